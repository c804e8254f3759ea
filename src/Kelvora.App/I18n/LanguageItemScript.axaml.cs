using Avalonia.Controls;
using Kelvora.Client.I18n;

namespace Kelvora.App.I18n;

/// <summary>One row of the language list: the language's own name, its second name, and its code.</summary>
public partial class LanguageItemScript : UserControl
{
    public string code = "";

    public LanguageItemScript()
    {
        InitializeComponent();
        row.Click += (_, _) => Chosen?.Invoke(code);
    }

    public event Action<string>? Chosen;

    /// <param name="secondName">the language's name in the language of the screen: shown unless it is its own name.</param>
    public void Show(LanguageItem item, string secondName, bool isCurrent)
    {
        display.Text = item.lang;
        lang.Text = secondName == item.lang ? "" : secondName;
        lang.IsVisible = lang.Text.Length > 0;
        code = item.code;
        frame.Classes.Set("current", isCurrent);
    }

    /// <summary>Taps the row as the user would.</summary>
    public void Tap() => Chosen?.Invoke(code);
}
