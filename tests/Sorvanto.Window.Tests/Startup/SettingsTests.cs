/*
 * Checks how SettingsLoader turns flags, environment variables, the settings file and defaults
 * into one SettingsOutcome: settings, a request for help or the version, or an error text. Nearly
 * all tests go through Load, which supplies a temporary folder and an environment made for the
 * test, so the machine's own variables play no part. Other tests follow the settings into their
 * use, in SavedWindowSize for the opening size and in ServerBases for the server addresses. The
 * exhaustive tests take their cases from SettingOptions.All, so an option added there is tested
 * without a new row.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Sorvanto.Content;
using Sorvanto.Startup;

namespace Sorvanto.Window.Tests.Startup;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("sorvanto-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// A null json writes no file, but a file from an earlier call in the same test stays and is
    /// read again. A null environment means an empty one, and "/default/data" is the folder that
    /// applies when no source names another.
    /// </summary>
    private SettingsOutcome Load(string[] args, IDictionary? environment = null, string? json = null)
    {
        if (json is not null) File.WriteAllText(Path.Combine(_folder, SettingsLoader.FileName), json);
        return SettingsLoader.Load(args, _folder, environment ?? new Hashtable(), "/default/data");
    }

    [Fact]
    public void Defaults_apply_when_nothing_is_set()
    {
        var s = Load([]).Settings!;
        Assert.Null(s.Server);
        // GetFullPath gives the expected path the form of the running platform, such as a drive
        // letter on Windows.
        Assert.Equal(Path.GetFullPath("/default/data"), s.DataDirectory);
        Assert.Null(s.Language);
        Assert.Null(s.Window);
        Assert.False(s.Fullscreen);
    }

    /// <summary>
    /// Each setting shows one step of the order. Language is in all three sources and the flag
    /// wins; DataDir is in two and the environment wins; Window is only in the file and comes
    /// through. The nested Store object is read with a colon between its levels, and the foreign
    /// variable OTHER does no harm.
    /// </summary>
    [Fact]
    public void Flags_win_over_the_environment_which_wins_over_the_file()
    {
        var env = new Hashtable { ["SORVANTO_LANGUAGE"] = "German", ["SORVANTO_DATA_DIR"] = "/env/data", ["OTHER"] = "x" };
        var json = """{ "Language": "Greek", "DataDir": "/file/data", "Window": "800x600", "Store": { "Url": "https://store.example" } }""";
        var s = Load(["--language", "French (France)"], env, json).Settings!;
        Assert.Equal("French (France)", s.Language);
        Assert.Equal(Path.GetFullPath("/env/data"), s.DataDirectory);
        Assert.Equal((800, 600), s.Window);
        Assert.Equal("https://store.example", s.Get("Store:Url"));
    }

    /// <summary>
    /// The rows go through the order: a saved 1000x640 is used, an asked 800x800 beats it, and
    /// 1280x720 applies when nothing is saved. A saved width of 100 is passed over for the default
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(null, 1000, 640, 1000, 640)]
    [InlineData("800x800", 1000, 640, 800, 800)]
    [InlineData(null, 0, 0, 1280, 720)]
    [InlineData(null, 100, 640, 1280, 720)]
    public void The_window_opens_at_the_size_asked_for_else_the_saved_one_else_the_default(string? asked, int savedWidth, int savedHeight, int width, int height)
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var prefs = new Sorvanto.Engine.Storage.Preferences(Path.Combine(data, Sorvanto.Engine.Storage.Preferences.DefaultFileName));
        // A width of 0 stands for "never saved", so no keys are written at all. Flush matters
        // because ToOpen is given only the settings and must find the size on disk.
        if (savedWidth > 0)
        {
            prefs.SetInt(SavedWindowSize.WidthKey, savedWidth);
            prefs.SetInt(SavedWindowSize.HeightKey, savedHeight);
            prefs.Flush();
        }
        var settings = Load(asked == null ? ["--data-dir", data] : ["--data-dir", data, "--window", asked]).Settings!;

        Assert.Equal((width, height), SavedWindowSize.ToOpen(settings, dataFolderWritable: true));
        // With an unwritable folder the saved size is ignored: even the 1000x640 row gives the
        // default. Window is cleared so that an asked size cannot decide the result.
        Assert.Equal(SavedWindowSize.Default, SavedWindowSize.ToOpen(settings with { Window = null }, dataFolderWritable: false));
    }

    /// <summary>
    /// A minimised window reports 0 by 0. Saving that would lose the size to open with next time,
    /// so Save must leave the earlier 900 by 700 alone.
    /// </summary>
    [Fact]
    public void A_minimised_window_leaves_the_saved_size_as_it_was()
    {
        var prefs = new Sorvanto.Engine.Storage.Preferences(Path.Combine(_folder, "prefs.json"));
        SavedWindowSize.Save(prefs, (900, 700));
        SavedWindowSize.Save(prefs, (0, 0));
        Assert.Equal((900, 700), SavedWindowSize.Read(prefs));
    }

    /// <summary>
    /// In the environment name two underscores part the levels and one parts the words, so
    /// SORVANTO_PUSH__APP_ID reaches Push:AppId. The second load has both sources, and the
    /// environment wins.
    /// </summary>
    [Fact]
    public void A_nested_setting_reads_the_same_from_the_file_and_the_environment()
    {
        var json = """{ "Push": { "AppId": "from-file" } }""";
        Assert.Equal("from-file", Load([], json: json).Settings!.Get("Push:AppId"));
        Assert.Equal("from-env", Load([], new Hashtable { ["SORVANTO_PUSH__APP_ID"] = "from-env" }, json).Settings!.Get("Push:AppId"));
    }

    /// <summary>
    /// Values may follow a space or an equals sign. The server is held as a Uri, which adds the
    /// slash after a bare host and port. An fps of 0 is accepted, and 60 applies when none is
    /// given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--server", "https://content.example/api/" }, "server", "https://content.example/api/")]
    [InlineData(new[] { "--server=http://127.0.0.1:5000" }, "server", "http://127.0.0.1:5000/")]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, "datadir", "/tmp/x")]
    [InlineData(new[] { "--window", "720x1280" }, "window", "(720, 1280)")]
    [InlineData(new[] { "--fullscreen" }, "fullscreen", "True")]
    [InlineData(new[] { "--reduced-motion" }, "reducedmotion", "True")]
    [InlineData(new[] { "--fps", "0" }, "fps", "0")]
    [InlineData(new[] { "--fps=144" }, "fps", "144")]
    [InlineData(new string[0], "fps", "60")]
    public void Each_flag_sets_its_setting(string[] args, string setting, string expected)
    {
        var s = Load(args).Settings!;
        // Values of different types are compared as text, so one theory serves them all: a bool
        // reads "True" and the window pair "(720, 1280)".
        string actual = setting switch
        {
            "server" => s.Server!.ToString(),
            "datadir" => s.DataDirectory,
            "window" => s.Window!.Value.ToString(),
            "reducedmotion" => s.ReducedMotion.ToString(),
            "fps" => s.Fps.ToString(),
            _ => s.Fullscreen.ToString(),
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// What counts as a value matters here. After --server, --fullscreen is seen as the next flag,
    /// so the value is missing; -720x1280 and -1 have one dash, are taken as values and then fail
    /// their own check. 100x100 has the right form but is refused all the same, and 5000 is refused
    /// as a frame rate where 144 is accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--server" }, "--server needs a value")]
    [InlineData(new[] { "--server", "--fullscreen" }, "--server needs a value")]
    [InlineData(new[] { "--server", "ftp://files.example" }, "not an http:// or https:// address")]
    [InlineData(new[] { "--window", "big" }, "is not WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "100x100" }, "is not WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "-720x1280" }, "is not WIDTHxHEIGHT")]
    [InlineData(new[] { "--fullscreen=yes" }, "--fullscreen takes no value")]
    [InlineData(new[] { "--reduced-motion=no" }, "--reduced-motion takes no value")]
    [InlineData(new[] { "--fps", "-1" }, "is not a whole number from 0")]
    [InlineData(new[] { "--fps", "fast" }, "is not a whole number from 0")]
    [InlineData(new[] { "--fps", "5000" }, "is not a whole number from 0")]
    [InlineData(new[] { "--storage-base", "ftp://pictures.example" }, "the storage base 'ftp://pictures.example' is not an http:// or https:// address")]
    [InlineData(new[] { "--geolocation-base", "geo.example" }, "the geolocation base 'geo.example' is not an http:// or https://")]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    public void Bad_flags_are_refused_with_a_reason(string[] args, string reason)
    {
        var outcome = Load(args);
        Assert.Null(outcome.Settings);
        Assert.False(outcome.Help);
        Assert.Contains(reason, outcome.Error);
    }

    /// <summary>
    /// Three stages can fail: the text is not JSON, its root is not an object, or a value does not
    /// fit its option. In each case the load reports an error instead of going on with defaults.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "is not valid JSON")]
    [InlineData("[1, 2]", "must hold one JSON object")]
    [InlineData("""{ "Fullscreen": "maybe" }""", "neither true nor false")]
    public void A_broken_settings_file_is_refused_with_a_reason(string json, string reason)
    {
        Assert.Contains(reason, Load([], json: json).Error);
    }

    [Fact]
    public void Help_wins_and_needs_nothing_else()
    {
        var outcome = Load(["--window", "720x1280", "--help"]);
        Assert.True(outcome.Help);
        Assert.Null(outcome.Error);
    }

    /// <summary>
    /// The order is bad flag, then help, then version. Position does not matter: --bogus after
    /// --version still gives the error, and neither request is then set. No row yields settings, so
    /// a caller must look at the other members first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--version" }, true, false, null)]
    [InlineData(new[] { "--window", "720x1280", "--version" }, true, false, null)]
    [InlineData(new[] { "--version", "--help" }, false, true, null)]
    [InlineData(new[] { "--version", "--bogus" }, false, false, "unknown option '--bogus'")]
    [InlineData(new[] { "--version=2" }, false, false, "--version takes no value")]
    public void Version_asks_for_nothing_else_but_help_and_bad_flags_win(string[] args, bool version, bool help, string? error)
    {
        var outcome = Load(args);
        Assert.Equal((version, help), (outcome.Version, outcome.Help));
        Assert.Null(outcome.Settings);
        if (error is null) Assert.Null(outcome.Error);
        else Assert.Contains(error, outcome.Error);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("off", false)]
    public void Fullscreen_reads_the_usual_words_from_the_environment(string value, bool expected)
    {
        Assert.Equal(expected, Load([], new Hashtable { ["SORVANTO_FULLSCREEN"] = value }).Settings!.Fullscreen);
    }

    /// <summary>
    /// Only the form with hyphens and no braces passes. The second id has 32 characters and the
    /// third 38, yet Guid.Parse accepts both, so parsing as a Guid would not be a sufficient check.
    /// </summary>
    [Theory]
    [InlineData("sorvanto")]
    [InlineData("11111111222243338444555555555555")]
    [InlineData("{11111111-2222-4333-8444-555555555555}")]
    public void A_push_app_id_that_is_not_a_36_character_id_is_refused(string id)
    {
        Assert.Contains("is not a 36-character id", Load([], new Hashtable { ["SORVANTO_PUSH_APP_ID"] = id }).Error);
    }

    /// <summary>A value each kind of option accepts.</summary>
    private static string SampleFor(SettingOption option) => option.Value switch
    {
        "URL" => "https://moved.example/part/",
        "DIR" => "/tmp/sample",
        "NAME" => "Greek",
        "WxH" => "800x600",
        "N" => "30",
        "ID" => "11111111-2222-4333-8444-555555555555",
        null when option.Flag is not null => "true",
        _ => "sample",
    };

    /// <summary>
    /// Makes one row for each key and source. Options without a flag get two rows instead of three,
    /// and options without a key are left out because they have no setting to read back.
    /// </summary>
    public static TheoryData<string, string> EveryKeyAndSource()
    {
        var data = new TheoryData<string, string>();
        foreach (var option in SettingOptions.All.Where(o => o.Key is not null))
            foreach (var source in option.Flag is null ? new[] { "file", "environment" } : ["file", "environment", "flag"])
                data.Add(option.Key!, source);
        return data;
    }

    /// <summary>
    /// The file text is built from the inside out by walking the key backwards: for
    /// "Logging:LogLevel:Default" the value is wrapped in Default, then LogLevel, then Logging. It
    /// is written as a JSON string even for numbers and switches, so the loader must accept "30"
    /// and "true" in quotes.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryKeyAndSource))]
    public void Every_setting_reads_from_its_file_key_its_environment_name_and_its_flag(string key, string source)
    {
        var option = SettingOptions.All.Single(o => o.Key == key);
        // An option with a new placeholder gets the word "sample"; if it accepts only certain
        // values, SampleFor needs an arm for it.
        string value = SampleFor(option);
        // "Logging:LogLevel:Default" is nested in the file.
        string json = key.Split(':').Reverse().Aggregate($"\"{value}\"", (inner, name) => $"{{ \"{name}\": {inner} }}");
        // A switch is passed without a value and must still read back as "true", the same text the
        // other two sources give.
        var outcome = source switch
        {
            "file" => Load([], json: json),
            "environment" => Load([], new Hashtable { [option.EnvironmentName!] = value }),
            _ => Load(option.IsSwitch ? [option.Flag!] : [option.Flag!, value]),
        };
        Assert.Null(outcome.Error);
        Assert.Equal(value, outcome.Settings!.Get(key));
    }

    [Fact]
    public void The_help_lists_every_flag_and_environment_name_and_every_flag_it_lists_is_accepted()
    {
        string usage = SettingOptions.Usage();
        // Picks lines that start with two spaces and a flag. The placeholder is a word exactly one
        // space after the flag, so the help must put at least two spaces between a switch and its
        // description, or the first word would be read as a value.
        var listed = Regex.Matches(usage, @"^  (--[a-z-]+)( \S+)?", RegexOptions.Multiline).Select(m => (Flag: m.Groups[1].Value, Value: m.Groups[2].Value.Trim())).ToList();
        // Compares the order too: the help must list the flags as SettingOptions.All does.
        Assert.Equal(SettingOptions.All.Where(o => o.Flag is not null).Select(o => o.Flag), listed.Select(l => l.Flag));
        foreach (var (flag, value) in listed)
        {
            // Single also fails the test if two options share a flag.
            var option = SettingOptions.All.Single(o => o.Flag == flag);
            var outcome = Load(value.Length == 0 ? [flag] : [flag, SampleFor(option)]);
            Assert.True(outcome.Error is null, $"{flag}: {outcome.Error}");
        }
        foreach (var option in SettingOptions.All.Where(o => o.Key is not null))
            Assert.Contains($"  {option.Key}", usage);
        Assert.Contains("SORVANTO_DATA_DIR", usage);
        Assert.Contains("SORVANTO_LOGGING__LOG_LEVEL__DEFAULT", usage);
    }

    /// <summary>
    /// The file is broken on purpose. No error comes back, so a request for the version does not
    /// depend on a readable settings file.
    /// </summary>
    [Fact]
    public void Version_asks_for_nothing_else()
    {
        var outcome = Load(["--version", "--window", "720x1280"], json: "{ not json");
        Assert.True(outcome.Version);
        Assert.Null(outcome.Settings);
        Assert.Null(outcome.Error);
    }

    /// <summary>
    /// The rows tie each flag to the property it moves, since the names do not always match:
    /// --script-base sets PhpBase.
    /// </summary>
    [Theory]
    [InlineData("--script-base", "PhpBase")]
    [InlineData("--category-api-base", "CategoryApiBase")]
    [InlineData("--storage-base", "StorageBase")]
    [InlineData("--geolocation-base", "GeolocationBase")]
    [InlineData("--support-base", "SupportBase")]
    public void A_moved_base_goes_to_its_own_address_and_the_others_stay_on_the_root(string flag, string moved)
    {
        var settings = Load(["--server", "https://root.example/api", flag, "https://elsewhere.example/pics"]).Settings!;
        var bases = ServerBases.OnRoot(settings.Server!.ToString(), "key", settings.MovedBases);
        // Goes over the properties by name, so a new one ending in "Base" is checked at once and
        // must stay on the root in these rows. Both addresses are given without a final slash and
        // must come out with one.
        foreach (var property in typeof(ServerBases).GetProperties().Where(p => p.Name.EndsWith("Base")))
            Assert.Equal(property.Name == moved ? "https://elsewhere.example/pics/" : "https://root.example/api/", property.GetValue(bases));
        // With nothing moved, OnRoot must equal OnOneRoot, whether or not the root ends in a
        // slash.
        Assert.Equal(ServerBases.OnOneRoot("https://root.example/api", "key"), ServerBases.OnRoot("https://root.example/api/", "key", Load([]).Settings!.MovedBases));
    }

    /// <summary>
    /// First the file meets the environment, then all three sources are set; each time the stronger
    /// one must win.
    /// </summary>
    [Fact]
    public void A_moved_base_takes_the_flag_over_the_environment_over_the_file()
    {
        var json = """{ "StorageBase": "https://file.example/" }""";
        var s = Load([], new Hashtable { ["SORVANTO_STORAGE_BASE"] = "https://env.example/" }, json).Settings!;
        Assert.Equal(new Uri("https://env.example/"), s.MovedBases.Storage);
        Assert.Equal(new Uri("https://flag.example/"), Load(["--storage-base=https://flag.example/"], new Hashtable { ["SORVANTO_STORAGE_BASE"] = "https://env.example/" }, json).Settings!.MovedBases.Storage);
    }
}
