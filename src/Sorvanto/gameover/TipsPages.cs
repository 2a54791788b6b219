namespace Sorvanto.GameOver;

/// <summary>One page of the tips panel: what kind of tip it is, and its text, both as terms.</summary>
public readonly record struct TipsPage(string KindTerm, string TextTerm)
{
    public const string Responsible = "Tips/kind responsible";
    public const string HowTo = "Tips/kind howto";

    /// <summary>Playing safe comes first, then how the game works.</summary>
    public static readonly TipsPage[] All =
    [
        new(Responsible, "Tips/text"),
        new(Responsible, "Tips/no pressure"),
        new(Responsible, "Tips/limits"),
        new(HowTo, "Tips/howto cards"),
        new(HowTo, "Tips/howto minigames"),
        new(HowTo, "Tips/howto likes"),
        new(HowTo, "Tips/howto sips"),
    ];
}
