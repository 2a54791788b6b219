namespace Sorvanto.Engine.Text;

/// <summary>The languages the game ships, by the names its rules test ("contains English", "is French (France)").</summary>
public static class Languages
{
    public const string English = "English";

    public static readonly IReadOnlyList<string> All =
    [
        "English", "French (France)", "Spanish", "Italian", "Swedish", "Danish", "Dutch", "Finnish", "German",
        "Polish", "Norwegian", "Russian", "Ukrainian", "Portuguese", "Romanian", "Greek", "Croatian",
    ];
}
