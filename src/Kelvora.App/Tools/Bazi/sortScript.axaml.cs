using Avalonia.Controls;
using Avalonia;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;

namespace Kelvora.App.Tools.Bazi;

/// <summary>A relation bar: the share in percent of one of the five relation groups.</summary>
public partial class sortScript : UserControl
{
    public string title_text = "";
    public float number_value;
    public int element_value;

    public sortScript()
    {
        InitializeComponent();
        track.PropertyChanged += (_, e) =>
        {
            if (e.Property == BoundsProperty) SizeBar();
        };
    }

    public bool HasTitle { get => title.IsVisible; set => title.IsVisible = value; }

    public void updateSort()
    {
        title.Text = title_text;
        number.Text = ShareText.Format(number_value);
        ElementColour.Fill(element, element_value);
        SizeBar();
    }

    private void SizeBar()
    {
        var share = float.IsFinite(number_value) ? Math.Clamp(number_value, 0, 100) : 0;
        element.Width = track.Bounds.Width * share / 100;
    }
}
