using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.Threading;
using Avalonia.VisualTree;

namespace Kelvora.App.Platform;

/// <summary>
/// A panel shown over a screen (the main menu, a sheet, a confirmation). While it shows, Tab stays inside it and
/// Escape presses its close button; it takes the focus when it opens and hands it back when it closes.
/// </summary>
public static class KeyboardOverlay
{
    private static readonly AttachedProperty<Button?> CloseButtonProperty =
        AvaloniaProperty.RegisterAttached<Control, Button?>("CloseButton", typeof(KeyboardOverlay));

    /// <summary>Where the focus was when the panel opened, to go back to when it closes.</summary>
    private static readonly AttachedProperty<IInputElement?> FocusBeforeProperty =
        AvaloniaProperty.RegisterAttached<Control, IInputElement?>("FocusBefore", typeof(KeyboardOverlay));

    public static void Register(Control panel, Button close)
    {
        panel.SetValue(CloseButtonProperty, close);
        KeyboardNavigation.SetTabNavigation(panel, KeyboardNavigationMode.Cycle);
        panel.PropertyChanged += (_, e) =>
        {
            if (e.Property != Visual.IsVisibleProperty) return;
            if (panel.IsVisible) Opened(panel);
            else Closed(panel);
        };
    }

    public static bool IsOverlay(Control control) => control.GetValue(CloseButtonProperty) is not null;

    /// <summary>The overlay drawn on top of the others under <paramref name="root"/>, or null when none shows.</summary>
    public static Control? Top(Visual root) =>
        root.GetVisualDescendants().OfType<Control>().LastOrDefault(c => IsOverlay(c) && c.IsEffectivelyVisible);

    /// <summary>The overlay that holds <paramref name="element"/>, or null.</summary>
    public static Control? Around(Visual element) =>
        element.GetSelfAndVisualAncestors().OfType<Control>().FirstOrDefault(IsOverlay);

    /// <summary>Closes the top overlay as its close button would; false when no overlay shows.</summary>
    public static bool CloseTop(Visual root)
    {
        if (Top(root) is not { } overlay) return false;
        if (overlay.GetValue(CloseButtonProperty) is { IsEffectivelyEnabled: true, IsEffectivelyVisible: true } close)
            close.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));
        return true;
    }

    private static void Opened(Control panel)
    {
        if (TopLevel.GetTopLevel(panel)?.FocusManager is not { } focus) return;
        var before = focus.GetFocusedElement();
        if (before is Visual visual && visual.GetSelfAndVisualAncestors().Contains(panel)) return;
        panel.SetValue(FocusBeforeProperty, before);
        // The ring shows where the panel was opened from the keyboard, not after a click.
        var method = before is Control { Classes: var classes } && classes.Contains(":focus-visible")
            ? NavigationMethod.Tab
            : NavigationMethod.Unspecified;
        if (FocusOrder.First(panel)?.Focus(method) == true) return;
        // A panel moved to the front just before it shows has its controls ready only after the next layout.
        Dispatcher.UIThread.Post(() =>
        {
            if (panel.IsEffectivelyVisible) FocusOrder.First(panel)?.Focus(method);
        }, DispatcherPriority.Loaded);
    }

    private static void Closed(Control panel)
    {
        var before = panel.GetValue(FocusBeforeProperty);
        panel.SetValue(FocusBeforeProperty, null);
        if (TopLevel.GetTopLevel(panel)?.FocusManager is not { } focus) return;
        var now = focus.GetFocusedElement();
        var focusWasInside = now is null || (now is Visual visual && visual.GetSelfAndVisualAncestors().Contains(panel));
        if (focusWasInside && before is InputElement { IsEffectivelyVisible: true, IsEffectivelyEnabled: true } back
            && back.IsAttachedToVisualTree())
            back.Focus(NavigationMethod.Unspecified);
    }
}
