using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Screens;

namespace Sorvanto.Setup;

/// <summary>
/// The category cards in a wide window: they take turns between two columns, left then right, so the
/// list reads row by row; in a tall one they stand straight in the list, in the screen's order.
/// </summary>
public sealed class LevelColumns : Component, IOrientationAware
{
    // Set by the screen layout.
    public Element left = null!;
    public Element right = null!;
    public LevelManager manager = null!;

    private bool _twoColumns;

    public void OrientationChanged(Orientation orientation)
    {
        _twoColumns = orientation == Orientation.Landscape;
        left.SetActive(_twoColumns);
        right.SetActive(_twoColumns);
        Sort();
    }

    /// <summary>The screen makes its cards when it starts, before this runs.</summary>
    public override void Start() => Sort();

    private void Sort()
    {
        // The layout turns the columns before the screen's controller exists; its cards come later.
        if (manager == null) return;
        var entries = manager.levelEntries;
        for (int i = 0; i < entries.Count; i++)
        {
            var target = !_twoColumns ? Element : i % 2 == 0 ? left : right;
            // Each card in turn goes to the end of its column, so the screen's order holds.
            entries[i].Element.SetParent(target, target.Children.Count);
        }
    }
}
