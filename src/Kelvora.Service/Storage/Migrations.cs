using System.Data.Common;
using System.Globalization;

namespace Kelvora.Service.Storage;

/// <summary>One step of the schema. The same SQL serves both stores unless a PostgreSQL form is given.</summary>
public sealed record Migration(int Version, string Sql, string? PostgresSql = null)
{
    public string SqlFor(SqlDialect dialect) => dialect == SqlDialect.Postgres && PostgresSql is not null ? PostgresSql : Sql;
}

/// <summary>
/// Brings the schema up to date at start. Every step runs in one transaction together with its
/// schema_version row, so a crash leaves the schema at a whole version; several instances
/// starting against one PostgreSQL database take an advisory lock and apply each step once.
/// </summary>
public static class Migrations
{
    public static IReadOnlyList<Migration> All { get; } =
    [
        new(1, """
            CREATE TABLE users (
                id TEXT PRIMARY KEY,
                display_name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                email TEXT NOT NULL DEFAULT '',
                email_key TEXT UNIQUE,
                password_hash TEXT NOT NULL,
                is_default INTEGER NOT NULL DEFAULT 0,
                locale TEXT NOT NULL DEFAULT '',
                created BIGINT NOT NULL
            );
            CREATE TABLE sessions (
                token_hash TEXT PRIMARY KEY,
                uid TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                created BIGINT NOT NULL,
                expires BIGINT NOT NULL
            );
            CREATE INDEX sessions_by_user ON sessions(uid);
            CREATE TABLE password_resets (
                uid TEXT PRIMARY KEY REFERENCES users(id) ON DELETE CASCADE,
                password_hash TEXT NOT NULL,
                created BIGINT NOT NULL,
                expires BIGINT NOT NULL
            );
            CREATE TABLE goals (
                uid TEXT PRIMARY KEY REFERENCES users(id) ON DELETE CASCADE,
                goal TEXT NOT NULL,
                updated BIGINT NOT NULL
            );
            CREATE TABLE habits (
                uid TEXT PRIMARY KEY REFERENCES users(id) ON DELETE CASCADE,
                habit TEXT NOT NULL,
                updated BIGINT NOT NULL
            );
            CREATE TABLE reports (
                id TEXT PRIMARY KEY,
                serial TEXT NOT NULL UNIQUE,
                uid TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                fstype TEXT NOT NULL,
                input_data TEXT NOT NULL,
                output_data TEXT NOT NULL DEFAULT '',
                processed INTEGER NOT NULL DEFAULT 0,
                estimated INTEGER NOT NULL DEFAULT 0,
                is_read INTEGER NOT NULL DEFAULT 0,
                pdate BIGINT NOT NULL,
                messages TEXT NOT NULL DEFAULT '[]',
                claimed_by TEXT,
                claim_expires BIGINT
            );
            CREATE INDEX reports_by_user ON reports(uid, pdate);
            CREATE INDEX reports_pending ON reports(processed, pdate);
            """),
        // Report orders: when an order may be taken (a preparation delay, a retry after a failed
        // generation) and how often its generation has failed.
        new(2, """
            ALTER TABLE reports ADD COLUMN available_at BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE reports ADD COLUMN attempts INTEGER NOT NULL DEFAULT 0;
            CREATE INDEX reports_due ON reports(processed, available_at);
            """),
        // Uploaded face photos, where the database is shared by several instances (PostgreSQL): any
        // instance reads a photo that another received. A single instance keeps them as files.
        new(3, """
            CREATE TABLE face_photos (
                uid TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                fname TEXT NOT NULL,
                photo BLOB NOT NULL,
                created BIGINT NOT NULL,
                PRIMARY KEY (uid, fname)
            );
            """, """
            CREATE TABLE face_photos (
                uid TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                fname TEXT NOT NULL,
                photo BYTEA NOT NULL,
                created BIGINT NOT NULL,
                PRIMARY KEY (uid, fname)
            );
            """),
        // The counters of the rate limits and sign-in waits, which instances sharing a PostgreSQL
        // database must share; a single SQLite instance keeps them in memory.
        new(4, """
            CREATE TABLE limit_counters (
                key TEXT PRIMARY KEY,
                hits INTEGER NOT NULL,
                last_at BIGINT NOT NULL,
                held_until BIGINT NOT NULL,
                expires BIGINT NOT NULL,
                version BIGINT NOT NULL
            );
            CREATE INDEX limit_counters_expiry ON limit_counters(expires);
            """),
        // The clients' keys of their report orders, so that an order sent again is stored once.
        new(5, """
            CREATE TABLE order_keys (
                uid TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
                request_id TEXT NOT NULL,
                report_id TEXT NOT NULL,
                order_hash TEXT NOT NULL,
                created BIGINT NOT NULL,
                PRIMARY KEY (uid, request_id)
            );
            """),
        // Sessions ended on a shared PostgreSQL database, numbered in the order the endings commit,
        // so that the other instances drop them from their caches; a single SQLite instance needs none.
        new(6, """
            CREATE TABLE session_revocations (
                seq BIGINT PRIMARY KEY,
                uid TEXT NOT NULL,
                at BIGINT NOT NULL
            );
            """),
    ];

    public static async Task ApplyAsync(Database database, CancellationToken ct = default)
    {
        await database.EnableWriteAheadLogAsync(ct);
        await database.WriteAsync(async write =>
        {
            if (database.Dialect == SqlDialect.Postgres)
                await write.ExecuteAsync("SELECT pg_advisory_xact_lock(740117)", ct);
            await write.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied BIGINT NOT NULL)", ct);

            int current;
            await using (var version = write.Command("SELECT COALESCE(MAX(version), 0) FROM schema_version"))
                current = Convert.ToInt32(await version.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
            foreach (var migration in All.Where(m => m.Version > current).OrderBy(m => m.Version))
            {
                await write.ExecuteAsync(migration.SqlFor(database.Dialect), ct);
                await write.ExecuteAsync("INSERT INTO schema_version (version, applied) VALUES (@version, @applied)", ct,
                    ("@version", migration.Version), ("@applied", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            }
        }, ct);
    }
}
