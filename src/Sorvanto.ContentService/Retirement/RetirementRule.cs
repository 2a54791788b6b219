namespace Sorvanto.ContentService.Retirement;

/// <summary>
/// When a card leaves the answers: enough groups called it "too much" and few liked it. A card nobody voted
/// on has no ratio to judge and stays.
/// </summary>
public sealed record RetirementRule(int TooMuchReports, double MaxLikeRatio)
{
    public bool Retires(int tooMuch, int good, int bad) =>
        TooMuchReports > 0 && tooMuch >= TooMuchReports && good + bad > 0 && good <= MaxLikeRatio * (good + bad);
}
