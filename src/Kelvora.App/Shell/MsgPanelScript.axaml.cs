using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.Client.Runtime;

namespace Kelvora.App.Shell;

/// <summary>The toasts of the current screen. Each lives its own 8 s of frame-loop time; none are merged.</summary>
public partial class MsgPanelScript : UserControl
{
    public const double Lifetime = 8;
    private const double FadeIn = 0.2;
    private const double FadeOut = 0.6;

    private readonly List<TimerHandle> _removals = [];
    private ScreenContext? _context;
    private IDisposable? _fading;

    public MsgPanelScript()
    {
        InitializeComponent();
        content.Children.CollectionChanged += (_, _) => UpdateTray();
    }

    public IImage? success => Resource("icon_success");

    public IImage? warn => Resource("icon_warning");

    public IImage? thank => Resource("icon_thanks");

    public IEnumerable<MsgItemScript> Items => content.Children.OfType<MsgItemScript>();

    internal void Bind(ScreenContext context)
    {
        _context = context;
        _fading = context.Loop.AddUpdate(_ => UpdateOpacity());
    }

    internal void Unbind()
    {
        foreach (var removal in _removals) removal.Cancel();
        _removals.Clear();
        _fading?.Dispose();
        _fading = null;
        _context = null;
    }

    public void addMsg(string type, string message)
    {
        var item = new MsgItemScript
        {
            spritev = type switch
            {
                "s" => success,
                "e" => warn,
                "t" => thank,
                _ => null,
            },
            txtv = message,
        };
        content.Children.Add(item);
        Announce(type, message);
        item.updateValue((_context?.Clock ?? TimeProvider.System).GetLocalNow());
        if (_context is null) return;

        item.CreatedAt = _context.Loop.Time;
        item.Opacity = _context.AnimationsEnabled ? 0 : 1;
        TimerHandle removal = default;
        removal = _context.Loop.Delay(Lifetime, () =>
        {
            _removals.Remove(removal);
            item.DestroySelf();
        });
        _removals.Add(removal);
    }

    /// <summary>
    /// Hands the toast to a screen reader: the live region's text changes to it (through an empty text, so that the
    /// same message twice is announced twice), and an error interrupts what is being read.
    /// </summary>
    private void Announce(string type, string message)
    {
        AutomationProperties.SetLiveSetting(live_region, type == "e" ? AutomationLiveSetting.Assertive : AutomationLiveSetting.Polite);
        live_region.Text = "";
        live_region.Text = message;
    }

    /// <summary>The text a screen reader was last given to announce.</summary>
    public TextBlock Announcement => live_region;

    // The toast's "hide" animation: it fades in, stays, and fades out just before it is removed.
    private void UpdateOpacity()
    {
        if (_context is not { AnimationsEnabled: true } context) return;
        foreach (var item in Items)
        {
            var age = context.Loop.Time - item.CreatedAt;
            item.Opacity = Math.Clamp(Math.Min(age / FadeIn, (Lifetime - age) / FadeOut), 0, 1);
        }
        UpdateTray();
    }

    /// <summary>The sheet shows while a toast lives, as strongly as the clearest of them.</summary>
    private void UpdateTray()
    {
        tray.IsVisible = content.Children.Count > 0;
        tray.Opacity = Items.Select(item => item.Opacity).DefaultIfEmpty(1).Max();
    }

    private static IImage? Resource(string key) => Artwork.Find(key);
}
