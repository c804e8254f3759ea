using Avalonia.Automation;
using Avalonia.Controls;

namespace Kelvora.App.Platform;

/// <summary>
/// The text a screen reader reads for a chart, a grid or a drawn picture as a whole (the pieces inside stay readable
/// on their own). Panels and drawn controls are left out of the automation tree unless told otherwise, so the control
/// is put into the tree with its text.
/// </summary>
public static class TextAlternative
{
    public static void Set(Control control, string text)
    {
        AutomationProperties.SetName(control, text);
        AutomationProperties.SetAccessibilityView(control, AccessibilityView.Content);
    }

    /// <summary>Takes the control out of what a screen reader reads: it shows nothing at the moment.</summary>
    public static void Hide(Control control)
    {
        AutomationProperties.SetName(control, null);
        AutomationProperties.SetAccessibilityView(control, AccessibilityView.Raw);
    }
}
