using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>One prediction row of a Flying Stars report: a palace, how to enhance or remedy it, and the service's text.</summary>
public partial class starPredictScript : UserControl
{
    /// <summary>The palace's direction code, or "center".</summary>
    public string dirv = "";

    public star s = new();

    public starPredictScript() => InitializeComponent();

    public void updateStar()
    {
        colorBg(background, s.timely);
        dir.Text = Texts.Get(CompassDiagram.LabelKey(dirv) ?? "st_center");
        action.Text = StarLevels.ActionHeading(s.timely == 1, s.act, s.act_ele, Texts.Get, Texts.Marks);
        desc.Text = s.text;
        act.Text = s.act;
        act_row.IsVisible = s.act.Length > 0;
        ElementColour.Fill(act_swatch, s.act_ele);
    }

    /// <summary>The favour colour of a value: 1 is favourable.</summary>
    public static void colorBg(Border image, int value) => image.Background = Paint.Brush(FavourColours.Of(value));
}
