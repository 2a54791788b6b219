/*
 * Builds a screen of nested layout groups, sets parts of it moving, and measures single steps of a
 * headless host over it. Setup first makes the whole tree, then goes through it again by child
 * index to attach the tweens, routines and texts, so the indices there depend on the order in
 * which children were added. The three private helpers supply the load: something to draw, a
 * position that keeps changing and an endless routine. The host is shared by all measured frames,
 * which carry on from the state the setup left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Bench;

/// <summary>
/// One steady-state frame of a 500-element screen with wiggling texts, running tweens and routines:
/// it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Swatch : Component
    {
        public Color Color { get; init; } = Color.White;
        public override void Draw(DrawContext context) => context.Renderer.FillRect(context.Rect, Color.WithAlpha(context.Alpha), 12);
    }

    /// <summary>Nudges its element every frame, so each frame lays out a dirty path.</summary>
    private sealed class Nudge : Component
    {
        /// <summary>
        /// The remainder runs 0, 1, 2, 3, 4 and back to 0, so the position set differs from the one
        /// before on every update.
        /// </summary>
        private int _frame;
        public override void Update() => Element.AnchoredPosition = new Vector2(_frame++ % 5, 0);
    }

    /// <summary>Waits a little and pulses its element, for ever, as the game's idle animations do.</summary>
    private static System.Collections.IEnumerator Pulse(Element element)
    {
        // One wait object serves all passes; creating it inside the loop would allocate on each
        // pass and show up in the measurement.
        var wait = new Sorvanto.Engine.Routines.WaitForSeconds(0.05);
        for (int i = 0; ; i++)
        {
            element.Rotation = i % 3;
            yield return wait;
            yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var screen = _host.Root.Add(new Element("Screen").Stretch());
        screen.AddComponent(new VerticalLayoutGroup { Spacing = 8, Padding = Padding.All(16), ChildForceExpandWidth = true });
        screen.AddComponent(new Swatch { Color = new Color(26, 16, 46) });
        // Ten panels of seven rows of six cells make 10 + 70 + 420 elements, 501 with the screen.
        for (int p = 0; p < 10; p++)
        {
            var panel = screen.Add(new Element("Panel" + p) { SizeDelta = new Vector2(1000, 180) });
            panel.AddComponent(new VerticalLayoutGroup { Spacing = 4, ChildForceExpandWidth = true });
            panel.AddComponent(new CanvasGroup { Alpha = 0.9f });
            panel.AddComponent(new Swatch { Color = new Color(60, 40, 100) });
            for (int r = 0; r < 7; r++)
            {
                var row = panel.Add(new Element("Row" + r) { SizeDelta = new Vector2(1000, 22) });
                row.AddComponent(new HorizontalLayoutGroup { Spacing = 2, ChildForceExpandWidth = true });
                row.AddComponent(new Swatch { Color = new Color(90, 60, 140) });
                for (int c = 0; c < 6; c++)
                    row.Add(new Element("Cell" + c) { SizeDelta = new Vector2(150, 22) }).AddComponent(new Swatch { Color = new Color(200, 120, 220) });
            }
        }
        screen.ChildList[4].AddComponent<Nudge>();
        for (int p = 0; p < 10; p++)
        {
            var panel = screen.ChildList[p];
            // Long tweens stay running through the measurement, like a slow fade of a background.
            panel.GetComponent<CanvasGroup>()!.Fade(0.2f, 100_000);
            // The first cell of each row gets both a scale tween and a pulse, which makes 70 of
            // each.
            for (int r = 0; r < 7; r++)
            {
                var cell = panel.ChildList[r].ChildList[0];
                cell.ScaleTo(1.5f, 100_000);
                _host.Routines.Start(Pulse(cell), cell);
            }
            // The text goes to the second cell of the panel's first row, so it shares no element
            // with a pulse, which turns first cells only.
            var label = panel.ChildList[0].ChildList[1];
            label.AddComponent(new Text { Content = "<wiggle>Party!</wiggle> <b>bold</b>", FontSize = 28 });
        }
        // Sixty frames run before measuring, so that the first layout and the first passes of the
        // routines are not counted.
        _host.Step(60);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
