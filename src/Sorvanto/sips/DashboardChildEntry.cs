using System.Globalization;
using myclass;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using Sorvanto.Round;

namespace Sorvanto.Sips;

/// <summary>
/// One player's row on the who-drank dashboard: did-not-drink toggle, minus, the number, plus and a
/// row of pints. The row finds its parts by name, so every copy of the template binds its own.
/// </summary>
public sealed class DashboardChildEntry : Component
{
    public const int MaxSips = 9;
    public const double JustDrinkSeconds = 3;

    public player thisPlayer = null!;
    public PintLook emptysip = null!, fullsip = null!, lockedsip = null!;
    public List<Image> beerPintsImages = new();
    public Element justdrinkpopup = null!;
    public Button plusBtn = null!, minusBtn = null!;
    public Image avatarImg = null!;
    public Text nameTmp = null!, scoreTmp = null!;
    public Toggle playerToggle = null!;
    public int sipToAdd;
    public bool isLocked;
    public int lockedSipAdd;

    private List<PintLook> _shown = new();
    private PintLook _beerFull = null!, _beerLocked = null!;
    private Game _game = null!;

    /// <summary>The look pint <paramref name="index"/> shows now.</summary>
    public PintLook PintAt(int index) => _shown[index];

    public void SetupEntry(player p, Game game, PintLook empty, PintLook full, PintLook locked)
    {
        _game = game;
        emptysip = empty;
        fullsip = _beerFull = full;
        lockedsip = _beerLocked = locked;
        Bind();
        thisPlayer = p;
        // The name is shown as typed; one too long for its box even at the smallest size ends with "…".
        nameTmp.Content = NameFit.Cut(p.name ?? "", nameTmp.Font, nameTmp.MinFontSize, nameTmp.Element.SizeDelta.X, Host!.Backend.TextMeasurer);
        avatarImg.Sprite = p.avatarIndex >= 0 && p.avatarIndex < game.avatarSprite.Count ? game.avatarSprite[p.avatarIndex] : null;
        scoreTmp.Content = "0";
        plusBtn.OnClick += AddMoreSip;
        minusBtn.OnClick += RemoveSip;
        playerToggle.OnValueChanged += DrinkSipToggle;
        ShowPints(0, emptysip);
    }

    private void Bind()
    {
        var row = Element;
        avatarImg = row.Require<Image>("Avatar");
        nameTmp = row.Require<Text>("Name");
        playerToggle = row.Require<Toggle>("Passed");
        minusBtn = row.Require<Button>("Minus");
        scoreTmp = row.Require<Text>("Sips");
        plusBtn = row.Require<Button>("Plus");
        justdrinkpopup = row.Require("JustDrink");
        var pints = row.Require("Pints");
        // A row is a copy of the template, field by field: lists of its own, or every row would share one.
        beerPintsImages = new List<Image>(pints.Children.Count);
        _shown = new List<PintLook>(pints.Children.Count);
        foreach (var pint in pints.Children) beerPintsImages.Add(pint.GetComponent<Image>()!);
    }

    /// <summary>The toggle's change: on is "did not drink" (0 sips), off is the offered sips.</summary>
    public void DrinkSipToggle(bool drink) => SetSips(drink ? 0 : _game.sipsInDashboard, false);

    /// <summary>Back to the start of a showing: toggle usable and on, 0 sips, unlocked.</summary>
    public void RefreshEntry()
    {
        playerToggle.Interactable = true;
        playerToggle.IsOn = true;
        scoreTmp.Content = "0";
        isLocked = false;
        // A lock from an earlier showing must not hold the minus control back in this one.
        lockedSipAdd = 0;
        sipToAdd = 0;
        ShowPints(0, emptysip);
    }

    /// <summary>A water row fills its pints in <paramref name="waterLook"/>, whoever set its sips; the count is the same.</summary>
    public void ShowWater(bool water, PintLook waterLook)
    {
        fullsip = water ? waterLook : _beerFull;
        lockedsip = water ? waterLook : _beerLocked;
    }

    public void SetSips(int sips, bool lockRow)
    {
        isLocked = lockRow;
        if (lockRow)
        {
            playerToggle.Interactable = false;
            lockedSipAdd = sips;
        }
        sipToAdd = sips;
        ShowNumber();
        ShowPints(sips, lockedsip);
    }

    public void AddMoreSip()
    {
        if (sipToAdd > MaxSips - 1) return;
        sipToAdd++;
        ShowNumber();
        SetupBeerPints();
        scoreTmp.Element.PunchScale(0.2f, 0.25);
    }

    public void RemoveSip()
    {
        if (isLocked && lockedSipAdd >= sipToAdd)
        {
            showjustdrinkpopup();
            return;
        }
        if (sipToAdd == 0) return;
        sipToAdd--;
        ShowNumber();
        SetupBeerPints();
    }

    /// <summary>Plus and minus never switch the toggle off: a row can hold sips with its toggle on.</summary>
    public void SetupBeerPints()
    {
        if (sipToAdd == 0) playerToggle.IsOn = true;
        ShowPints(sipToAdd, fullsip);
    }

    /// <summary>A mini-game fixed this row's sips: say so, and keep the minus control still for a moment.</summary>
    public void showjustdrinkpopup()
    {
        justdrinkpopup.SetActive(true);
        minusBtn.Interactable = false;
        Host!.Timers.After(JustDrinkSeconds, () =>
        {
            minusBtn.Interactable = true;
            justdrinkpopup.SetActive(false);
        }, Element);
    }

    private void ShowNumber() => scoreTmp.Content = sipToAdd.ToString(CultureInfo.InvariantCulture);

    private void ShowPints(int filled, PintLook fill)
    {
        _shown.Clear();
        for (int i = 0; i < beerPintsImages.Count; i++)
        {
            var look = i < filled ? fill : emptysip;
            _shown.Add(look);
            beerPintsImages[i].Sprite = look.Sprite;
            beerPintsImages[i].Color = look.Color;
        }
    }
}
