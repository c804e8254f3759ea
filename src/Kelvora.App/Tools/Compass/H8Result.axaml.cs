using Avalonia.Automation;
using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The Eight Mansions diagram of the cached house reading, turned so that the house's sitting
/// direction is at the bottom, with the information panel on the eight star levels.
/// </summary>
public partial class H8Result : UserControl
{
    public FSScript? fSScript;
    public ConstantScript? constants;

    public IReadOnlyList<string> dirsName = CompassDiagram.dirsName;
    public string[] dirsNamePlace = CompassDiagram.Unrotated();

    public H8Result()
    {
        InitializeComponent();
        KeyboardOverlay.Register(star_info_panel, starCloseButton);
        starOpenButton.Click += (_, _) => info_click();
        starCloseButton.Click += (_, _) => info_close();
    }

    /// <summary>The eight cells in position order, 0 at the top, clockwise.</summary>
    public DirScript[] dirs => [top, topRight, right, bottomRight, bottom, bottomLeft, left, topLeft];

    /// <summary>Finds the two singletons and hides the information panel; comes before the first drawing.</summary>
    public void Open()
    {
        fSScript = FSScript.instance;
        constants = ConstantScript.instance;
        star_info_panel.IsVisible = false;
    }

    public void updateDirs() => Draw(fSScript?.h8_result ?? []);

    /// <summary>Draws a house's eight directions (entry 3 the house's own) and fills the information panel.</summary>
    public void Draw(h8[] result)
    {
        dirsNamePlace = CompassDiagram.Unrotated();
        FillInformation();
        if (result.Length < 4) return;
        var house = result[3];
        gua.Show(house);
        if (!CompassDiagram.Rotate(dirsNamePlace, house.dir)) return;
        var cells = dirs;
        foreach (var entry in result)
        {
            var position = CompassDiagram.PositionOf(dirsNamePlace, entry.dir);
            if (position < 0) continue;
            cells[position].h8 = entry;
            cells[position].updateDir();
        }
    }

    public void info_click() => star_info_panel.IsVisible = true;

    public void info_close() => star_info_panel.IsVisible = false;

    private void FillInformation()
    {
        star_g_title.Text = Texts.Get("cn_auspicious") + Texts.Get("cn_star");
        star_b_title.Text = Texts.Get("cn_inauspicious") + Texts.Get("cn_star");
        TextBlock[] good = [star_g_1, star_g_2, star_g_3, star_g_4];
        TextBlock[] bad = [star_b_1, star_b_2, star_b_3, star_b_4];
        for (var k = 0; k < 4; k++)
        {
            good[k].Text = StarLevels.LegendLine($"F{k + 1}", Texts.Get("st_f" + (k + 1)), Texts.Marks);
            bad[k].Text = StarLevels.LegendLine($"H{k + 1}", Texts.Get("st_h" + (k + 1)), Texts.Marks);
        }
        var highlight = Paint.Brush(CompassColours.Highlight);
        var dim = Paint.Brush(CompassColours.Dim);
        foreach (var label in good.Append(star_g_title)) label.Foreground = highlight;
        foreach (var label in bad.Append(star_b_title)) label.Foreground = dim;
        star_btn.Text = Texts.Get("cp_legend");
        star_title.Text = Texts.Get("cp_legend");
        AutomationProperties.SetName(starCloseButton, Texts.Get("a11y_close"));
        legend_text.Text = Texts.Get("cp_legend_house");
    }
}
