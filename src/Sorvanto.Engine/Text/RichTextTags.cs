using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Text;

/// <summary>Builds the tags <see cref="RichTextParser"/> reads, so callers never spell them by hand.</summary>
public static class RichTextTags
{
    public static string Wiggle(string text) => "<wiggle>" + text + "</wiggle>";
    public static string Bold(string text) => "<b>" + text + "</b>";
    public static string Colored(string text, Color color) =>
        $"<color=#{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}>{text}</color>";
    public static string Sprite(int index) => $"<sprite={index}>";
}
