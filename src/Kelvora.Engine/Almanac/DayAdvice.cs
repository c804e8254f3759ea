using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Almanac;

/// <summary>
/// What the almanac of 协纪辨方书 says of a day beyond its officer and mansion: the activities it advises (宜) and
/// advises against (忌) as the day spirits decide them, the good spirits (吉神宜趋) and the bad (凶煞宜忌), 彭祖百忌
/// of its stem and branch, where the fetus god stays (胎神占方), the trigrams of the directions of 喜神, 财神,
/// 阳贵神 and 阴贵神, the direction of its 煞, and the pentad (候) it falls in.
/// </summary>
public sealed record DayAdvice(
    IReadOnlyList<ChineseText> Yi,
    IReadOnlyList<ChineseText> Ji,
    IReadOnlyList<ChineseText> JiShen,
    IReadOnlyList<ChineseText> XiongSha,
    ChineseText PengZuStem,
    ChineseText PengZuBranch,
    ChineseText Fetus,
    ChineseText Xi,
    ChineseText Cai,
    ChineseText YangGui,
    ChineseText YinGui,
    ChineseText Sha,
    ChineseText Pentad)
{
    public const string NothingGood = "诸事不宜";
    public const string Nothing = "无";
    public const string NothingElse = "馀事勿取";

    /// <summary>
    /// What 协纪辨方书 still allows on a 四离 or 四绝 day, whatever good spirits the day has: prayer, cleansing, bathing,
    /// grooming, mending walls and holes, sweeping, repairing walls and roads, pulling down.
    /// </summary>
    private static readonly HashSet<string> AllowedOnSeasonEdges =
        ["祈福", "解除", "沐浴", "整手足甲", "理发", "补垣", "塞穴", "扫舍", "修饰垣墙", "平治道涂", "破屋", "坏垣"];

    /// <summary>
    /// The advice of a day of the solar month with the given branch. <paramref name="edge"/> is 四离 (the day before
    /// an equinox or a solstice) or 四绝 (the day before 立春, 立夏, 立秋 or 立冬), else null; <paramref name="term"/>
    /// is the latest solar term on or before the day and <paramref name="daysSinceTerm"/> how many days after it the
    /// day is.
    /// </summary>
    internal static DayAdvice Of(AlmanacTables tables, Branch monthBranch, GanZhi day, string? edge, int term, int daysSinceTerm)
    {
        var entry = tables.Day(monthBranch, day);
        ChineseText[] yi = entry.Yi, ji = entry.Ji, xiongsha = entry.XiongSha;
        if (edge is not null)
        {
            xiongsha = [.. entry.XiongSha, tables.Text(edge)];
            var allowed = entry.Yi.Where(t => AllowedOnSeasonEdges.Contains(t.Zh)).ToArray();
            if (allowed.Length > 0)
            {
                yi = [.. allowed, tables.Text(NothingElse)];
                ji = [tables.Text(NothingGood), .. entry.Ji.Where(t => t.Zh != NothingGood)];
            }
            else
            {
                yi = [];
                ji = entry.Ji;
            }
        }
        if (yi.Length == 0)
        {
            // Nothing to advise: 诸事不宜, and nothing left to warn against but what the table names.
            yi = [tables.Text(NothingGood)];
            ji = [.. ji.Where(t => t.Zh != NothingGood)];
        }
        if (ji.Length == 0) ji = [tables.Text(Nothing)];

        var pentad = tables.Pentads[3 * term + Math.Min(daysSinceTerm / 5, 2)];
        return new DayAdvice(yi, ji, entry.JiShen, xiongsha, tables.PengZuStems[day.Stem.Index], tables.PengZuBranches[day.Branch.Index],
            tables.Fetus[day.Index], tables.Xi[day.Stem.Index], tables.Cai[day.Stem.Index], tables.YangGui[day.Stem.Index],
            tables.YinGui[day.Stem.Index], tables.Sha[day.Branch.Index], pentad);
    }
}
