using myclass;

namespace Sorvanto.Setup;

/// <summary>
/// A mini-game choice before and after a panel: the indices dropped (in the order before), added (in
/// the order after) and kept (in both, each once, in the order before).
/// </summary>
public sealed class MiniGameChoiceChange
{
    public List<int> Dropped { get; } = new();
    public List<int> Added { get; } = new();
    public List<int> Kept { get; } = new();

    public static MiniGameChoiceChange Between(List<int> before, List<MiniGame>? after)
    {
        var change = new MiniGameChoiceChange();
        var afterIndices = new List<int>();
        if (after != null)
            foreach (var minigame in after) afterIndices.Add(minigame.index);

        foreach (int index in before)
            if (afterIndices.Contains(index) && !change.Kept.Contains(index)) change.Kept.Add(index);
        foreach (int index in before)
            if (!change.Kept.Contains(index)) change.Dropped.Add(index);
        foreach (int index in afterIndices)
            if (!change.Kept.Contains(index)) change.Added.Add(index);
        return change;
    }
}
