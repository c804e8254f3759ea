using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.Core;
using Kelvora.Client.Runtime;

namespace Kelvora.App.Platform;

/// <summary>
/// A screen loaded by name. Opening sets up its menu bar, then runs the screen's own set-up;
/// closing runs its tear-down and drops every frame-loop hook it took with <see cref="Track"/>.
/// </summary>
public abstract class KelvoraScreen : UserControl
{
    private readonly List<IDisposable> _hooks = [];
    private ScreenContext? _context;

    protected KelvoraScreen()
    {
        Name = GetType().Name;
        ArrowKeys.Attach(this);
    }

    /// <summary>The name the screen was loaded by ("Menu/Menu" …).</summary>
    public string SceneName { get; internal set; } = "";

    public ScreenContext Context => _context ?? throw new InvalidOperationException($"{GetType().Name} has not been opened.");

    public bool IsOpen { get; private set; }

    /// <summary>The screen's menu bar ("menuGO"), or null for a screen without one.</summary>
    public FMenuScript? MenuBar => this.FindControl<FMenuScript>("menuGO");

    internal void Open(ScreenContext context)
    {
        _context = context;
        IsOpen = true;
        MenuBar?.Attach(this, context);
        OnOpen();
    }

    internal void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        try
        {
            OnClose();
        }
        finally
        {
            foreach (var hook in _hooks) hook.Dispose();
            _hooks.Clear();
            MenuBar?.Detach();
        }
    }

    /// <summary>Keeps a subscription (a frame update, a timer) until the screen closes.</summary>
    protected T Track<T>(T hook) where T : IDisposable
    {
        _hooks.Add(hook);
        return hook;
    }

    protected TimerHandle Delay(double seconds, Action action)
    {
        var handle = Context.Loop.Delay(seconds, action);
        _hooks.Add(new TimerRegistration(handle));
        return handle;
    }

    protected abstract void OnOpen();

    /// <summary>
    /// The running client for a screen that needs it; without one (the app is not set up yet) the dashboard is
    /// shown instead and the result is null, and the screen's set-up stops there.
    /// </summary>
    protected FSScript? ClientOrDashboard()
    {
        var client = FSScript.instance;
        if (client is null) Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
        return client;
    }

    protected virtual void OnClose()
    {
    }

    private sealed class TimerRegistration(TimerHandle handle) : IDisposable
    {
        public void Dispose() => handle.Cancel();
    }
}
