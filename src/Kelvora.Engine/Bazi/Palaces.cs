using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>The destiny palace (命宫), the body palace (身宫) and the conception pillar (胎元) of a chart.</summary>
public readonly record struct Palaces(GanZhi Destiny, GanZhi Body, GanZhi Conception)
{
    /// <remarks>
    /// Destiny palace, the classical count: put the first month (寅) on 子 and count backwards to the birth month;
    /// put the birth hour on the branch reached and count forwards to 卯. Body palace: number the months and the
    /// hours alike from 寅 = 1 to 丑 = 12; the body palace is the branch numbered month + hour (less 12 when
    /// greater), just as the destiny palace is the one numbered 14 − (month + hour) (26 − when the sum passes 14).
    /// The month is the solar month of the month pillar. The palace stems follow the five-tigers rule of the
    /// year stem, as the month stems do.
    /// </remarks>
    public static Palaces Of(FourPillars pillars)
    {
        var monthNumber = (pillars.Month.Branch.Index - 2 + 12) % 12 + 1;
        var hourBranch = pillars.Hour.Branch.Index;
        var destiny = new Branch(((4 - monthNumber - hourBranch) % 12 + 12) % 12);
        // The hour numbered from 寅 = 1 is its branch index − 1, and the palace numbered n from 寅 is branch n + 1.
        var body = new Branch((monthNumber + hourBranch) % 12);
        var conception = GanZhi.Of(pillars.Month.Stem.Plus(1), pillars.Month.Branch.Plus(3));
        return new Palaces(WithYearStem(pillars.Year.Stem, destiny), WithYearStem(pillars.Year.Stem, body), conception);
    }

    private static GanZhi WithYearStem(Stem yearStem, Branch branch)
    {
        var yinStem = new Stem((yearStem.Index % 5 * 2 + 2) % 10);
        return GanZhi.Of(yinStem.Plus((branch.Index - 2 + 12) % 12), branch);
    }
}
