using Kelvora.Client.I18n;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Bazi;

public class CycleDatesTests
{
    private static long Ms(int y, int mo, int d, int h = 0, int mi = 0) =>
        new DateTimeOffset(y, mo, d, h, mi, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    private static string T(string key) => key switch
    {
        "cn_year" => "Age", "bz_start_on" => "Starts on", "cn_date_year" => "Year", "cn_date_month" => "Month", "cn_date_day" => "Day", _ => "?",
    };

    [Fact]
    public void A_late_new_years_eve_start_stays_in_its_utc_year()
    {
        var start = Ms(1995, 12, 31, 23, 30);
        var reference = Ms(1990, 3, 4);

        Assert.Equal("Age 5. Starts on:", BaziTexts.CycleStart(start, reference, T, new TextMarks(TextLanguage.English)));
        Assert.Equal("31 Dec 1995", BaziTexts.CycleDate(start, TextLanguage.English));
        Assert.Equal("1995年12月31日", BaziTexts.CycleDate(start, TextLanguage.TraditionalChinese));
    }

    private static Func<string, string> Language(string code)
    {
        var text = EmbeddedTextResources.Default.Load("Lang/json_" + code)!;
        using var document = System.Text.Json.JsonDocument.Parse(text);
        var texts = document.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(i => i.GetProperty("key").GetString()!, i => i.GetProperty("value").GetString()!);
        return key => texts[key];
    }

    [Theory]
    [InlineData("en", 7, 2, "Age 7 years 2 months. Starts on:", "Starts at 7 years 2 months, on 8 Aug 1997")]
    [InlineData("en", 1, 1, "Age 1 year 1 month. Starts on:", "Starts at 1 year 1 month, on 8 Aug 1997")]
    [InlineData("en", 10, 0, "Age 10 years. Starts on:", "Starts at 10 years, on 8 Aug 1997")]
    [InlineData("en", 0, 3, "Age 3 months. Starts on:", "Starts at 3 months, on 8 Aug 1997")]
    [InlineData("zh", 7, 2, "年龄7岁2个月，起运于：", "7岁2个月起运，始于1997年8月8日")]
    [InlineData("zh-TW", 7, 2, "年齡7歲2個月，起運於：", "7歲2個月起運，始於1997年8月8日")]
    public void A_cycle_shows_the_age_the_service_reckoned_from_birth(string language, int years, int months, string caption, string full)
    {
        var cycle = new cycle { date = Ms(1997, 8, 8, 10), age_y = years, age_m = months };
        var text = Language(language);
        var written = TextLanguages.Of(language);

        Assert.Equal(caption, BaziTexts.CycleStart(cycle, Ms(1997, 8, 8, 10), text, new TextMarks(written)));
        Assert.Equal(full, BaziTexts.CycleStartInFull(cycle, Ms(1997, 8, 8, 10), text, written));
    }

    [Fact]
    public void A_chart_kept_from_before_the_ages_counts_years_from_its_first_cycle()
    {
        var cycle = new cycle { date = Ms(1995, 12, 31, 23, 30) };

        Assert.Equal("Age 5. Starts on:", BaziTexts.CycleStart(cycle, Ms(1990, 3, 4), T, new TextMarks(TextLanguage.English)));
        Assert.Equal((5, 0), CycleDates.StartAge(cycle, Ms(1990, 3, 4)));
    }

    [Theory]
    [InlineData("en", 540, true, "05:23", "Born 15 Jul 1988, 06:20 Shanghai (UTC+9, summer time) → true solar time 05:23")]
    [InlineData("en", 330, false, "", "Born 15 Jul 1988, 06:20 Shanghai (UTC+5:30)")]
    [InlineData("en", -300, false, "", "Born 15 Jul 1988, 06:20 Shanghai (UTC-5)")]
    [InlineData("zh", 540, true, "05:23", "出生：1988年7月15日 06:20 Shanghai（UTC+9，夏令时），真太阳时 05:23")]
    public void The_birth_line_tells_the_clock_the_zone_and_the_solar_time(string language, int offset, bool dst, string solar, string expected)
    {
        var time = new birth_time { civil = "1988-07-15 06:20", zone = "Asia/Shanghai", offset = offset, dst = dst, solar = solar, place = "Shanghai" };

        Assert.Equal(expected, BaziTexts.BirthLine(time, Language(language), TextLanguages.Of(language)));
        Assert.Equal("", BaziTexts.BirthLine(null, Language(language), TextLanguages.Of(language)));
    }

    [Theory]
    [InlineData("", 0, "")]
    [InlineData("59", 59, "")]
    [InlineData("60", 0, "bz_valid_minute")]
    [InlineData("x", 0, "bz_invalid_date")]
    public void The_minute_may_be_left_empty(string minute, int expected, string errorKey)
    {
        var check = BirthForm.Check("1990", "5", "15", "14", minute);

        Assert.Equal(errorKey, check.ErrorKey);
        if (errorKey.Length == 0) Assert.Equal(expected, check.Input!.Value.Minute);
    }

    [Fact]
    public void Milliseconds_are_cut_toward_zero()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), CycleDates.ToUtc(999));
        Assert.Equal(new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc), CycleDates.ToUtc(-1999));
        Assert.Equal(DateTimeKind.Utc, CycleDates.ToUtc(0).Kind);
    }

    [Fact]
    public void Instants_beyond_the_calendar_do_not_fail()
    {
        Assert.Equal(DateTime.MaxValue.Year, CycleDates.ToUtc(long.MaxValue).Year);
        Assert.Equal(1, CycleDates.ToUtc(long.MinValue).Year);
    }

    [Fact]
    public void The_reference_is_the_first_non_zero_date()
    {
        var cycles = new[] { new cycle { date = 0 }, new cycle { date = Ms(1993, 5, 1) }, new cycle { date = Ms(2003, 5, 1) } };
        var refs = CycleDates.ReferenceInstants(cycles);
        Assert.Equal([0, Ms(1993, 5, 1), Ms(1993, 5, 1)], refs);
        Assert.Equal(0, CycleDates.Age(cycles[1].date, refs[1]));
        Assert.Equal(10, CycleDates.Age(cycles[2].date, refs[2]));
    }

    [Fact]
    public void The_current_cycle_and_its_years()
    {
        var cycles = new[] { new cycle { date = Ms(1993, 5, 1) }, new cycle { date = Ms(2003, 5, 1) }, new cycle { date = Ms(2013, 5, 1) } };
        var years = Enumerable.Range(1990, 40).Select(y => new yearCycle { y = y }).ToArray();

        Assert.Null(CycleDates.CurrentCycleIndex(cycles, new DateTime(1992, 1, 1)));
        Assert.Equal(1, CycleDates.CurrentCycleIndex(cycles, new DateTime(2010, 1, 1)));
        Assert.Equal(2, CycleDates.CurrentCycleIndex(cycles, new DateTime(2022, 1, 1)));
        Assert.Null(CycleDates.CurrentCycleIndex(cycles, new DateTime(2024, 1, 1)));
        Assert.Equal(Enumerable.Range(2003, 10), CycleDates.YearsOfCycle(cycles, years, 1).Select(y => y.y));
        Assert.Equal(Enumerable.Range(2013, 10), CycleDates.YearsOfCycle(cycles, years, 2).Select(y => y.y));
    }
}
