using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Growth;

/// <summary>The four answers of an ikigai entry, or the four flags a region of the diagram stands for.</summary>
public readonly record struct IkigaiAnswers(bool love, bool need, bool good, bool paid)
{
    public static readonly IkigaiAnswers All = new(true, true, true, true);

    public bool IsAll => love && need && good && paid;
}

/// <summary>One region of the diagram: its name, the answers it holds, where its markers go and its title's text key.</summary>
/// <param name="name">the region's name on the screen ("num_n2" …).</param>
/// <param name="flags">the answers an entry must have, exactly, to be placed here.</param>
/// <param name="x">centre of the region's markers on the diagram.</param>
/// <param name="y">centre of the region's markers on the diagram.</param>
/// <param name="horizontal">whether several markers line up across (else down), along the region's longer side.</param>
/// <param name="titleKey">text key of the region's title.</param>
/// <param name="remarkKey">text key of the remark an entry placed here gets in the results.</param>
public sealed record ikiHolder(string name, IkigaiAnswers flags, double x, double y, bool horizontal, string titleKey, string remarkKey);

/// <summary>
/// The ikigai diagram: four circles of radius 100 on a 360-unit square, their centres 60 units from the
/// middle — love at the top, good at on the left, paid for at the bottom, needed on the right. Each circle
/// overlaps its two neighbours and all four share the middle, so the diagram has 13 regions: four of one
/// circle, four of two neighbours (passion, mission, vocation, profession), four of three (a narrow band
/// between a pair and the middle; its name tells which circle it lies opposite), and the middle (ikigai).
/// Two opposite circles never meet outside the other two, so an entry with only love and paid, only good
/// and needed, or no answer at all has no region. Each region's marker place lies well inside it, so that
/// a few markers side by side stay in the region.
/// </summary>
public static class IkigaiLayout
{
    public const double Size = 360;
    public const double Radius = 100;
    public const double Offset = 60;
    public const double Middle = Size / 2;

    /// <summary>Width of one marker and the gap to the next one in the same region.</summary>
    public const double MarkerStep = 20;

    public static (double X, double Y) LoveCentre => (Middle, Middle - Offset);
    public static (double X, double Y) GoodCentre => (Middle - Offset, Middle);
    public static (double X, double Y) PaidCentre => (Middle, Middle + Offset);
    public static (double X, double Y) NeedCentre => (Middle + Offset, Middle);

    /// <summary>The 13 regions in the order entries are compared with them.</summary>
    public static readonly IReadOnlyList<ikiHolder> Holders =
    [
        new("num_n2", new(love: true, need: false, good: false, paid: false), 180, 70, true, "ik_circle_love", "ik_desc_n2"),
        new("num_w2", new(love: false, need: false, good: true, paid: false), 58, 200, false, "ik_circle_good", "ik_desc_w2"),
        new("num_s2", new(love: false, need: false, good: false, paid: true), 180, 292, true, "ik_circle_paid", "ik_desc_s2"),
        new("num_e2", new(love: false, need: true, good: false, paid: false), 302, 200, false, "ik_circle_need", "ik_desc_e2"),
        new("num_n1", new(love: true, need: true, good: true, paid: false), 180, 126, true, "ik_region_n1", "ik_desc_n1"),
        new("num_w1", new(love: true, need: false, good: true, paid: true), 126, 180, false, "ik_region_w1", "ik_desc_w1"),
        new("num_s1", new(love: false, need: true, good: true, paid: true), 180, 234, true, "ik_region_s1", "ik_desc_s1"),
        new("num_e1", new(love: true, need: true, good: false, paid: true), 234, 180, false, "ik_region_e1", "ik_desc_e1"),
        new("num_nw", new(love: true, need: false, good: true, paid: false), 117, 126, true, "ik_passion", "ik_desc_nw"),
        new("num_ne", new(love: true, need: true, good: false, paid: false), 243, 126, true, "ik_mission", "ik_desc_ne"),
        new("num_se", new(love: false, need: true, good: false, paid: true), 243, 252, true, "ik_vocation", "ik_desc_se"),
        new("num_sw", new(love: false, need: false, good: true, paid: true), 117, 252, true, "ik_profession", "ik_desc_sw"),
        new("num_c", IkigaiAnswers.All, 180, 192, true, "ik_ikigai", "ik_desc20"),
    ];

    /// <summary>The region an entry goes to: the last of the matching ones in <see cref="Holders"/>' order, or null.</summary>
    public static ikiHolder? RegionOf(IkigaiAnswers answers)
    {
        ikiHolder? found = null;
        foreach (var holder in Holders)
            if (holder.flags == answers) found = holder;
        return found;
    }

    /// <summary>Which circles a point of the diagram lies in.</summary>
    public static IkigaiAnswers CirclesAt(double x, double y) => new(
        love: Inside(LoveCentre, x, y), need: Inside(NeedCentre, x, y), good: Inside(GoodCentre, x, y), paid: Inside(PaidCentre, x, y));

    /// <summary>
    /// The centre of marker <paramref name="index"/> of <paramref name="count"/> in a region: a line through the
    /// region's place, two lines once it holds more than four.
    /// </summary>
    public static (double X, double Y) MarkerAt(ikiHolder holder, int index, int count)
    {
        const int perLine = 4;
        var lines = (count + perLine - 1) / perLine;
        var line = index / perLine;
        var inLine = Math.Min(perLine, count - line * perLine);
        var along = (index % perLine - (inLine - 1) / 2.0) * MarkerStep;
        var across = (line - (lines - 1) / 2.0) * MarkerStep;
        return holder.horizontal ? (holder.x + along, holder.y + across) : (holder.x + across, holder.y + along);
    }

    private static bool Inside((double X, double Y) centre, double x, double y)
    {
        var dx = x - centre.X;
        var dy = y - centre.Y;
        return dx * dx + dy * dy < Radius * Radius;
    }
}

/// <summary>The result lines of the ikigai screen.</summary>
public static class IkigaiTexts
{
    public const string AllFourKey = "ik_desc20";

    /// <summary>The remarks of the answers no region holds: none at all, and each pair of opposite circles.</summary>
    public static readonly IReadOnlyDictionary<IkigaiAnswers, string> OutsideKeys = new Dictionary<IkigaiAnswers, string>
    {
        [default] = "ik_desc_none",
        [new(love: true, need: false, good: false, paid: true)] = "ik_desc_love_paid",
        [new(love: false, need: true, good: true, paid: false)] = "ik_desc_good_need",
    };

    /// <summary>The text key of an entry's remark: its region's, or the one for its answers when no region holds them.</summary>
    public static string RemarkKey(IkigaiAnswers answers) =>
        IkigaiLayout.RegionOf(answers)?.remarkKey ?? OutsideKeys[answers];

    /// <summary>The remark of an entry: what its region means and what it lacks; the ikigai text when all four answers are yes.</summary>
    public static string Remark(IkigaiAnswers answers, Func<string, string> text) => text(RemarkKey(answers));

    /// <summary>"1. Painting (remark)".</summary>
    public static string ResultLine(int num, string skill, string remark, TextMarks marks) =>
        num.ToString(System.Globalization.CultureInfo.InvariantCulture) + ". " + marks.Parenthesized(skill, remark);
}
