using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Calendar;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Calendar;

/// <summary>The calendar screen against scripted replies: layout, lists, animal lines, failures.</summary>
[Collection(BaziCollection.Name)]
public class CalScriptTests
{
    /// <summary>A month whose days carry only what a test looks at; day 10 has no entry at all.</summary>
    private static string MonthReply(int year, int month, Action<CalDay>? shape = null)
    {
        var days = Enumerable.Range(1, DateTime.DaysInMonth(year, month)).Where(d => d != 10).Select(d =>
        {
            var day = new CalDay
            {
                d = d, s = "建" + d, sy = d % 2, b = "青龙", by = 1, ld = d, lm = 7, lmt = "七月", ldt = "初" + d, lyt = "乙巳年",
                h = [.. Enumerable.Range(0, 13).Select(k => "god" + k)], hy = [.. Enumerable.Range(0, 13).Select(k => k % 2)],
                hrsb = [.. Enumerable.Range(0, 13).Select(k => "hr" + k)],
                sg = ["祭祀", "出行"], sb = ["嫁娶"], s28 = "角木蛟", s28g = ["出行", "修造"], s28b = ["出行", "安葬"], s28y = 1,
                zo = "兔", zo_en = "Rabbit", zoc = ["Rooster", "鸡", "酉"], zox = ["Goat", "羊", "未", "Ox", "牛", "丑"], zoh = ["Dragon", "龙", "辰"],
                t = d == 5 ? "小暑" : null,
                yi = ["嫁娶", "祭祀"], ji = ["安葬", "诸事不宜"], jishen = ["天恩", "母仓"], xiongsha = ["月破"],
                pengzu = ["甲不开仓财物耗散", "子不问卜自惹祸殃"], tai = "占门碓 外东南", xi = "艮", cai = "离", yanggui = "坤", yingui = "兑",
                sha = "南", wuhou = "温风至",
            };
            shape?.Invoke(day);
            return day;
        }).ToArray();
        return new M_Cal_O { result = new CalDayResult { y = year, m = month, cal = days } }.ToJson();
    }

    private static (BaziHarness, CalScript) Open(DateTimeOffset now, string language = "en", string? reply = null)
    {
        var harness = new BaziHarness(language, now: now);
        harness.Replies.Json["day_getDay"] = reply ?? MonthReply(now.Year, now.Month);
        harness.Settle();
        var screen = harness.Open<CalScript>(CalScript.SceneId);
        harness.Settle();
        return (harness, screen);
    }

    private static DateTimeOffset On(int year, int month, int day) => new(year, month, day, 9, 0, 0, TimeSpan.Zero);

    [AvaloniaTheory]
    [InlineData(2025, 6, 0)]  // June 2025 begins on a Sunday
    [InlineData(2025, 11, 6)] // November 2025 on a Saturday
    [InlineData(2025, 7, 2)]
    public void The_grid_has_42_tiles_and_day_one_under_its_weekday(int year, int month, int offset)
    {
        var (harness, screen) = Open(On(year, month, 12));
        using var _ = harness;

        Assert.Equal(42, screen.dates.Count);
        Assert.Equal(42, screen.dateTileContent.Children.Count);
        Assert.Equal(1, screen.dates[offset].day);
        Assert.All(screen.dates.Take(offset), tile => Assert.Equal(-1, tile.day));
        var request = M_Cal_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("day_getDay")));
        Assert.Equal((year, month, "en", "u1"), (request.year_b, request.month_b, request.locale, request.uid));

        var twelfth = screen.dates[offset + 11];
        Assert.True(twelfth.IsSelected);
        Assert.Single(screen.dates, tile => tile.IsSelected);
        Assert.Equal(("12", "12/7", "建12"), (twelfth.t1.Text, twelfth.t2.Text, twelfth.jian.Text));
        Assert.Equal("小暑", screen.dates[offset + 4].term.Text);
        Assert.Equal(12, screen.dd);
        Assert.Equal(Kelvora.Protocol.TextDates.Date(Kelvora.Protocol.TextLanguage.English, year, month, 12), screen.date.Text);
    }

    [AvaloniaFact]
    public void The_detail_merges_both_lists_and_shows_a_disputed_activity_on_neither_side()
    {
        var (harness, screen) = Open(On(2025, 7, 3));
        using var _ = harness;

        // advised 祭祀 出行 + 出行 修造, advised against 嫁娶 + 出行 安葬: 出行 is disputed.
        Assert.Equal("祭祀、修造", screen.dos.Text);
        Assert.Equal("嫁娶、安葬", screen.donts.Text);
        Assert.Equal("Worship, Build and renovate", screen.dos_en.Text);
        Assert.Equal("Marriage, Burial", screen.donts_en.Text);
        Assert.Equal(("乙巳年", "七月", "初3", "7", "3"), (screen.lyear.Text, screen.lmonth.Text, screen.lday.Text, screen.lmonth_n.Text, screen.lday_n.Text));
        Assert.Equal(("建3", "青龙", "角木蛟"), (screen.jc.Text, screen.by.Text, screen.s28.Text));
        Assert.Equal(FavourColours.Of(1), Colour(screen.jc_bg));
        Assert.Equal(FavourColours.Of(1), Colour(screen.by_bg));
        Assert.Equal("冲: Rooster (鸡)", screen.zoc.Text);
        Assert.Equal(" 刑: Goat (羊), Ox (牛)", screen.zox.Text);
        Assert.Equal(" 害: Dragon (龙)", screen.zoh.Text);
        Assert.Equal("兔 (Rabbit)", screen.zodiac_ctext.Text);
        Assert.Equal([.. Enumerable.Range(0, 13).Select(k => "hr" + k)], screen.HourLabels.Select(l => l.Text));
        Assert.Equal(FavourColours.Of(1), Colour(screen.HourBackgrounds[1]));
        Assert.Equal(FavourColours.Of(0), Colour(screen.HourBackgrounds[12]));
        Assert.Equal(("--", "--", "--"), (screen.lhour.Text, screen.lhour_n.Text, screen.lhour_t.Text));

        Assert.DoesNotContain(screen.HourBackgrounds, box => box.Classes.Contains("chosen"));

        screen.click_hour(12);
        Assert.Equal(("23:00-00:00", "hr12", "god12"), (screen.lhour_n.Text, screen.lhour.Text, screen.lhour_t.Text));
        // Only the chosen hour is framed; another hour moves the frame.
        Assert.Equal([12], screen.HourBackgrounds.Select((box, k) => (box, k)).Where(b => b.box.Classes.Contains("chosen")).Select(b => b.k));
        screen.click_hour(3);
        Assert.Equal([3], screen.HourBackgrounds.Select((box, k) => (box, k)).Where(b => b.box.Classes.Contains("chosen")).Select(b => b.k));
        Assert.Equal(3, screen.chosenHour);
    }

    private static string[] Chips(Avalonia.Controls.WrapPanel row) =>
        [.. row.Children.Select(chip => ((Avalonia.Controls.TextBlock)((Avalonia.Controls.Border)chip).Child!).Text!)];

    [AvaloniaTheory]
    [InlineData("en", "Marriage|Worship", "Burial|Nothing is favourable", "天恩 tiān ēn|母仓 mǔ cāng", "艮 NE", "南 S")]
    [InlineData("zh", "嫁娶|祭祀", "安葬|诸事不宜", "天恩|母仓", "艮", "南")]
    public void The_days_advice_shows_as_chips_with_its_spirits_and_directions(string language, string yi, string ji, string jishen, string xi, string sha)
    {
        var (harness, screen) = Open(On(2025, 7, 5), language);
        using var _ = harness;

        Assert.Equal(yi.Split('|'), Chips(screen.yi));
        Assert.Equal(ji.Split('|'), Chips(screen.ji));
        Assert.Equal(jishen.Split('|'), Chips(screen.jishen));
        Assert.Equal((xi, sha), (screen.xi.Text, screen.sha.Text));
        Assert.Equal(("甲不开仓财物耗散  子不问卜自惹祸殃", "占门碓 外东南", "小暑 · 温风至"), (screen.pengzu.Text, screen.tai.Text, screen.wuhou.Text));
        // The officer's and the mansion's own lists stay, under a heading that says whose they are.
        Assert.Equal("祭祀、修造", screen.dos.Text);
        Assert.False(string.IsNullOrEmpty(screen.label_alone.Text));
    }

    private static Rgba Colour(Avalonia.Controls.Border border)
    {
        var c = Paint.ColorOf(border.Background)!.Value;
        return new Rgba(c.R, c.G, c.B, c.A);
    }

    [AvaloniaTheory]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void Chinese_users_get_no_translated_lists(string language)
    {
        var (harness, screen) = Open(On(2025, 7, 3), language);
        using var _ = harness;

        Assert.Equal("祭祀、修造", screen.dos.Text);
        Assert.Equal(("", ""), (screen.dos_en.Text, screen.donts_en.Text));
    }

    [AvaloniaFact]
    public void A_day_without_an_entry_shows_only_its_number_and_leaves_the_detail()
    {
        var (harness, screen) = Open(On(2025, 7, 3));
        using var _ = harness;
        screen.click_hour(2);

        screen.dayClick(10);

        var tile = screen.dates.Single(t => t.day == 10);
        Assert.Equal(("10", null, null), (tile.t1.Text, tile.t2.Text, tile.jian.Text));
        Assert.True(tile.IsSelected);
        Assert.Equal(("--", "--", "--", -1), (screen.lhour.Text, screen.lhour_n.Text, screen.lhour_t.Text, screen.chosenHour));
        Assert.DoesNotContain(screen.HourBackgrounds, box => box.Classes.Contains("chosen"));
        Assert.Equal("3 Jul 2025", screen.date.Text); // the rest of the detail stays as it was
        screen.dates.First(t => t.day == -1).click(); // a tile outside the month does nothing
        Assert.Equal(10, screen.dd);
    }

    [AvaloniaFact]
    public void Next_from_the_31st_of_January_selects_the_last_day_of_February()
    {
        var (harness, screen) = Open(On(2025, 1, 31));
        using var _ = harness;
        harness.Replies.Json["day_getDay"] = MonthReply(2025, 2);

        screen.Next();
        harness.Settle();

        Assert.Equal(new DateTime(2025, 2, 28), screen.showDT.Date);
        Assert.Equal(28, screen.dd);
        Assert.True(screen.dates.Single(t => t.day == 28).IsSelected);
        Assert.Equal("28 Feb 2025", screen.date.Text);
        Assert.Equal(("2025", "2"), (screen.year.Text, screen.month.Text));
        Assert.Equal(2, M_Cal_I.CreateFromJSON(harness.Replies.BodiesTo("day_getDay").Last()).month_b);
    }

    [AvaloniaFact]
    public void A_refused_month_shows_the_error_and_keeps_the_month_on_screen()
    {
        var (harness, screen) = Open(On(2025, 7, 3));
        using var _ = harness;
        harness.Replies.Json["day_getDay"] = """{"statusCode":1,"error":"no"}""";

        screen.Previous();
        harness.Settle();

        Assert.Equal(["no"], harness.Toasts);
        Assert.Equal(7, harness.Shell.Service.cal!.m);
        Assert.Equal("祭祀、修造", screen.dos.Text);
        Assert.Equal(6, screen.showDT.Month);
    }

    [AvaloniaFact]
    public void A_late_reply_for_another_month_is_not_drawn_on_the_month_shown()
    {
        var (harness, screen) = Open(On(2025, 7, 3));
        using var _ = harness;
        screen.showDT = new DateTime(2025, 8, 3);
        harness.Replies.Json["day_getDay"] = MonthReply(2025, 7, day => day.s = "stale");

        harness.Shell.Service.getCal(2025, 7);
        harness.Settle();

        Assert.Equal(("2025", "8"), (screen.year.Text, screen.month.Text));
        Assert.DoesNotContain(screen.dates, tile => tile.jian.Text == "stale");
    }

    [AvaloniaFact]
    public void Leaving_the_screen_clears_its_hook_and_back_goes_to_the_dashboard()
    {
        var (harness, screen) = Open(On(2025, 7, 3));
        using var _ = harness;
        Assert.NotNull(harness.Shell.Service.reloadCal);

        screen.back();
        harness.Frames(3);

        Assert.Null(harness.Shell.Service.reloadCal);
        Assert.Equal(ScreenCatalog.Dashboard, harness.Current!.SceneName);
    }
}
