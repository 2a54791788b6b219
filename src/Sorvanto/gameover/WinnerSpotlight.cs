using System.Numerics;
using myclass;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>The avatars of the winners (of the first player when nobody drank) under a bobbing crown, on a turning glow.</summary>
public sealed class WinnerSpotlight : Component
{
    public const int MostShown = 4;

    // Set by the screen layout.
    public Image[] avatars = [];
    public Element crown = null!;

    public void Show(GameOverRanking ranking)
    {
        var shown = new List<player>(MostShown);
        foreach (var row in ranking.Rows)
            if (row.IsWinner && shown.Count < MostShown) shown.Add(row.Player);
        if (shown.Count == 0 && ranking.First is { } first) shown.Add(first);

        crown.SetActive(ranking.WinnerCount > 0);
        // Several winners stand closer and a little smaller, side by side.
        float size = shown.Count <= 1 ? 240 : shown.Count == 2 ? 200 : 160;
        float step = size * 0.92f;
        for (int i = 0; i < avatars.Length; i++)
        {
            var slot = avatars[i].Element.Parent!;
            slot.SetActive(i < shown.Count);
            if (i >= shown.Count) continue;
            avatars[i].Sprite = Avatars.For(shown[i].avatarIndex);
            slot.SizeDelta = new Vector2(size);
            slot.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * step, 30);
            slot.Scale = Vector2.Zero;
            slot.ScaleTo(1, 0.45).SetEase(Ease.OutBack).SetDelay(0.15 + 0.1 * i);
        }
    }
}
