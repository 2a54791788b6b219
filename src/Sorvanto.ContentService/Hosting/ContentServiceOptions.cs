using Microsoft.Extensions.Logging;

namespace Sorvanto.ContentService.Hosting;

/// <summary>
/// Settings of the content service. Standalone they come from the "ContentService" section of
/// appsettings.json, environment variables (ContentService__GeoKey …) and the command line
/// (--sqlite, --postgres, --seed, --geo-key, --data-dir); embedded the caller fills them in.
/// </summary>
public sealed class ContentServiceOptions
{
    /// <summary>The geolocation key the game ships with; deployments set their own.</summary>
    public const string DefaultGeoKey = "SorvantoGeo2024";

    /// <summary>SQLite file; defaults to content.db in <see cref="DataFolder"/>. Ignored when <see cref="Postgres"/> is set.</summary>
    public string? Sqlite { get; set; }

    /// <summary>Npgsql connection string; when set, the store is PostgreSQL.</summary>
    public string? Postgres { get; set; }

    /// <summary>Seed folder; defaults to the Seed folder beside the service's assembly.</summary>
    public string? Seed { get; set; }

    /// <summary>The service's own data folder; defaults to sorvanto/content-service in the user's data folder.</summary>
    public string? DataFolder { get; set; }

    public string GeoKey { get; set; } = DefaultGeoKey;

    /// <summary>The answer given to callers on this machine, which have no public address to locate.</summary>
    public string GeoCountry { get; set; } = "Local";

    public string GeoCountryCode { get; set; } = "ZZ";

    public string GeoCity { get; set; } = "Localhost";

    public long MaxBodyBytes { get; set; } = 1024 * 1024;

    public int MaxStatementBytes { get; set; } = 64 * 1024;

    /// <summary>How long a built category or challenge answer is served before it is rebuilt; 0 keeps it until content changes.</summary>
    public int AnswerCacheSeconds { get; set; } = 60;

    public int BusyTimeoutSeconds { get; set; } = 10;

    /// <summary>The key the usage report asks for; empty answers the report to callers on this machine only.</summary>
    public string? ReportKey { get; set; }

    /// <summary>
    /// How often the store is asked whether an import (from any instance) changed the content; the kept
    /// answers and pictures are then rebuilt. 0 turns the check off.
    /// </summary>
    public int ContentPollSeconds { get; set; } = 5;

    /// <summary>"Too much" reasons (one per writer) a card needs before it can be retired; 0 never retires.</summary>
    public int RetireTooMuchReports { get; set; } = 5;

    /// <summary>The like share (likes over all votes) at or under which a card with enough "too much" reasons is retired.</summary>
    public double RetireMaxLikeRatio { get; set; } = 0.3;

    /// <summary>How long a stop waits for requests in flight before it cuts them off.</summary>
    public int ShutdownTimeoutSeconds { get; set; } = 30;

    /// <summary>
    /// Addresses or networks (CIDR) of the reverse proxies whose X-Forwarded-For and X-Forwarded-Proto are
    /// believed, separated by commas; empty believes no one.
    /// </summary>
    public string? TrustedProxies { get; set; }

    /// <summary>Where the embedded service's log lines go (none by default).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>The first pause before a store that could not be reached at start is tried again; it doubles up to 30 s.</summary>
    internal TimeSpan StoreRetryPause { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The clock that ages kept answers and outages; tests move it by hand.</summary>
    internal TimeProvider Time { get; set; } = TimeProvider.System;

    internal string ResolvedDataFolder => DataFolder ?? Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "sorvanto", "content-service");

    internal string ResolvedSqlite => Sqlite ?? Path.Combine(ResolvedDataFolder, "content.db");

    internal string ResolvedSeed => Seed ?? Path.Combine(AppContext.BaseDirectory, "Seed");
}
