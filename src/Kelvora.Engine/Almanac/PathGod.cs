using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Almanac;

/// <summary>
/// One of the twelve yellow and black path gods (黄道黑道十二神), 0 = 青龙 … 11 = 勾陈, in their fixed order
/// 青龙 明堂 天刑 朱雀 金匮 天德 白虎 玉堂 天牢 玄武 司命 勾陈. 青龙 starts on Zi under a Yin or Shen ruler and two
/// branches further for each ruler after it (寅申子, 卯酉寅, 辰戌辰, 巳亥午, 午子申, 未丑戌); the month branch
/// rules the days, the day branch rules the hours.
/// </summary>
public readonly record struct PathGod
{
    // 青龙 明堂 金匮 天德 玉堂 司命 walk the yellow path.
    private static readonly bool[] Yellow = [true, true, false, false, true, true, false, true, false, false, true, false];

    public PathGod(int index)
    {
        if (index is < 0 or > 11) throw new ArgumentOutOfRangeException(nameof(index));
        Index = index;
    }

    public int Index { get; }

    public bool IsYellow => Yellow[Index];

    /// <summary>The god on duty over <paramref name="branch"/> (a day or an hour) under the ruling branch (the month or the day).</summary>
    public static PathGod Of(Branch ruler, Branch branch)
    {
        var azureDragon = 2 * (ruler.Index - 2);
        return new PathGod((((branch.Index - azureDragon) % 12) + 12) % 12);
    }

    public override string ToString() => AlmanacNames.PathGods[Index].Zh;
}
