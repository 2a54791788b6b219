using System.Globalization;
using myclass;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>One player in the turn list: the name, the sips collected so far, and the mark of the player on turn.</summary>
public sealed class PlayerMiniGameBombEntry : Component
{
    public const float MarkedAlpha = 1f, UnmarkedAlpha = 0.5f;
    private const float PulsePunch = 0.3f;
    private const double PulseSeconds = 0.5, SettleSeconds = 0.02;
    private const float UnmarkedArrowAlpha = 0.35f;

    public CanvasGroup thisCanvasGroup = null!;
    public Text nameText = null!;
    public Element selectedImg = null!;
    public Image avatarImg = null!;
    public Text sipsText = null!;
    public Element sipsObj = null!;
    public player thisPlayer = null!;
    public PlayerAndSip playerAndSip = null!;
    public Image arrowImg = null!;
    public CanvasGroup arrowCanvasGroup = null!;
    public Color selectedArrowColor = Theme.Yellow;

    public bool IsMarked { get; private set; }

    public void Init(player player, PlayerAndSip pair, Sprite? avatar)
    {
        thisPlayer = player;
        playerAndSip = pair;
        Element.Name = "Player" + player.id.ToString(CultureInfo.InvariantCulture);
        nameText.Content = player.name ?? "";
        avatarImg.Sprite = avatar;
        avatarImg.Element.SetActive(avatar != null);
        ShowSips();
    }

    /// <summary>The sips collected in this game, shown once there are some.</summary>
    public void ShowSips()
    {
        int sips = playerAndSip.sipCount;
        sipsObj.SetActive(sips > 0);
        if (sips > 0) sipsText.Content = sips.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Marks the player on turn (a pulse on the name, the glow, full opacity, the arrow lit) or unmarks.</summary>
    public void HighlightPlayer(bool highlight)
    {
        IsMarked = highlight;
        var name = nameText.Element;
        if (highlight)
        {
            // Two swells of the name, each settling back to its size.
            name.PunchScale(PulsePunch, PulseSeconds, vibrato: 1).OnComplete(() => name.PunchScale(PulsePunch, PulseSeconds, vibrato: 1));
        }
        else name.ScaleTo(1, SettleSeconds);
        selectedImg.SetActive(highlight);
        thisCanvasGroup.Alpha = highlight ? MarkedAlpha : UnmarkedAlpha;
        arrowImg.Color = highlight ? selectedArrowColor : Color.White;
        arrowCanvasGroup.Alpha = highlight ? 1 : UnmarkedArrowAlpha;
    }
}
