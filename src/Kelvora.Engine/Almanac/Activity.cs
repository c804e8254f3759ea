using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Almanac;

/// <summary>
/// One activity term of the almanac. The reply carries the term in Chinese characters (traditional ones for
/// Traditional Chinese); the app translates it through the text key "cal_" + <see cref="Zh"/>.
/// </summary>
public sealed record Activity(string Zh, string Tw)
{
    public string In(ChartLanguage language) => language == ChartLanguage.TraditionalChinese ? Tw : Zh;

    public override string ToString() => Zh;
}

/// <summary>The fixed vocabulary of activities the almanac advises for or against.</summary>
public static class Activities
{
    public static readonly Activity Worship = new("祭祀", "祭祀");
    public static readonly Activity PrayForBlessings = new("祈福", "祈福");
    public static readonly Activity Travel = new("出行", "出行");
    public static readonly Activity TakeUpPost = new("上任", "上任");
    public static readonly Activity MeetFriends = new("会友", "會友");
    public static readonly Activity BreakGround = new("动土", "動土");
    public static readonly Activity OpenGranary = new("开仓", "開倉");
    public static readonly Activity DigWell = new("掘井", "掘井");
    public static readonly Activity BoardBoat = new("乘船", "乘船");
    public static readonly Activity Bathe = new("沐浴", "沐浴");
    public static readonly Activity CleanHouse = new("扫舍", "掃舍");
    public static readonly Activity SeekTreatment = new("求医", "求醫");
    public static readonly Activity Cleansing = new("解除", "解除");
    public static readonly Activity Marriage = new("嫁娶", "嫁娶");
    public static readonly Activity MoveHouse = new("移徙", "移徙");
    public static readonly Activity OpenBusiness = new("开市", "開市");
    public static readonly Activity Trade = new("交易", "交易");
    public static readonly Activity SignContract = new("立券", "立券");
    public static readonly Activity CollectMoney = new("纳财", "納財");
    public static readonly Activity Plant = new("栽种", "栽種");
    public static readonly Activity Burial = new("安葬", "安葬");
    public static readonly Activity RepairWalls = new("修饰垣墙", "修飾垣牆");
    public static readonly Activity PaveRoads = new("平治道涂", "平治道塗");
    public static readonly Activity Engagement = new("订盟", "訂盟");
    public static readonly Activity BuyLivestock = new("纳畜", "納畜");
    public static readonly Activity Lawsuit = new("诉讼", "訴訟");
    public static readonly Activity Hunt = new("捕捉", "捕捉");
    public static readonly Activity BetrothalGifts = new("纳采", "納采");
    public static readonly Activity Demolish = new("破屋", "破屋");
    public static readonly Activity SetUpBed = new("安床", "安床");
    public static readonly Activity ClimbHeights = new("登高", "登高");
    public static readonly Activity StartSchool = new("入学", "入學");
    public static readonly Activity MoveIn = new("入宅", "入宅");
    public static readonly Activity Build = new("修造", "修造");
    public static readonly Activity BuildEmbankment = new("筑堤", "築堤");
    public static readonly Activity BlockHoles = new("塞穴", "塞穴");

    public static readonly IReadOnlyList<Activity> All =
    [
        Worship, PrayForBlessings, Travel, TakeUpPost, MeetFriends, BreakGround, OpenGranary, DigWell, BoardBoat,
        Bathe, CleanHouse, SeekTreatment, Cleansing, Marriage, MoveHouse, OpenBusiness, Trade, SignContract,
        CollectMoney, Plant, Burial, RepairWalls, PaveRoads, Engagement, BuyLivestock, Lawsuit, Hunt, BetrothalGifts,
        Demolish, SetUpBed, ClimbHeights, StartSchool, MoveIn, Build, BuildEmbankment, BlockHoles,
    ];
}
