namespace Kelvora.Engine.Bazi.Texts;

/// <summary>Short names shown on the chart: ten gods, life stages, animals, elements, pillars.</summary>
public static class NameTexts
{
    public static readonly Localized[] TenGods =
    [
        new("Friend", "比肩", "比肩"),
        new("Rob Wealth", "劫财", "劫財"),
        new("Eating God", "食神", "食神"),
        new("Hurting Officer", "伤官", "傷官"),
        new("Indirect Wealth", "偏财", "偏財"),
        new("Direct Wealth", "正财", "正財"),
        new("Seven Killings", "七杀", "七殺"),
        new("Direct Officer", "正官", "正官"),
        new("Indirect Resource", "偏印", "偏印"),
        new("Direct Resource", "正印", "正印"),
    ];

    public static readonly Localized DayMaster = new("Day Master", "日主", "日主");

    public static readonly Localized[] LifeStages =
    [
        new("Birth", "长生", "長生"),
        new("Bath", "沐浴", "沐浴"),
        new("Capping", "冠带", "冠帶"),
        new("Office", "临官", "臨官"),
        new("Peak", "帝旺", "帝旺"),
        new("Decline", "衰", "衰"),
        new("Sickness", "病", "病"),
        new("Death", "死", "死"),
        new("Tomb", "墓", "墓"),
        new("Extinction", "绝", "絕"),
        new("Conception", "胎", "胎"),
        new("Nurture", "养", "養"),
    ];

    /// <summary>The animals of the branches in Chinese characters; English charts use the simplified forms.</summary>
    public static readonly Localized[] Animals =
    [
        new("鼠", "鼠", "鼠"),
        new("牛", "牛", "牛"),
        new("虎", "虎", "虎"),
        new("兔", "兔", "兔"),
        new("龙", "龙", "龍"),
        new("蛇", "蛇", "蛇"),
        new("马", "马", "馬"),
        new("羊", "羊", "羊"),
        new("猴", "猴", "猴"),
        new("鸡", "鸡", "雞"),
        new("狗", "狗", "狗"),
        new("猪", "猪", "豬"),
    ];

    /// <summary>Element names in running text, by element index.</summary>
    public static readonly Localized[] Elements =
    [
        new("metal", "金", "金"),
        new("water", "水", "水"),
        new("wood", "木", "木"),
        new("fire", "火", "火"),
        new("earth", "土", "土"),
    ];

    /// <summary>Pillars in running text, by position.</summary>
    public static readonly Localized[] Pillars =
    [
        new("year", "年柱", "年柱"),
        new("month", "月柱", "月柱"),
        new("day", "日柱", "日柱"),
        new("hour", "时柱", "時柱"),
    ];

    /// <summary>Joins pillar names in running text ("year and day", "年柱与日柱").</summary>
    public static readonly Localized And = new(" and ", "与", "與");
    public static readonly Localized ListSeparator = new(", ", "、", "、");
}
