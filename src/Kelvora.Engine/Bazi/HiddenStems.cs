using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>One stem held inside a branch, with its share of the branch's strength.</summary>
public readonly record struct HiddenStem(Stem Stem, double Share);

/// <summary>The stems held in each branch: main qi first, then middle and residual qi.</summary>
public static class HiddenStems
{
    // Shares of a branch's strength: a lone stem holds all of it; with two, main 0.7 and residual 0.3;
    // with three, main 0.6, middle 0.3, residual 0.1.
    private static readonly HiddenStem[][] Table = Build(
    [
        [9],        // 子 癸
        [5, 9, 7],  // 丑 己癸辛
        [0, 2, 4],  // 寅 甲丙戊
        [1],        // 卯 乙
        [4, 1, 9],  // 辰 戊乙癸
        [2, 4, 6],  // 巳 丙戊庚
        [3, 5],     // 午 丁己
        [5, 3, 1],  // 未 己丁乙
        [6, 8, 4],  // 申 庚壬戊
        [7],        // 酉 辛
        [4, 7, 3],  // 戌 戊辛丁
        [8, 0],     // 亥 壬甲
    ]);

    public static IReadOnlyList<HiddenStem> Of(Branch branch) => Table[branch.Index];

    /// <summary>The same stems as a span, for the loops of every chart.</summary>
    public static ReadOnlySpan<HiddenStem> In(Branch branch) => Table[branch.Index];

    public static Stem MainQi(Branch branch) => Table[branch.Index][0].Stem;

    private static HiddenStem[][] Build(int[][] stems) =>
        stems.Select(list => list.Select((stem, i) => new HiddenStem(new Stem(stem), ShareOf(list.Length, i))).ToArray()).ToArray();

    private static double ShareOf(int count, int position) => count switch
    {
        1 => 1.0,
        2 => position == 0 ? 0.7 : 0.3,
        _ => position switch { 0 => 0.6, 1 => 0.3, _ => 0.1 },
    };
}
