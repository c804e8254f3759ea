using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>
/// Whether a chart holds everything the chart display relies on. A chart that does not is never drawn
/// in part: the screen keeps what it showed before.
/// </summary>
public static class ChartCheck
{
    public static bool IsComplete(bz_result? result)
    {
        if (result?.bz is not { } chart || result.cycle is null || result.years is null) return false;
        pillar?[] pillars = [chart.year_s, chart.year_b, chart.month_s, chart.month_b, chart.day_s, chart.day_b, chart.hour_s, chart.hour_b];
        life12?[] phases = [chart.year_l12, chart.month_l12, chart.day_l12, chart.hour_l12];
        pillar[]?[] hidden = [chart.year_b_s10a, chart.month_b_s10a, chart.day_b_s10a, chart.hour_b_s10a];
        return pillars.All(p => p is not null)
               && phases.All(p => p is not null)
               && chart.relation_count is { Length: >= 5 }
               && chart.relation_element_index is { Length: >= 5 }
               && hidden.All(h => h is { Length: >= 1 and <= 3 } && h.All(p => p is not null))
               && NoGaps(chart.favourable_colors) && NoGaps(chart.unfavourable_colors)
               && NoGaps(chart.shensha_y) && NoGaps(chart.shensha_m) && NoGaps(chart.shensha_d) && NoGaps(chart.shensha_h)
               && NoGaps(chart.stem_link) && NoGaps(chart.branch_link)
               && chart.stem_link.All(l => l.b is not null) && chart.branch_link.All(l => l.b is not null)
               && chart.favourable is not null && chart.unfavourable is not null
               && chart.favourable_numbers is not null && chart.unfavourable_numbers is not null
               && result.cycle.All(c => c is { cycle_h: not null, cycle_e: not null })
               && result.years.All(y => y is { s_obj: not null, b_obj: not null, desc: not null });
    }

    private static bool NoGaps<T>(T[]? items) where T : class => items is not null && items.All(i => i is not null);
}
