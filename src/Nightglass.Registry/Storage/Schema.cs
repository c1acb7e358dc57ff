/*
 * Holds the statements that build the registry's tables, one array per schema version.
 * SqlRegistryStore.MigrateAsync runs the versions a database has not recorded yet, in list order,
 * and puts the store's own column type in place of "{identity}". Apart from that placeholder, the
 * text has to be valid in both SQLite and PostgreSQL.
 */
namespace Nightglass.RegistryService.Storage;

/// <summary>
/// The schema as numbered steps; a database records the last step it took in schema_version. Steps are only ever
/// appended. "{identity}" stands for the store's generated 64-bit key column.
/// </summary>
static class Schema
{
    /// <summary>
    /// Position gives the version: Steps[0] is version 1, so a database at version 1 runs nothing
    /// until a second array is appended. Editing a step changes new databases only. Order inside a
    /// step counts too: devices precedes messages, which references it, and the index follows its
    /// table.
    /// </summary>
    public static readonly IReadOnlyList<string[]> Steps =
    [
        [
            """
            CREATE TABLE stars (
                id {identity},
                code TEXT NOT NULL UNIQUE,
                name TEXT NOT NULL,
                coordinates TEXT NOT NULL,
                bv TEXT NOT NULL,
                constellation TEXT NOT NULL,
                star_date TEXT NOT NULL,
                occasion TEXT NOT NULL,
                star_page_url TEXT NOT NULL,
                occasion_uri TEXT NOT NULL)
            """,
            "CREATE TABLE constellations (id INTEGER PRIMARY KEY, name TEXT NOT NULL UNIQUE)",
            "CREATE TABLE prices (gift_type TEXT NOT NULL, currency INTEGER NOT NULL, amount INTEGER NOT NULL, PRIMARY KEY (gift_type, currency))",
            "CREATE TABLE order_forms (gift_type TEXT PRIMARY KEY, path TEXT NOT NULL)",
            "CREATE TABLE coupons (code TEXT PRIMARY KEY, year INTEGER NOT NULL, month INTEGER NOT NULL, percent_off INTEGER NOT NULL, UNIQUE (year, month))",
            """
            CREATE TABLE devices (
                id {identity},
                push_token TEXT NOT NULL UNIQUE,
                device_type INTEGER NOT NULL,
                language TEXT NOT NULL,
                push_notification INTEGER NOT NULL)
            """,
            """
            CREATE TABLE messages (
                id {identity},
                device_id BIGINT NOT NULL REFERENCES devices (id),
                sender TEXT NOT NULL,
                title TEXT NOT NULL,
                body TEXT NOT NULL,
                queued_at TEXT NOT NULL,
                delivered INTEGER NOT NULL)
            """,
            "CREATE INDEX messages_waiting ON messages (device_id, delivered)",
        ],
    ];
}
