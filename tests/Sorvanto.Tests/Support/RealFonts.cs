using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Text;
using Sorvanto.Engine.UI;

namespace Sorvanto.Tests.Support;

/// <summary>The game's own fonts, measured from their tables as the window measures them, without a window.</summary>
public static class RealFonts
{
    public static FontCatalog Catalog { get; } = FontCatalog.Load(RepoPaths.Fonts);

    public static ITextMeasurer Measurer { get; } = new RaylibTextMeasurer(Catalog);

    /// <summary>Whether <paramref name="content"/> would overflow <paramref name="text"/> in the window; the element is left as it was.</summary>
    public static bool Overflows(Text text, string content)
    {
        var (shown, measurer) = (text.Content, text.Measurer);
        text.Content = content;
        text.Measurer = Measurer;
        try
        {
            return text.Overflows;
        }
        finally
        {
            text.Content = shown;
            text.Measurer = measurer;
        }
    }
}
