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

    /// <summary>Each case on both stores.</summary>
    public static TheoryData<StoreKind, string> BothWith(params string[] cases)
    {
        var data = new TheoryData<StoreKind, string>();
        foreach (var kind in Enum.GetValues<StoreKind>())
            foreach (var value in cases)
                data.Add(kind, value);
        return data;
    }
}
