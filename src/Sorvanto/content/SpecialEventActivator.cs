/*
 * Chooses the decoration set once, in Start, so the lists must be filled before it runs.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Content;

/// <summary>Switches a screen's decorations between the winter, new-year and normal sets by the date windows.</summary>
public sealed class SpecialEventActivator : Component
{
    public List<Element> list_winter = new();
    public List<Element> list_new_year = new();
    public List<Element> list_non_winter = new();

    public override void Start()
    {
        bool winter = Special.IsXmasAndNewYear;
        // New year replaces winter only if it has elements of its own; with an empty list on that
        // date, the winter set stays on.
        bool newYear = winter && Special.IsNewYearEve && list_new_year.Count > 0;
        SetAll(list_winter, winter && !newYear);
        SetAll(list_new_year, newYear);
        SetAll(list_non_winter, !winter);
    }

    private static void SetAll(List<Element> elements, bool active)
    {
        foreach (var element in elements) element.SetActive(active);
    }
}
