using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Shell;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Names;

/// <summary>A candidate character of the name report for the first (1) or the second (2) position.</summary>
public partial class c1Script : UserControl
{
    public Character c = new();
    public int ctype = 1;

    /// <summary>The viewer's <c>s3_character_click(character, position)</c>.</summary>
    public Action<Character, int>? Click;

    public c1Script()
    {
        InitializeComponent();
        button.Click += (_, _) => clicked();
    }

    /// <summary>The tile's tint: (0.9, 0.9, 0.9) while dimmed, white otherwise.</summary>
    public Color Tint { get; private set; } = Colors.White;

    public bool IsDimmed => dim.IsVisible;

    public void UpdateCharacter()
    {
        n.Text = c.n;
        py.Text = c.py;
        ElementColour.Fill(bg, c.e);
    }

    public void setDim(bool dimmed)
    {
        Tint = dimmed ? Color.FromRgb(230, 230, 230) : Colors.White;
        dim.IsVisible = dimmed;
        button.Classes.Set("chosen", !dimmed);
    }

    public void clicked() => Click?.Invoke(c, ctype);
}
