using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Bazi;

/// <summary>One calendar and one reading for every chart test; both are safe to share.</summary>
internal static class ChartFixture
{
    public static readonly ChineseCalendar Calendar = new();
    public static readonly BaziReading Reading = new(Calendar);
    public static readonly DateTime Now = new(2026, 12, 22, 16, 0, 0, DateTimeKind.Utc);

    /// <summary>A birth at a Beijing clock time "yyyy-MM-dd HH:mm"; gender 1 is a man, 0 a woman.</summary>
    public static Birth Birth(string beijingTime, int gender)
    {
        var moment = DateTime.ParseExact(beijingTime, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        return new Birth(moment.Year, moment.Month, moment.Day, moment.Hour, moment.Minute, (Gender)gender);
    }

    public static BaziChart Chart(Birth birth, BaziReading? reading = null, DateTime? now = null)
    {
        var outcome = (reading ?? Reading).Chart(birth, now ?? Now);
        Assert.True(outcome.Refusal is null, $"{birth}: {outcome.Refusal}");
        return outcome.Value!;
    }

    public static BaziChart Chart(string beijingTime, int gender) => Chart(Birth(beijingTime, gender));

    public static GanZhi Pillar(string characters) =>
        GanZhi.Of(Stem.FromCharacter(characters[..1]), Branch.FromCharacter(characters[1..]));

    /// <summary>Four pillars written as eight characters, year first.</summary>
    public static FourPillars Pillars(string eight) =>
        new(Pillar(eight[..2]), Pillar(eight[2..4]), Pillar(eight[4..6]), Pillar(eight[6..]));

    /// <summary>The eight characters of a chart, year first.</summary>
    public static string Characters(FourPillars pillars) =>
        string.Concat(pillars.Year.ToString(), pillars.Month.ToString(), pillars.Day.ToString(), pillars.Hour.ToString());
}
