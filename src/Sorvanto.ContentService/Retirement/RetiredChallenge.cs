namespace Sorvanto.ContentService.Retirement;

/// <summary>A card taken out of the answers, with what retired it, for content authors.</summary>
public sealed record RetiredChallenge(int Id, string Language, int Mode, string Title, int TooMuch, int Good, int Bad, string RetiredAt);
