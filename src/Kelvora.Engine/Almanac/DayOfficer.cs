using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Almanac;

/// <summary>
/// One of the twelve day officers (建除十二值星), 0 = 建 … 11 = 闭. The officer of a day counts from the branch of
/// the solar month: a day whose branch is the month's own is 建, the next branch 除, and so on. Because the month
/// branch moves on with the jie while the day branch moves on every day, the day a jie falls on repeats the
/// officer of the day before.
/// </summary>
public readonly record struct DayOfficer
{
    // 建满平收黑，除危定执黄，成开皆可用，闭破不相当.
    private static readonly bool[] Favourable = [false, true, false, false, true, true, false, true, true, false, true, false];

    private static readonly Activity[][] Advised =
    [
        [Activities.Worship, Activities.PrayForBlessings, Activities.Travel, Activities.TakeUpPost, Activities.MeetFriends],
        [Activities.Worship, Activities.Cleansing, Activities.Bathe, Activities.CleanHouse, Activities.SeekTreatment],
        [Activities.Worship, Activities.PrayForBlessings, Activities.OpenBusiness, Activities.Trade, Activities.CollectMoney],
        [Activities.Worship, Activities.RepairWalls, Activities.PaveRoads],
        [Activities.Worship, Activities.Marriage, Activities.Engagement, Activities.BuyLivestock, Activities.Trade],
        [Activities.Worship, Activities.Hunt, Activities.Plant, Activities.BetrothalGifts, Activities.SignContract],
        [Activities.SeekTreatment, Activities.Demolish],
        [Activities.Worship, Activities.PrayForBlessings, Activities.SetUpBed, Activities.BuyLivestock],
        [Activities.Marriage, Activities.OpenBusiness, Activities.StartSchool, Activities.Travel, Activities.MoveHouse,
            Activities.MoveIn, Activities.Build, Activities.Trade, Activities.CollectMoney],
        [Activities.CollectMoney, Activities.BuyLivestock, Activities.Hunt, Activities.StartSchool],
        [Activities.Worship, Activities.OpenBusiness, Activities.Marriage, Activities.StartSchool, Activities.Travel,
            Activities.MoveIn, Activities.TakeUpPost, Activities.SeekTreatment],
        [Activities.BuildEmbankment, Activities.BlockHoles, Activities.RepairWalls, Activities.Burial],
    ];

    private static readonly Activity[][] AdvisedAgainst =
    [
        [Activities.BreakGround, Activities.OpenGranary, Activities.DigWell, Activities.BoardBoat],
        [Activities.Marriage, Activities.Travel, Activities.TakeUpPost, Activities.MoveHouse],
        [Activities.TakeUpPost, Activities.Plant, Activities.Burial, Activities.SeekTreatment],
        [Activities.Marriage, Activities.Plant, Activities.MoveHouse],
        [Activities.Travel, Activities.Lawsuit, Activities.SeekTreatment, Activities.Plant],
        [Activities.Travel, Activities.OpenBusiness, Activities.MoveHouse, Activities.OpenGranary],
        [Activities.Marriage, Activities.OpenBusiness, Activities.Travel, Activities.Build, Activities.BreakGround,
            Activities.MoveHouse, Activities.Burial],
        [Activities.ClimbHeights, Activities.BoardBoat, Activities.Travel, Activities.MoveIn],
        [Activities.Lawsuit],
        [Activities.Travel, Activities.Burial, Activities.SeekTreatment],
        [Activities.Burial, Activities.BreakGround],
        [Activities.OpenBusiness, Activities.Travel, Activities.SeekTreatment, Activities.TakeUpPost, Activities.BreakGround],
    ];

    public DayOfficer(int index)
    {
        if (index is < 0 or > 11) throw new ArgumentOutOfRangeException(nameof(index));
        Index = index;
    }

    public int Index { get; }

    /// <summary>The officer of a day with the given branch in the solar month with the given branch.</summary>
    public static DayOfficer Of(Branch monthBranch, Branch dayBranch) => new(((dayBranch.Index - monthBranch.Index) % 12 + 12) % 12);

    public bool IsFavourable => Favourable[Index];

    public IReadOnlyList<Activity> Advises => Advised[Index];

    public IReadOnlyList<Activity> AdvisesAgainst => AdvisedAgainst[Index];

    public override string ToString() => AlmanacNames.Officers[Index].Zh;
}
