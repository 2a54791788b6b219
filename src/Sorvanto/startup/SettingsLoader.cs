/*
 * Turns the file, the environment and the command line into one checked outcome. Load writes the
 * three sources into a single dictionary in rising order of rank, so a later source overwrites an
 * earlier one, and stops at the first source that reports an error. Build then reads that
 * dictionary through Value and converts each setting, again stopping at the first bad one. Bad
 * values come back as an outcome with an error text, and Settings is filled only when all checks
 * have passed.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Sorvanto.Startup;

/// <summary>What starting the game with these settings comes to: run, print the help or the version, or refuse with a reason.</summary>
public sealed record SettingsOutcome(GameSettings? Settings, bool Help, string? Error, bool Version = false);

/// <summary>Merges appsettings.json, the environment and the flags (later sources win) and checks the values.</summary>
public static class SettingsLoader
{
    public const string FileName = "appsettings.json";
    /// <summary>
    /// Both limits are allowed values, and they hold for width and height alike.
    /// </summary>
    public const int MinWindowSide = 240, MaxWindowSide = 16384;
    public const int MaxFps = 1000;

    /// <summary>
    /// The environment and the folders are passed in, so a caller can run the whole merge without
    /// touching the process's own environment.
    /// </summary>
    public static SettingsOutcome Load(IReadOnlyList<string> args, string programFolder, IDictionary environment, string defaultDataDirectory)
    {
        // The dictionary compares keys exactly, case included, so the file and environment names
        // go through SettingNames.Normalise to meet on the same key.
        var values = new Dictionary<string, string>();
        var file = Path.Combine(programFolder, FileName);
        var fileError = ReadFile(file, values);
        if (fileError is not null) return Fail(fileError);

        // SORVANTO_LOGGING__LOG_LEVEL__DEFAULT loses its prefix and becomes
        // LOGGING:LOG_LEVEL:DEFAULT before it is normalised. An empty variable still overwrites
        // the file's value, and Value then reads the setting as not given.
        foreach (DictionaryEntry e in environment)
            if (e.Key is string key && key.StartsWith(SettingNames.EnvironmentPrefix, StringComparison.Ordinal) && e.Value is string v)
                values[SettingNames.Normalise(key[SettingNames.EnvironmentPrefix.Length..].Replace("__", ":"))] = v;

        var flagError = CommandLine.Parse(args, values, out bool help, out bool version);
        if (flagError is not null) return Fail(flagError);
        // Returns before Build, so a bad value such as an unreadable fps does not keep the help
        // from being shown. With both flags given, help wins and Version is false.
        if (help || version) return new SettingsOutcome(null, help, null, version && !help);

        return Build(values, defaultDataDirectory);
    }

    /// <summary>The platform's folder for the game's own data: $XDG_DATA_HOME/sorvanto or ~/.local/share/sorvanto on Linux.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            OperatingSystem.IsLinux() ? "sorvanto" : "Sorvanto");

    private static SettingsOutcome Build(Dictionary<string, string> values, string defaultDataDirectory)
    {
        Uri? server = null;
        // The scheme has to be checked as well: "localhost:8080" parses as an absolute address
        // whose scheme is "localhost". With no server given, the setting stays null.
        if (Value(values, SettingNames.Server) is { } serverText)
        {
            if (!Uri.TryCreate(serverText, UriKind.Absolute, out server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
                return Fail($"the server '{serverText}' is not an http:// or https:// address.");
        }

        string dataDirectory;
        // A relative folder is resolved against the current directory. Only the form of the path
        // is checked; the folder is neither looked for nor created.
        try { dataDirectory = Path.GetFullPath(Value(values, SettingNames.DataDir) ?? defaultDataDirectory); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"the data folder '{values[SettingNames.DataDir]}' is not a usable path.");
        }

        (int, int)? window = null;
        if (Value(values, SettingNames.Window) is { } windowText)
        {
            if (!TryParseSize(windowText, out var size))
                return Fail($"the window size '{windowText}' is not WIDTHxHEIGHT with sides from {MinWindowSide} to {MaxWindowSide}, e.g. 720x1280.");
            window = size;
        }

        // The starting value is what an absent setting yields, because the && then skips the
        // parser and leaves the variable untouched.
        bool fullscreen = false;
        if (Value(values, SettingNames.Fullscreen) is { } fullscreenText && !TryParseBool(fullscreenText, out fullscreen))
            return Fail($"fullscreen '{fullscreenText}' is neither true nor false.");

        bool reducedMotion = false;
        if (Value(values, SettingNames.ReducedMotion) is { } motionText && !TryParseBool(motionText, out reducedMotion))
            return Fail($"reduced motion '{motionText}' is neither true nor false.");

        // NumberStyles.None refuses signs, points and inner spaces, so "-5" already fails to parse
        // and only the upper limit needs a test. 0 and 1000 both pass.
        int fps = GameSettings.DefaultFps;
        if (Value(values, SettingNames.Fps) is { } fpsText &&
            (!int.TryParse(fpsText, NumberStyles.None, CultureInfo.InvariantCulture, out fps) || fps > MaxFps))
            return Fail($"fps '{fpsText}' is not a whole number from 0 (as fast as it can) to {MaxFps}.");

        // Values carries the whole merged dictionary along, so settings that get no check here,
        // such as the log level, are still there as plain text.
        var settings = new GameSettings
        {
            Server = server,
            DataDirectory = dataDirectory,
            Language = Value(values, SettingNames.Language),
            Window = window,
            Fullscreen = fullscreen,
            ReducedMotion = reducedMotion,
            Fps = fps,
            Values = values,
        };
        return new SettingsOutcome(settings, false, null);
    }

    /// <summary>
    /// Returns null on success and an error text otherwise. A missing file counts as success, since
    /// the file is optional.
    /// </summary>
    private static string? ReadFile(string path, Dictionary<string, string> into)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // An array or a bare number is valid JSON too, but Flatten can enumerate only an
            // object and would throw.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"{path} must hold one JSON object of settings.";
            Flatten(doc.RootElement, "", into);
            return null;
        }
        catch (JsonException e) { return $"{path} is not valid JSON ({e.Message})."; }
        catch (IOException e) { return $"{path} could not be read ({e.Message})."; }
    }

    /// <summary>Nested sections become "section:name", as the environment's SORVANTO_SECTION__NAME does.</summary>
    private static void Flatten(JsonElement element, string prefix, Dictionary<string, string> into)
    {
        foreach (var p in element.EnumerateObject())
        {
            // Each level normalises its own piece and adds it to the prefix, so Default inside
            // LogLevel inside Logging ends up as three pieces joined by colons. If a name occurs
            // twice, the later one stays.
            var name = prefix + SettingNames.Normalise(p.Name);
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Object: Flatten(p.Value, name + ":", into); break;
                // A null adds no entry, so the setting counts as not given.
                case JsonValueKind.Null: break;
                case JsonValueKind.String: into[name] = p.Value.GetString()!; break;
                // Numbers and booleans keep their JSON spelling: 60 becomes "60" and true becomes
                // "true", which the parsers in Build read like text from the other sources.
                default: into[name] = p.Value.GetRawText(); break;
            }
        }
    }

    /// <summary>
    /// Blank text counts as absent, so callers fall back to their default; other text is trimmed
    /// before it is parsed.
    /// </summary>
    private static string? Value(Dictionary<string, string> values, string name) =>
        values.TryGetValue(name, out var v) && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        // "1280x720" gives two parts. "1280x" does too, but its empty second part fails to parse,
        // and "1x2x3" is turned away by the count.
        var parts = text.Split('x', 'X', '×');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide) return false;
        size = (w, h);
        return true;
    }

    private static bool TryParseBool(string text, out bool value)
    {
        switch (text.ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": value = true; return true;
            case "false" or "0" or "no" or "off": value = false; return true;
            default: value = false; return false;
        }
    }

    private static SettingsOutcome Fail(string error) => new(null, false, error);
}
