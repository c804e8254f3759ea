using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.LogicalTree;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Calendar;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Calendar;

/// <summary>
/// The auspicious-day calendar: a month of day tiles from Sunday with their lunar dates, solar terms and day
/// officers, and the almanac of the selected day with its double hours. The service computes the month; this
/// screen lays out the grid and merges, filters and words the lists.
/// </summary>
public partial class CalScript : KelvoraScreen
{
    public const string SceneId = "Calendar/FSCal";

    private FSScript? fSScript;
    private readonly Action _reload;

    /// <summary>The date shown: its year and month pick the month, its day the selected day.</summary>
    public DateTime showDT;

    /// <summary>The selected day of the month, −1 until one is selected.</summary>
    public int dd = -1;

    /// <summary>The 42 tiles of the grid, in reading order.</summary>
    public readonly List<DateScript> dates = [];

    /// <summary>The template the tiles are made from.</summary>
    public Func<DateScript> dateTile = () => new DateScript();

    private readonly Button[] hourButtons;
    private readonly TextBlock[] hourLabels;
    private readonly Border[] hourBackgrounds;

    public CalScript()
    {
        InitializeComponent();
        _reload = reloadCal;
        hourButtons = [.. Enumerable.Range(0, 13).Select(k => this.FindControl<Button>($"hour_{k}_button")!)];
        hourLabels = [.. CalendarTexts.HourLabels.Select(name => this.FindControl<TextBlock>(name)!)];
        hourBackgrounds = [.. CalendarTexts.HourLabels.Select(name => this.FindControl<Border>(name + "_bg")!)];
        previous_button.Click += (_, _) => Previous();
        next_button.Click += (_, _) => Next();
        for (var k = 0; k < hourButtons.Length; k++)
        {
            var index = k;
            hourButtons[k].Click += (_, _) => click_hour(index);
        }
    }

    public IReadOnlyList<TextBlock> HourLabels => hourLabels;

    public IReadOnlyList<Border> HourBackgrounds => hourBackgrounds;

    public IReadOnlyList<Button> HourButtons => hourButtons;

    /// <summary>The double hour shown below the grid (0 … 12), −1 while none is chosen for the selected day.</summary>
    public int chosenHour { get; private set; } = -1;

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_cal");
        info_diy_text.Text = Texts.Get("cal_info_diy");
        // The tool writes no report: its information is the do-it-yourself page alone.
        menu.info_click = () => FInfoData.enableButton(true, false);

        showDT = Context.Clock.GetLocalNow().DateTime;
        fSScript.reloadCal = _reload;

        colorBg(good, 1);
        colorBg(dos_bg, 1);
        colorBg(yi_bg, 1);
        colorBg(ji_bg, 0);
        colorBg(bad, 0);
        colorBg(donts_bg, 0);
        colorBg(zoc_bg, 0);
        colorBg(zox_bg, 0);
        colorBg(zoh_bg, 0);

        fSScript.getCal(showDT.Year, showDT.Month);

        mon.Text = Texts.Get("cal_monday");
        tue.Text = Texts.Get("cal_tuesday");
        wed.Text = Texts.Get("cal_wednesday");
        thu.Text = Texts.Get("cal_thursday");
        fri.Text = Texts.Get("cal_friday");
        sat.Text = Texts.Get("cal_saturday");
        sun.Text = Texts.Get("cal_sunday");
        label_do.Text = Texts.Get("cal_do");
        label_dont.Text = Texts.Get("cal_dont");
        auspicious.Text = Texts.Get("cn_auspicious");
        inauspicious.Text = Texts.Get("cn_inauspicious");
        label_year.Text = Texts.Get("cn_date_year");
        AutomationProperties.SetName(previous_button, Texts.Get("a11y_previous_month"));
        AutomationProperties.SetName(next_button, Texts.Get("a11y_next_month"));
        label_month.Text = Texts.Get("cn_date_month");
        label_day.Text = Texts.Get("cn_date_day");
        label_hour.Text = Texts.Get("cn_date_hour");
        label_officer.Text = Texts.Get("cal_officer");
        label_god.Text = Texts.Get("cal_god");
        label_mansion.Text = Texts.Get("cal_mansion");
        label_hours.Text = Texts.Get("cal_hours");
        hour_hint.Text = Texts.Get("cal_hour_hint");
        label_yi.Text = Texts.Get("cal_yi");
        label_ji.Text = Texts.Get("cal_ji");
        label_alone.Text = Texts.Get("cal_alone");
        label_wuhou.Text = Texts.Get("cal_wuhou");
        label_jishen.Text = Texts.Get("cal_jishen");
        label_xiongsha.Text = Texts.Get("cal_xiongsha");
        label_pengzu.Text = Texts.Get("cal_pengzu");
        label_tai.Text = Texts.Get("cal_tai");
        label_xi.Text = Texts.Get("cal_xi");
        label_cai.Text = Texts.Get("cal_cai");
        label_yanggui.Text = Texts.Get("cal_yanggui");
        label_yingui.Text = Texts.Get("cal_yingui");
        label_sha.Text = Texts.Get("cal_sha");

        menu.updateBackButton(back);
        ReloadTiles();
    }

    protected override void OnClose()
    {
        if (fSScript is not null) fSScript.reloadCal = null;
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    public void reloadCal()
    {
        ReloadTiles();
        dayClick(showDT.Day);
    }

    /// <summary>
    /// The cached month when it is the month shown. A reply that arrives late for a month already left (quick
    /// previous/next presses) is kept in the cache but never drawn on another month's tiles.
    /// </summary>
    private CalDayResult? ShownMonth() =>
        fSScript?.cal is { } month && month.y == showDT.Year && month.m == showDT.Month ? month : null;

    private CalDay? DayOf(int d) => ShownMonth()?.cal.FirstOrDefault(day => day.d == d);

    public void ReloadTiles()
    {
        year.Text = showDT.Year.ToString(System.Globalization.CultureInfo.InvariantCulture);
        month.Text = showDT.Month.ToString(System.Globalization.CultureInfo.InvariantCulture);

        dateTileContent.Children.Clear();
        dates.Clear();
        for (var i = 0; i < MonthGrid.TileCount; i++)
        {
            var tile = dateTile();
            tile.calendar = this;
            dateTileContent.Children.Add(tile);
            dates.Add(tile);
        }

        var grid = new MonthGrid(showDT.Year, showDT.Month);
        for (var i = 1; i <= grid.Days; i++)
        {
            var tile = dates[grid.TileOf(i)];
            tile.t1.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            AutomationProperties.SetAccessibilityView(tile.tile_button, AccessibilityView.Default);
            tile.day = i;
            if (DayOf(i) is { } day)
            {
                if (day.t is { } term) tile.term.Text = term;
                tile.t2.Text = CalendarTexts.TileLunar(day);
                tile.jian.Text = day.s;
                colorBg(tile.jian_bg, day.sy);
            }
            if (i == showDT.Day) tile.setColor();
            NameTile(tile, i, DayOf(i));
        }
    }

    /// <summary>A double hour as a screen reader reads it: its pillar and start, and whether it is auspicious, which its colour shows.</summary>
    private void NameHour(int index, bool auspicious)
    {
        if (this.FindControl<Button>($"hour_{index}_button") is not { Content: Control content } button) return;
        var shown = string.Join(" ", content.GetLogicalDescendants().OfType<TextBlock>().Select(text => text.Text).Where(text => !string.IsNullOrEmpty(text)));
        AutomationProperties.SetName(button, Texts.Marks.List([shown, Texts.Get(auspicious ? "cn_auspicious" : "cn_inauspicious").Trim()]));
    }

    /// <summary>
    /// A day tile as a screen reader reads it: the whole date, where the tile shows only the day, then its lunar day,
    /// solar term and officer, and whether it is auspicious, which the tile shows only by its colour.
    /// </summary>
    private void NameTile(DateScript tile, int dayOfMonth, CalDay? day)
    {
        string?[] parts =
        [
            TextDates.Date(Texts.Language, showDT.Year, showDT.Month, dayOfMonth), tile.t2.Text, tile.term.Text, tile.jian.Text,
            day is null ? null : Texts.Get(day.sy == 1 ? "cn_auspicious" : "cn_inauspicious").Trim(),
        ];
        AutomationProperties.SetName(tile.tile_button, Texts.Marks.List(parts.Where(part => !string.IsNullOrEmpty(part))!));
    }

    public void dayClick(int d)
    {
        if (d == -1 || d < 1 || d > DateTime.DaysInMonth(showDT.Year, showDT.Month)) return;
        dd = d;
        showDT = new DateTime(showDT.Year, showDT.Month, d, showDT.Hour, showDT.Minute, showDT.Second, showDT.Kind);
        ReloadTiles();

        lhour.Text = "--";
        lhour_n.Text = "--";
        lhour_t.Text = "--";
        ChooseHour(-1);

        var month = ShownMonth();
        if (DayOf(d) is not { } day || month is null) return;

        date.Text = CalendarTexts.Date(d, month, Texts.Language);
        lyear.Text = day.lyt;
        lmonth.Text = day.lmt;
        lday.Text = day.ldt;
        lmonth_n.Text = day.lm.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lday_n.Text = day.ld.ToString(System.Globalization.CultureInfo.InvariantCulture);

        for (var k = 0; k < hourLabels.Length; k++)
        {
            hourLabels[k].Text = k < day.hrsb.Length ? day.hrsb[k] : "";
            colorBg(hourBackgrounds[k], k < day.hy.Length ? day.hy[k] : 0);
            NameHour(k, k < day.hy.Length && day.hy[k] == 1);
        }

        jc.Text = day.s;
        by.Text = day.b;
        s28.Text = day.s28;
        colorBg(jc_bg, day.sy);
        colorBg(by_bg, day.by);
        colorBg(s28_bg, day.s28y);

        var goodList = mergeList(day.sg, day.s28g);
        var badList = mergeList(day.sb, day.s28b);
        dos.Text = excludeCommon(goodList, badList);
        donts.Text = excludeCommon(badList, goodList);
        var translated = CalendarLists.ShowsTranslatedLists(fSScript?.getLanguage() ?? "");
        dos_en.Text = translated ? excludeCommon_en(goodList, badList) : "";
        donts_en.Text = translated ? excludeCommon_en(badList, goodList) : "";
        dos_en.IsVisible = donts_en.IsVisible = translated;

        var language = fSScript?.getLanguage() ?? "";
        Chips(yi, "chip", CalendarAdvice.Terms(day.yi, language, Texts.Get));
        Chips(ji, "chip", CalendarAdvice.Terms(day.ji, language, Texts.Get));
        Chips(jishen, "spirit", CalendarAdvice.Spirits(day.jishen, language, Texts.Get));
        Chips(xiongsha, "spirit", CalendarAdvice.Spirits(day.xiongsha, language, Texts.Get));
        wuhou.Text = CalendarAdvice.Season(day.t, day.wuhou);
        pengzu.Text = CalendarAdvice.PengZu(day.pengzu);
        tai.Text = day.tai;
        xi.Text = CalendarAdvice.Direction(day.xi, language);
        cai.Text = CalendarAdvice.Direction(day.cai, language);
        yanggui.Text = CalendarAdvice.Direction(day.yanggui, language);
        yingui.Text = CalendarAdvice.Direction(day.yingui, language);
        sha.Text = CalendarAdvice.Direction(day.sha, language);

        zoc.Text = CalendarTexts.Clash(day.zoc, Texts.Language);
        zox.Text = CalendarTexts.Punishment(day.zox, Texts.Language);
        zoh.Text = CalendarTexts.Harm(day.zoh, Texts.Language);
        zodiac_ctext.Text = CalendarTexts.Zodiac(day, Texts.Language);
    }

    /// <summary>Rebuilds a row of chips, one per text.</summary>
    private static void Chips(WrapPanel row, string style, IEnumerable<string> texts)
    {
        row.Children.Clear();
        foreach (var text in texts)
        {
            var chip = new Border { Child = new TextBlock { Text = text } };
            chip.Classes.Add(style);
            row.Children.Add(chip);
        }
    }

    public void click_hour(int index)
    {
        if (index is < 0 or > 12) return;
        ChooseHour(index);
        lhour_n.Text = CalendarTexts.HourRanges[index];
        if (DayOf(dd) is not { } day) return;
        lhour.Text = index < day.hrsb.Length ? day.hrsb[index] : "--";
        lhour_t.Text = index < day.h.Length ? day.h[index] : "--";
    }

    /// <summary>Frames the chosen hour's box in the grid (none for −1).</summary>
    private void ChooseHour(int index)
    {
        chosenHour = index;
        for (var k = 0; k < hourBackgrounds.Length; k++) hourBackgrounds[k].Classes.Set("chosen", k == index);
    }

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    private void Step(int months)
    {
        showDT = MonthGrid.Step(showDT, months);
        fSScript?.getCal(showDT.Year, showDT.Month);
    }

    public static void colorBg(Border image, int value) => image.Background = Paint.Brush(FavourColours.Of(value));

    public static List<string> mergeList(string[] l1, string[] l2) => CalendarLists.mergeList(l1, l2);

    public static string excludeCommon(List<string> src, List<string> refs) => CalendarLists.excludeCommon(src, refs);

    public static string excludeCommon_en(List<string> src, List<string> refs) => CalendarLists.excludeCommon_en(src, refs, Texts.Get);
}
