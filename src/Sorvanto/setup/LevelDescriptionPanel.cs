using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;
using myclass;

namespace Sorvanto.Setup;

/// <summary>The sheet that tells what a category is about: its icon, title and the cycling description with examples.</summary>
public sealed class LevelDescriptionPanel : Component
{
    // Set by the layout.
    public ManagePanelLevel sheet = null!;
    public Image card = null!;
    public Image icon = null!;
    public Text title = null!;
    public descriptionlvl description = null!;
    public Button closeBtn = null!;
    /// <summary>One dot per text of the cycle; the one on show is lit. Each sits on its own button, a bigger target than the dot.</summary>
    public List<Image> dots = new();
    public List<Button> dotButtons = new();

    public Category? Shown { get; private set; }

    public bool IsShown => !sheet.IsHidden;

    public override void Start()
    {
        closeBtn.OnClick += Hide;
        for (int i = 0; i < dotButtons.Count; i++)
        {
            int page = i;
            dotButtons[i].OnClick += () => description.ShowPage(page);
        }
    }

    public override void Update()
    {
        for (int i = 0; i < dots.Count; i++)
        {
            dotButtons[i].Element.SetActive(i < description.TextCount);
            dots[i].Color = i == description.CurrentIndex ? title.Color : title.Color.WithAlpha(0.35f);
        }
        var input = Host!.Input;
        // The arrows turn the pages while the sheet is up and no field takes the keys.
        if (!IsShown || input.Focused != null) return;
        if (input.WasKeyPressed(Key.Left)) description.ShowPage(description.CurrentIndex - 1);
        else if (input.WasKeyPressed(Key.Right)) description.ShowPage(description.CurrentIndex + 1);
    }

    // The dots follow the pages, and the pages turn on keys or taps.
    public override void RequestFrames(FrameNeeds needs) { }

    public void Show(Category category)
    {
        Shown = category;
        var fill = category.color.ToColor();
        var ink = Theme.InkOn(fill);
        card.Gradient = (Theme.Shade(fill, 0.08f), Theme.Shade(fill, -0.3f));
        icon.Sprite = category.sprite;
        icon.Element.SetActive(category.sprite != null);
        title.Content = RichTextTags.Wiggle(category.title ?? "");
        title.Color = ink;
        description.text.Color = ink;
        description.lvl = category.categoryId;
        description.fallbackDescription = category.description;
        description.Show();
        Host!.Input.Back.Push(Element, Hide);
        if (sheet.IsHidden) sheet.animator.Play(ManagePanelLevel.ShowState);
        else sheet.Element.PunchScale(0.04f, 0.25);
    }

    public void Hide()
    {
        Host?.Input.Back.Remove(Element);
        if (!sheet.IsHidden) sheet.animator.SetTrigger(ManagePanelLevel.ClickTrigger);
    }
}
