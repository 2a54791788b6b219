using Sorvanto.ContentService.Hosting;

namespace Sorvanto.Tests.Support;

/// <summary>The real content service on loopback over its own SQLite file, seeded with the real seed content.</summary>
public sealed class LiveContentService : IAsyncLifetime
{
    private readonly TempFolder _folder = new();

    public RunningContentService Service { get; private set; } = null!;

    public string Root => Service.BaseUri.ToString();

    public string SqlitePath => _folder.File("content.db");

    public async Task InitializeAsync()
    {
        Service = await ContentServiceHost.StartAsync(new ContentServiceOptions
        {
            Sqlite = SqlitePath,
            DataFolder = _folder.Path,
        });
    }

    public async Task DisposeAsync()
    {
        await Service.DisposeAsync();
        _folder.Dispose();
    }
}
