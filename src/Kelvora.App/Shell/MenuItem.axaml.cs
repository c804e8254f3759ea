using Avalonia.Controls;
using Avalonia.Interactivity;

namespace Kelvora.App.Shell;

/// <summary>One dashboard tile, drawn from its <see cref="menuItemScript"/>.</summary>
public partial class MenuItem : UserControl
{
    public MenuItemScript menuItemScript = new();

    public MenuItem()
    {
        InitializeComponent();
        tile.Click += OnTap;
    }

    public void UpdateItem()
    {
        var data = menuItemScript;
        image.Source = data.img;
        title.Text = Texts.Get(data.ap_types);
        desc.Text = Texts.Get(data.ap_types + "_d");

        Border[] all = [others, info, action, fs, diy, rp];
        foreach (var badge in all) badge.IsVisible = false;
        var attributes = data.attr;
        if (attributes.Contains("RP")) rp.IsVisible = true;
        if (attributes.Contains("DIY")) diy.IsVisible = true;
        if (attributes.Contains("INFO")) Show(info, info_text, "mi_info");
        if (attributes.Contains("OTH")) Show(others, others_text, "mi_others");
        if (attributes.Contains("FS")) Show(fs, fs_text, "mi_fs");
        if (attributes.Contains("ACT")) Show(action, action_text, "mi_action");
    }

    /// <summary>Taps the tile as the user would.</summary>
    public void Tap() => menuItemScript.click?.Invoke();

    private void OnTap(object? sender, RoutedEventArgs e) => Tap();

    private static void Show(Border badge, TextBlock label, string key)
    {
        label.Text = Texts.Get(key);
        badge.IsVisible = true;
    }
}
