using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Compass;

/// <summary>The eight wandering stars of the Eight Mansions, in the order of their levels F1 … F4, H1 … H4.</summary>
public enum MansionStar
{
    ShengQi,
    YanNian,
    TianYi,
    FuWei,
    HuoHai,
    LiuSha,
    WuGui,
    JueMing,
}

public static class MansionStars
{
    public static readonly IReadOnlyList<MansionStar> All =
    [
        MansionStar.ShengQi, MansionStar.YanNian, MansionStar.TianYi, MansionStar.FuWei,
        MansionStar.HuoHai, MansionStar.LiuSha, MansionStar.WuGui, MansionStar.JueMing,
    ];

    public static readonly IReadOnlyList<MansionStar> Favourable = [.. All.Take(4)];

    private static readonly string[] Levels = ["F1", "F2", "F3", "F4", "H1", "H2", "H3", "H4"];

    private static readonly string[] EnglishNames = ["Sheng Qi", "Yan Nian", "Tian Yi", "Fu Wei", "Huo Hai", "Liu Sha", "Wu Gui", "Jue Ming"];

    private static readonly Localized[] ChineseNames =
    [
        new("生气", "生气", "生氣"), new("延年", "延年", "延年"), new("天医", "天医", "天醫"), new("伏位", "伏位", "伏位"),
        new("祸害", "祸害", "禍害"), new("六煞", "六煞", "六煞"), new("五鬼", "五鬼", "五鬼"), new("绝命", "绝命", "絕命"),
    ];

    private static readonly Element[] Elements =
    [
        Element.Wood, Element.Metal, Element.Earth, Element.Wood,
        Element.Earth, Element.Water, Element.Fire, Element.Metal,
    ];

    /// <summary>
    /// The star a palace trigram receives from a house trigram (or one person's trigram from another's):
    /// the lines that differ decide it, as in the wandering-star rhyme that changes the top line for
    /// Sheng Qi, then the middle for Wu Gui, the bottom for Yan Nian, the middle for Liu Sha, the top
    /// for Huo Hai, the middle for Tian Yi, the bottom for Jue Ming and the middle again for Fu Wei.
    /// </summary>
    public static MansionStar Between(Trigram house, Trigram palace) => (house.Lines ^ palace.Lines) switch
    {
        0b000 => MansionStar.FuWei,
        0b100 => MansionStar.ShengQi,
        0b110 => MansionStar.WuGui,
        0b111 => MansionStar.YanNian,
        0b101 => MansionStar.LiuSha,
        0b001 => MansionStar.HuoHai,
        0b011 => MansionStar.TianYi,
        _ => MansionStar.JueMing, // 0b010
    };

    /// <summary>The direction in which a trigram's house (or person) meets the star.</summary>
    public static CompassDirection DirectionOf(Trigram house, MansionStar star) =>
        Trigram.All.Single(palace => Between(house, palace) == star).Home;

    /// <summary>The four favourable directions of a trigram, in the order F1 … F4.</summary>
    public static IReadOnlyList<CompassDirection> FavourableDirections(Trigram trigram) =>
        [.. Favourable.Select(star => DirectionOf(trigram, star))];

    public static string Level(this MansionStar star) => Levels[(int)star];

    public static bool IsFavourable(this MansionStar star) => star <= MansionStar.FuWei;

    public static Element ElementOf(this MansionStar star) => Elements[(int)star];

    public static string EnglishName(this MansionStar star) => EnglishNames[(int)star];

    public static Localized ChineseName(this MansionStar star) => ChineseNames[(int)star];

    /// <summary>
    /// The element suggested for a star in a palace, or null where the palace already does the work.
    /// A favourable star is fed by the element that produces it, unless the palace's own element is
    /// that element or the star's own. An unfavourable star is drained by the element it produces,
    /// unless the palace's element already drains it or overcomes it.
    /// </summary>
    public static Element? Remedy(this MansionStar star, Element palace)
    {
        var own = star.ElementOf();
        if (star.IsFavourable())
        {
            var mother = MotherOf(own);
            return palace == own || palace == mother ? null : mother;
        }
        var drain = own.Produces();
        return palace == drain || palace.Controls() == own ? null : drain;
    }

    private static Element MotherOf(Element element) => Enum.GetValues<Element>().Single(e => e.Produces() == element);
}
