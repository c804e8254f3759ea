using System.Globalization;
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
/// A Flying Stars chart: the building and current periods, the timely stars, the house trigram and
/// mountains, the nine palaces turned so that the sitting side is at the bottom, and the star legend.
/// </summary>
public partial class FSResult : UserControl
{
    public FSScript? fSScript;
    public ConstantScript? constants;

    /// <summary>Never written: the chart shows no facing text of its own.</summary>
    public string facing = "";

    public IReadOnlyList<string> dirsName = CompassDiagram.dirsName;
    public string[] dirsNamePlace = CompassDiagram.Unrotated();

    /// <summary>The timely stars of the chart's current period.</summary>
    public List<int> timely = [];

    /// <summary>The legend's row template.</summary>
    public Func<starDescScript> star = () => new starDescScript();

    public FSResult()
    {
        InitializeComponent();
        KeyboardOverlay.Register(star_info, star_close_button);
        fSScript = FSScript.instance;
        constants = ConstantScript.instance;
        star_info.IsVisible = false;
        star_open_button.Click += (_, _) => info_click();
        star_close_button.Click += (_, _) => info_close();
        star_btn.Text = Texts.Get("cp_legend");
        star_title.Text = Texts.Get("cp_legend");
        AutomationProperties.SetName(star_close_button, Texts.Get("a11y_close"));
        legend_content.Children.Clear();
        foreach (var key in (string[])["cp_legend_mountain", "cp_legend_water", "cp_legend_base", "cp_legend_annual", "cp_legend_timely"])
            legend_content.Children.Add(new TextBlock { Text = Texts.Get(key), FontSize = 13 });
        legend_content.Children.Add(new ElementArrowLegend());
    }

    /// <summary>The boxes in position order, 0 at the top, clockwise: b2 … b8, then b1 top left.</summary>
    public StarBoxScript[] dirs => [b2, b3, b4, b5, b6, b7, b8, b1];

    public IEnumerable<starDescScript> LegendRows => starContent.Children.OfType<starDescScript>();

    public bool isTimely(int value) => timely.Contains(value);

    /// <summary>The captions beside the chart's values, as every screen showing a chart labels them.</summary>
    public void DrawCaptions()
    {
        sitting_caption.Text = Texts.Get("cn_sitting");
        facing_caption.Text = Texts.Get("cn_facing");
        period1_caption.Text = Texts.Get("st_period_built");
        period2_caption.Text = Texts.Get("st_period_year");
        houseBuilt_caption.Text = Texts.Get("st_house_built");
        timely_caption.Text = Texts.Get("st_timely") + Texts.Get("cn_star");
        year_caption.Text = Texts.Get("cn_date_year");
        patterns_caption.Text = Texts.Get("st_pattern_caption");
    }

    public void info_click() => star_info.IsVisible = true;

    public void info_close() => star_info.IsVisible = false;

    public void updateDirs(starResult? sresult)
    {
        if (sresult is null) return;
        house_year.Text = Num(sresult.build_year);
        house_period.Text = NineStars.PeriodText(sresult.build_period, sresult.build_year_start, sresult.build_year_end);
        current_year.Text = Num(sresult.cur_year);
        current_period.Text = NineStars.PeriodText(sresult.cur_period, sresult.cur_year_start, sresult.cur_year_end);

        timely = NineStars.Timely(sresult.cur_period);
        timely_period.Text = NineStars.TimelyText(timely, Texts.Language);
        timely_period.Foreground = Paint.Brush(CompassColours.Highlight);

        dirsNamePlace = CompassDiagram.Unrotated();
        gua.Show(sresult.gua);
        if (!CompassDiagram.Rotate(dirsNamePlace, sresult.gua.dir)) return;

        var boxes = dirs;
        for (var k = 0; k < boxes.Length; k++)
            Draw(boxes[k], sresult.Palace(dirsNamePlace[k])!, dirsNamePlace[k]);
        Draw(center, sresult.center, "");

        starContent.Children.Clear();
        for (var num = 1; num <= 9; num++)
        {
            var row = star();
            starContent.Children.Add(row);
            row.num = num;
            row.good = isTimely(num);
            row.period = sresult.cur_period;
            row.UpdateItem();
        }
        mth.Text = sresult.mtn.mtn_zh;
        DrawPatterns(sresult);
    }

    /// <summary>Whether the replacement chart was drawn, the void line's warning, and each named pattern with its meaning.</summary>
    private void DrawPatterns(starResult sresult)
    {
        replaced_line.IsVisible = sresult.replaced;
        replaced_line.Text = Texts.Get("st_replaced");
        void_line.IsVisible = sresult.@void;
        void_line.Text = Texts.Get("st_void");
        patterns_list.Children.Clear();
        var patterns = ChartPatterns.Texts(sresult.patterns, Texts.Get);
        if (patterns.Count == 0) patterns_list.Children.Add(new TextBlock { Text = Texts.Get("st_pattern_none"), FontSize = 13 });
        foreach (var pattern in patterns)
        {
            var row = new Grid { ColumnDefinitions = new ColumnDefinitions("Auto,*"), ColumnSpacing = 10 };
            row.Children.Add(new TextBlock { Text = pattern.Name, FontSize = 15, FontWeight = Avalonia.Media.FontWeight.Bold });
            var meaning = new TextBlock { Text = pattern.Meaning, FontSize = 13, TextWrapping = Avalonia.Media.TextWrapping.Wrap, VerticalAlignment = Avalonia.Layout.VerticalAlignment.Center };
            Grid.SetColumn(meaning, 1);
            row.Children.Add(meaning);
            patterns_list.Children.Add(row);
        }
    }

    /// <summary>The pattern names the chart shows, in order.</summary>
    public IEnumerable<string> PatternNames => patterns_list.Children.OfType<Grid>().Select(row => ((TextBlock)row.Children[0]).Text ?? "");

    private void Draw(StarBoxScript box, star palace, string code)
    {
        box.sv = palace.s;
        box.tv = palace.r;
        box.fv = palace.f;
        box.av = palace.a;
        box.dirv = code;
        box.devinv = palace.text;
        box.fsResultRef = this;
        box.UpdateBox();
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
