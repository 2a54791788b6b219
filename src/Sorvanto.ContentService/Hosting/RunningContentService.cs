using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;

namespace Sorvanto.ContentService.Hosting;

/// <summary>A started content service. Every base the game needs is the same root here.</summary>
public sealed class RunningContentService : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ServiceParts _parts;

    internal RunningContentService(WebApplication app, ServiceParts parts, Uri baseUri)
    {
        _app = app;
        _parts = parts;
        BaseUri = baseUri;
    }

    /// <summary>The root, ending in '/', e.g. http://127.0.0.1:40123/.</summary>
    public Uri BaseUri { get; }

    /// <summary>Base of the ".php" script endpoints.</summary>
    public Uri PhpBase => BaseUri;

    /// <summary>Base of api/bv/load/category/….</summary>
    public Uri CategoryApiBase => BaseUri;

    /// <summary>Base of the storage folder Brovalin/Sorvanto/….</summary>
    public Uri ContentStorageBase => BaseUri;

    /// <summary>Base of the geolocation answer json/.</summary>
    public Uri GeolocationBase => BaseUri;

    /// <summary>Base of support/new_ticket/….</summary>
    public Uri SupportPageBase => BaseUri;

    /// <summary>Which store the service runs on, for logs (never holds a password).</summary>
    public string StoreDescription => _parts.Dialect.Description;

    /// <summary>Where a damaged store was kept when this start replaced it with a fresh one; null otherwise.</summary>
    public string? SetAsideStore { get; init; }

    internal ServiceParts Parts => _parts;

    internal Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _parts.DisposeAsync();
    }
}
