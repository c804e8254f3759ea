namespace Kelvora.Service.Tests.Infrastructure;

/// <summary>
/// The stores the storage tests run against: SQLite always, PostgreSQL when
/// KELVORA_TEST_POSTGRES holds a connection string.
/// </summary>
public static class Backends
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "KELVORA_TEST_POSTGRES";

    public static string PostgresConnectionString => Environment.GetEnvironmentVariable(PostgresVariable) ?? "";

    public static bool HasPostgres => !string.IsNullOrWhiteSpace(PostgresConnectionString);

    public static TheoryData<string> All
    {
        get
        {
            var data = new TheoryData<string> { Sqlite };
            if (HasPostgres) data.Add(Postgres);
            return data;
        }
    }
}

/// <summary>A fact that is reported as skipped when no PostgreSQL server is configured.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!Backends.HasPostgres)
            Skip = $"{Backends.PostgresVariable} is not set: the PostgreSQL runs of the storage tests are not run";
    }

    /// <summary>The test also reads Debian's photos: skipped without them, unless CI requires them.</summary>
    public bool NeedsPhotos
    {
        get => false;
        init
        {
            if (value && Skip is null && !Kelvora.Vision.Tests.TestPhotos.Available && !Kelvora.Vision.Tests.TestPhotos.Required)
                Skip = Kelvora.Vision.Tests.TestPhotos.MissingReason;
        }
    }
}
