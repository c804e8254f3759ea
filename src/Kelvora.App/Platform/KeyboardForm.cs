using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Interactivity;

namespace Kelvora.App.Platform;

/// <summary>Enter in a form's fields presses its submit button, as a click would.</summary>
public static class KeyboardForm
{
    public static void SubmitOnEnter(Control form, Button submit) =>
        form.AddHandler(InputElement.KeyDownEvent, (_, e) =>
        {
            // A focused button has already taken its own Enter; a multi-line box keeps Enter for its lines.
            if (e.Handled || e.Key != Key.Enter || e.KeyModifiers != KeyModifiers.None || e.Source is Button) return;
            if (!submit.IsEffectivelyVisible || !submit.IsEffectivelyEnabled) return;
            submit.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));
            e.Handled = true;
        });
}
