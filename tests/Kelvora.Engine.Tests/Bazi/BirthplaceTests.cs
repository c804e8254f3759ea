using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kelvora.Engine.Astronomy;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Places;
using Kelvora.Protocol;
using static Kelvora.Engine.Tests.Bazi.ChartFixture;

namespace Kelvora.Engine.Tests.Bazi;

public class BirthplaceTests
{
    private static readonly Gazetteer Places = Gazetteer.Load();
    private static readonly BaziReading Reader = new(ChartFixture.Calendar, Places);

    private static string Id(string english, string country) => Places.Places.First(p => p.English == english && p.Country == country).Id;

    private static M_BZ_O Reply(string clock, Action<M_BZ_I> birthplace, int gender = 1, string locale = "en")
    {
        var request = Request(clock, gender, locale);
        birthplace(request);
        return Reader.Chart(request, Now);
    }

    private static bz_result Served(string clock, Action<M_BZ_I> birthplace, int gender = 1, string locale = "en")
    {
        var reply = Reply(clock, birthplace, gender, locale);
        Assert.True(reply.statusCode == 0, reply.error);
        return reply.result;
    }

    private static string Pillars(bz bz) =>
        string.Concat(new[] { bz.year_s, bz.year_b, bz.month_s, bz.month_b, bz.day_s, bz.day_b, bz.hour_s, bz.hour_b }.Select(p => p.k));

    [Fact]
    public void Shanghai_in_the_summer_of_1988_kept_summer_time()
    {
        // China kept summer time from 1986 to 1991: 06:30 in July 1988 was UTC+9, 05:30 Beijing standard time.
        // At 07:20 the hour changes: read as Beijing time it is 辰, on standard time (06:20) it is 卯.
        var chart = Served("1988-07-15 06:30", r => r.place = Id("Shanghai", "CN")).bz;

        var time = chart.birth_time!;
        Assert.Equal(("1988-07-15 06:30", "Asia/Shanghai", 540, true, "", -60, "1988-07-15 05:30"),
            (time.civil, time.zone, time.offset, time.dst, time.solar, time.correction, time.used));
        Assert.Equal("Shanghai", time.place);

        var summer = Served("1988-07-15 07:20", r => r.place = Id("Shanghai", "CN")).bz;
        var asBeijing = Chart("1988-07-15 07:20", 1).bz;
        Assert.Equal(("辰", "卯"), (asBeijing.hour_b.k, summer.hour_b.k));
    }

    [Theory]
    // Urumqi (87.6° E) and Kashgar (76.0° E) keep Beijing time (120° E): local mean time is 2 h 10 min and
    // 2 h 56 min behind; the equation of time adds about +14 min at the start of November, −3 min in mid-May.
    [InlineData("Ürümqi", "1990-11-03 12:00", -130 + 16, "10:06")]
    [InlineData("Kashgar", "1990-11-03 12:00", -176 + 16, "09:20")]
    [InlineData("Kashgar", "1985-05-14 12:00", -176 + 4, "09:07")]
    public void Xinjiang_births_are_corrected_by_about_two_to_three_hours_of_true_solar_time(string city, string clock, int approximateCorrection, string solar)
    {
        var time = Served(clock, r => { r.place = Id(city, "CN"); r.solar = 1; }).bz.birth_time!;

        Assert.Equal(("Asia/Shanghai", 480, false), (time.zone, time.offset, time.dst));
        Assert.InRange(time.correction, approximateCorrection - 2, approximateCorrection + 2);
        Assert.Equal(solar, time.solar);
    }

    [Fact]
    public void A_taipei_summer_birth_of_1975_is_read_on_standard_time()
    {
        // Taiwan kept summer time from April to September 1975: 07:30 on 15 August was UTC+9, 06:30 standard time,
        // a 卯 hour where the clock reads 辰.
        var chart = Served("1975-08-15 07:30", r => r.place = Id("Taipei", "TW"), locale: "zh-TW").bz;

        Assert.Equal((540, true, "1975-08-15 06:30", "臺北"), (chart.birth_time!.offset, chart.birth_time.dst, chart.birth_time.used, chart.birth_time.place));
        Assert.Equal("卯", chart.hour_b.k);
    }

    [Theory]
    // London's clocks went forward at 01:00 GMT on 26 March 1995: 13:10 the day before is GMT, a 未 hour; 13:10
    // two days later is BST, read as 12:10 GMT, a 午 hour.
    [InlineData("1995-03-25 13:10", 0, false, "1995-03-25 13:10", "未")]
    [InlineData("1995-03-27 13:10", 60, true, "1995-03-27 12:10", "午")]
    public void A_london_birth_is_read_across_its_summer_time_change(string clock, int offset, bool dst, string used, string hourBranch)
    {
        var chart = Served(clock, r => r.place = Id("London", "GB")).bz;

        Assert.Equal((offset, dst, used, "Europe/London"), (chart.birth_time!.offset, chart.birth_time.dst, chart.birth_time.used, chart.birth_time.zone));
        Assert.Equal(hourBranch, chart.hour_b.k);
    }

    [Fact]
    public void A_skipped_or_repeated_clock_time_is_refused_with_both_choices_named()
    {
        var newYork = Id("New York City", "US");

        var skipped = Reply("2021-03-14 02:30", r => r.place = newYork);
        Assert.Equal(BaziReading.SkippedTime, skipped.statusCode);
        Assert.Equal("2021-03-14 02:30 did not exist in America/New_York: summer time moved the clocks from UTC-05:00 to UTC-04:00. " +
                     "Enter 01:30 (UTC-05:00) or 03:30 (UTC-04:00).", skipped.error);

        var repeated = Reply("2021-11-07 01:30", r => r.place = newYork);
        Assert.Equal(BaziReading.RepeatedTime, repeated.statusCode);
        Assert.Contains("UTC-04:00", repeated.error);
        Assert.Contains("UTC-05:00", repeated.error);

        var first = Served("2021-11-07 01:30", r => { r.place = newYork; r.fold = 0; }).bz.birth_time!;
        var second = Served("2021-11-07 01:30", r => { r.place = newYork; r.fold = 1; }).bz.birth_time!;
        Assert.Equal((-240, true, "2021-11-07 00:30"), (first.offset, first.dst, first.used));
        Assert.Equal((-300, false, "2021-11-07 01:30"), (second.offset, second.dst, second.used));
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
        var clock = Served("1990-11-03 11:10", r => r.place = Id("Kashgar", "CN")).bz;
        var solar = Served("1990-11-03 11:10", r => { r.place = Id("Kashgar", "CN"); r.solar = 1; }).bz;

        Assert.Equal(("午", "辰"), (clock.hour_b.k, solar.hour_b.k));
        Assert.Equal(Pillars(clock)[..6], Pillars(solar)[..6]); // year, month and day follow the same instant and date
    }

    [Fact]
    public void The_late_zi_hour_can_belong_to_the_next_day()
    {
        // 2000-01-01 23:30 Beijing: the late Zi hour of a 戊午 day (甲子), or with the day changing at 23:00 a 己未 day.
        var sameDay = Served("2000-01-01 23:30", r => r.tz = "Asia/Shanghai").bz;
        var nextDay = Served("2000-01-01 23:30", r => r.zi = 1).bz;

        Assert.Equal(("戊午", "甲子"), (sameDay.day_s.k + sameDay.day_b.k, sameDay.hour_s.k + sameDay.hour_b.k));
        Assert.Equal(("己未", "甲子"), (nextDay.day_s.k + nextDay.day_b.k, nextDay.hour_s.k + nextDay.hour_b.k));
    }

    [Theory]
    [InlineData("zz", null, null, "", 0, BaziReading.UnknownPlace)]
    [InlineData("", null, null, "Mars/Olympus", 0, BaziReading.InvalidInput)]
    [InlineData("", 181.0, null, "", 0, BaziReading.InvalidInput)]
    [InlineData("", null, -91.0, "", 0, BaziReading.InvalidInput)]
    [InlineData("", null, null, "Europe/Paris", 1, BaziReading.InvalidInput)] // true solar time without a longitude
    public void A_birthplace_that_cannot_be_read_is_refused(string place, double? lon, double? lat, string tz, int solar, int status)
    {
        var reply = Reply("1990-05-15 14:00", r => { r.place = place; r.lon = lon; r.lat = lat; r.tz = tz; r.solar = solar; });

        Assert.Equal(status, reply.statusCode);
        Assert.NotEmpty(reply.error);
    }

    [Fact]
    public void Without_the_birthplace_fields_every_chart_is_byte_for_byte_as_before()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "charts-before-birthplace.txt")).Where(l => !l.StartsWith('#'));
        foreach (var line in lines)
        {
            var f = line.Split(' ');
            var request = new M_BZ_I
            {
                year = int.Parse(f[0], CultureInfo.InvariantCulture), month = int.Parse(f[1], CultureInfo.InvariantCulture),
                day = int.Parse(f[2], CultureInfo.InvariantCulture), hour = int.Parse(f[3], CultureInfo.InvariantCulture),
                minute = int.Parse(f[4], CultureInfo.InvariantCulture), gender = int.Parse(f[5], CultureInfo.InvariantCulture), locale = f[6],
            };
            var json = Reader.Chart(request, Now).ToJson();
            Assert.True(string.Equals(f[7], Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json))), StringComparison.OrdinalIgnoreCase), line);
            Assert.DoesNotContain("birth_time", json);
        }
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
