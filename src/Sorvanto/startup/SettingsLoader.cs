using System.Collections;
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.FileProviders;
using Sorvanto.Content;

namespace Sorvanto.Startup;

/// <summary>What starting the game with these settings comes to: run, print the help or the version, or refuse with a reason.</summary>
public sealed record SettingsOutcome(GameSettings? Settings, bool Help, string? Error, bool Version = false);

/// <summary>
/// Layers appsettings.json, the environment and the flags (later sources win) with
/// Microsoft.Extensions.Configuration, and checks the values.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "appsettings.json";
    public const int MinWindowSide = 240, MaxWindowSide = 16384;
    public const int MaxFps = 1000;

    public static SettingsOutcome Load(IReadOnlyList<string> args, string programFolder, IDictionary environment, string defaultDataDirectory)
    {
        if (CommandLine.Parse(args, out var flagError) is not { } flags) return Fail(flagError!);
        if (flags.Help) return new SettingsOutcome(null, true, null);
        if (flags.Version) return new SettingsOutcome(null, false, null, Version: true);

        IConfigurationRoot merged;
        var file = Path.Combine(programFolder, FileName);
        using (var programFiles = new PhysicalFileProvider(Path.GetFullPath(programFolder)))
        {
            try
            {
                merged = new ConfigurationBuilder()
                    .AddJsonFile(programFiles, FileName, optional: true, reloadOnChange: false)
                    .AddInMemoryCollection(FromEnvironment(environment))
                    .AddCommandLine([.. flags.Settings], CommandLine.SwitchMappings)
                    .Build();
            }
            catch (InvalidDataException e) { return Fail(FileError(file, e.InnerException ?? e)); }
            catch (IOException e) { return Fail($"{file} could not be read ({e.Message})."); }
        }

        var values = new Dictionary<string, string>();
        foreach (var (key, value) in merged.AsEnumerable())
            if (value is not null) values[SettingNames.Normalise(key)] = value;
        return Build(values, defaultDataDirectory);
    }

    /// <summary>
    /// SORVANTO_… variables by the names the file uses: the prefix dropped, "__" a section, the other
    /// underscores left out (SORVANTO_DATA_DIR is DataDir). The configuration's environment provider reads
    /// only the process's own environment and keeps the underscores, so the mapping is done here.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, string?>> FromEnvironment(IDictionary environment)
    {
        foreach (DictionaryEntry e in environment)
            if (e.Key is string key && key.StartsWith(SettingNames.EnvironmentPrefix, StringComparison.Ordinal) && e.Value is string v)
                yield return new(SettingNames.Normalise(key[SettingNames.EnvironmentPrefix.Length..].Replace("__", ":")), v);
    }

    private static string FileError(string file, Exception e) => e.InnerException is JsonException json
        ? $"{file} is not valid JSON ({json.Message})."
        : $"{file} must hold one JSON object of settings, each named once ({e.Message}).";

    /// <summary>The platform's folder for the game's own data: $XDG_DATA_HOME/sorvanto or ~/.local/share/sorvanto on Linux.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            OperatingSystem.IsLinux() ? "sorvanto" : "Sorvanto");

    private static SettingsOutcome Build(Dictionary<string, string> values, string defaultDataDirectory)
    {
        string? addressError = null;
        var server = Address(values, SettingNames.Server, "server", ref addressError);
        var moved = new MovedBases(
            Address(values, SettingNames.ScriptBase, "script base", ref addressError),
            Address(values, SettingNames.CategoryApiBase, "category API base", ref addressError),
            Address(values, SettingNames.StorageBase, "storage base", ref addressError),
            Address(values, SettingNames.GeolocationBase, "geolocation base", ref addressError),
            Address(values, SettingNames.SupportBase, "support base", ref addressError));
        if (addressError is not null) return Fail(addressError);

        string dataDirectory;
        try { dataDirectory = Path.GetFullPath(Value(values, SettingNames.DataDir) ?? defaultDataDirectory); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"the data folder '{Value(values, SettingNames.DataDir)}' is not a usable path.");
        }

        (int, int)? window = null;
        if (Value(values, SettingNames.Window) is { } windowText)
        {
            if (!TryParseSize(windowText, out var size))
                return Fail($"the window size '{windowText}' is not WIDTHxHEIGHT with sides from {MinWindowSide} to {MaxWindowSide}, e.g. 720x1280.");
            window = size;
        }

        bool fullscreen = false;
        if (Value(values, SettingNames.Fullscreen) is { } fullscreenText && !TryParseBool(fullscreenText, out fullscreen))
            return Fail($"fullscreen '{fullscreenText}' is neither true nor false.");

        bool reducedMotion = false;
        if (Value(values, SettingNames.ReducedMotion) is { } motionText && !TryParseBool(motionText, out reducedMotion))
            return Fail($"reduced motion '{motionText}' is neither true nor false.");

        int fps = GameSettings.DefaultFps;
        if (Value(values, SettingNames.Fps) is { } fpsText &&
            (!int.TryParse(fpsText, NumberStyles.None, CultureInfo.InvariantCulture, out fps) || fps > MaxFps))
            return Fail($"fps '{fpsText}' is not a whole number from 0 (as fast as it can) to {MaxFps}.");

        if (Value(values, SettingNames.PushAppId) is { } appId && !Guid.TryParseExact(appId, "D", out _))
            return Fail($"the push app id '{appId}' is not a 36-character id like 5f0c9a62-3d4b-4e8a-9c1f-7b2e6d8a4f10.");

        var settings = new GameSettings
        {
            Server = server,
            MovedBases = moved,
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

    /// <summary>An http:// or https:// address, or null when unset; a wrong one leaves the first error found.</summary>
    private static Uri? Address(Dictionary<string, string> values, string name, string what, ref string? error)
    {
        if (Value(values, name) is not { } text) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            return address;
        error ??= $"the {what} '{text}' is not an http:// or https:// address.";
        return null;
    }

    private static string? Value(Dictionary<string, string> values, string name) =>
        values.TryGetValue(SettingNames.Normalise(name), out var v) && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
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
