using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.VisualTree;
using Kelvora.App.Shell;

namespace Kelvora.App.Platform;

/// <summary>
/// Handles the keys that mean the same on every screen, once they have passed the focused control: Escape closes
/// the top overlay, otherwise goes back as the back arrow does (Alt+Left too); Ctrl+S saves the report shown as a
/// PDF, Ctrl+, opens the language screen, F1 the information panel, Ctrl+Q quits.
/// </summary>
public sealed class ShellKeys
{
    private readonly SceneManager _scenes;
    private readonly ScreenContext _context;

    public ShellKeys(ShellView view, SceneManager scenes, ScreenContext context)
    {
        _scenes = scenes;
        _context = context;
        // Attached to the window, so the keys work while nothing has the focus yet.
        view.AttachedToVisualTree += (_, _) =>
        {
            var window = TopLevel.GetTopLevel(view);
            window?.AddHandler(InputElement.KeyDownEvent, OnKeyDown);
            // The window's own handling takes Alt with any key on its way back up, so Alt+Left is seen on the way down.
            window?.AddHandler(InputElement.KeyDownEvent, OnAltLeft, RoutingStrategies.Tunnel);
        };
        view.DetachedFromVisualTree += (_, e) =>
        {
            (e.Root as TopLevel)?.RemoveHandler(InputElement.KeyDownEvent, OnKeyDown);
            (e.Root as TopLevel)?.RemoveHandler(InputElement.KeyDownEvent, OnAltLeft);
        };
        scenes.ScreenOpened += _ => ReleaseFocusOfClosedScreen(view);
    }

    /// <summary>
    /// The control pressed to change screens has gone with its screen but would keep the focus, and with it every
    /// key after; the focus is let go instead, so the keys reach the window and Tab starts at the new screen's top.
    /// </summary>
    private static void ReleaseFocusOfClosedScreen(ShellView view)
    {
        var focus = TopLevel.GetTopLevel(view)?.FocusManager;
        if (focus?.GetFocusedElement() is Visual focused && !focused.IsAttachedToVisualTree()) focus.ClearFocus();
    }

    private void OnKeyDown(object? sender, KeyEventArgs e)
    {
        if (e.Handled || _scenes.Current is not { IsOpen: true } screen) return;
        e.Handled = Handle(screen, e);
    }

    private void OnAltLeft(object? sender, KeyEventArgs e)
    {
        if (!Shortcuts.Back.Matches(e) || _scenes.Current is not { IsOpen: true } screen) return;
        if (!KeyboardOverlay.CloseTop(screen)) GoBack(screen);
        e.Handled = true;
    }

    private bool Handle(KelvoraScreen screen, KeyEventArgs e)
    {
        if (Shortcuts.Quit.Matches(e))
        {
            _context.RequestQuit();
            return true;
        }
        if (e.Key == Key.Escape && e.KeyModifiers == KeyModifiers.None)
        {
            if (!KeyboardOverlay.CloseTop(screen)) GoBack(screen);
            return true;
        }
        if (Shortcuts.Language.Matches(e))
        {
            if (screen.SceneName != ScreenCatalog.Language) _scenes.LoadScene(ScreenCatalog.Language);
            return true;
        }
        if (Shortcuts.Information.Matches(e))
        {
            if (screen.MenuBar is { HasInformation: true, IsInfoOpen: false } bar) bar.info_open();
            return true;
        }
        if (Shortcuts.SavePdf.Matches(e))
        {
            if (screen.GetVisualDescendants().OfType<ReportPdfButton>().FirstOrDefault(b => b.IsEffectivelyVisible) is { } pdf)
                _ = pdf.SaveAsync();
            return true;
        }
        return false;
    }

    /// <summary>The back arrow's action where the screen has one; any other screen but the dashboard goes home.</summary>
    private void GoBack(KelvoraScreen screen)
    {
        if (screen.MenuBar?.back_click is { } back) back();
        else if (screen.SceneName != ScreenCatalog.Dashboard) _scenes.LoadScene(ScreenCatalog.Dashboard);
    }
}
