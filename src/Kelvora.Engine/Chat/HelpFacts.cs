namespace Kelvora.Engine.Chat;

/// <summary>The names of the facts an answer carries, one name–value pair per fact.</summary>
public static class HelpFacts
{
    /// <summary>A day good for the activity asked about, yyyy-MM-dd.</summary>
    public const string GoodDate = "good_date";

    /// <summary>A day to avoid for the activity asked about, yyyy-MM-dd.</summary>
    public const string BadDate = "bad_date";

    /// <summary>The year of the annual stars (from its 立春).</summary>
    public const string Year = "year";

    /// <summary>"star1" … "star9": the palace a star flies to in the year, as a direction code, "C" for the centre.</summary>
    public static string Star(int star) => "star" + star;

    /// <summary>The day of an almanac, yyyy-MM-dd.</summary>
    public const string Date = "date";

    /// <summary>The day officer (建 … 闭).</summary>
    public const string Officer = "officer";

    /// <summary>The branch that clashes with the day's.</summary>
    public const string Clash = "clash";

    /// <summary>One term of the day's 宜.</summary>
    public const string Yi = "yi";

    /// <summary>One term of the day's 忌.</summary>
    public const string Ji = "ji";

    /// <summary>The five grids of a name, as numbers.</summary>
    public const string Heaven = "tiange";
    public const string Person = "renge";
    public const string Earth = "dige";
    public const string Outer = "waige";
    public const string Total = "zongge";

    /// <summary>A personal trigram, its character.</summary>
    public const string Trigram = "trigram";
}
