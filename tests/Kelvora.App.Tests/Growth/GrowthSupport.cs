using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.Client.Core;

namespace Kelvora.App.Tests.Growth;

/// <summary>
/// A growth screen against the real service: signed in through a network that can fail, on a clock the
/// test moves, with the document given stored first (none: the user has none yet).
/// </summary>
public abstract class GrowthSession<TScreen> : IDisposable where TScreen : KelvoraScreen
{
    private readonly string _scene;

    protected GrowthSession(DateTimeOffset now, string scene, string? storedDocument, Action<FSScript, string> store)
    {
        _scene = scene;
        Clock = new ManualClock(now);
        Harness = new BaziHarness(serviceBaseUrl: TestService.BaseUrl, clock: Clock, network: Network);
        Harness.StepUntil(() => Service.user is not null);
        if (storedDocument is not null)
        {
            store(Service, storedDocument);
            Harness.Settle();
        }
        Screen = Reopen();
    }

    public FlakyNetwork Network { get; } = new();
    public ManualClock Clock { get; }
    public BaziHarness Harness { get; }
    public TScreen Screen { get; private set; }

    protected FSScript Service => Harness.Shell.Service;

    public TScreen Reopen()
    {
        Screen = Harness.Open<TScreen>(_scene);
        Harness.Settle();
        return Screen;
    }

    /// <summary>Asks the service for the stored document with a request of its own, and waits for it.</summary>
    protected void ReadBack(Action<FSScript> get)
    {
        get(Service);
        Harness.Settle();
    }

    public void Dispose()
    {
        Harness.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A clock the test moves; local time is UTC.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
