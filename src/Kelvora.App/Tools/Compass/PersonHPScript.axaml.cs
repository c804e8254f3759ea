using System.Globalization;
using Avalonia.Automation;
using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// One member of a household list: their trigram and compatibility, and their four favourable
/// levels with the best and good directions of each. Tapping the row selects it.
/// </summary>
public partial class PersonHPScript : UserControl
{
    private static readonly string[] LevelKeys = ["st_f1", "st_f2", "st_f3", "st_f4"];

    public h8h h8h = new();
    public ConstantScript? constants;

    /// <summary>Called with the row when it is tapped; none by default.</summary>
    public Action<PersonHPScript>? select_click;

    /// <summary>The household panel that owns the row, if any.</summary>
    public CompatHScript? houseScript;

    public PersonHPScript()
    {
        InitializeComponent();
        row_button.Click += (_, _) => switchView();
    }

    public PersonHPBlockScript[] Blocks => [p1, p2, p3, p4];

    public void updatePerson()
    {
        constants = ConstantScript.instance;
        gua.Show(h8h.h8);
        var blocks = Blocks;
        for (var k = 0; k < blocks.Length; k++)
        {
            var (bestIndex, goodIndexes) = HouseholdGrid.Block(k);
            blocks[k].label.Text = Texts.Get(LevelKeys[k]);
            blocks[k].best_value.Text = getDir(Direction(bestIndex));
            blocks[k].good_value.Text = getDir(Direction(goodIndexes[0]));
            blocks[k].good_value1.Text = getDir(Direction(goodIndexes[1]));
            blocks[k].good_value2.Text = getDir(Direction(goodIndexes[2]));
        }
        yeart.Text = h8h.year.ToString(CultureInfo.InvariantCulture);
        gender.Source = Artwork.Find(h8h.gender == 1 ? "male" : "female");
        compact_label.Text = Texts.Get("st_c_compatibility");
        if (StarLevels.CompatibilityKey(h8h.star) is { } key) compact.Text = Texts.Get(key);
        updateViewing();
        var marks = Texts.Marks;
        AutomationProperties.SetName(row_button, marks.List([Texts.Get(h8h.gender == 1 ? "cn_male" : "cn_female"), yeart.Text, marks.Labelled(compact_label.Text, compact.Text ?? "")]));
    }

    /// <summary>The selection's colours: a light row and a full mark when selected, a grey row and a faint mark otherwise.</summary>
    public void updateViewing()
    {
        background.Background = Paint.Brush(h8h.viewing ? CompassColours.RowSelected : CompassColours.RowUnselected);
        viewing.Opacity = h8h.viewing ? CompassColours.MarkSelectedOpacity : CompassColours.MarkUnselectedOpacity;
    }

    public void switchView() => select_click?.Invoke(this);

    /// <summary>Shows the member's written reading under the directions.</summary>
    public void ShowReading(house_reading reading)
    {
        reading_fit.Text = reading.fit;
        reading_good.Text = reading.good;
        reading_bad.Text = reading.bad;
        reading_bed.Text = reading.bed;
        reading_desk.Text = reading.desk;
        reading_stove.Text = reading.stove;
        reading_panel.IsVisible = reading.fit.Length > 0;
    }

    /// <summary>The name of a direction code, "" for any other text.</summary>
    public string getDir(string dir) => HouseholdGrid.DirectionText(dir, Texts.Get);

    private string Direction(int index) => index < h8h.dir.Length ? h8h.dir[index] : "";
}
