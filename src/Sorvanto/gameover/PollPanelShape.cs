using System.Numerics;

namespace Sorvanto.GameOver;

/// <summary>
/// Sizes of the poll card in one orientation: the question blocks side by side (landscape) or
/// stacked (portrait), the card fitted to the blocks still open.
/// </summary>
public sealed record PollPanelShape(Vector2 BlockSize, bool SideBySide, float Top, float Bottom, float Side, float Gap)
{
    public static readonly PollPanelShape Portrait = new(new Vector2(860, 500), SideBySide: false, Top: 190, Bottom: 50, Side: 50, Gap: 40);
    public static readonly PollPanelShape Landscape = new(new Vector2(720, 500), SideBySide: true, Top: 170, Bottom: 50, Side: 60, Gap: 60);

    public static PollPanelShape For(Engine.Hosting.Orientation orientation) =>
        orientation == Engine.Hosting.Orientation.Landscape ? Landscape : Portrait;

    public Vector2 CardSizeFor(int blocks) => SideBySide
        ? new Vector2(2 * Side + blocks * BlockSize.X + (blocks - 1) * Gap, Top + BlockSize.Y + Bottom)
        : new Vector2(2 * Side + BlockSize.X, Top + blocks * BlockSize.Y + (blocks - 1) * Gap + Bottom);

    /// <summary>The top-left corner of the n-th open block inside the card.</summary>
    public Vector2 BlockPosition(int slot) => SideBySide
        ? new Vector2(Side + slot * (BlockSize.X + Gap), Top)
        : new Vector2(Side, Top + slot * (BlockSize.Y + Gap));
}
