using System.Text;

namespace Sorvanto.Startup;

/// <summary>
/// One setting under each of its names: the flag (null when it has none), the placeholder of its value
/// (null for a switch), its help line, its key in appsettings.json (null for an action such as --help).
/// </summary>
public sealed record SettingOption(string? Flag, string? Value, string Help, string? Key)
{
    /// <summary>The key as the environment spells it: DataDir is SORVANTO_DATA_DIR, Logging:LogLevel:Default is SORVANTO_LOGGING__LOG_LEVEL__DEFAULT.</summary>
    public string? EnvironmentName => Key is null ? null : SettingNames.EnvironmentPrefix + UpperSnake(Key);

    public bool IsSwitch => Value is null && Key is not null;

    private static string UpperSnake(string key)
    {
        var name = new StringBuilder();
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (c == ':') { name.Append("__"); continue; }
            if (char.IsUpper(c) && i > 0 && char.IsLower(key[i - 1])) name.Append('_');
            name.Append(char.ToUpperInvariant(c));
        }
        return name.ToString();
    }
}
