/*
 * Checks when Preferences reaches the disk once PreferencesFrameWriter has attached it to a host.
 * Setters change memory, the end of a host step starts the write, and WaitForWrites blocks until
 * it has finished. Tests therefore step the host and wait before they look at the files, except
 * where the missing write or the missing wait is the point.
 */
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Storage;

/// <summary>The store on a host: changes reach the disk once per frame, at its end, and at once when the window loses focus.</summary>
public sealed class PreferencesBatchingTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly HeadlessHost _host = new();
    private readonly Preferences _prefs;

    public PreferencesBatchingTests()
    {
        _prefs = new Preferences(_temp.File("prefs.json"));
        PreferencesFrameWriter.Attach(_host, _prefs);
    }

    public void Dispose() => _temp.Dispose();

    private string OnDisk() => File.Exists(_prefs.FilePath) ? File.ReadAllText(_prefs.FilePath) : "";

    [Fact]
    public void Changes_made_in_a_frame_are_on_disk_after_its_end_and_not_before()
    {
        string seenMidFrame = "not run";
        // A zero delay runs the callback inside the next Step, so the changes and the look at the
        // disk happen in mid-frame.
        _host.Timers.After(0, () =>
        {
            _prefs.SetInt("first", 1);
            _prefs.AddToList("seen", 7);
            _prefs.SetString("last", "x");
            // Waiting here gives a write that was started too early the time to show up on disk.
            _prefs.WaitForWrites();
            seenMidFrame = OnDisk() + File.Exists(_prefs.ListsFilePath);
        });
        _host.Step();
        // OnDisk gives an empty text for a missing file, so False alone means that neither file
        // existed yet.
        Assert.Equal("False", seenMidFrame);

        _prefs.WaitForWrites();
        var again = new Preferences(_prefs.FilePath);
        Assert.Equal((1, "x"), (again.GetInt("first"), again.GetString("last")));
        Assert.Equal([7], again.GetList("seen")!.Values.ToArray());
    }

    [Fact]
    public void A_folder_removed_while_the_game_runs_comes_back_with_the_next_write()
    {
        var prefs = new Preferences(_temp.File("data/prefs.json"));
        PreferencesFrameWriter.Attach(_host, prefs);
        prefs.SetInt("kept", 1);
        _host.Step();
        prefs.WaitForWrites();
        // The whole folder goes, not just the file, so the next write has to create it again.
        Directory.Delete(_temp.File("data"), recursive: true);

        prefs.SetInt("kept", 2);
        prefs.AddToList("seen", 5);
        _host.Step();
        prefs.WaitForWrites();

        var again = new Preferences(prefs.FilePath);
        Assert.Equal(2, again.GetInt("kept"));
        Assert.Equal([5], again.GetList("seen")!.Values.ToArray());
    }

    [Fact]
    public void A_frame_without_changes_writes_nothing()
    {
        _prefs.SetInt("a", 1);
        _host.Step();
        _prefs.WaitForWrites();
        // The deleted file serves as a probe: a write in any of the next three frames would bring
        // it back.
        File.Delete(_prefs.FilePath);
        _host.Step(3);
        _prefs.WaitForWrites();
        Assert.False(File.Exists(_prefs.FilePath));
    }

    [Fact]
    public void Losing_focus_puts_the_changes_on_disk_before_the_frame_returns()
    {
        _prefs.SetInt("before focus loss", 3);
        _host.Window.IsActive = false;
        _host.Step();
        // No wait: the frame in which the focus went waited for the disk itself.
        Assert.Contains("\"before focus loss\": 3", OnDisk());
    }

    [Fact]
    public void Writing_a_frame_s_changes_allocates_nothing_on_the_game_thread()
    {
        for (int i = 0; i < 5000; i++) _prefs.AddToList("Ids_Seen_1", i);
        _prefs.SetString("text", "value");
        // Writes the 5000 entries once beforehand, so that the first write does not fall into the
        // measured code.
        _prefs.WriteChanges();
        int next = 5000;
        long bytes = Allocations.Quietest(() =>
        {
            // The number counts on from 5000, so every run brings a new list entry and a new total
            // to write.
            _prefs.AddToList("Ids_Seen_1", next++);
            _prefs.SetInt("TotalChallengeCount", next);
            _prefs.WriteChanges();
            // The wait is part of the measured work, so one run's write has ended before the next
            // run begins.
            _prefs.WaitForWrites();
        });
        Assert.Equal(0, bytes);
    }
}
