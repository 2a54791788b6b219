/*
 * Checks which decoration elements stay active for a given date and which holiday element for a
 * given language. A test sets the date or language, adds elements and the component that switches
 * them to a headless host, and takes one step so that the component can act. The host and data
 * folder are new for each test, while Special.Now and App are static and are reset in Dispose.
 */
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Content;

[Collection(GameStateCollection.Name)]
public sealed class SeasonalTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly HeadlessHost _host = new();

    public SeasonalTests()
    {
        TestApp.Start(_host, _data);
    }

    public void Dispose()
    {
        Special.Now = () => DateTime.Now;
        App.Reset();
        _data.Dispose();
    }

    [Theory]
    [InlineData("2020-12-15 12:00:00", true, "winter")]
    [InlineData("2020-12-30 12:00:00", true, "newyear")]
    [InlineData("2020-12-30 12:00:00", false, "winter")]   // no new-year elements: the winter set stands in
    [InlineData("2021-01-11 12:00:00", true, "normal")]
    [InlineData("2026-12-24 12:00:00", true, "normal")]
    public void The_decoration_set_follows_the_date(string now, bool withNewYearSet, string shown)
    {
        // Set before the component is added and stepped, so that it finds the pinned date whenever
        // it looks. The invariant culture keeps the parsing independent of the machine's settings.
        Special.Now = () => DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var winter = new Element("winter");
        var newYear = new Element("newyear");
        var normal = new Element("normal");
        foreach (var e in new[] { winter, newYear, normal }) _host.Root.Add(e);
        var activator = _host.Root.Add(new Element("Activator")).AddComponent(new SpecialEventActivator
        {
            list_winter = { winter }, list_non_winter = { normal },
        });
        // Leaving this list empty is what makes 30 December fall back to winter. The newyear
        // element is then in no list, so its state is not asserted.
        if (withNewYearSet) activator.list_new_year.Add(newYear);
        _host.Step();

        Assert.Equal(shown == "winter", winter.ActiveSelf);
        Assert.Equal(shown == "normal", normal.ActiveSelf);
        if (withNewYearSet) Assert.Equal(shown == "newyear", newYear.ActiveSelf);
    }

    [Theory]
    [InlineData("French (France)", true)]
    [InlineData("English", false)]
    [InlineData("German", false)]
    public void The_holiday_element_is_the_french_one_in_french(string language, bool french)
    {
        // The language is chosen before the component exists; "French (France)" must leave only fr
        // active, and the other two languages only en.
        App.Loc.SetLanguage(language);
        var fr = _host.Root.Add(new Element("fr"));
        var en = _host.Root.Add(new Element("en"));
        _host.Root.Add(new Element("Xmas")).AddComponent(new ChristmasLevelManager { beermasobj_fr = fr, beermasobj_en = en });
        _host.Step();
        Assert.Equal(french, fr.ActiveSelf);
        Assert.Equal(!french, en.ActiveSelf);
    }
}
