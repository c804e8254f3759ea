using System.Net;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Chat;
using Kelvora.Engine.Names;
using Kelvora.Service.Accounts;
using Kelvora.Service.Api;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Face;
using Kelvora.Service.Mail;
using Kelvora.Service.Readings;
using Kelvora.Service.Reports;
using Kelvora.Service.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration.Memory;

namespace Kelvora.Service;

/// <summary>
/// The reading service. Run it on its own (Program) or start it inside another process with
/// <see cref="StartAsync"/>, which listens on a free loopback port.
/// </summary>
public static class KelvoraService
{
    public const int MinimumPasswordIterations = 100_000;

    /// <summary>
    /// The thread pool's settings for a process that runs the service on its own; to be called first thing, before
    /// the pool starts its first thread. An idle worker goes to sleep at once instead of spinning for work first:
    /// under a moderate load (a few clients at a time) the spinning was a third of the service's CPU time, and
    /// under a heavy one the workers seldom idle anyway. A value the runtime's own settings give (runtimeconfig.json,
    /// DOTNET_ThreadPool_UnfairSemaphoreSpinLimit) is kept.
    /// </summary>
    public static void TuneThreadPool()
    {
        const string spinLimit = "System.Threading.ThreadPool.UnfairSemaphoreSpinLimit";
        if (AppContext.GetData(spinLimit) is null && Environment.GetEnvironmentVariable("DOTNET_ThreadPool_UnfairSemaphoreSpinLimit") is null)
            AppContext.SetData(spinLimit, 0);
    }

    /// <summary>Starts the service on 127.0.0.1 with a port chosen by the system.</summary>
    public static Task<RunningService> StartAsync(ServiceOptions options, CancellationToken ct = default) =>
        StartAsync(options, null, ct);

    /// <summary>Starts the service with parts of the host's own added (report generators of a test).</summary>
    public static async Task<RunningService> StartAsync(ServiceOptions options, Action<IServiceCollection>? addServices, CancellationToken ct = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(KelvoraService).Assembly.GetName().Name,
            // The data folder holds no appsettings.json, so the host's own settings files stay out of the service.
            ContentRootPath = StartupChecks.DataFolder(options),
            EnvironmentName = Environments.Production,
        });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        AddServices(builder, options, new RequestRules(LoopbackHostsOnly: true));
        addServices?.Invoke(builder.Services);

        var app = builder.Build();
        MapEndpoints(app);
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningService(app, new Uri(address.TrimEnd('/') + "/"));
    }

    /// <summary>
    /// Registers the service's parts; shared by the embedded start and the stand-alone host.
    /// Checks the data folder and the database first: a <see cref="StartupProblem"/>
    /// says what cannot be used and which setting to change.
    /// </summary>
    public static void AddServices(WebApplicationBuilder builder, ServiceOptions options) =>
        AddServices(builder, options, new RequestRules(LoopbackHostsOnly: false));

    private static void AddServices(WebApplicationBuilder builder, ServiceOptions options, RequestRules rules)
    {
        StartupChecks.Run(options);
        // Before anything in this process loads OpenCV, which reads it only then.
        Vision.DecoderLimits.Apply(Vision.FaceVision.MaximumSide);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // No more than the dispatcher reads; it answers a larger body in JSON itself.
            kestrel.Limits.MaxRequestBodySize = ApiDispatcher.MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        QuietRequestLogging(builder.Configuration);

        var services = builder.Services;
        services.AddSingleton(options);
        services.AddSingleton(options.Clock);
        services.AddSingleton(_ => Database.Create(options));
        services.AddHostedService<SchemaMigrator>();
        services.AddSingleton<UserStore>();
        services.AddSingleton<SessionCache>();
        services.AddSingleton<SessionRevocations>();
        services.AddHostedService(provider => provider.GetRequiredService<SessionRevocations>());
        services.AddSingleton<SessionStore>();
        services.AddSingleton<ResetStore>();
        services.AddSingleton<DocumentStore>();
        services.AddSingleton<ReportStore>();
        services.AddSingleton(new PasswordHasher(Math.Max(MinimumPasswordIterations, options.PasswordIterations)));
        services.AddSingleton<IMailSender>(_ => options.Smtp.IsConfigured
            ? new SmtpMailSender(options.Smtp)
            : new OutboxMailSender(options.OutboxFolder()));
        services.AddSingleton(provider => LimitCounters.For(provider.GetRequiredService<Database>()));
        services.AddSingleton(provider => new SignInThrottle(options.Limits, provider.GetRequiredService<LimitCounters>(), options.Clock));
        services.AddSingleton(provider => new AddressLimits(options.Limits, provider.GetRequiredService<LimitCounters>(), options.Clock));
        services.AddSingleton<RecoveryQueue>();
        services.AddHostedService<RecoveryMailWorker>();
        services.AddSingleton<AccountService>();
        services.AddSingleton(rules);
        services.AddSingleton<ChineseCalendar>();
        services.AddSingleton<IChineseCalendar>(provider => provider.GetRequiredService<ChineseCalendar>());
        // The place list and the names data are read on their first request: most starts never need them.
        var places = new Lazy<Engine.Places.Gazetteer>(Engine.Places.Gazetteer.Load);
        services.AddSingleton(_ => places.Value);
        services.AddSingleton(provider => new BaziReading(provider.GetRequiredService<IChineseCalendar>(), places));
        services.AddHostedService<ChartWarmUp>();
        FaceEndpoints.AddServices(services, options);
        services.AddSingleton<ReportGenerators>();
        services.AddHostedService<ReportWorker>();
        services.AddReportGenerator<BaziReportGenerator>();
        services.AddReportGenerator<MansionReportGenerator>();
        services.AddReportGenerator<FlyingStarsReportGenerator>();
        services.AddReportGenerator<IChingReportGenerator>();
        services.AddReportGenerator<NameReportGenerator>();
        services.AddSingleton<AlmanacCalendar>();
        services.AddSingleton<CalendarReading>();
        services.AddSingleton<CalendarReadings>();
        services.AddSingleton(_ => new NameReading(NameCharacters.Bundled, CharacterMeanings.Bundled));
        services.AddSingleton<NameProposals>();
        services.AddSingleton(provider => new Lazy<NameProposals>(provider.GetRequiredService<NameProposals>));
        services.AddSingleton<ISentenceEmbedder, MiniLmEmbedder>(_ => new MiniLmEmbedder()).AddSingleton<IntentClassifier>().AddSingleton<ToolAnswers>()
            .AddSingleton<HelpChat>();
        services.AddSingleton(BuildEndpointTable());
        services.AddSingleton<ApiDispatcher>();
    }

    public static void MapEndpoints(WebApplication app)
    {
        var dispatcher = app.Services.GetRequiredService<ApiDispatcher>();
        // The OpenAPI document describes each endpoint of the table instead of this one route.
        // A plain request delegate: the framework binds nothing by reflection, which a native build cannot do.
        app.MapPost("/" + Protocol.Endpoints.Prefix + "{name}", (RequestDelegate)(http => dispatcher.HandleAsync(http, (string)http.GetRouteValue("name")!)))
            .ExcludeFromDescription();
    }

    /// <summary>
    /// A line per request costs about half the throughput, so the framework logs warnings and
    /// up unless the settings ask for more (Logging:LogLevel:Microsoft.AspNetCore).
    /// </summary>
    private static void QuietRequestLogging(ConfigurationManager configuration) =>
        configuration.Sources.Insert(0, new MemoryConfigurationSource
        {
            InitialData = new Dictionary<string, string?> { ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning" },
        });

    private static EndpointTable BuildEndpointTable()
    {
        var table = new EndpointTable();
        AccountEndpoints.Map(table);
        ReportEndpoints.Map(table);
        ReportReplyEndpoints.Map(table);
        CompassReportEndpoints.Map(table);
        GrowthEndpoints.Map(table);
        BaziEndpoints.Map(table);
        IChingEndpoints.Map(table);
        FaceEndpoints.Map(table);
        FaceUpload.Map(table);
        CompassEndpoints.Map(table);
        CalendarEndpoints.Map(table);
        ChatEndpoints.Map(table);
        NameEndpoints.Map(table);
        NameReportEndpoints.Map(table);
        return table;
    }

    /// <summary>
    /// Applies the schema migrations before the server accepts its first request, and names the
    /// database once the server is listening (a start that fails says only why).
    /// </summary>
    private sealed class SchemaMigrator(Database database, ServiceOptions options, IHostApplicationLifetime lifetime, ILogger<SchemaMigrator> logger) : IHostedService
    {
        public async Task StartAsync(CancellationToken cancellationToken)
        {
            await Migrations.ApplyAsync(database, cancellationToken);
            var where = database.Dialect == SqlDialect.Sqlite ? options.ResolvedSqlitePath() : "PostgreSQL";
            lifetime.ApplicationStarted.Register(() =>
            {
                if (logger.IsEnabled(LogLevel.Information)) logger.LogInformation("Database: {Path}", where);
            });
        }

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}

/// <summary>A started service: its address and the way to stop it.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _stopped;

    internal RunningService(WebApplication app, Uri baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl.ToString();
    }

    /// <summary>The address the app posts to, ending in "/" (requests go to BaseUrl + "api/fs/" + name).</summary>
    public string BaseUrl { get; }

    public IServiceProvider Services => _app.Services;

    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0)
            await _app.StopAsync(ct);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await _app.DisposeAsync();
    }
}
