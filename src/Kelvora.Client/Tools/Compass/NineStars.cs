namespace Kelvora.Client.Tools.Compass;

/// <summary>The nine stars and the nine palaces as the Flying Stars screens draw them.</summary>
public static class NineStars
{
    /// <summary>The star names in star order 1 … 9.</summary>
    public static readonly IReadOnlyList<string> Names = ["1白贪狼", "2黑巨门", "3碧禄存", "4绿文曲", "5黄廉贞", "6白武曲", "7赤破军", "8白左辅", "9紫右弼"];

    /// <summary>The element index of each star in star order: 1 water, 2 earth, 3 and 4 wood, 5 earth, 6 and 7 metal, 8 earth, 9 fire.</summary>
    public static readonly IReadOnlyList<int> Elements = [1, 4, 2, 2, 4, 0, 0, 4, 3];

    public static bool IsStar(int star) => star is >= 1 and <= 9;

    /// <summary>The element of a star, −1 outside 1 … 9.</summary>
    public static int ElementOf(int star) => IsStar(star) ? Elements[star - 1] : -1;

    public static string? NameOf(int star) => IsStar(star) ? Names[star - 1] : null;

    /// <summary>The text keys of a star's favourable and unfavourable description.</summary>
    public static string GoodKey(int star) => "st_star" + star + "_g";

    public static string BadKey(int star) => "st_star" + star + "_b";

    /// <summary>The period's own star and the next two, wrapping from 9 to 1: [P, P+1, P+2].</summary>
    public static List<int> Timely(int period) =>
        [period, period + 1 <= 9 ? period + 1 : period - 8, period + 2 <= 9 ? period + 2 : period - 7];

    /// <summary>"8,9,1".</summary>
    public static string TimelyText(IEnumerable<int> timely) => string.Join(",", timely);

    /// <summary>"8 (2004-2023)".</summary>
    public static string PeriodText(int period, int first, int last) => $"{period} ({first}-{last})";
}

/// <summary>One palace of the nine: the text key of its name, its trigram character and its element.</summary>
public readonly record struct StarPalace(string LabelKey, string Trigram, int Element)
{
    public static readonly StarPalace Centre = new("st_center", "", 4);

    private static readonly Dictionary<string, StarPalace> Table = new Dictionary<string, StarPalace>(StringComparer.Ordinal)
    {
        ["N"] = new("st_north", "坎", 1),
        ["NE"] = new("st_north_east", "艮", 4),
        ["E"] = new("st_east", "震", 2),
        ["SE"] = new("st_south_east", "巽", 2),
        ["S"] = new("st_south", "離", 3),
        ["SW"] = new("st_south_west", "坤", 4),
        ["W"] = new("st_west", "兌", 0),
        ["NW"] = new("st_north_west", "乾", 0),
    };

    /// <summary>The palace of a direction code; any other code is the centre.</summary>
    public static StarPalace Of(string? code) => code is not null && Table.TryGetValue(code, out var palace) ? palace : Centre;
}
