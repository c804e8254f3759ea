using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.Tests.Compass;

public class EightMansionsTests
{
    // Facing bearings on both sides of every sector boundary of the sitting direction (facing + 180°).
    [Theory]
    [InlineData(157.5f, "N"), InlineData(157.49f, "NW"), InlineData(202.49f, "N"), InlineData(202.5f, "NE")]
    [InlineData(247.49f, "NE"), InlineData(247.5f, "E"), InlineData(292.49f, "E"), InlineData(292.5f, "SE")]
    [InlineData(337.49f, "SE"), InlineData(337.5f, "S"), InlineData(22.49f, "S"), InlineData(22.5f, "SW")]
    [InlineData(67.49f, "SW"), InlineData(67.5f, "W"), InlineData(112.49f, "W"), InlineData(112.5f, "NW")]
    [InlineData(0f, "S"), InlineData(180f, "N"), InlineData(359.99f, "S"), InlineData(360f, "S")]
    public void The_house_sits_in_the_sector_of_the_back_bearing(float facing, string sitting)
    {
        Assert.Null(MansionReading.Check(facing));
        var reading = MansionReading.OfFacing(facing);

        Assert.Equal(sitting, reading.Sitting.Direction.Code());
        Assert.True(CompassDirections.TryParse(sitting, out var direction));
        Assert.Equal(Trigram.Of(direction), reading.House);
        Assert.Equal(Trigram.Of(direction), reading.Sitting.Trigram);
    }

    // The wandering stars of each house as the rhyme of the great wandering year gives them
    // (乾六天五祸绝延生, 坎五天生延绝祸六, 艮六绝祸生延天五, 震延生祸绝五天六,
    //  巽天五六祸生绝延, 离六五绝延祸生天, 坤天延绝生祸五六, 兑生祸延绝六五天):
    // sitting palace → directions of Sheng Qi, Yan Nian, Tian Yi, Fu Wei, Huo Hai, Liu Sha, Wu Gui, Jue Ming.
    [Theory]
    [InlineData("N", "SE S E N W NW NE SW")]
    [InlineData("S", "E N SE S NE SW W NW")]
    [InlineData("E", "S SE N E SW NE NW W")]
    [InlineData("SE", "N E S SE NW W SW NE")]
    [InlineData("NW", "W SW NE NW SE N E S")]
    [InlineData("SW", "NE NW W SW E S SE N")]
    [InlineData("NE", "SW W NW NE S E N SE")]
    [InlineData("W", "NW NE SW W N SE S E")]
    public void Each_house_gets_the_eight_stars_of_the_tables_in_level_order(string sitting, string directions)
    {
        Assert.True(CompassDirections.TryParse(sitting, out var direction));
        var palaces = MansionReading.Of(Trigram.Of(direction)).Palaces;

        Assert.Equal(directions.Split(' '), palaces.Select(p => p.Direction.Code()));
        Assert.Equal(["F1", "F2", "F3", "F4", "H1", "H2", "H3", "H4"], palaces.Select(p => p.Level));
        Assert.Equal(["生气", "延年", "天医", "伏位", "祸害", "六煞", "五鬼", "绝命"], palaces.Select(p => p.Star.ChineseName().Zh));
        Assert.Equal([2, 0, 4, 2, 4, 1, 3, 0], palaces.Select(p => (int)p.StarElement));
        Assert.Equal(sitting, palaces[3].Direction.Code());
    }

    // A favourable star is fed by its mother element unless the palace is that element or the star's own;
    // an unfavourable one is drained by its child element unless the palace drains or overcomes it.
    [Theory]
    [InlineData(MansionStar.ShengQi, Element.Fire, 1)]   // wood in fire: feed with water
    [InlineData(MansionStar.ShengQi, Element.Water, -1)] // water already feeds wood
    [InlineData(MansionStar.ShengQi, Element.Wood, -1)]
    [InlineData(MansionStar.TianYi, Element.Metal, 3)]   // earth: fire
    [InlineData(MansionStar.YanNian, Element.Wood, 4)]   // metal: earth
    [InlineData(MansionStar.WuGui, Element.Metal, 4)]    // fire: drain with earth
    [InlineData(MansionStar.WuGui, Element.Water, -1)]   // water overcomes fire
    [InlineData(MansionStar.WuGui, Element.Earth, -1)]   // earth drains fire
    [InlineData(MansionStar.JueMing, Element.Earth, 1)]  // metal: water
    [InlineData(MansionStar.HuoHai, Element.Wood, -1)]   // wood overcomes earth
    [InlineData(MansionStar.LiuSha, Element.Metal, 2)]   // water: wood
    public void Remedies_follow_the_generating_cycle(MansionStar star, Element palace, int remedy)
    {
        Assert.Equal(remedy, star.Remedy(palace) is { } e ? (int)e : -1);
    }

    [Fact]
    public void The_remedy_of_an_entry_is_that_of_its_star_in_its_palace()
    {
        // A Li house: Wu Gui falls in the west (Dui, metal), where the fire star is drained by earth.
        var wuGui = MansionReading.OfFacing(0).Palaces.Single(p => p.Level == "H3");
        Assert.Equal((CompassDirection.W, Element.Metal, Element.Fire, Element.Earth), (wuGui.Direction, wuGui.PalaceElement, wuGui.StarElement, wuGui.Remedy));
    }

    // Published Ming Gua tables; 1977 and 1986 (men) and 1900, 1981, 1990 and 1999 (women) give the number 5.
    [Theory]
    [InlineData(1900, true, 1), InlineData(1977, true, 2), InlineData(1980, true, 2), InlineData(1981, true, 1)]
    [InlineData(1982, true, 9), InlineData(1983, true, 8), InlineData(1984, true, 7), InlineData(1985, true, 6)]
    [InlineData(1986, true, 2), InlineData(1987, true, 4), InlineData(1988, true, 3), InlineData(2000, true, 9)]
    [InlineData(2001, true, 8), InlineData(2004, true, 2), InlineData(2050, true, 4)]
    [InlineData(1900, false, 8), InlineData(1980, false, 4), InlineData(1981, false, 8), InlineData(1985, false, 9)]
    [InlineData(1986, false, 1), InlineData(1990, false, 8), InlineData(1999, false, 8), InlineData(2000, false, 6)]
    [InlineData(2003, false, 9), InlineData(2050, false, 2)]
    public void Personal_trigrams_follow_the_year_and_gender(int year, bool male, int number)
    {
        Assert.Equal(number, PersonalTrigram.Number(year, male));
        Assert.Equal(number, PersonalTrigram.Of(year, male).LuoShu);
    }

    [Fact]
    public void A_persons_trigram_comes_with_its_four_favourable_directions()
    {
        var person = PersonReading.Of(1980, male: true);

        Assert.Equal((Trigram.Kun, "西四命"), (person.Trigram, person.Group.Zh));
        // Shown as the Fu Wei palace of its own home direction.
        Assert.Equal((CompassDirection.SW, Trigram.Kun, "F4"), (person.Palace.Direction, person.Palace.Trigram, person.Palace.Level));
        Assert.Equal(["NE", "NW", "W", "SW"], person.FavourableDirections.Select(d => d.Code()));
    }

    // Levels between two persons' trigrams; the relation is the same both ways.
    [Theory]
    [InlineData(1980, 1, 1985, 0, "H2")] // Kun and Li: Liu Sha
    [InlineData(1981, 1, 1982, 1, "F2")] // Kan and Li: Yan Nian
    [InlineData(1981, 1, 1987, 1, "F1")] // Kan and Xun: Sheng Qi
    [InlineData(1985, 1, 1980, 1, "F2")] // Qian and Kun: Yan Nian
    [InlineData(1985, 1, 1982, 1, "H4")] // Qian and Li: Jue Ming
    [InlineData(1984, 1, 1987, 0, "F3")] // Dui and Kun: Tian Yi
    [InlineData(1984, 1, 1981, 0, "F2")] // Dui and Gen: Yan Nian
    [InlineData(1983, 1, 1990, 0, "F4")] // Gen and Gen
    [InlineData(1988, 1, 1981, 1, "F3")] // Zhen and Kan: Tian Yi
    public void Person_to_person_levels_follow_the_eight_mansions_table(int year, int gender, int year2, int gender2, string level)
    {
        var (added, first) = (PersonReading.Of(year, gender == 1), PersonReading.Of(year2, gender2 == 1));
        var there = added.Against(first.Trigram);
        var back = first.Against(added.Trigram);

        Assert.Equal(level, there.Level);
        Assert.Equal(level, back.Level);
        Assert.Equal((year, gender == 1), (there.Person.BirthYear, there.Person.Male));
    }

    [Fact]
    public void A_household_is_rated_against_the_sitting_trigram_of_its_house()
    {
        // Facing south-west: the house sits north-east, a Gen house.
        var house = MansionReading.OfFacing(225);
        var members = new[] { PersonReading.Of(1980, true), PersonReading.Of(1981, true), PersonReading.Of(1990, false) }.Select(house.Match).ToList();

        Assert.Equal(Trigram.Gen, house.House);
        Assert.Equal(["F1", "H3", "F4"], members.Select(m => m.Level)); // Kun: Sheng Qi, Kan: Wu Gui, Gen: Fu Wei
        Assert.Equal([(1980, true), (1981, true), (1990, false)], members.Select(m => (m.Person.BirthYear, m.Person.Male)));
        Assert.Equal(["SE", "S", "E", "N"], members[1].Person.FavourableDirections.Select(d => d.Code()));
    }

    [Theory]
    [InlineData(1899, false), InlineData(1900, true), InlineData(2050, true), InlineData(2051, false), InlineData(1850, false)]
    public void Years_of_birth_outside_1900_to_2050_are_refused_with_the_years_that_can_be_read(int year, bool read)
    {
        var refusal = PersonReading.Check(year);

        Assert.Equal(read ? null : new CompassRefusal(CompassInput.BirthYear, 1900, 2050), refusal);
        if (!read) Assert.Throws<ArgumentOutOfRangeException>(() => PersonReading.Of(year, true));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void A_bearing_that_is_not_a_number_is_refused(double degree)
    {
        Assert.Equal(new CompassRefusal(CompassInput.Bearing), MansionReading.Check(degree));
        Assert.Throws<ArgumentOutOfRangeException>(() => MansionReading.OfFacing(degree));
    }
}
