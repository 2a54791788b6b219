/*
 * Holds one category card's ticked state and draws it. LevelManager clones the card, sets
 * isSelected from the saved ids and then calls InitEntry, which fills in the category and binds
 * the buttons. A tap runs ClickCat, which settles the team-fight exclusion, flips this card and
 * has the manager save; the manager changes cards through Select.
 */
using myclass;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>One category card of the category screen: its looks, its tick, and its tap.</summary>
public sealed class LevelEntry : Component
{
    private static readonly Color SelectedEdge = Color.White;
    private static readonly Color RestEdge = new(255, 255, 255, 40);

    // Set by the entry layout.
    public CanvasGroup ticker = null!;
    public Text titleTmp = null!;
    public Text descTmp = null!;
    public Image border = null!;
    public Image icon = null!;
    public Button btnArea = null!;
    public Category cat = null!;
    public bool isSelected;
    public Image lvlColorImg = null!;
    /// <summary>Opens the category's description panel.</summary>
    public Button infoBtn = null!;

    /// <summary>
    /// Call it once per card: handlers are added, not replaced, so after a second call one tap
    /// would flip the tick twice. Set isSelected first, because SetupTicker draws it here.
    /// </summary>
    public void InitEntry(Category category)
    {
        cat = category;
        var fill = category.color.ToColor();
        var ink = Theme.InkOn(fill);
        titleTmp.Content = category.title ?? "";
        titleTmp.Color = ink;
        descTmp.Content = category.description ?? "";
        descTmp.Color = ink.WithAlpha(0.85f);
        icon.Sprite = category.sprite;
        icon.Element.SetActive(category.sprite != null);
        lvlColorImg.Gradient = (Theme.Shade(fill, 0.1f), Theme.Shade(fill, -0.22f));
        ShowBanner();
        SetupTicker();
        btnArea.OnClick += ClickCat;
        infoBtn.OnClick += () => LevelManager.Instance?.ShowDescription(this);
    }

    /// <summary>Shows the banner once the category has one (it may arrive after the screen opened).</summary>
    public void ShowBanner()
    {
        border.Sprite = cat.sprExtraBanner;
        border.Element.SetActive(cat.sprExtraBanner != null);
    }

    public void ClickCat()
    {
        var manager = LevelManager.Instance;
        if (manager == null) return;
        // Category 3 is team fight: ticking it clears the others, unticking it clears nothing, and
        // a tap on another card clears team fight.
        if (cat.categoryId != 3) manager.DeSelectTeamFight();
        else if (!isSelected) manager.DeSelectAllExceptTeamFight();
        // Flipped before the calls below, since ResetToggle and SeveSelectedLevel read isSelected
        // from the cards.
        isSelected = !isSelected;
        manager.ResetToggle();
        SetupTicker();
        ticker.Element.PunchScale(0.25f, 0.3);
        manager.SeveSelectedLevel();
    }

    /// <summary>
    /// Saves nothing itself, so a caller can change many cards and store the selection once.
    /// </summary>
    public void Select(bool select)
    {
        isSelected = select;
        SetupTicker();
    }

    public void SetupTicker()
    {
        ticker.Alpha = isSelected ? 1 : 0;
        ticker.BlocksRaycasts = false;
        lvlColorImg.OutlineColor = isSelected ? SelectedEdge : RestEdge;
        lvlColorImg.OutlineThickness = isSelected ? 8 : 3;
    }
}
