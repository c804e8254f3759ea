using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Almanac;

/// <summary>The names the almanac prints, in English, Simplified and Traditional Chinese.</summary>
public static class AlmanacNames
{
    /// <summary>The twelve day officers from 建 (Establish) to 闭 (Close).</summary>
    public static readonly Localized[] Officers =
    [
        new("Establish", "建", "建"),
        new("Remove", "除", "除"),
        new("Full", "满", "滿"),
        new("Balance", "平", "平"),
        new("Stable", "定", "定"),
        new("Initiate", "执", "執"),
        new("Destruction", "破", "破"),
        new("Danger", "危", "危"),
        new("Success", "成", "成"),
        new("Receive", "收", "收"),
        new("Open", "开", "開"),
        new("Close", "闭", "閉"),
    ];

    /// <summary>The twelve yellow and black path gods from 青龙 (Azure Dragon) to 勾陈 (Curved Array).</summary>
    public static readonly Localized[] PathGods =
    [
        new("Azure Dragon", "青龙", "青龍"),
        new("Bright Hall", "明堂", "明堂"),
        new("Heavenly Punishment", "天刑", "天刑"),
        new("Vermilion Bird", "朱雀", "朱雀"),
        new("Golden Casket", "金匮", "金匱"),
        new("Heavenly Virtue", "天德", "天德"),
        new("White Tiger", "白虎", "白虎"),
        new("Jade Hall", "玉堂", "玉堂"),
        new("Heavenly Prison", "天牢", "天牢"),
        new("Black Tortoise", "玄武", "玄武"),
        new("Life Commander", "司命", "司命"),
        new("Curved Array", "勾陈", "勾陳"),
    ];

    /// <summary>The 28 lunar mansions from 角 (Horn) to 轸 (Chariot), with their planet and animal.</summary>
    public static readonly Localized[] Mansions =
    [
        new("Horn", "角木蛟", "角木蛟"),
        new("Neck", "亢金龙", "亢金龍"),
        new("Root", "氐土貉", "氐土貉"),
        new("Room", "房日兔", "房日兔"),
        new("Heart", "心月狐", "心月狐"),
        new("Tail", "尾火虎", "尾火虎"),
        new("Winnowing Basket", "箕水豹", "箕水豹"),
        new("Dipper", "斗木獬", "斗木獬"),
        new("Ox", "牛金牛", "牛金牛"),
        new("Girl", "女土蝠", "女土蝠"),
        new("Emptiness", "虚日鼠", "虛日鼠"),
        new("Rooftop", "危月燕", "危月燕"),
        new("Encampment", "室火猪", "室火豬"),
        new("Wall", "壁水貐", "壁水貐"),
        new("Legs", "奎木狼", "奎木狼"),
        new("Bond", "娄金狗", "婁金狗"),
        new("Stomach", "胃土雉", "胃土雉"),
        new("Hairy Head", "昴日鸡", "昴日雞"),
        new("Net", "毕月乌", "畢月烏"),
        new("Turtle Beak", "觜火猴", "觜火猴"),
        new("Three Stars", "参水猿", "參水猿"),
        new("Well", "井木犴", "井木犴"),
        new("Ghost", "鬼金羊", "鬼金羊"),
        new("Willow", "柳土獐", "柳土獐"),
        new("Star", "星日马", "星日馬"),
        new("Extended Net", "张月鹿", "張月鹿"),
        new("Wings", "翼火蛇", "翼火蛇"),
        new("Chariot", "轸水蚓", "軫水蚓"),
    ];

    /// <summary>The 24 solar terms numbered as <see cref="Calendar.SolarTermEvent.Term"/>: 0 = 立春 (Start of Spring).</summary>
    public static readonly Localized[] SolarTerms =
    [
        new("Start of Spring", "立春", "立春"),
        new("Rain Water", "雨水", "雨水"),
        new("Awakening of Insects", "惊蛰", "驚蟄"),
        new("Spring Equinox", "春分", "春分"),
        new("Clear and Bright", "清明", "清明"),
        new("Grain Rain", "谷雨", "穀雨"),
        new("Start of Summer", "立夏", "立夏"),
        new("Grain Buds", "小满", "小滿"),
        new("Grain in Ear", "芒种", "芒種"),
        new("Summer Solstice", "夏至", "夏至"),
        new("Minor Heat", "小暑", "小暑"),
        new("Major Heat", "大暑", "大暑"),
        new("Start of Autumn", "立秋", "立秋"),
        new("End of Heat", "处暑", "處暑"),
        new("White Dew", "白露", "白露"),
        new("Autumn Equinox", "秋分", "秋分"),
        new("Cold Dew", "寒露", "寒露"),
        new("Frost's Descent", "霜降", "霜降"),
        new("Start of Winter", "立冬", "立冬"),
        new("Minor Snow", "小雪", "小雪"),
        new("Major Snow", "大雪", "大雪"),
        new("Winter Solstice", "冬至", "冬至"),
        new("Minor Cold", "小寒", "小寒"),
        new("Major Cold", "大寒", "大寒"),
    ];
}
