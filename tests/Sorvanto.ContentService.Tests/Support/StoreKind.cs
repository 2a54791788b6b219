namespace Sorvanto.ContentService.Tests.Support;

public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>The store kinds as [MemberData] for theories that run on both stores.</summary>
public static class Stores
{
    public static TheoryData<StoreKind> Both => [StoreKind.Sqlite, StoreKind.Postgres];
}
