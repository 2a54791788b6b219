/*
 * Checks where the service's options come from: command-line switches, paths derived when nothing
 * is set, and a standalone host that is given switches. The first two tests read the options
 * object alone, while the last starts a real host on loopback and judges it by its HTTP answers.
 */
using System.Net;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

public class StandaloneSettingsTests
{
    [Fact]
    public void Command_line_switches_fill_the_settings()
    {
        // Short switches and the long "--ContentService:" form end in the same options object, and
        // the text "1000" arrives as the number 1000.
        var options = ContentServiceSettings.Read(
        [
            "--sqlite", "/tmp/a.db", "--postgres", "Host=db", "--seed", "/seed", "--geo-key", "Abc123Abc123Abc", "--data-dir", "/data",
            "--ContentService:MaxStatementBytes", "1000",
        ]);

        Assert.Equal(("/tmp/a.db", "Host=db", "/seed", "Abc123Abc123Abc", "/data", 1000),
            (options.Sqlite, options.Postgres, options.Seed, options.GeoKey, options.DataFolder, options.MaxStatementBytes));
    }

    [Fact]
    public void Without_settings_the_store_is_a_file_in_the_data_folder_and_the_seed_sits_beside_the_assembly()
    {
        var options = new ContentServiceOptions { DataFolder = "/data/service" };

        Assert.Equal("/data/service/content.db", options.ResolvedSqlite);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Seed"), options.ResolvedSeed);
        Assert.Equal(15, ContentServiceOptions.DefaultGeoKey.Length);
        Assert.True(ContentServiceOptions.DefaultGeoKey.All(char.IsAsciiLetterOrDigit));
    }

    [Fact]
    public async Task The_standalone_host_listens_where_urls_says_and_takes_its_switches()
    {
        // Declared before the host, so it is disposed after it.
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);

        // Port 0 lets the system pick a free port, so the address is known only from BaseUri after
        // the start.
        await using var service = await ContentServiceHost.StartStandaloneAsync(
            ["--urls", "http://127.0.0.1:0", "--sqlite", database.SqlitePath, "--seed", Fixtures.Seed, "--geo-key", "Other0Key0Here0"]);
        using var client = new HttpClient { BaseAddress = service.BaseUri };

        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("healthz")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("json/?key=Other0Key0Here0")).StatusCode);
        // The given key replaces the default one, which now gets 401.
        Assert.Equal(HttpStatusCode.Unauthorized, (await client.GetAsync($"json/?key={ContentServiceOptions.DefaultGeoKey}")).StatusCode);
        Assert.True(File.Exists(database.SqlitePath));
    }
}
