using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Compass.Texts;

/// <summary>The compass readings' own words and why a request was refused.</summary>
public static class CompassTexts
{
    public static readonly Localized EastGroupDirection = new("East Group", "东四位", "東四位");
    public static readonly Localized WestGroupDirection = new("West Group", "西四位", "西四位");
    public static readonly Localized EastGroupPerson = new("East Group", "东四命", "東四命");
    public static readonly Localized WestGroupPerson = new("West Group", "西四命", "西四命");

    public static readonly Localized Bearing = new("The bearing must be a number of degrees.", "方位必须是角度数值。", "方位必須是角度數值。");

    public static readonly Localized BirthYear = new("The year of birth must be between 1900 and 2050.",
        "出生年份必须在1900至2050之间。", "出生年份必須在1900至2050之間。");

    public static readonly Localized Gender = new("The gender must be 0 (female) or 1 (male).", "性别必须为0（女）或1（男）。", "性別必須為0（女）或1（男）。");

    public static readonly Localized BuildingYear = new("The building year must be between 1864 and 2063.",
        "建造年份必须在1864至2063之间。", "建造年份必須在1864至2063之間。");

    public static readonly Localized ChartYear = new("The chart year must be between 1900 and 2100.",
        "排盘年份必须在1900至2100之间。", "排盤年份必須在1900至2100之間。");
}
