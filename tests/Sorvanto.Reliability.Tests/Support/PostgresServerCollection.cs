namespace Sorvanto.Reliability.Tests.Support;

/// <summary>Tests that use the shared PostgreSQL server run one after another, since one of them restarts it.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresServerCollection
{
    public const string Name = "PostgreSQL server";
}
