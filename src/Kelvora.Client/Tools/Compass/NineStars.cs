using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Compass;

/// <summary>The nine stars and the nine palaces as the Flying Stars screens draw them.</summary>
public static class NineStars
{
    /// <summary>The element index of each star in star order: 1 water, 2 earth, 3 and 4 wood, 5 earth, 6 and 7 metal, 8 earth, 9 fire.</summary>
    public static readonly IReadOnlyList<int> Elements = [1, 4, 2, 2, 4, 0, 0, 4, 3];

    public static bool IsStar(int star) => star is >= 1 and <= 9;

    /// <summary>The element of a star, −1 outside 1 … 9.</summary>
    public static int ElementOf(int star) => IsStar(star) ? Elements[star - 1] : -1;

    /// <summary>The text key of a star's name ("1白贪狼", "1白貪狼" in Traditional Chinese); null outside 1 … 9.</summary>
    public static string? NameKey(int star) => IsStar(star) ? "st_star" + star + "_name" : null;

    /// <summary>The text keys of a star's favourable and unfavourable description.</summary>
    public static string GoodKey(int star) => "st_star" + star + "_g";

    public static string BadKey(int star) => "st_star" + star + "_b";

    /// <summary>The period's own star and the next two, wrapping from 9 to 1: [P, P+1, P+2].</summary>
    public static List<int> Timely(int period) =>
        [period, period + 1 <= 9 ? period + 1 : period - 8, period + 2 <= 9 ? period + 2 : period - 7];

    /// <summary>
    /// The text key of a star's season in a period: the period's star is prosperous, the next two grow, the one
    /// before retreats; 2, 3 and 5 out of season kill, the others are dead. Null for a number outside 1 … 9.
    /// </summary>
    public static string? SeasonKey(int star, int period)
    {
        if (!IsStar(star)) return null;
        var ahead = ((star - period) % 9 + 9) % 9;
        return ahead switch
        {
            0 => "st_season_prosperous",
            1 or 2 => "st_season_growing",
            8 => "st_season_retreating",
            _ => star is 2 or 3 or 5 ? "st_season_killing" : "st_season_dead",
        };
    }

    /// <summary>"8,9,1", "8、9、1" in Chinese.</summary>
    public static string TimelyText(IEnumerable<int> timely, TextLanguage language) => string.Join(language.IsChinese() ? "、" : ",", timely);

    /// <summary>"8 (2004-2023)".</summary>
    public static string PeriodText(int period, int first, int last) => $"{period} ({first}-{last})";
}

/// <summary>One palace of the nine: the text keys of its name and of its trigram's character ("" for the centre), and its element.</summary>
public readonly record struct StarPalace(string LabelKey, string TrigramKey, int Element)
{
    public static readonly StarPalace Centre = new("st_center", "", 4);

    private static readonly Dictionary<string, StarPalace> Table = new Dictionary<string, StarPalace>(StringComparer.Ordinal)
    {
        ["N"] = new("st_north", "st_gua_N", 1),
        ["NE"] = new("st_north_east", "st_gua_NE", 4),
        ["E"] = new("st_east", "st_gua_E", 2),
        ["SE"] = new("st_south_east", "st_gua_SE", 2),
        ["S"] = new("st_south", "st_gua_S", 3),
        ["SW"] = new("st_south_west", "st_gua_SW", 4),
        ["W"] = new("st_west", "st_gua_W", 0),
        ["NW"] = new("st_north_west", "st_gua_NW", 0),
    };

    /// <summary>The palace of a direction code; any other code is the centre.</summary>
    public static StarPalace Of(string? code) => code is not null && Table.TryGetValue(code, out var palace) ? palace : Centre;

    /// <summary>The trigram's character in the language of the texts: 離 in Traditional Chinese, 离 otherwise; "" for the centre.</summary>
    public string Trigram(Func<string, string> text) => TrigramKey.Length == 0 ? "" : text(TrigramKey);
}
