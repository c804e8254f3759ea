using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Almanac;

/// <summary>The branches that clash with, punish or harm a day's branch, and so the animals a day is hard on.</summary>
public static class BranchRelations
{
    /// <summary>六冲: the opposite branch.</summary>
    public static Branch Clash(Branch branch) => branch.Plus(6);

    /// <summary>
    /// 三刑, both ways: 子 and 卯 punish each other; 寅 punishes 巳, 巳 申 and 申 寅; 丑 punishes 戌, 戌 未 and 未 丑;
    /// 辰 午 酉 亥 punish themselves. The branch a day punishes comes first, then the one that punishes it.
    /// </summary>
    public static IReadOnlyList<Branch> Punishment(Branch branch) => branch.Index switch
    {
        0 => [new Branch(3)],
        3 => [new Branch(0)],
        2 => [new Branch(5), new Branch(8)],
        5 => [new Branch(8), new Branch(2)],
        8 => [new Branch(2), new Branch(5)],
        1 => [new Branch(10), new Branch(7)],
        10 => [new Branch(7), new Branch(1)],
        7 => [new Branch(1), new Branch(10)],
        _ => [branch],
    };

    /// <summary>六害: 子未, 丑午, 寅巳, 卯辰, 申亥, 酉戌.</summary>
    public static Branch Harm(Branch branch) => new(((7 - branch.Index) % 12 + 12) % 12);
}
