using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// The team-name panel of a team-fight game: two names of at least two characters each, checked as
/// they are typed; the names stay for the next game of the process.
/// </summary>
public sealed class TeamName : Component
{
    public const int MinLength = 2;
    public const int MaxLength = 20;

    // Set by the layout.
    public TextField fieldTeamA = null!;
    public TextField fieldTeamB = null!;
    public Button btnValid = null!;
    /// <summary>Says why the button waits; shown while it is not usable.</summary>
    public Element tooShortHint = null!;
    public Button closeBtn = null!;

    private bool _started;

    /// <summary>Shows the panel with the keyboard in the first name still missing.</summary>
    public void Show()
    {
        Element.SetActive(true);
        Host!.Input.Back.Push(Element, () => Element.SetActive(false));
        // The first showing focuses in Start, once the inputs are bound.
        if (_started) FocusFirstShort();
    }

    public override void Start()
    {
        _started = true;
        foreach (var field in new[] { fieldTeamA, fieldTeamB })
        {
            // The button wakes up with the second character, not only once a field is left.
            field.OnValueChanged += _ => Check();
            field.OnEndEdit += _ => Check();
            field.FocusRequested += f => Host!.Input.Focus(f);
            field.FocusReleaseRequested += f => { if (ReferenceEquals(Host!.Input.Focused, f)) Host.Input.Focus(null); };
        }
        if (GameData.TeamName1 != null || GameData.TeamName2 != null)
        {
            fieldTeamA.Text = GameData.TeamName1 ?? "";
            fieldTeamB.Text = GameData.TeamName2 ?? "";
        }
        btnValid.OnClick += Confirm;
        closeBtn.OnClick += () => Element.SetActive(false);
        Check();
        FocusFirstShort();
    }

    /// <summary>Enter confirms when both names are long enough, else moves to the name still missing.</summary>
    public override void Update()
    {
        var input = Host!.Input;
        if (!input.WasKeyPressed(Key.Enter) && !input.WasKeyPressed(Key.KeypadEnter)) return;
        if (btnValid.Interactable) Confirm();
        else FocusFirstShort();
    }

    // Enter is a key press.
    public override void RequestFrames(FrameNeeds needs) { }

    public void Check()
    {
        bool usable = IsLongEnough(fieldTeamA.Text) && IsLongEnough(fieldTeamB.Text);
        btnValid.Interactable = usable;
        tooShortHint.SetActive(!usable);
    }

    /// <summary>Characters as a player counts them: a letter outside the basic plane is one, not two.</summary>
    public static bool IsLongEnough(string name)
    {
        int count = 0;
        foreach (var _ in name.EnumerateRunes())
            if (++count >= MinLength) return true;
        return false;
    }

    public void Confirm()
    {
        if (!btnValid.Interactable) return;
        GameData.TeamName1 = fieldTeamA.Text;
        GameData.TeamName2 = fieldTeamB.Text;
        Element.SetActive(false);
        LevelManager.Instance?.ShowCountSipsSelection();
    }

    private void FocusFirstShort()
    {
        var field = !IsLongEnough(fieldTeamA.Text) ? fieldTeamA : !IsLongEnough(fieldTeamB.Text) ? fieldTeamB : null;
        if (field != null) Host!.Input.Focus(field);
    }
}
