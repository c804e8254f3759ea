using Avalonia.Controls;

namespace Kelvora.App.Tools.Names;

/// <summary>A tile of the surname picker: a common surname and its romanisation.</summary>
public partial class surname_tile_script : UserControl
{
    public string zh = "";
    public string en = "";

    /// <summary>Receives the tile's surname and romanisation when it is clicked.</summary>
    public Action<string, string>? picked;

    public surname_tile_script()
    {
        InitializeComponent();
        button.Click += (_, _) => click();
    }

    public void updateText()
    {
        zhT.Text = zh;
        enT.Text = en;
    }

    public void click() => picked?.Invoke(zh, en);
}
