using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// One row of the player list: avatar, name input, water or sip limit, delete button and the separator line above it.
/// A row is either being typed (input focused) or fixed (input inert); a fixed name is never edited,
/// the row is removed and a new one added instead.
/// </summary>
public sealed class PlayerEntry : Component
{
    public const double InertDelay = 0.1;
    public const double RemoveSeconds = 0.1;
    public const int AvatarCount = 12;

    public player thisPlayer = null!;
    public bool hasBeenDelete;
    public bool isFinish;

    // Set by the row layout.
    public TextField nameInputField = null!;
    public Image nameInputImg = null!;
    public Text nameText = null!;
    /// <summary>"24/24": shown while the name being typed is as long as a name may be.</summary>
    public Text nameLimit = null!;
    public Element line = null!;
    public Button deleteBtn = null!;
    public Button careBtn = null!;
    public Text careLabel = null!;
    public CanvasGroup thisCanvasGroup = null!;
    public Image avatar = null!;

    private PlayerManager _manager = null!;
    private int _avatarShown = -1;

    /// <summary>True while the name is being typed: the row is open and not removed.</summary>
    public bool IsTyping => !isFinish && !hasBeenDelete;

    /// <summary>A saved player: the name is shown and fixed.</summary>
    public void ShowPlayer(PlayerManager manager, player record)
    {
        Bind(manager, record);
        nameInputField.SetTextWithoutNotify(record.name ?? "");
        Finish();
    }

    /// <summary>A new player: the input takes the keyboard.</summary>
    public void StartTyping(PlayerManager manager, player record)
    {
        Bind(manager, record);
        nameInputField.Focus();
    }

    /// <summary>The name is settled: the input stops answering shortly after, and looks like a label.</summary>
    public void Finish()
    {
        isFinish = true;
        ShowLimit(false);
        Host!.Timers.After(InertDelay, MakeInert, Element);
    }

    /// <summary>Clears the input and gives it the keyboard again on the next frame (after a reserved name).</summary>
    public void TypeAgain()
    {
        nameInputField.SetTextWithoutNotify("");
        Host!.Timers.After(0, nameInputField.Focus, Element);
    }

    public void ShowAvatar(int index)
    {
        index %= AvatarCount;
        if (index == _avatarShown) return;
        _avatarShown = index;
        avatar.Sprite = GamePictures.Get("avatars/avatar_" + index + ".png");
    }

    /// <summary>Fades the row out, then takes it out of the list area.</summary>
    public void FadeAway()
    {
        thisCanvasGroup.Interactable = false;
        thisCanvasGroup.Fade(0, RemoveSeconds).OnComplete(Element.Destroy);
    }

    public override Component CloneFor(CloneMap map)
    {
        var copy = (PlayerEntry)base.CloneFor(map);
        copy._avatarShown = -1;
        return copy;
    }

    private void Bind(PlayerManager manager, player record)
    {
        _manager = manager;
        thisPlayer = record;
        nameInputField.FocusRequested += field => Host?.Input.Focus(field);
        nameInputField.FocusReleaseRequested += ReleaseFocus;
        nameInputField.OnEndEdit += text => { if (IsTyping) _manager.NameEdited(this, text); };
        nameInputField.OnValueChanged += text => ShowLimit(IsTyping && RuneCount(text) >= nameInputField.CharacterLimit);
        deleteBtn.OnClick += () => _manager.DeleteThisElement(this);
        careBtn.OnClick += NextCare;
        ShowCare();
    }

    private void NextCare()
    {
        PlayerCare.Next(thisPlayer);
        ShowCare();
        if (isFinish) _manager.SavePlayerList();
    }

    /// <summary>A chosen care shows in the water's sky blue, so the host sees at a glance who has one.</summary>
    private void ShowCare()
    {
        careLabel.Content = PlayerCare.Label(thisPlayer, App.Loc.Get);
        careLabel.Color = thisPlayer.water || PlayerCare.LimitOf(thisPlayer) > 0 ? Theme.Sky : Theme.Ink;
    }

    /// <summary>Typing further does nothing at the limit; the count says why, and the name makes room for it.</summary>
    private void ShowLimit(bool shown)
    {
        if (nameLimit.Element.ActiveSelf == shown) return;
        nameLimit.Element.SetActive(shown);
        nameText.Element.Stretch(Theme.Padding, 12, Theme.Padding + (shown ? PlayersRowLayout.LimitWidth : 0), 12);
    }

    private static int RuneCount(string text)
    {
        int count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count;
    }

    private void ReleaseFocus(TextField field)
    {
        var input = Host?.Input;
        if (input != null && ReferenceEquals(input.Focused, field)) input.Focus(null);
    }

    private void MakeInert()
    {
        nameInputField.Interactable = false;
        // Disabled, the input is skipped by Tab and by pointers alike.
        nameInputField.Enabled = false;
        nameInputImg.RaycastTarget = false;
        nameInputImg.Color = Color.Transparent;
        nameInputImg.OutlineThickness = 0;
        nameText.RaycastTarget = false;
    }
}
