using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.VisualTree;

namespace Kelvora.App.Platform;

/// <summary>The controls Tab and the arrow keys stop at.</summary>
public static class FocusOrder
{
    /// <summary>Whether the keyboard can stop at the control now: shown, enabled and a tab stop.</summary>
    public static bool IsStop(Visual visual) =>
        visual is InputElement { Focusable: true, IsEffectivelyVisible: true, IsEffectivelyEnabled: true } element
        && KeyboardNavigation.GetIsTabStop(element);

    /// <summary>The stops under <paramref name="root"/> in the order of the tree.</summary>
    public static IEnumerable<InputElement> Stops(Visual root) =>
        root.GetVisualDescendants().Where(IsStop).Cast<InputElement>();

    public static InputElement? First(Visual root) => Stops(root).FirstOrDefault();

    /// <summary>
    /// Tab reaches a scrolling list before the bar docked below it, though the bar comes first in the tree:
    /// the list becomes a group of its own, ordered after the menu bar's buttons.
    /// </summary>
    public static void ReadBeforeBottomBar(Control list)
    {
        KeyboardNavigation.SetTabNavigation(list, KeyboardNavigationMode.Local);
        KeyboardNavigation.SetTabIndex(list, 1);
    }
}
