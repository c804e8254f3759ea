using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.VisualTree;

namespace Kelvora.App.Platform;

/// <summary>
/// The arrow keys move the focus between the buttons of a screen as they are laid out: in a list up and down, in a
/// grid (the tiles, the calendar's month) also left and right, where left and right go on to the row before or after
/// at the ends of a row, in reading order. Text boxes, drop-downs and the compass dial keep their own arrow keys.
/// </summary>
public static class ArrowKeys
{
    public static void Attach(Control screen) =>
        screen.AddHandler(InputElement.KeyDownEvent, (_, e) => OnKeyDown(screen, e), Avalonia.Interactivity.RoutingStrategies.Tunnel);

    private static void OnKeyDown(Control screen, KeyEventArgs e)
    {
        if (e.KeyModifiers != KeyModifiers.None || e.Key is not (Key.Up or Key.Down or Key.Left or Key.Right)) return;
        if (e.Source is not Button from) return;
        // Inside an overlay the arrows stay in it, as Tab does.
        Visual scope = KeyboardOverlay.Around(from) ?? screen;
        if (Next(scope, from, e.Key) is not { } to) return;
        to.Focus(NavigationMethod.Directional);
        e.Handled = true;
    }

    /// <summary>The button the arrow key goes to from <paramref name="from"/>, or null at the edge.</summary>
    public static Button? Next(Visual scope, Button from, Key key)
    {
        if (Place(from, scope) is not { } here) return null;
        var others = FocusOrder.Stops(scope).OfType<Button>()
            .Where(b => b != from && (KeyboardOverlay.Around(b) ?? scope) == (KeyboardOverlay.Around(from) ?? scope))
            .Select(b => Place(b, scope) is { } rect ? new Candidate(b, rect) : null)
            .OfType<Candidate>()
            .ToList();
        var sameRow = others.Where(c => SameRow(c.Rect, here)).ToList();
        var below = others.Where(c => c.Rect.Top >= here.Center.Y && !SameRow(c.Rect, here)).ToList();
        var above = others.Where(c => c.Rect.Bottom <= here.Center.Y && !SameRow(c.Rect, here)).ToList();
        return key switch
        {
            Key.Right => sameRow.Where(c => c.Rect.X > here.X).MinBy(c => c.Rect.X)?.Button
                ?? NearestRow(below, topmost: true).MinBy(c => c.Rect.X)?.Button,
            Key.Left => sameRow.Where(c => c.Rect.X < here.X).MaxBy(c => c.Rect.X)?.Button
                ?? NearestRow(above, topmost: false).MaxBy(c => c.Rect.X)?.Button,
            Key.Down => NearestRow(below, topmost: true).MinBy(c => Math.Abs(c.Rect.Center.X - here.Center.X))?.Button,
            Key.Up => NearestRow(above, topmost: false).MinBy(c => Math.Abs(c.Rect.Center.X - here.Center.X))?.Button,
            _ => null,
        };
    }

    private static bool SameRow(Rect a, Rect b) => a.Center.Y > b.Top && a.Center.Y < b.Bottom || b.Center.Y > a.Top && b.Center.Y < a.Bottom;

    /// <summary>The candidates of the row next to the current one: the first row below, or the last row above.</summary>
    private static IEnumerable<Candidate> NearestRow(List<Candidate> candidates, bool topmost)
    {
        if (candidates.Count == 0) return [];
        var next = topmost ? candidates.MinBy(c => c.Rect.Top) : candidates.MaxBy(c => c.Rect.Bottom);
        return candidates.Where(c => SameRow(c.Rect, next!.Rect));
    }

    private sealed record Candidate(Button Button, Rect Rect);

    /// <summary>Where the control is drawn in the scope (a turned button, the back arrow, by its turned bounds).</summary>
    public static Rect? Place(Visual visual, Visual scope) =>
        visual.TransformToVisual(scope) is { } transform ? new Rect(visual.Bounds.Size).TransformToAABB(transform) : null;
}
