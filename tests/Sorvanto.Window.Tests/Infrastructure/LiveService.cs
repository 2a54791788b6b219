using Sorvanto.ContentService.Hosting;

namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>The real content service on loopback for the screens' screenshots, over its own SQLite file.</summary>
public sealed class LiveService : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sorvanto-window-service-").FullName;

    public RunningContentService Service { get; private set; } = null!;

    public async Task InitializeAsync() =>
        Service = await ContentServiceHost.StartAsync(new ContentServiceOptions { Sqlite = Path.Combine(_folder, "content.db"), DataFolder = _folder });

    public async Task DisposeAsync()
    {
        await Service.DisposeAsync();
        Directory.Delete(_folder, true);
    }
}
