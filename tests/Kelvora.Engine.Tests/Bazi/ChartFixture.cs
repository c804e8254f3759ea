using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Engine.Tests.Bazi;

/// <summary>One calendar and one reading for every chart test; both are safe to share.</summary>
internal static class ChartFixture
{
    public static readonly ChineseCalendar Calendar = new();
    public static readonly BaziReading Reading = new(Calendar);
    public static readonly DateTime Now = new(2026, 12, 22, 16, 0, 0, DateTimeKind.Utc);

    public static M_BZ_I Request(string beijingTime, int gender, string locale = "zh")
    {
        var moment = DateTime.ParseExact(beijingTime, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        return new M_BZ_I
        {
            year = moment.Year, month = moment.Month, day = moment.Day, hour = moment.Hour, minute = moment.Minute,
            gender = gender, locale = locale,
        };
    }

    public static bz_result Chart(string beijingTime, int gender, string locale = "zh")
    {
        var reply = Reading.Chart(Request(beijingTime, gender, locale), Now);
        Assert.True(reply.statusCode == 0, reply.error);
        return reply.result;
    }

    public static GanZhi Pillar(string characters) =>
        GanZhi.Of(Stem.FromCharacter(characters[..1]), Branch.FromCharacter(characters[1..]));

    /// <summary>Four pillars written as eight characters, year first.</summary>
    public static FourPillars Pillars(string eight) =>
        new(Pillar(eight[..2]), Pillar(eight[2..4]), Pillar(eight[4..6]), Pillar(eight[6..]));
}
