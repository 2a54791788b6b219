using myclass;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;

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
    /// <summary>One dot per text of the cycle; the one on show is lit.</summary>
    public List<Image> dots = new();

    public Category? Shown { get; private set; }

    public bool IsShown => !sheet.IsHidden;

    public override void Start() => closeBtn.OnClick += Hide;

    public override void Update()
    {
        for (int i = 0; i < dots.Count; i++)
        {
            dots[i].Element.SetActive(i < description.TextCount);
            dots[i].Color = i == description.CurrentIndex ? title.Color : title.Color.WithAlpha(0.35f);
        }
    }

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
