using Microsoft.Data.Sqlite;
using Npgsql;

namespace Kelvora.Service.Storage;

/// <summary>
/// Makes sure, before the server takes its first request, that the data folder and the database
/// can be used. What cannot be used becomes a <see cref="StartupProblem"/> naming the
/// path and the setting to change, instead of a crash at start or a failure on the first write.
/// </summary>
public static class StartupChecks
{
    private const int SqliteReadOnly = 8;

    /// <summary>Prepares the data folder, the outbox and the database of <paramref name="options"/>, as far as they are used.</summary>
    public static void Run(ServiceOptions options)
    {
        var names = options.SettingNames;
        var usesSqlite = string.IsNullOrWhiteSpace(options.PostgresConnectionString);
        var usesOutbox = !options.Smtp.IsConfigured;
        if (usesOutbox || (usesSqlite && string.IsNullOrWhiteSpace(options.SqlitePath))) DataFolder(options);
        if (usesOutbox)
            PrepareFolder(options.OutboxFolder(), "mail outbox", names.DataFolder, narrow: true);
        if (usesSqlite) CheckSqlite(options);
        else CheckPostgres(options);
    }

    /// <summary>The data folder, created (0700) and found writable.</summary>
    public static string DataFolder(ServiceOptions options)
    {
        var folder = options.ResolvedDataFolder();
        PrepareFolder(folder, "data folder", options.SettingNames.DataFolder, narrow: false);
        return folder;
    }

    private static void PrepareFolder(string path, string what, string setting, bool narrow)
    {
        if (File.Exists(path))
            throw Problem($"the {what} {path} is a file, not a folder; set {setting} to a folder the service can write to");
        try
        {
            if (narrow) OwnerOnly.CreateOrNarrowFolder(path);
            else OwnerOnly.CreateFolder(path);
            // Creating a file is the one reliable test: permissions, a read-only mount, a full disk.
            using (OwnerOnly.CreateFile(Path.Combine(path, $".write-check-{Guid.NewGuid():N}"), FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Problem($"the {what} {path} is not writable ({e.Message}); set {setting} to a folder the service can write to");
        }
    }

    private static void CheckSqlite(ServiceOptions options)
    {
        var path = options.ResolvedSqlitePath();
        var names = options.SettingNames;
        var setting = string.IsNullOrWhiteSpace(options.SqlitePath) ? names.DataFolder : names.SqlitePath;
        if (!string.IsNullOrWhiteSpace(options.SqlitePath))
            PrepareFolder(Path.GetDirectoryName(path)!, "database folder", setting, narrow: false);
        if (Directory.Exists(path))
            throw Problem($"the database {path} is a folder, not a file; move it away or set {setting}");
        try
        {
            // An empty file is an empty database. Created here, it is owner-only from the start,
            // and SQLite gives its -wal and -shm files the same mode.
            if (!File.Exists(path)) OwnerOnly.CreateFile(path).Dispose();
            foreach (var file in new[] { path, path + "-wal", path + "-shm" }) OwnerOnly.NarrowFile(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Problem($"the database {path} cannot be created ({e.Message}); set {setting} to a writable place");
        }

        try
        {
            using var connection = new SqliteConnection(Database.SqliteConnectionString(path, pooling: false));
            connection.Open();
            using var probe = connection.CreateCommand();
            // Reading the schema finds a file that is no database; a write that is rolled back finds
            // one that SQLite could only open read-only (a read-only file, a log left in a read-only
            // folder), which it would otherwise report only at the first real write. One statement
            // per command: after a query's rows the driver does not report a later statement's error.
            probe.CommandText = "SELECT COUNT(*) FROM sqlite_master";
            probe.ExecuteScalar();
            probe.CommandText = "BEGIN IMMEDIATE; CREATE TABLE kelvora_write_check (x); ROLLBACK;";
            probe.ExecuteNonQuery();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly)
        {
            throw Problem($"the database {path} opens read-only ({e.Message}); make it and its folder writable or set {setting}");
        }
        catch (SqliteException e)
        {
            throw Problem($"the database {path} cannot be opened ({e.Message}); move it away or set {setting}");
        }
    }

    private static void CheckPostgres(ServiceOptions options)
    {
        var setting = options.SettingNames.PostgresConnectionString;
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(options.PostgresConnectionString);
        }
        catch (ArgumentException)
        {
            // The text may hold a password, so it is not repeated.
            throw Problem($"the PostgreSQL connection string does not parse; check {setting}");
        }
        var where = $"{builder.Host}:{builder.Port}/{builder.Database}";
        try
        {
            using var connection = new NpgsqlConnection(options.PostgresConnectionString);
            connection.Open();
            using var probe = connection.CreateCommand();
            probe.CommandText = "SHOW transaction_read_only";
            if (probe.ExecuteScalar() as string == "on")
                throw Problem($"the PostgreSQL database {where} is read-only; check {setting}");
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            throw Problem($"the PostgreSQL database {where} cannot be opened ({e.Message}); check {setting}");
        }
    }

    /// <summary>The one line a host prints: messages of the drivers can hold line breaks.</summary>
    private static StartupProblem Problem(string message) =>
        new(string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
}
