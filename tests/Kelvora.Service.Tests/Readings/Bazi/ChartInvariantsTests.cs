using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Service.Tests.Readings.Bazi;

/// <summary>What the chart screens and the report viewers rely on in every chart reply.</summary>
public class ChartInvariantsTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_chart_holds_what_the_displays_rely_on(int seed)
    {
        var random = new Random(seed);
        string[] locales = ["en", "zh", "zh-TW"];
        for (var n = 0; n < 100; n++)
        {
            var birth = new DateTime(1900, 1, 1).AddMinutes(random.NextInt64((long)(new DateTime(2051, 1, 1) - new DateTime(1900, 1, 1)).TotalMinutes));
            var request = new M_BZ_I
            {
                year = birth.Year, month = birth.Month, day = birth.Day, hour = birth.Hour, minute = birth.Minute,
                gender = random.Next(2), locale = locales[random.Next(3)],
            };
            var reply = ChartReplies.Reply(request);
            var context = $"{birth:yyyy-MM-dd HH:mm} gender {request.gender} {request.locale}";
            Assert.True(reply.statusCode == 0, context + ": " + reply.error);
            Check(reply.result, context);
        }
    }

    private static void Check(bz_result result, string context)
    {
        var bz = result.bz;
        pillar[] eight = [bz.year_s, bz.year_b, bz.month_s, bz.month_b, bz.day_s, bz.day_b, bz.hour_s, bz.hour_b];
        Assert.All(eight, p => Assert.True(p.k.Length == 1 && p.en.Length > 0 && p.ele_i is >= 0 and <= 4, context));
        Assert.All(new[] { bz.year_b, bz.month_b, bz.day_b, bz.hour_b }, p => Assert.True(p.z.Length == 1 && p.z_en.Length > 0, context));
        Assert.All(new[] { bz.year_l12, bz.month_l12, bz.day_l12, bz.hour_l12 }, l => Assert.NotEmpty(l.n));
        Assert.All(new[] { bz.year_b_s10a, bz.month_b_s10a, bz.day_b_s10a, bz.hour_b_s10a },
            hidden => Assert.True(hidden.Length is >= 1 and <= 3 && hidden.All(h => h.s10.Length > 0), context));

        Assert.Equal(5, bz.relation_count.Length);
        Assert.True(Math.Abs(bz.relation_count.Sum() - 100) < 0.01, context);
        Assert.All(bz.relation_count, c => Assert.InRange(c, 0f, 100f));
        Assert.Equal([0, 1, 2, 3, 4], bz.relation_element_index.Order());
        // The control group's element controls the day master's, the resource's produces it.
        Assert.Equal(bz.day_s.ele_i, (int)((Element)bz.relation_element_index[0]).Controls());
        Assert.Equal(bz.day_s.ele_i, bz.relation_element_index[2]);

        Assert.Equal([0, 1, 2, 3, 4], bz.favourable.Concat(bz.unfavourable).Order());
        Assert.Equal(bz.favourable.Length * 2, bz.favourable_numbers.Length);
        Assert.True(bz.favourable_colors.Length >= bz.favourable.Length && bz.unfavourable_colors.Length >= bz.unfavourable.Length);

        foreach (var link in bz.stem_link.Concat(bz.branch_link))
        {
            Assert.True(link.b.Length is 2 or 3 && link.b.All(b => b is "0" or "1" or "2" or "3"), context);
            Assert.Equal(link.b.Length, link.bn.Length);
            Assert.InRange(link.ele, -1, 4);
            Assert.InRange(link.yy, -1, 1);
        }
        Assert.Equal(bz.stem_link.Length + bz.branch_link.Length, bz.exp_link.Length);
        Assert.All(bz.shensha_y.Concat(bz.shensha_m).Concat(bz.shensha_d).Concat(bz.shensha_h),
            s => Assert.True(s.n.Length > 0 && s.m.Length > 0 && s.s.Length > 0, context));
        Assert.All(new[] { bz.mgs, bz.mgb, bz.tais, bz.taib, bz.sgs, bz.sgb }, c => Assert.Single(c));
        Assert.All(new[] { bz.exp_day_s_gd, bz.exp_day_s_bd, bz.exp_month_b_gd, bz.exp_month_b_bd,
            bz.exp_year_l12_desc, bz.exp_month_l12_desc, bz.exp_day_l12_desc, bz.exp_hour_l12_desc }, e => Assert.NotEmpty(e));

        Assert.Equal(10, result.cycle.Length);
        for (var i = 0; i < result.cycle.Length; i++)
        {
            var cycle = result.cycle[i];
            Assert.InRange(cycle.score, 0, 10);
            Assert.True(cycle.cycle_h.k.Length == 1 && cycle.cycle_e.k.Length == 1, context);
            if (i == 0) continue;
            var previous = DateTimeOffset.FromUnixTimeMilliseconds(result.cycle[i - 1].date).UtcDateTime;
            Assert.Equal(previous.AddYears(10), DateTimeOffset.FromUnixTimeMilliseconds(cycle.date).UtcDateTime);
        }
        // Cycle dates are Beijing clock readings, like the birth.
        var birth = new DateTime(bz.input.year, bz.input.month, bz.input.day, bz.input.hour, bz.input.minute, 0, DateTimeKind.Utc);
        var firstStart = DateTimeOffset.FromUnixTimeMilliseconds(result.cycle[0].date).UtcDateTime;
        Assert.True(firstStart >= birth && firstStart < birth.AddYears(11), context);
        Assert.InRange(result.cycle[0].age_m, 0, 11);
        Assert.Equal(result.cycle.Select((c, i) => result.cycle[0].age_y + 10 * i), result.cycle.Select(c => c.age_y));
        var reckoned = birth.AddYears(result.cycle[0].age_y).AddMonths(result.cycle[0].age_m);
        Assert.True(firstStart >= reckoned && firstStart < reckoned.AddMonths(1).AddDays(1), context);

        var strength = bz.strength;
        Assert.Equal([0, 1, 2, 3, 4], strength.ranked.Order());
        Assert.Equal(strength.ranked[0], strength.useful);
        Assert.InRange(strength.score, 0, 100);
        Assert.True(strength.grade.Length > 0 && strength.reason.Length > 0, context);
        Assert.Equal(strength.ranked, bz.favourable.Concat(bz.unfavourable.Reverse()));
        Assert.All(new[] { bz.year_ny, bz.month_ny, bz.day_ny, bz.hour_ny, bz.mg_ny, bz.tai_ny }, n => Assert.NotEmpty(n));

        Assert.Equal(Enumerable.Range(2026, 10), result.years.Select(y => y.y));
        Assert.All(result.years, y => Assert.True(y.desc.Length >= 3 && y.s10.Length > 0 && y.b12.Length > 0, context));
        Assert.All(new[] { result.today.year_s, result.today.year_b, result.today.month_s, result.today.month_b, result.today.day_s, result.today.day_b },
            t => Assert.Single(t));
    }
}
