/*
 * Walks an element tree depth first and collects problems before asserting, so one failure can
 * report up to twenty. Visit carries down the path of names and whether a ScrollArea lies above,
 * and notes text below the theme's minimum size and parts that leave the canvas sideways.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>What every screen owes its players, checked over what is on show: text they can read, and nothing off the canvas's sides.</summary>
public static class ScreenAudit
{
    /// <summary>Units a part may stick out, for shadows and decorations that sit on the edge.</summary>
    private const float Slack = 12;

    public static void AssertReadableAndWithinTheSides(Element root, Vector2 canvas, string where)
    {
        var problems = new List<string>();
        Visit(root, canvas, problems, insideScroll: false, "");
        Assert.True(problems.Count == 0, $"{where}:\n" + string.Join("\n", problems.Take(20)));
    }

    private static void Visit(Element element, Vector2 canvas, List<string> problems, bool insideScroll, string path)
    {
        if (!element.ActiveSelf || element.IsDestroyed) return;
        // Returning here skips the children too, so nothing under a nearly transparent group is
        // judged.
        if (element.GetComponent<CanvasGroup>() is { Alpha: < 0.01f }) return;
        path = path.Length == 0 ? element.Name : path + "/" + element.Name;
        if (element.GetComponent<Text>() is { Enabled: true, Content.Length: > 0 } text && !IsBlank(text.Content) && text.UsedFontSize < Sorvanto.Engine.UI.Theme.MinTextSize - 0.01f)
            problems.Add($"{path}: text at {text.UsedFontSize:F1} units: \"{text.Content}\"");
        if (!insideScroll && Shows(element))
        {
            // Top and bottom are not checked. On a canvas 1080 wide, a part spanning -12 to 1092
            // still passes.
            var rect = element.CanvasRect;
            if (rect.X < -Slack || rect.Right > canvas.X + Slack)
                problems.Add($"{path}: spans x {rect.X:F0} to {rect.Right:F0} on a canvas {canvas.X} wide");
        }
        // The scroll area itself has been measured above; its descendants, however deep, are
        // excused from the side check but not from the text size check.
        bool scrolls = insideScroll || element.GetComponent<ScrollArea>() != null;
        foreach (var child in element.Children) Visit(child, canvas, problems, scrolls, path);
    }

    /// <summary>
    /// Bare layout containers draw nothing, so they may reach past the sides without being
    /// reported.
    /// </summary>
    private static bool Shows(Element element) =>
        element.GetComponent<Text>() is { Content.Length: > 0 } || element.GetComponent<Image>() is { Enabled: true } image && (image.Sprite != null || image.Color.A > 0 || image.Gradient != null);

    private static bool IsBlank(string content) => string.IsNullOrWhiteSpace(content);
}
