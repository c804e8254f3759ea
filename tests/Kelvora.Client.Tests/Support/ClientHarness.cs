using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Client.Runtime;

namespace Kelvora.Client.Tests.Support;

/// <summary>Tests that create the two process-wide singletons run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "singletons";
}

/// <summary>
/// The service object and the text catalog wired as the app wires them, with a frame loop
/// the test steps itself. Disposing unregisters both singletons.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    public static readonly DesCipher TestCipher = DesCipher.FromSettings("k3lv0ra!", "1v-test8");

    public FrameLoop Loop { get; } = new();
    public FakeScreen Screen { get; } = new();
    public IPreferenceStore Preferences { get; }
    public FakeDevice Device { get; }
    public HttpClient Http { get; }
    public ConstantScript Constants { get; }
    public FSScript? Service { get; private set; }

    private readonly List<FSScript> _created = [];

    public ClientHarness(HttpMessageHandler handler, string baseUrl = "http://kelvora.test/",
        IPreferenceStore? preferences = null, FakeDevice? device = null, bool start = true)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Device = device ?? new FakeDevice();
        Http = new HttpClient(handler, disposeHandler: false);
        FSScript.URL = baseUrl;
        Constants = new ConstantScript(Preferences, Device);
        if (start) Start();
    }

    public FSScript Start()
    {
        var service = new FSScript(Loop, Http, Preferences, Device, Screen, TestCipher, Constants);
        _created.Add(service);
        Service ??= service;
        return service;
    }

    public FSScript S => Service ?? throw new InvalidOperationException("not started");

    /// <summary>
    /// Steps the frame loop until <paramref name="condition"/> holds. Between frames it yields
    /// briefly to the HTTP client's tasks; the frame count bounds the wait.
    /// </summary>
    public async Task StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return;
            Loop.Step(1.0 / 60);
            if (!condition()) await Task.Delay(2);
        }
        Assert.Fail($"condition not reached after {maxFrames} frames");
    }

    /// <summary>Steps until no request is waiting any more (every reply has been handled).</summary>
    public Task Settle(int maxFrames = 3000) => StepUntil(() => Loop.RunningCoroutines == 0, maxFrames);

    /// <summary>Steps until the service object has signed in and every request the sign-in started has its reply.</summary>
    public async Task SignedIn()
    {
        await StepUntil(() => S.user is not null);
        await Settle();
    }

    public void Dispose()
    {
        foreach (var service in _created) service.Destroy();
        Constants.Destroy();
        Http.Dispose();
    }
}
