using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>One candidate on a vote panel: the player's face, name and number key; a click or the key casts the vote.</summary>
public sealed class VotePlayerManager : Component
{
    private const float EffectRise = 110;

    public MiniGame5Manager minigame5manager = null!;
    public IRoundView manage = null!;

    /// <summary>The "+1" that rises from the face when it gets a vote; a copy is made per vote.</summary>
    public Element plus1effect = null!;
    public Text playerName = null!;
    public Image avtImg = null!;
    public Button button = null!;
    public Element keyCap = null!;
    public Text keyText = null!;

    /// <summary>The candidate's position in the player list.</summary>
    public int playerindex;

    /// <summary>The key that votes for this candidate; <see cref="Key.None"/> for faces that are only clicked.</summary>
    public Key key = Key.None;

    /// <summary>Fills the candidate: the player's picture and name, and the number key shown on the face.</summary>
    public void entrysetupvote(Sprite? avatar, int playerindex1, MiniGame5Manager minigamemanager, IRoundView manage2)
    {
        minigame5manager = minigamemanager;
        manage = manage2;
        playerindex = playerindex1;
        playerName.Content = NameLines.Breakable(manage2.Players[playerindex1].name ?? "");
        avtImg.Sprite = avatar;
        key = VoteBoard.KeyOf(playerindex1);
        keyCap.SetActive(key != Key.None);
        keyText.Content = VoteBoard.CapOf(key);
        button.OnClick += voteplayer;
    }

    /// <summary>The candidate's click (or key): the vote, then its effect.</summary>
    public void voteplayer()
    {
        if (minigame5manager.VoteThisPlayer(playerindex)) CreateEffect();
    }

    /// <summary>A "+1" rising from the face for half a second, and the panel just used goes.</summary>
    public void CreateEffect()
    {
        var effect = plus1effect.Clone(Element);
        effect.SetActive(true);
        effect.Scale = new Vector2(0.5f);
        effect.ScaleTo(1.15f, 0.2).SetEase(Ease.OutBack);
        effect.MoveTo(effect.AnchoredPosition - new Vector2(0, EffectRise), MiniGame5Manager.EffectSeconds);
        effect.GetComponent<CanvasGroup>()!.Fade(0, MiniGame5Manager.EffectSeconds * 0.6).SetDelay(MiniGame5Manager.EffectSeconds * 0.4);
        minigame5manager.DestroyPanel();
        Host!.Timers.After(MiniGame5Manager.EffectSeconds, effect.Destroy, effect);
    }
}
