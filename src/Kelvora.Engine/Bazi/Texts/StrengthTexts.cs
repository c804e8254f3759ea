namespace Kelvora.Engine.Bazi.Texts;

/// <summary>The words of the strength verdict and of the steps that led to it.</summary>
public static class StrengthTexts
{
    /// <summary>In the order of <see cref="StrengthGrade"/>.</summary>
    public static readonly Localized[] Grades =
    [
        new("Very weak", "极弱", "極弱"),
        new("Weak", "身弱", "身弱"),
        new("Slightly weak", "偏弱", "偏弱"),
        new("Balanced", "中和", "中和"),
        new("Slightly strong", "偏强", "偏強"),
        new("Strong", "身强", "身強"),
        new("Very strong", "极强", "極強"),
    ];

    /// <summary>In the order of <see cref="SeasonalState"/>.</summary>
    public static readonly Localized[] States =
    [
        new("prosperous", "旺", "旺"),
        new("growing", "相", "相"),
        new("resting", "休", "休"),
        new("confined", "囚", "囚"),
        new("dead", "死", "死"),
    ];

    /// <summary>Relation groups in running text, in the order of <see cref="RelationGroup"/>.</summary>
    public static readonly Localized[] Groups =
    [
        new("control", "官杀", "官殺"),
        new("resource", "印星", "印星"),
        new("peers", "比劫", "比劫"),
        new("output", "食伤", "食傷"),
        new("wealth", "财星", "財星"),
    ];

    /// <summary>Qi levels of a hidden stem: main, middle, residual.</summary>
    public static readonly Localized[] QiLevels =
    [
        new("main qi", "本气", "本氣"),
        new("middle qi", "中气", "中氣"),
        new("residual qi", "余气", "餘氣"),
    ];

    /// <summary>{0} the grade.</summary>
    public static readonly Localized FollowStrongByPeers = new("Dominant element ({0})", "专旺格（{0}）", "專旺格（{0}）");
    public static readonly Localized FollowStrongByResource = new("Follows the strong ({0})", "从强格（{0}）", "從強格（{0}）");

    /// <summary>By the group followed (output, wealth, control); {0} the grade.</summary>
    public static readonly Localized FollowOutput = new("Follows output ({0})", "从儿格（{0}）", "從兒格（{0}）");
    public static readonly Localized FollowWealth = new("Follows wealth ({0})", "从财格（{0}）", "從財格（{0}）");
    public static readonly Localized FollowControl = new("Follows control ({0})", "从杀格（{0}）", "從殺格（{0}）");

    /// <summary>{0} the element transformed into.</summary>
    public static readonly Localized Transformed = new("Transformed into {0}", "化{0}格", "化{0}格");

    /// <summary>{0} day stem, {1} its element, {2} month branch, {3} seasonal state.</summary>
    public static readonly Localized Season = new("{0} {1} is born in a {2} month: {3} in the season.",
        "{0}{1}生于{2}月，月令为{3}。", "{0}{1}生於{2}月，月令為{3}。");

    /// <summary>{0} the frame's name, {1} its branches, {2} its element.</summary>
    public static readonly Localized Frame = new("{1} form a {0} of {2}; they count as {2}.",
        "{1}成{0}，化{2}，以{2}论。", "{1}成{0}，化{2}，以{2}論。");

    /// <summary>{0} the stems, {1} the element.</summary>
    public static readonly Localized CombinedStems = new("The stems {0} combine into {1}, which rules the month; they count as {1}.",
        "天干{0}合化{1}，得月令，以{1}论。", "天干{0}合化{1}，得月令，以{1}論。");

    /// <summary>{0} the roots.</summary>
    public static readonly Localized Roots = new("Roots in the branches: {0}.", "通根：{0}。", "通根：{0}。");
    public static readonly Localized NoRoots = new("No root in the branches.", "地支无根。", "地支無根。");

    /// <summary>{0} a branch, {1} the hidden stem, {2} its qi level.</summary>
    public static readonly Localized Root = new("{0} ({1}, {2})", "{0}（{1}，{2}）", "{0}（{1}，{2}）");

    /// <summary>{0} the stems.</summary>
    public static readonly Localized SupportingStems = new("Supporting stems: {0}.", "天干帮扶：{0}。", "天干幫扶：{0}。");
    public static readonly Localized NoSupportingStems = new("No supporting stem.", "天干无帮扶。", "天干無幫扶。");

    /// <summary>{0} the score, {1} the grade.</summary>
    public static readonly Localized Score = new("Support holds {0} of 100 (grade: {1}).", "扶身之力占{0}（满分100）：{1}。", "扶身之力佔{0}（滿分100）：{1}。");

    /// <summary>{0} the day stem, {1} the partner stem, {2} the element.</summary>
    public static readonly Localized Transformation = new(
        "The day master {0} combines with {1} into {2}, in season and unopposed: the chart transforms into {2}.",
        "日主{0}与{1}合化{2}，得令无破：化{2}格。", "日主{0}與{1}合化{2}，得令無破：化{2}格。");

    /// <summary>{0} the group followed.</summary>
    public static readonly Localized FollowStrong = new("Support fills the chart and nothing checks it: it follows its {0}.",
        "满局扶身，无官杀制约：顺从{0}之势。", "滿局扶身，無官殺制約：順從{0}之勢。");

    public static readonly Localized FollowWeak = new("A rootless day master without support gives way to the strongest force, {0}.",
        "日主无根无助，弃命从{0}。", "日主無根無助，棄命從{0}。");

    /// <summary>{0} the heaviest burden, {1} the group wanted first.</summary>
    public static readonly Localized WeakBurden = new("A weak day master: {0} weighs most, so it wants {1} first.",
        "身弱：{0}最重，首取{1}。", "身弱：{0}最重，首取{1}。");

    /// <summary>{0} the source of strength, {1} the group wanted first.</summary>
    public static readonly Localized StrongSource = new("A strong day master made so by {0}: it wants {1} first.",
        "身强，源于{0}：首取{1}。", "身強，源於{0}：首取{1}。");

    public static readonly Localized BalancedShort = new("Nearly balanced, a little short of support: {0} weighs most, so it wants {1} first.",
        "接近中和，略欠扶助：{0}最重，首取{1}。", "接近中和，略欠扶助：{0}最重，首取{1}。");

    public static readonly Localized BalancedOver = new("Nearly balanced, a little over through {0}: it wants {1} first.",
        "接近中和，{0}略多：首取{1}。", "接近中和，{0}略多：首取{1}。");

    public static readonly Localized Cold = new("Born in winter with little fire: fire is wanted to warm the chart.",
        "生于冬月，火少局寒：须火调候。", "生於冬月，火少局寒：須火調候。");

    public static readonly Localized Hot = new("Born in summer with little water: water is wanted to cool the chart.",
        "生于夏月，水少局燥：须水调候。", "生於夏月，水少局燥：須水調候。");

    /// <summary>{0} the useful element, {1} the other favourable ones as a list, {2} the unfavourable one (the most harmful).</summary>
    public static readonly Localized Ranking = new("Useful element: {0}; favourable: {1}; unfavourable: {2}.",
        "用神：{0}；喜神：{1}；忌神：{2}。", "用神：{0}；喜神：{1}；忌神：{2}。");

    /// <summary>Joins the steps of the reason.</summary>
    public static readonly Localized StepSeparator = new(" ", "", "");
}
