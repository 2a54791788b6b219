using Sorvanto.ContentService.Protocol;

namespace Sorvanto.Core;

// The statements the game sends are built by the same code the content service recognizes them with.
public static partial class Special
{
    public static string CreateInsertString(string table, IEnumerable<KeyValuePair<string, string>> pairs) =>
        Statements.CreateInsertString(table, pairs);

    /// <summary>The update of one row, changed only when its owner is the given writer.</summary>
    public static string CreateUpdateString(string table, IEnumerable<KeyValuePair<string, string>> pairs, int id, string ownerId) =>
        Statements.CreateUpdateString(table, pairs, id, ownerId);

    public static string CreateSoftSelectString(string app, string version) => Statements.SoftSelect(app, version);
}
