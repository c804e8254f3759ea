using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Compass.Texts;

namespace Kelvora.Engine.Compass;

/// <summary>
/// The written reading of one member of a household in a house: how their group stands to the house's,
/// their good and bad directions with the house's star in each, and where their bed, desk and stove go.
/// </summary>
public sealed record MemberReading(PersonMatch Match, string Fit, string Good, string Bad, string Bed, string Desk, string Stove);

/// <summary>
/// The written reading of a house and its household, in one language. A person's four good directions
/// are those of their own stars Sheng Qi, Yan Nian, Tian Yi and Fu Wei; in a house of their own group
/// (East: 坎 离 震 巽; West: 乾 坤 艮 兑) these are the house's good palaces too, in one of the other
/// group its bad ones. The bed goes in the person's Tian Yi palace with its head towards their Yan
/// Nian direction, the desk in their Sheng Qi palace facing that way (Fu Wei for quiet study), and the
/// stove in their Jue Ming palace with its controls facing Tian Yi, the rule of sitting on the bad and
/// facing the good (坐凶向吉). For the household the stove goes where the house and every member meet a
/// bad star, worst house star first, else in the house's Jue Ming palace.
/// </summary>
public sealed class HouseholdReading
{
    private HouseholdReading(MansionReading house, IReadOnlyList<PersonReading> members, ChartLanguage language)
    {
        House = house;
        Language = language;
        Members = [.. members.Select(member => ReadMember(house, member, language))];
        Summary = Summarize(house, members, language);
    }

    public MansionReading House { get; }

    public ChartLanguage Language { get; }

    /// <summary>One reading per member, in the order given.</summary>
    public IReadOnlyList<MemberReading> Members { get; }

    /// <summary>The household as a whole: who suits the house, the directions good for everyone, the stove.</summary>
    public string Summary { get; }

    public static HouseholdReading Of(MansionReading house, IEnumerable<PersonReading> members, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(house);
        ArgumentNullException.ThrowIfNull(members);
        return new HouseholdReading(house, [.. members], language);
    }

    private static MemberReading ReadMember(MansionReading house, PersonReading person, ChartLanguage language)
    {
        var own = person.Trigram;
        var fit = (own.IsEastGroup == house.House.IsEastGroup ? HouseholdTexts.SameGroup : HouseholdTexts.OtherGroup).Format(language,
            TrigramName(own, language), person.Group.In(language), TrigramName(house.House, language), HouseGroup(house.House).In(language));
        string List(IEnumerable<MansionStar> stars) => string.Join(HouseholdTexts.Separator.In(language), stars.Select(star =>
        {
            var direction = MansionStars.DirectionOf(own, star);
            return HouseholdTexts.Palace.Format(language, DirectionName(direction, language), StarName(star, language),
                HouseholdTexts.Meanings[(int)star].In(language), StarName(HouseStar(house, direction), language));
        }));
        CompassDirection At(MansionStar star) => MansionStars.DirectionOf(own, star);
        string Place(Localized text, MansionStar palace, MansionStar towards) => text.Format(language,
            DirectionName(At(palace), language), StarName(HouseStar(house, At(palace)), language), DirectionName(At(towards), language));
        return new MemberReading(
            house.Match(person),
            fit,
            HouseholdTexts.Good.Format(language, List(MansionStars.Favourable)),
            HouseholdTexts.Bad.Format(language, List(MansionStars.All.Where(s => !s.IsFavourable()))),
            Place(HouseholdTexts.Bed, MansionStar.TianYi, MansionStar.YanNian),
            Place(HouseholdTexts.Desk, MansionStar.ShengQi, MansionStar.FuWei),
            Place(HouseholdTexts.Stove, MansionStar.JueMing, MansionStar.TianYi));
    }

    private static string Summarize(MansionReading house, IReadOnlyList<PersonReading> members, ChartLanguage language)
    {
        var and = HouseholdTexts.And.In(language);
        string Directions(IEnumerable<CompassDirection> directions) => string.Join(and, directions.Select(d => DirectionName(d, language)));
        var group = HouseGroup(house.House).In(language);
        var alone = HouseholdTexts.HouseAlone.Format(language, TrigramName(house.House, language), group,
            Directions(house.Palaces.Where(p => p.Star.IsFavourable()).Select(p => p.Direction)),
            Directions(house.Palaces.Where(p => !p.Star.IsFavourable()).Select(p => p.Direction)));
        if (members.Count == 0) return alone;

        var matching = members.Count(m => m.Trigram.IsEastGroup == house.House.IsEastGroup);
        var fit = matching == members.Count ? HouseholdTexts.AllMatch.Format(language, group)
            : matching == 0 ? HouseholdTexts.NoneMatch.Format(language, group)
            : HouseholdTexts.SomeMatch.Format(language, matching, members.Count, group);
        bool GoodForAll(CompassDirection d) => members.All(m => MansionStars.Between(m.Trigram, Trigram.Of(d)).IsFavourable());
        bool BadForAll(CompassDirection d) => members.All(m => !MansionStars.Between(m.Trigram, Trigram.Of(d)).IsFavourable());
        var shared = CompassDirections.All.Where(GoodForAll).ToList();
        var common = shared.Count > 0 ? HouseholdTexts.SharedGood.Format(language, Directions(shared)) : HouseholdTexts.NoSharedGood.In(language);
        // The worst bad palace of the house that is bad for everyone; the house's Jue Ming palace comes first anyway.
        var tianYi = house.Palaces[(int)MansionStar.TianYi].Direction;
        var stove = house.Palaces.Reverse().FirstOrDefault(p => !p.Star.IsFavourable() && BadForAll(p.Direction)) is { } palace
            ? HouseholdTexts.SharedStove.Format(language, DirectionName(palace.Direction, language), DirectionName(tianYi, language))
            : HouseholdTexts.HouseStove.Format(language, DirectionName(house.Palaces[(int)MansionStar.JueMing].Direction, language), DirectionName(tianYi, language));
        var space = language == ChartLanguage.English ? " " : "";
        return string.Join(space, alone, fit, common, stove);
    }

    private static MansionStar HouseStar(MansionReading house, CompassDirection direction) =>
        house.Palaces.Single(p => p.Direction == direction).Star;

    private static Localized HouseGroup(Trigram house) => house.IsEastGroup ? HouseholdTexts.EastHouse : HouseholdTexts.WestHouse;

    private static string TrigramName(Trigram trigram, ChartLanguage language) =>
        language == ChartLanguage.English ? trigram.Pinyin : trigram.CharacterIn(language);

    private static string StarName(MansionStar star, ChartLanguage language) =>
        language == ChartLanguage.English ? star.EnglishName() : star.ChineseName().In(language);

    private static string DirectionName(CompassDirection direction, ChartLanguage language) => HouseholdTexts.Directions[(int)direction].In(language);
}
