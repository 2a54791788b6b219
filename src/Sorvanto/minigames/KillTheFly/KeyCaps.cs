using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>
/// The keyboard drawn faintly over the play area, each key where its finger touches: a cap under the fly
/// and its letter above it. A held key's cap lights up (it is a hand on the game), and a letter glows
/// while the fly sits over its place, so the table sees which key swats it now.
/// </summary>
public sealed class KeyCaps : Component
{
    public static readonly Color CapColor = Theme.InkDark.WithAlpha(0.07f);
    public static readonly Color CapEdge = Theme.InkDark.WithAlpha(0.2f);
    public static readonly Color HeldColor = Theme.Yellow.WithAlpha(0.75f);
    public static readonly Color LetterColor = Theme.InkDark.WithAlpha(0.3f);
    public static readonly Color UnderFlyColor = Theme.Pink;

    /// <summary>One key: where its finger touches on the canvas, its cap and its letter.</summary>
    public sealed class Cap
    {
        public Key key;
        public Vector2 place;
        public Image cap = null!;
        public Text letter = null!;
        public bool held, underFly;
    }

    public Cap[] caps = [];

    /// <summary>The live fly's collider; null while there is none.</summary>
    public BoxCollider? fly;

    public override void Update()
    {
        var input = Host!.Input;
        var target = fly is { Element.IsDestroyed: false } live ? live : null;
        for (int i = 0; i < caps.Length; i++)
        {
            var cap = caps[i];
            bool held = input.IsKeyDown(cap.key);
            // The fly's box as it was drawn last, which is what a key press hits.
            bool under = target != null && target.ContainsCanvasPoint(cap.place);
            if (held == cap.held && under == cap.underFly) continue;
            cap.held = held;
            cap.underFly = under;
            cap.cap.Color = held ? HeldColor : CapColor;
            cap.letter.Color = under ? UnderFlyColor : held ? Theme.InkDark : LetterColor;
        }
    }

    /// <summary>The cap of a key, for a test or a picture.</summary>
    public Cap Of(Key key)
    {
        for (int i = 0; i < caps.Length; i++)
            if (caps[i].key == key) return caps[i];
        throw new ArgumentException($"{key} has no cap.", nameof(key));
    }
}
