namespace Kelvora.Engine.Almanac;

/// <summary>
/// The lunar mansion on duty for a day (二十八宿值日), 0 = 角 … 27 = 轸. The mansions follow the days in an unbroken
/// cycle of 28, four weeks, so each keeps its weekday: 房 虚 昴 星 always fall on Sundays. The cycle is anchored on
/// 2000-01-01, a Saturday, which was a 胃 day.
/// </summary>
public readonly record struct LunarMansion
{
    private static readonly int AnchorDayNumber = new DateOnly(2000, 1, 1).DayNumber;
    private const int AnchorIndex = 16;

    // 角 房 尾 箕 斗 室 壁 娄 胃 毕 参 井 张 轸 are the lucky mansions.
    private static readonly bool[] Lucky =
    [
        true, false, false, true, false, true, true,
        true, false, false, false, false, true, true,
        false, true, true, false, true, false, true,
        true, false, false, false, true, false, true,
    ];

    private static readonly Activity[][] Advised =
    [
        [Activities.Build, Activities.Marriage], [], [], [Activities.Build, Activities.Marriage, Activities.Burial], [],
        [Activities.Build, Activities.Marriage, Activities.Burial], [Activities.Build, Activities.OpenBusiness, Activities.Burial],
        [Activities.Build, Activities.Burial, Activities.CollectMoney], [], [], [], [],
        [Activities.Build, Activities.Marriage, Activities.Burial], [Activities.Build, Activities.Marriage, Activities.Burial, Activities.OpenBusiness],
        [], [Activities.Build, Activities.Marriage], [Activities.Build, Activities.Marriage, Activities.Burial], [],
        [Activities.Build, Activities.Burial, Activities.Marriage], [], [Activities.Build, Activities.Travel],
        [Activities.Build, Activities.Plant], [Activities.Burial], [], [],
        [Activities.Build, Activities.Marriage, Activities.Burial], [], [Activities.Build, Activities.Marriage, Activities.Burial, Activities.Travel],
    ];

    private static readonly Activity[][] AdvisedAgainst =
    [
        [Activities.Burial], [Activities.Marriage, Activities.Burial], [Activities.Build, Activities.Burial, Activities.Marriage], [],
        [Activities.Build, Activities.Lawsuit, Activities.Marriage, Activities.Burial], [], [], [],
        [Activities.Build, Activities.Marriage, Activities.Burial], [Activities.Build, Activities.Burial, Activities.Marriage],
        [Activities.Build, Activities.Burial, Activities.Marriage], [Activities.Build, Activities.Burial, Activities.ClimbHeights], [], [],
        [Activities.Burial, Activities.Travel], [], [], [Activities.Build, Activities.Marriage, Activities.Burial], [],
        [Activities.Build, Activities.Burial], [Activities.Marriage, Activities.Burial], [Activities.Burial],
        [Activities.Build, Activities.Marriage], [Activities.Build, Activities.Burial, Activities.Marriage], [Activities.Build, Activities.Burial],
        [], [Activities.Build, Activities.Marriage, Activities.Burial], [],
    ];

    public LunarMansion(int index)
    {
        if (index is < 0 or > 27) throw new ArgumentOutOfRangeException(nameof(index));
        Index = index;
    }

    public int Index { get; }

    public static LunarMansion Of(DateOnly date) => new((((date.DayNumber - AnchorDayNumber + AnchorIndex) % 28) + 28) % 28);

    public bool IsLucky => Lucky[Index];

    public IReadOnlyList<Activity> Advises => Advised[Index];

    public IReadOnlyList<Activity> AdvisesAgainst => AdvisedAgainst[Index];

    public override string ToString() => AlmanacNames.Mansions[Index].Zh;
}
