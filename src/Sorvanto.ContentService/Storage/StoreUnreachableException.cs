namespace Sorvanto.ContentService.Storage;

/// <summary>The store could not be reached (down, restarting, refusing connections); the request may be tried again later.</summary>
internal sealed class StoreUnreachableException(string store, Exception failure)
    : Exception($"{store} is unreachable: {failure.Message}", failure);
