using System.Text.Json.Serialization;

namespace Kelvora.Protocol;

public sealed class M_Cal_I : WireRecord<M_Cal_I>
{
    public int year_b;
    public int month_b;
    public string uid = "";
    public string locale = "";
}

public sealed class M_Cal_O : WireRecord<M_Cal_O>
{
    public int statusCode;
    public string error = "";
    public CalDayResult result = new();
}

/// <summary>One Gregorian month of the almanac; days are found by their <c>d</c>, not by position.</summary>
public sealed class CalDayResult : WireRecord<CalDayResult>
{
    public int y;
    public int m;
    public CalDay[] cal = [];
}

/// <summary>The almanac of one day.</summary>
public sealed class CalDay : WireRecord<CalDay>
{
    public int d;
    /// <summary>The day officer, its favour, and what it advises and advises against.</summary>
    public string s = "";
    public int sy;
    public string[] sg = [];
    public string[] sb = [];
    /// <summary>The path god of the day and its favour.</summary>
    public string b = "";
    public int by;
    /// <summary>The 13 double hours: path god, its favour, and stem-branch.</summary>
    public string[] h = [];
    public int[] hy = [];
    public string[] hrsb = [];
    public int ly;
    public int lm;
    public int ld;
    public string lyt = "";
    public string lmt = "";
    public string ldt = "";
    public string s28 = "";
    public string[] s28g = [];
    public string[] s28b = [];
    public int s28y;
    /// <summary>The solar term that starts on this day; absent on every other day.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? t;
    public string zo = "";
    public string zo_en = "";
    /// <summary>Animals in clash, punishment and harm with the day: flat groups of (animal, animal in Chinese, branch).</summary>
    public string[] zoc = [];
    public string[] zox = [];
    public string[] zoh = [];
    /// <summary>The day's advice as the day spirits decide it: what it is good for (宜) and what to avoid (忌).</summary>
    public string[] yi = [];
    public string[] ji = [];
    /// <summary>The day's good spirits (吉神宜趋) and bad spirits (凶煞宜忌).</summary>
    public string[] jishen = [];
    public string[] xiongsha = [];
    /// <summary>彭祖百忌: the text of the day's stem, then that of its branch.</summary>
    public string[] pengzu = [];
    /// <summary>Where the fetus god stays (胎神占方).</summary>
    public string tai = "";
    /// <summary>The trigrams of the directions of 喜神, 财神, 阳贵神 and 阴贵神.</summary>
    public string xi = "";
    public string cai = "";
    public string yanggui = "";
    public string yingui = "";
    /// <summary>The direction of the day's 煞: 东, 南, 西 or 北.</summary>
    public string sha = "";
    /// <summary>The pentad (候) the day falls in.</summary>
    public string wuhou = "";
}
