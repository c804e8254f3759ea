namespace Kelvora.Engine.Calendar;

/// <summary>The sexagenary cycles of years, months, days and hours.</summary>
public static class Sexagenary
{
    /// <summary>2000-01-01 was a Wu-Wu day (index 54).</summary>
    private static readonly int ReferenceDayNumber = new DateOnly(2000, 1, 1).DayNumber;
    private const int ReferenceDayIndex = 54;

    /// <summary>The pillar of a year counted from Lichun to Lichun; 1984 was Jia-Zi.</summary>
    public static GanZhi Year(int year) => new(Modulo(year - 1984, 60));

    /// <summary>
    /// The pillar of the <paramref name="monthFromYin"/>-th month (0 = the Yin month opened by Lichun) of a year with
    /// the given stem. The stem of the Yin month follows the five-tigers rule: Jia/Ji years open with Bing-Yin,
    /// Yi/Geng with Wu-Yin, Bing/Xin with Geng-Yin, Ding/Ren with Ren-Yin, Wu/Gui with Jia-Yin.
    /// </summary>
    public static GanZhi Month(Stem yearStem, int monthFromYin)
    {
        if (monthFromYin is < 0 or > 11) throw new ArgumentOutOfRangeException(nameof(monthFromYin));
        var yinStem = new Stem((yearStem.Index % 5 * 2 + 2) % 10);
        return GanZhi.Of(yinStem.Plus(monthFromYin), new Branch(2).Plus(monthFromYin));
    }

    public static GanZhi Day(DateOnly date) => new(Modulo(date.DayNumber - ReferenceDayNumber + ReferenceDayIndex, 60));

    /// <summary>
    /// The pillar of a clock hour (0–23) on a day with the given pillar. Branches are two-hour periods with Zi
    /// from 23:00 to 01:00; the stem of the Zi hour follows the five-rats rule: Jia/Ji days begin with Jia-Zi,
    /// Yi/Geng with Bing-Zi, Bing/Xin with Wu-Zi, Ding/Ren with Geng-Zi, Wu/Gui with Ren-Zi.
    /// 23:00–23:59 is the late Zi hour: it already takes the Zi pillar of the next day.
    /// </summary>
    public static GanZhi Hour(GanZhi day, int hour)
    {
        if (hour is < 0 or > 23) throw new ArgumentOutOfRangeException(nameof(hour));
        if (hour == 23) return Hour(day.Plus(1), 0);
        var branch = new Branch((hour + 1) / 2);
        var ziStem = new Stem(day.Stem.Index % 5 * 2);
        return GanZhi.Of(ziStem.Plus(branch.Index), branch);
    }

    private static int Modulo(int value, int modulus) => (value % modulus + modulus) % modulus;
}
