using System.Globalization;
using Kelvora.Engine.Astronomy;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Places;
using NodaTime;
using static Kelvora.Engine.Tests.Bazi.ChartFixture;

namespace Kelvora.Engine.Tests.Bazi;

public class BirthplaceTests
{
    private static readonly Gazetteer Places = Gazetteer.Load();
    private static readonly BaziReading Reader = new(ChartFixture.Calendar, Places);

    private static string Id(string english, string country) => Places.Places.First(p => p.English == english && p.Country == country).Id;

    private static ChartRefusal? Refusal(string clock, Func<Birth, Birth> birthplace, int gender = 1) =>
        Reader.Chart(birthplace(Birth(clock, gender)), Now).Refusal;

    private static BaziChart Served(string clock, Func<Birth, Birth> birthplace, int gender = 1) =>
        ChartFixture.Chart(birthplace(Birth(clock, gender)), Reader);

    private static string Minutes(DateTime time, string format = "yyyy-MM-dd HH:mm") => time.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>How a birth's clock was read: the clock time, the zone, the offset in minutes, summer time, the correction and the time used.</summary>
    private static (string, string, int, bool, int, string) Reading(BirthClockReading clock) =>
        (Minutes(clock.Civil.ToDateTimeUnspecified()), clock.Zone, clock.Offset.Seconds / 60, clock.IsSummerTime, clock.CorrectionMinutes, Minutes(clock.Used));

    [Fact]
    public void Shanghai_in_the_summer_of_1988_kept_summer_time()
    {
        // China kept summer time from 1986 to 1991: 06:30 in July 1988 was UTC+9, 05:30 Beijing standard time.
        // At 07:20 the hour changes: read as Beijing time it is 辰, on standard time (06:20) it is 卯.
        var chart = Served("1988-07-15 06:30", b => b with { Place = Id("Shanghai", "CN") });

        var time = chart.Clock!;
        Assert.Equal(("1988-07-15 06:30", "Asia/Shanghai", 540, true, -60, "1988-07-15 05:30"), Reading(time));
        Assert.False(time.IsSolar);
        Assert.Equal("Shanghai", chart.Place!.NameIn(ChartLanguage.English));

        var summer = Served("1988-07-15 07:20", b => b with { Place = Id("Shanghai", "CN") });
        var asBeijing = Chart("1988-07-15 07:20", 1);
        Assert.Equal(("辰", "卯"), (asBeijing.Natal.Pillars.Hour.Branch.Character, summer.Natal.Pillars.Hour.Branch.Character));
    }

    [Theory]
    // Urumqi (87.6° E) and Kashgar (76.0° E) keep Beijing time (120° E): local mean time is 2 h 10 min and
    // 2 h 56 min behind; the equation of time adds about +14 min at the start of November, −3 min in mid-May.
    [InlineData("Ürümqi", "1990-11-03 12:00", -130 + 16, "10:06")]
    [InlineData("Kashgar", "1990-11-03 12:00", -176 + 16, "09:20")]
    [InlineData("Kashgar", "1985-05-14 12:00", -176 + 4, "09:07")]
    public void Xinjiang_births_are_corrected_by_about_two_to_three_hours_of_true_solar_time(string city, string clock, int approximateCorrection, string solar)
    {
        var time = Served(clock, b => b with { Place = Id(city, "CN"), HourClock = HourClock.TrueSolarTime }).Clock!;

        Assert.Equal(("Asia/Shanghai", 480, false), (time.Zone, time.Offset.Seconds / 60, time.IsSummerTime));
        Assert.InRange(time.CorrectionMinutes, approximateCorrection - 2, approximateCorrection + 2);
        Assert.True(time.IsSolar);
        Assert.Equal(solar, Minutes(time.Used, "HH:mm"));
    }

    [Fact]
    public void A_taipei_summer_birth_of_1975_is_read_on_standard_time()
    {
        // Taiwan kept summer time from April to September 1975: 07:30 on 15 August was UTC+9, 06:30 standard time,
        // a 卯 hour where the clock reads 辰.
        var chart = Served("1975-08-15 07:30", b => b with { Place = Id("Taipei", "TW") });

        Assert.Equal((540, true, "1975-08-15 06:30", "臺北"),
            (chart.Clock!.Offset.Seconds / 60, chart.Clock.IsSummerTime, Minutes(chart.Clock.Used), chart.Place!.NameIn(ChartLanguage.TraditionalChinese)));
        Assert.Equal("卯", chart.Natal.Pillars.Hour.Branch.Character);
    }

    [Theory]
    // London's clocks went forward at 01:00 GMT on 26 March 1995: 13:10 the day before is GMT, a 未 hour; 13:10
    // two days later is BST, read as 12:10 GMT, a 午 hour.
    [InlineData("1995-03-25 13:10", 0, false, "1995-03-25 13:10", "未")]
    [InlineData("1995-03-27 13:10", 60, true, "1995-03-27 12:10", "午")]
    public void A_london_birth_is_read_across_its_summer_time_change(string clock, int offset, bool dst, string used, string hourBranch)
    {
        var chart = Served(clock, b => b with { Place = Id("London", "GB") });

        Assert.Equal((offset, dst, used, "Europe/London"), (chart.Clock!.Offset.Seconds / 60, chart.Clock.IsSummerTime, Minutes(chart.Clock.Used), chart.Clock.Zone));
        Assert.Equal(hourBranch, chart.Natal.Pillars.Hour.Branch.Character);
    }

    [Fact]
    public void A_skipped_or_repeated_clock_time_is_refused_with_both_choices_named()
    {
        var newYork = Id("New York City", "US");

        var skipped = Assert.IsType<SkippedTime>(Refusal("2021-03-14 02:30", b => b with { Place = newYork }));
        Assert.Equal(("2021-03-14 02:30", "America/New_York", Offset.FromHours(-5), Offset.FromHours(-4)),
            (Minutes(skipped.Clock), skipped.Zone, skipped.Earlier, skipped.Later));
        Assert.Equal(("01:30", "03:30"), (Minutes(skipped.AtEarlierOffset, "HH:mm"), Minutes(skipped.AtLaterOffset, "HH:mm")));

        var repeated = Assert.IsType<RepeatedTime>(Refusal("2021-11-07 01:30", b => b with { Place = newYork }));
        Assert.Equal(("2021-11-07 01:30", "America/New_York", Offset.FromHours(-4), Offset.FromHours(-5)),
            (Minutes(repeated.Clock), repeated.Zone, repeated.First, repeated.Second));

        var first = Served("2021-11-07 01:30", b => b with { Place = newYork, Fold = Occurrence.First }).Clock!;
        var second = Served("2021-11-07 01:30", b => b with { Place = newYork, Fold = Occurrence.Second }).Clock!;
        Assert.Equal((-240, true, "2021-11-07 00:30"), (first.Offset.Seconds / 60, first.IsSummerTime, Minutes(first.Used)));
        Assert.Equal((-300, false, "2021-11-07 01:30"), (second.Offset.Seconds / 60, second.IsSummerTime, Minutes(second.Used)));
    }

    [Theory]
    // 1992 Oct 13.0 TD: 13 min 42.7 s (Meeus, example 28.b).
    [InlineData("1992-10-13T00:00:00", 13 * 60 + 42.7, true)]
    // 12 h TT, from a published table computed by Meeus' higher-accuracy method.
    [InlineData("2008-01-01T12:00:00", -(3 * 60 + 18), true)]
    [InlineData("2008-01-04T12:00:00", -(4 * 60 + 42), true)]
    [InlineData("2008-01-07T12:00:00", -(6 * 60 + 3), true)]
    [InlineData("2008-01-10T12:00:00", -(7 * 60 + 19), true)]
    [InlineData("2008-01-13T12:00:00", -(8 * 60 + 30), true)]
    [InlineData("2009-01-01T12:00:00", -(3 * 60 + 40), true)]
    [InlineData("2009-01-12T12:00:00", -(8 * 60 + 23), true)]
    [InlineData("2010-01-01T12:00:00", -(3 * 60 + 32), true)]
    [InlineData("2011-01-01T12:00:00", -(3 * 60 + 25), true)]
    // Noon at Greenwich on Christmas Day, 2003–2010, from a published list that gives mean minus apparent time.
    [InlineData("2003-12-25T12:00:00", 6.90, false)]
    [InlineData("2004-12-25T12:00:00", -16.74, false)]
    [InlineData("2005-12-25T12:00:00", -8.64, false)]
    [InlineData("2006-12-25T12:00:00", -1.68, false)]
    [InlineData("2007-12-25T12:00:00", 5.82, false)]
    [InlineData("2008-12-25T12:00:00", -15.72, false)]
    [InlineData("2009-12-25T12:00:00", -9.00, false)]
    [InlineData("2010-12-25T12:00:00", -0.84, false)]
    public void The_equation_of_time_agrees_with_published_tables(string moment, double seconds, bool terrestrialTime)
    {
        var time = DateTime.Parse(moment, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        var minutes = terrestrialTime ? EquationOfTime.Minutes(JulianDate.FromDateTime(time)) : EquationOfTime.MinutesAt(time);

        Assert.InRange(minutes * 60 - seconds, -30, 30);
        Assert.InRange(minutes * 60 - seconds, -3, 3); // in fact within a few seconds
    }

    [Fact]
    public void True_solar_time_can_change_the_hour_pillar()
    {
        // Kashgar 1990-11-03 11:10 Beijing time is 08:30 true solar time: 午 by the clock, 辰 by the sun.
        var clock = Served("1990-11-03 11:10", b => b with { Place = Id("Kashgar", "CN") }).Natal.Pillars;
        var solar = Served("1990-11-03 11:10", b => b with { Place = Id("Kashgar", "CN"), HourClock = HourClock.TrueSolarTime }).Natal.Pillars;

        Assert.Equal(("午", "辰"), (clock.Hour.Branch.Character, solar.Hour.Branch.Character));
        Assert.Equal(Characters(clock)[..6], Characters(solar)[..6]); // year, month and day follow the same instant and date
    }

    [Fact]
    public void The_late_zi_hour_can_belong_to_the_next_day()
    {
        // 2000-01-01 23:30 Beijing: the late Zi hour of a 戊午 day (甲子), or with the day changing at 23:00 a 己未 day.
        var sameDay = Served("2000-01-01 23:30", b => b with { Zone = "Asia/Shanghai" }).Natal.Pillars;
        var nextDay = Served("2000-01-01 23:30", b => b with { DayStart = DayStart.ZiHour }).Natal.Pillars;

        Assert.Equal(("戊午", "甲子"), (sameDay.Day.ToString(), sameDay.Hour.ToString()));
        Assert.Equal(("己未", "甲子"), (nextDay.Day.ToString(), nextDay.Hour.ToString()));
    }

    public static TheoryData<string, double?, double?, string, int, ChartRefusal> Unreadable => new()
    {
        { "zz", null, null, "", 0, new UnknownPlace("zz") },
        { "", null, null, "Mars/Olympus", 0, new UnknownZone("Mars/Olympus") },
        { "", 181.0, null, "", 0, new InvalidField(BirthField.Longitude) },
        { "", null, -91.0, "", 0, new InvalidField(BirthField.Latitude) },
        { "", null, null, "Europe/Paris", 1, new SolarTimeWithoutLongitude() }, // true solar time without a longitude
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_birthplace_that_cannot_be_read_is_refused(string place, double? lon, double? lat, string tz, int solar, ChartRefusal why)
    {
        var refusal = Refusal("1990-05-15 14:00", b => b with { Place = place, Longitude = lon, Latitude = lat, Zone = tz, HourClock = (HourClock)solar });

        Assert.Equal(why, refusal);
    }

    [Fact]
    public void A_birth_without_a_birthplace_zone_or_clock_choice_is_read_as_beijing_time_without_a_clock_reading()
    {
        var chart = Chart("1988-07-15 06:30", 1);

        Assert.Equal((null, null), (chart.Clock, chart.Place));
        Assert.Equal(new DateTime(1988, 7, 15, 6, 30, 0), chart.Natal.Birth.BeijingTime);
    }

    [Theory]
    [InlineData("shang", "Shanghai", "CN")]
    [InlineData("上海", "Shanghai", "CN")]
    [InlineData("臺北", "Taipei", "TW")]
    [InlineData("台北", "Taipei", "TW")]
    [InlineData("london", "London", "GB")]
    [InlineData("London", "London", "GB")]
    [InlineData("wulumuqi", "Ürümqi", "CN")]
    [InlineData("urum", "Ürümqi", "CN")]
    [InlineData("new y", "New York City", "US")]
    [InlineData("香港", "Hong Kong", "HK")]
    public void A_place_search_finds_its_city_first(string query, string english, string country)
    {
        var first = Places.Search(query)[0];

        Assert.Equal((english, country), (first.English, first.Country));
    }

    [Fact]
    public void A_search_lists_names_of_the_typed_script_before_pinyin_and_the_exact_name_first()
    {
        // "Shangh" begins Shanghai and Shanghe in English, but Alto Hospicio only in the pinyin of 上霍斯皮西奥.
        var shangh = Places.Search("Shangh").Select(p => p.English).ToList();
        Assert.All(shangh.TakeWhile(name => name != "Alto Hospicio"), name => Assert.StartsWith("Shangh", name, StringComparison.Ordinal));
        Assert.Contains("Alto Hospicio", shangh);
        Assert.True(shangh.IndexOf("Alto Hospicio") > shangh.IndexOf("Shanghe"));

        // Hami is the query; the larger Hamilton only begins with it.
        Assert.Equal(["Hami", "Hamilton"], Places.Search("hami").Take(2).Select(p => p.English));
        Assert.Equal("上海市", Places.Search("上海")[0].Simplified);
    }

    [Fact]
    public void Places_of_one_name_in_mainland_china_are_told_apart_by_their_province()
    {
        var shanghe = Places.Search("shanghe").Take(2).ToList();

        Assert.Equal(["Shanghe", "Shanghe"], shanghe.Select(p => p.English));
        Assert.Equal([("Chongqing", "重庆", "重慶"), ("Shandong", "山东", "山東")],
            shanghe.Select(p => (p.Region.English, p.Region.Simplified, p.Region.Traditional)));
        Assert.All(Places.Places.Where(p => p.Country == "CN"), p => Assert.NotEqual("", p.Region.English));
        Assert.Equal(PlaceRegion.None, Places.Search("london")[0].Region);
        Assert.Equal("陕西", Places.Search("xi'an")[0].Region.Simplified);
    }

    [Fact]
    public void Every_seat_of_mainland_china_is_a_place_on_beijing_time_with_a_chinese_name()
    {
        var china = Places.Places.Where(p => p.Country == "CN").ToList();

        Assert.True(china.Count > 2500, $"{china.Count} places in mainland China");
        Assert.All(china, p => Assert.Equal("Asia/Shanghai", p.Zone));
        Assert.True(china.Count(p => p.Simplified.Length > 0) > 0.98 * china.Count);
        Assert.Equal(("吉隆县", "吉隆縣"), (Places.Search("吉隆县")[0].Simplified, Places.Search("吉隆县")[0].Traditional));
        Assert.Empty(Places.Search(""));
        Assert.Empty(Places.Search("  -  "));
    }
}
