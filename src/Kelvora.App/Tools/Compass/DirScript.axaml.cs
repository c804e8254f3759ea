using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>One cell of an Eight Mansions diagram, drawn from one direction of the house.</summary>
public partial class DirScript : UserControl
{
    public h8 h8 = new();

    public DirScript() => InitializeComponent();

    public void updateDir()
    {
        var r = h8;
        star_title.Text = Texts.Get("st_chip_star");
        palace_title.Text = Texts.Get("st_chip_palace");
        star_ele_en.Text = StarLevels.ElementKey(r.gele_i) is { } starElement ? Texts.Get(starElement) : "";
        palace_ele_en.Text = StarLevels.ElementKey(r.pele_i) is { } palaceElement ? Texts.Get(palaceElement) : "";
        updateArrow(r.pele_i, r.gele_i, ar1, 1);
        ElementColour.Fill(palace, r.pele_i);
        ElementColour.Fill(star, r.gele_i);
        if (CompassDiagram.LabelKey(r.dir) is { } key) dir.Text = Texts.Get(key);
        group.Text = r.gp;
        rcm.Text = StarLevels.RemedyText(r.level, r.remedy, Texts.Get, Texts.Marks);

        fh.Text = StarLevels.LevelText(r.level, Texts.Get);
        if (StarLevels.IsLevel(r.level))
            fh.Foreground = Paint.Brush(CompassColours.OfFavour(StarLevels.IsAuspicious(r.level)));

        if (r.remedy is >= 0 and <= 4) needed.Background = Paint.Element(r.remedy);
        else if (r.remedy == -1) needed.Background = Paint.Brush(CompassColours.NoRemedy);

        gua.Show(r);
        // A screen reader reads the palace as one text: its direction, the star it receives with its level, the remedy.
        TextAlternative.Set(this, Texts.Marks.Labelled(dir.Text ?? "",
            Texts.Marks.List(new[] { fh.Text, rcm.Text }.Where(text => !string.IsNullOrEmpty(text))!)));
    }

    /// <summary>The element arrow from the first element to the second.</summary>
    public void updateArrow(int v1, int v2, Image ar, int a_type) => ElementArrowImage.Apply(ar, v1, v2, a_type);
}
