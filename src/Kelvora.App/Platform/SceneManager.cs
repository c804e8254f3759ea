using Avalonia.Controls;
using Kelvora.Client.Runtime;

namespace Kelvora.App.Platform;

/// <summary>
/// Loads screens by name into one host control. Names without a screen of their own yet open
/// the placeholder of <see cref="ScreenCatalog"/>.
/// </summary>
public sealed class SceneManager : IScreenHost
{
    private readonly Dictionary<string, Func<KelvoraScreen>> _screens = new(StringComparer.Ordinal);
    private ScreenContext? _context;

    public SceneManager(ContentControl host) => Host = host;

    public ContentControl Host { get; }

    public KelvoraScreen? Current { get; private set; }

    public IReadOnlyCollection<string> RegisteredNames => _screens.Keys;

    /// <summary>Raised after a screen has opened.</summary>
    public event Action<KelvoraScreen>? ScreenOpened;

    /// <summary>Builds the screen of a name that has none registered.</summary>
    public Func<string, KelvoraScreen>? Fallback { get; set; }

    public void Bind(ScreenContext context) => _context = context;

    public void Register(string name, Func<KelvoraScreen> create) => _screens[name] = create;

    public bool IsRegistered(string name) => _screens.ContainsKey(name);

    public void LoadScene(string name)
    {
        var context = _context ?? throw new InvalidOperationException("The scene manager has no context yet.");
        var create = _screens.GetValueOrDefault(name)
            ?? (Fallback is { } fallback ? () => fallback(name) : throw new ArgumentException($"No screen is registered as \"{name}\".", nameof(name)));

        Current?.Close();
        var screen = create();
        screen.SceneName = name;
        Current = screen;
        Host.Content = screen;

        // A screen may load another one while it opens (no service object: back to the dashboard);
        // then the later screen is the current one and this one is already closed.
        screen.Open(context);
        if (ReferenceEquals(Current, screen)) ScreenOpened?.Invoke(screen);
    }

    public IMenuBar? FindMenuBar() => Current?.MenuBar;
}
