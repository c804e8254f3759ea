using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Kelvora.Service.Tests.Infrastructure;

/// <summary>
/// A service started for a test class on a fresh store: a temporary data folder with its own
/// SQLite file, or a schema of its own in the test PostgreSQL database.
/// </summary>
public sealed class TestService : IAsyncDisposable
{
    private readonly string? _schema;
    private readonly List<RunningService> _instances = [];

    private readonly Action<IServiceCollection>? _addServices;

    private TestService(string backend, ServiceOptions options, string? schema, Action<IServiceCollection>? addServices)
    {
        Backend = backend;
        Options = options;
        _schema = schema;
        _addServices = addServices;
    }

    public string Backend { get; }
    public ServiceOptions Options { get; }
    public ManualClock Clock => (ManualClock)Options.Clock;
    public string DataFolder => Options.DataFolder;
    public RunningService Running => _instances[0];
    public ApiClient Api { get; private set; } = null!;

    /// <summary>
    /// A service on a fresh store. Every test request comes from 127.0.0.1, so the per-address
    /// limits are raised out of the way unless <paramref name="configure"/> sets them.
    /// </summary>
    /// <param name="configure">changes to the settings (report worker, delays, limits) before the first instance starts.</param>
    /// <param name="addServices">parts added to every instance (report generators of a test).</param>
    public static async Task<TestService> StartAsync(string backend, Action<ServiceOptions>? configure = null, Action<IServiceCollection>? addServices = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelvora-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var options = new ServiceOptions { DataFolder = folder, Clock = new ManualClock(), Limits = UnlimitedAddresses() };
        configure?.Invoke(options);
        string? schema = null;
        if (backend == Backends.Postgres)
        {
            schema = "t_" + Guid.NewGuid().ToString("N");
            await using var connection = new NpgsqlConnection(Backends.PostgresConnectionString);
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
            options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(Backends.PostgresConnectionString) { SearchPath = schema }.ConnectionString;
        }
        var service = new TestService(backend, options, schema, addServices);
        await service.StartInstanceAsync();
        service.Api = new ApiClient(new HttpClient { BaseAddress = new Uri(service.Running.BaseUrl) });
        return service;
    }

    /// <summary>The default limits, except that one address may send as many requests as the tests need.</summary>
    public static AbuseLimitOptions UnlimitedAddresses()
    {
        var unlimited = new RateLimitOptions { Permits = 0, Window = TimeSpan.Zero };
        return new AbuseLimitOptions
        {
            SignInPerAddress = unlimited,
            AccountsPerAddress = unlimited,
            RecoveryPerAddress = unlimited,
            RecoveryPerEmail = unlimited,
            TakenAnswersPerAddress = unlimited,
        };
    }

    /// <summary>
    /// Another instance on the same store, as a second server of a shared deployment; with
    /// <paramref name="vary"/>, on a copy of the settings changed by it (a data folder of its own, say).
    /// </summary>
    public async Task<RunningService> StartInstanceAsync(Action<ServiceOptions>? vary = null)
    {
        var options = Options;
        if (vary is not null)
        {
            options = new ServiceOptions
            {
                DataFolder = Options.DataFolder, PostgresConnectionString = Options.PostgresConnectionString, Clock = Options.Clock,
                Limits = Options.Limits, Face = Options.Face, PasswordIterations = Options.PasswordIterations,
                Reports = new ReportOptions
                {
                    PreparationDelay = Options.Reports.PreparationDelay, RunWorker = Options.Reports.RunWorker, PollInterval = Options.Reports.PollInterval,
                    Lease = Options.Reports.Lease, RetryStep = Options.Reports.RetryStep,
                },
            };
            vary(options);
        }
        var instance = await KelvoraService.StartAsync(options, _addServices);
        _instances.Add(instance);
        return instance;
    }

    /// <summary>A connection straight to the store, for looking at what was written.</summary>
    public async Task<System.Data.Common.DbConnection> OpenStoreAsync()
    {
        System.Data.Common.DbConnection connection = _schema is null
            ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Options.ResolvedSqlitePath()};Pooling=False")
            : new NpgsqlConnection(Options.PostgresConnectionString);
        await connection.OpenAsync();
        return connection;
    }

    public async ValueTask DisposeAsync()
    {
        Api?.Http.Dispose();
        foreach (var instance in _instances) await instance.DisposeAsync();
        if (_schema is not null)
        {
            await using var connection = new NpgsqlConnection(Backends.PostgresConnectionString);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {_schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>One service per store for a test class, started on first use.</summary>
public class ServiceFixture : IAsyncLifetime
{
    private readonly Dictionary<string, Task<TestService>> _services = [];
    private readonly object _gate = new();

    public Task<TestService> For(string backend)
    {
        lock (_gate)
        {
            if (!_services.TryGetValue(backend, out var service))
                _services[backend] = service = TestService.StartAsync(backend, Configure, AddServices);
            return service;
        }
    }

    protected virtual void Configure(ServiceOptions options)
    {
    }

    protected virtual void AddServices(IServiceCollection services)
    {
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var service in _services.Values)
            await (await service).DisposeAsync();
    }
}
