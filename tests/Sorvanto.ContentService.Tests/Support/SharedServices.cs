namespace Sorvanto.ContentService.Tests.Support;

/// <summary>One service per store kind, shared by the tests of a class that only read or leave no trace.</summary>
public sealed class SharedServices : IAsyncLifetime
{
    private readonly Dictionary<StoreKind, Task<ServiceUnderTest>> _services = [];
    private readonly Lock _lock = new();

    public Task<ServiceUnderTest> For(StoreKind kind)
    {
        lock (_lock)
        {
            if (!_services.TryGetValue(kind, out var service))
                _services[kind] = service = ServiceUnderTest.StartAsync(kind);
            return service;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var service in _services.Values)
            if (service.IsCompletedSuccessfully)
                await service.Result.DisposeAsync();
    }
}
