/*
 * Checks how ContentServiceStart settles where the content service is found: at a named server, at
 * a built-in service it starts on loopback, or at an address where nothing listens. Begin returns
 * before a built-in service is ready, so Started waits until Location is known, and only then do
 * the tests read Bases or TakeKeptStore. Disposing the start also stops the service it began.
 */
using Sorvanto.Startup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Startup;

public sealed class ContentServiceStartTests
{
    /// <summary>
    /// An upper bound for slow machines; the wait ends as soon as the location is known.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(1);

    private static GameSettings Settings(string dataFolder, string? server = null) => new()
    {
        DataDirectory = dataFolder,
        Server = server == null ? null : new Uri(server),
        Values = new Dictionary<string, string>(),
    };

    private static ContentServiceStart Started(GameSettings settings)
    {
        var start = ContentServiceStart.Begin(settings, dataFolderWritable: true);
        Assert.True(SpinWait.SpinUntil(() => start.Location.IsKnown, StartLimit), "The service did not start within a minute.");
        return start;
    }

    /// <summary>
    /// A refused connection surfaces as HttpRequestException instead of a status, which is how a
    /// stopped service is recognised.
    /// </summary>
    private static async Task<int> GeolocationStatus(string root)
    {
        using var http = new HttpClient();
        using var answer = await http.GetAsync(root + "json/?key=SorvantoGeo2024");
        return (int)answer.StatusCode;
    }

    /// <summary>
    /// The last case names a server and still gets the address at port 1, so an unwritable folder
    /// outranks the setting.
    /// </summary>
    [Theory]
    [InlineData("http://content.example:8080/", true, "http://content.example:8080/")]
    [InlineData(null, false, "http://127.0.0.1:1/")]
    [InlineData("http://content.example:8080/", false, "http://127.0.0.1:1/")]
    public void A_named_server_or_an_unwritable_folder_is_known_at_once_and_starts_nothing(string? server, bool writable, string root)
    {
        using var data = new TempFolder();
        using var start = ContentServiceStart.Begin(Settings(data.Path, server), writable);

        Assert.True(start.Location.IsKnown);
        Assert.Equal(root, start.Location.Bases.PhpBase);
        // Without a store file in the data folder, no built-in service has begun its work there.
        Assert.False(File.Exists(data.File("content.db")));
    }

    [Fact]
    public async Task The_built_in_service_answers_at_its_bases_once_known_and_stops_with_the_start()
    {
        using var data = new TempFolder();
        // Declared outside the using block, because the address is asked again after the start is
        // disposed.
        string root;
        using (var start = Started(Settings(data.Path)))
        {
            root = start.Location.Bases.PhpBase;
            Assert.StartsWith("http://127.0.0.1:", root);
            Assert.Equal(200, await GeolocationStatus(root));
            Assert.Null(start.Location.TakeKeptStore());
        }
        await Assert.ThrowsAsync<HttpRequestException>(() => GeolocationStatus(root));
    }

    [Fact]
    public void A_damaged_store_set_aside_at_the_start_is_given_once()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("content.db"), "not a database at all, just words");
        using var start = Started(Settings(data.Path));

        var kept = start.Location.TakeKeptStore();
        Assert.NotNull(kept);
        Assert.Equal("not a database at all, just words", File.ReadAllText(kept));
        // Taking the path uses it up, so a second call gives null.
        Assert.Null(start.Location.TakeKeptStore());
    }

    [Fact]
    public void A_service_that_cannot_start_is_logged_and_leaves_bases_where_nothing_listens()
    {
        using var data = new TempFolder();
        // A plain file where a parent folder is needed makes the data folder impossible to create,
        // without touching permissions.
        var inTheWay = data.File("a file");
        File.WriteAllText(inTheWay, "");
        using var said = new SaidLines();
        using var start = Started(Settings(Path.Combine(inTheWay, "data")));

        Assert.Equal("http://127.0.0.1:1/", start.Location.Bases.PhpBase);
        Assert.Contains(said.Lines, l => l.Contains("The built-in content service did not start"));
    }
}
