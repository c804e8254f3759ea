using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Service.Readings.Bazi.Reply;

/// <summary>Writes the forecast years of a chart (<see cref="yearCycle"/> records) with the texts of one language.</summary>
public readonly struct ForecastWriter(NatalChart chart, ChartTextTable texts, WireJsonWriter w)
{
    /// <summary>An array of the forecasts of <paramref name="count"/> years from <paramref name="first"/>.</summary>
    public void Years(int first, int count)
    {
        w.StartArray();
        // The cycle running in a Gregorian year is the last one that starts in that year or before; none before the first.
        var cycles = chart.Luck.Cycles;
        var next = 0;
        LuckCycle? running = null;
        for (var year = first; year < first + count; year++)
        {
            while (next < cycles.Count && cycles[next].StartYear <= year) running = cycles[next++];
            Year(year, running);
        }
        w.EndArray();
    }

    private void Year(int year, LuckCycle? running)
    {
        var relations = new MovingLinks();
        var facts = ForecastFacts.Of(year, chart, running, ref relations);
        w.RawUpToValue("{\"y\":"u8);
        w.Number(year);
        // The pillar's records, its ten god and life stage, and the two lines they make.
        w.Continue(texts.YearOpenings[facts.DayMaster.Index * 60 + facts.Pillar.Index]);
        w.Continue(texts.YearOutlooks[facts.Outlook + 1]);
        if (ForecastFacts.Clashes(relations, 2)) w.Continue(texts.ClashesDayBranch);
        if (ForecastFacts.Clashes(relations, 0)) w.Continue(texts.ClashesYearBranch);
        foreach (var relation in relations.AsSpan())
        {
            // The two clashes above have lines of their own.
            if (relation.Kind == LinkKind.BranchClash && relation.Positions is 1 << 0 or 1 << 2) continue;
            w.Continue(texts.YearRelation(relation));
        }
        if (facts.IsBirthAnimalYear) w.Continue(texts.BirthYearReturns);
        w.Continue("]}"u8);
    }
}
