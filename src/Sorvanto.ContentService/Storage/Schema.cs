/*
 * Lists the statements that build the tables and indexes from nothing, in the order they must run,
 * since an index needs its table first. The SQL is shared, and the dialect fills in the two parts
 * that differ: the definition of a generated id and the type of a binary column. Each statement
 * has IF NOT EXISTS, so running the list over a complete schema changes nothing.
 */
namespace Sorvanto.ContentService.Storage;

/// <summary>The one schema of both stores. Bump <see cref="Version"/> and add a step when it changes.</summary>
internal static class Schema
{
    /// <summary>
    /// IF NOT EXISTS leaves an existing table as it is, so a column added in Create alone reaches
    /// new databases but not those already built.
    /// </summary>
    public const int Version = 3;

    /// <summary>
    /// The primary keys are relied on by the queries: PushStore's upserts name (writer, name), id
    /// or name as their conflict target, and inapp_shown stays free of duplicates only through its
    /// key. No table declares a foreign key, so deleting a message leaves its inapp_shown rows
    /// behind. The column "user" is quoted because the word is reserved in standard SQL, and
    /// queries must quote it too.
    /// </summary>
    public static IEnumerable<string> Create(StoreDialect dialect) =>
    [
        "CREATE TABLE IF NOT EXISTS meta (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
        """
        CREATE TABLE IF NOT EXISTS categories (id INTEGER PRIMARY KEY, categoryId INTEGER NOT NULL, ordre INTEGER NOT NULL,
            activ INTEGER NOT NULL, language TEXT NOT NULL, app TEXT NOT NULL, icon TEXT NOT NULL, title TEXT NOT NULL,
            description TEXT NOT NULL, information TEXT NOT NULL, colorcode TEXT NOT NULL, new_category INTEGER NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS Brovalin (id INTEGER PRIMARY KEY, app TEXT NOT NULL, language TEXT NOT NULL,
            mode INTEGER NOT NULL, title TEXT NOT NULL, question TEXT NOT NULL, timer INTEGER NOT NULL,
            colortemp INTEGER NOT NULL, good INTEGER NOT NULL DEFAULT 0, bad INTEGER NOT NULL DEFAULT 0)
        """,
        $"""
        CREATE TABLE IF NOT EXISTS BVFromUser (id {dialect.GeneratedId}, content TEXT NOT NULL, "user" TEXT NOT NULL,
            language TEXT NOT NULL, onn INTEGER NOT NULL)
        """,
        """CREATE INDEX IF NOT EXISTS BVFromUser_owner ON BVFromUser ("user", language)""",
        $"""
        CREATE TABLE IF NOT EXISTS Soft_manager (id {dialect.GeneratedId}, soft TEXT NOT NULL, app TEXT NOT NULL,
            version TEXT NOT NULL, platform INTEGER NOT NULL)
        """,
        $"CREATE TABLE IF NOT EXISTS pictures (name TEXT PRIMARY KEY, content_type TEXT NOT NULL, bytes {dialect.BinaryType} NOT NULL)",
        "CREATE TABLE IF NOT EXISTS push_tags (writer TEXT NOT NULL, name TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (writer, name))",
        "CREATE TABLE IF NOT EXISTS push_triggers (writer TEXT NOT NULL, name TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (writer, name))",
        """
        CREATE TABLE IF NOT EXISTS inapp_messages (id TEXT PRIMARY KEY, title TEXT NOT NULL, text TEXT NOT NULL,
            buttons TEXT NOT NULL, target TEXT NOT NULL)
        """,
        "CREATE TABLE IF NOT EXISTS inapp_shown (writer TEXT NOT NULL, message TEXT NOT NULL, PRIMARY KEY (writer, message))",
        "CREATE TABLE IF NOT EXISTS remote_settings (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
        $"""
        CREATE TABLE IF NOT EXISTS usage_events (id {dialect.GeneratedId}, day TEXT NOT NULL, name TEXT NOT NULL,
            params TEXT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS usage_events_day ON usage_events (day, name)",
        """
        CREATE TABLE IF NOT EXISTS dislike_reasons (challenge_id INTEGER NOT NULL, writer TEXT NOT NULL, reason TEXT NOT NULL,
            PRIMARY KEY (challenge_id, writer))
        """,
        "CREATE TABLE IF NOT EXISTS retired_challenges (challenge_id INTEGER PRIMARY KEY, retired_at TEXT NOT NULL)",
    ];
}
