using Avalonia.Controls;
using Avalonia.Controls.Shapes;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;

namespace Kelvora.App.Tools.Compass;

/// <summary>One cell of a household's direction grid.</summary>
public partial class Comp8Script : UserControl
{
    /// <summary>The cell's direction code.</summary>
    public string dir_name = "";

    /// <summary>The level code shown ("F1" … "F4"), "" for none.</summary>
    public string temp_text = "";

    /// <summary>The level icon, or none.</summary>
    public IImage? image;

    /// <summary>The cell's own position, −1 for none, and the positions of the other favourable directions.</summary>
    public int pdir = -1;
    public int[] pdir2 = [];

    public Comp8Script()
    {
        InitializeComponent();
        foreach (var marker in dirs) marker.IsVisible = false;
    }

    /// <summary>The eight markers in position order, 0 at the top, clockwise.</summary>
    public Ellipse[] dirs => [top, topRight, right, bottomRight, bottom, bottomLeft, left, topLeft];

    public void UpdateDir()
    {
        dirText.Text = "";
        name_label.Text = CompassDiagram.LabelKey(dir_name) is { } key ? Texts.Get(key) : "";
        temp.Text = temp_text;
        cell_image.Background = Paint.Brush(temp_text.Length > 0 ? CompassColours.GridCellLevel : CompassColours.GridCellPlain);
        var markers = dirs;
        for (var k = 0; k < markers.Length; k++)
        {
            markers[k].IsVisible = k == pdir;
            if (k == pdir) markers[k].Fill = Paint.Brush(CompassColours.MarkerOwn);
        }
        foreach (var k in pdir2.Where(k => k is >= 0 and < 8))
        {
            markers[k].IsVisible = true;
            markers[k].Fill = Paint.Brush(CompassColours.MarkerOther);
        }
        display.Source = image;
        if (image is not null) ((RotateTransform)display.RenderTransform!).Angle = 45.0 * pdir;
    }

    /// <summary>The icon's rotation, counter-clockwise in degrees: −45 per position, so it points outwards.</summary>
    public double DisplayAngle => -((RotateTransform)display.RenderTransform!).Angle;

    public void clear()
    {
        pdir = -1;
        temp_text = "";
        image = null;
        pdir2 = [];
        UpdateDir();
    }
}
