using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Names;

namespace Kelvora.App.Tools.Names;

/// <summary>
/// The surname picker shared by the selection guide and the name report request: a tile per common
/// surname; a click hands the surname and its romanisation to the owner and closes the panel.
/// </summary>
public partial class SurnamePanel : UserControl
{
    /// <summary>The owner's <c>updateSurname(zh, en)</c>.</summary>
    public Action<string, string>? updateSurname;

    public Func<surname_tile_script> surname_tile = () => new surname_tile_script();

    public SurnamePanel()
    {
        InitializeComponent();
        KeyboardOverlay.Register(this, close);
        IsVisible = false;
        close.Click += (_, _) => IsVisible = false;
    }

    public IEnumerable<surname_tile_script> Tiles => content.Children.OfType<surname_tile_script>();

    /// <summary>Fills the tiles in the script of the language.</summary>
    public void Fill(string language)
    {
        title.Text = Texts.Get("nm_enter_top100");
        close_text.Text = Texts.Get("nm_close");
        content.Children.Clear();
        foreach (var surname in Surnames.For(language))
        {
            var tile = surname_tile();
            tile.zh = surname.zh;
            tile.en = surname.en;
            tile.picked = Picked;
            tile.updateText();
            content.Children.Add(tile);
        }
    }

    /// <summary>Shows the panel above every sibling.</summary>
    public void Open()
    {
        // Moved before it shows: a move takes the focus away, and the panel takes it when it shows.
        if (Parent is Panel parent && parent.Children.IndexOf(this) != parent.Children.Count - 1)
        {
            parent.Children.Remove(this);
            parent.Children.Add(this);
        }
        IsVisible = true;
    }

    private void Picked(string zh, string en)
    {
        updateSurname?.Invoke(zh, en);
        IsVisible = false;
    }
}
