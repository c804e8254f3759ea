using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Compass;

/// <summary>The named arrangements of a Flying Stars chart, in the order they are listed.</summary>
public enum ChartPattern
{
    /// <summary>旺山旺向: the period's star is the mountain star of the sitting palace and the water star of the facing palace.</summary>
    ProsperousSittingAndFacing,

    /// <summary>上山下水: the reverse, the period's mountain star at the facing and its water star at the sitting.</summary>
    MountainUpWaterDown,

    /// <summary>双星到向: both of the period's stars at the facing.</summary>
    DoubleStarsAtFacing,

    /// <summary>双星到坐: both of the period's stars at the sitting.</summary>
    DoubleStarsAtSitting,

    /// <summary>伏吟: the mountain or the water stars fly forward from a 5, every star in its home palace.</summary>
    HiddenChant,

    /// <summary>反吟: the mountain or the water stars fly backward from a 5, every star opposite its home.</summary>
    ReverseChant,

    /// <summary>合十: in all nine palaces the mountain star and the base star add up to ten, or the water star and the base star do.</summary>
    SumOfTen,

    /// <summary>连珠三般卦: in all nine palaces base, mountain and water stars are three consecutive numbers (9-1-2 among them).</summary>
    StringOfPearls,

    /// <summary>父母三般卦: in all nine palaces the three stars form one of 1-4-7, 2-5-8, 3-6-9.</summary>
    ParentString,
}

public static class ChartPatterns
{
    private static readonly Localized[] Names =
    [
        new("旺山旺向", "旺山旺向", "旺山旺向"), new("上山下水", "上山下水", "上山下水"),
        new("双星到向", "双星到向", "雙星到向"), new("双星到坐", "双星到坐", "雙星到坐"),
        new("伏吟", "伏吟", "伏吟"), new("反吟", "反吟", "反吟"), new("合十", "合十", "合十"),
        new("连珠三般卦", "连珠三般卦", "連珠三般卦"), new("父母三般卦", "父母三般卦", "父母三般卦"),
    ];

    /// <summary>The Chinese name of the arrangement: Simplified in English and Simplified Chinese, Traditional in Traditional Chinese.</summary>
    public static Localized Name(this ChartPattern pattern) => Names[(int)pattern];

    public static IReadOnlyList<ChartPattern> Of(StarChart chart)
    {
        ArgumentNullException.ThrowIfNull(chart);
        var p = chart.Period.Number;
        var (back, front) = (chart.SittingPalace, chart.FacingPalace);
        var (m, w, b) = (chart.MountainStars, chart.WaterStars, chart.BaseStars);
        var palaces = Enumerable.Range(1, 9).ToArray();
        var found = new List<ChartPattern>();
        if (m[back] == p && w[front] == p) found.Add(ChartPattern.ProsperousSittingAndFacing);
        if (m[front] == p && w[back] == p) found.Add(ChartPattern.MountainUpWaterDown);
        if (m[front] == p && w[front] == p) found.Add(ChartPattern.DoubleStarsAtFacing);
        if (m[back] == p && w[back] == p) found.Add(ChartPattern.DoubleStarsAtSitting);
        // A 5 in the centre that flies forward puts every star in its home palace; backward, opposite it.
        if (palaces.All(k => m[k] == k) || palaces.All(k => w[k] == k)) found.Add(ChartPattern.HiddenChant);
        if (palaces.All(k => m[k] == 10 - k) || palaces.All(k => w[k] == 10 - k)) found.Add(ChartPattern.ReverseChant);
        if (palaces.All(k => m[k] + b[k] == 10) || palaces.All(k => w[k] + b[k] == 10)) found.Add(ChartPattern.SumOfTen);
        if (palaces.All(k => IsString(b[k], m[k], w[k]))) found.Add(ChartPattern.StringOfPearls);
        if (palaces.All(k => IsParentString(b[k], m[k], w[k]))) found.Add(ChartPattern.ParentString);
        return found;
    }

    /// <summary>Three consecutive stars in some order, counting round from 9 to 1: 1-2-3 … 8-9-1, 9-1-2.</summary>
    private static bool IsString(int a, int b, int c)
    {
        int[] stars = [a, b, c];
        return Enumerable.Range(1, 9).Any(first =>
            stars.Order().SequenceEqual(new[] { first, NineStars.Wrap(first + 1), NineStars.Wrap(first + 2) }.Order()));
    }

    /// <summary>One of the three parent strings 1-4-7, 2-5-8, 3-6-9: three different stars of the same remainder by 3.</summary>
    private static bool IsParentString(int a, int b, int c) =>
        a != b && b != c && a != c && a % 3 == b % 3 && b % 3 == c % 3;
}
