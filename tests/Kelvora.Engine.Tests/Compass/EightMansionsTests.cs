using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;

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
        var reply = EightMansionsReading.House(new M_8H_I { degree = facing, locale = "en" });

        Assert.Equal(0, reply.statusCode);
        Assert.Equal(sitting, reply.result[3].dir);
        CompassDirections.TryParse(sitting, out var direction);
        Assert.Equal(Trigram.Of(direction).Character.Zh, reply.result[3].gua_zh);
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
        CompassDirections.TryParse(sitting, out var direction);
        var entries = EightMansionsReading.HouseDirections(Trigram.Of(direction), ChartLanguage.English);

        Assert.Equal(directions.Split(' '), entries.Select(e => e.dir));
        Assert.Equal(["F1", "F2", "F3", "F4", "H1", "H2", "H3", "H4"], entries.Select(e => e.level));
        Assert.Equal(["生气", "延年", "天医", "伏位", "祸害", "六煞", "五鬼", "绝命"], entries.Select(e => e.star));
        Assert.Equal([2, 0, 4, 2, 4, 1, 3, 0], entries.Select(e => e.gele_i));
        Assert.Equal(sitting, entries[3].dir);
    }

    [Fact]
    public void An_entry_carries_its_palace_trigram_and_group_in_the_requested_language()
    {
        var zh = EightMansionsReading.House(new M_8H_I { degree = 180, locale = "zh" }).result; // a Kan house
        var tw = EightMansionsReading.House(new M_8H_I { degree = 180, locale = "zh-TW" }).result;
        var en = EightMansionsReading.House(new M_8H_I { degree = 180, locale = "en" }).result;

        var li = zh.Single(e => e.dir == "S");
        Assert.Equal((1, 0, 1, "离", "离为火", "东四位", 3, "F2"), (li.l1, li.l2, li.l3, li.gua_zh, li.gua, li.gp, li.pele_i, li.level));
        Assert.Equal(("離", "離為火", "東四位"), (tw.Single(e => e.dir == "S").gua_zh, tw.Single(e => e.dir == "S").gua, tw.Single(e => e.dir == "S").gp));
        var kun = en.Single(e => e.dir == "SW");
        Assert.Equal((0, 0, 0, "Kun · Earth", "West Group", "Jue Ming", "H4"), (kun.l1, kun.l2, kun.l3, kun.gua, kun.gp, kun.star_en, kun.level));
        var dui = en.Single(e => e.dir == "W");
        Assert.Equal((1, 1, 0), (dui.l1, dui.l2, dui.l3));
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
        var wuGui = EightMansionsReading.House(new M_8H_I { degree = 0 }).result.Single(e => e.level == "H3");
        Assert.Equal(("W", 0, 3, 4), (wuGui.dir, wuGui.pele_i, wuGui.gele_i, wuGui.remedy));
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
        var reply = EightMansionsReading.PersonalTrigram(new M_8HH_I { year = 1980, gender = 1, locale = "zh" });

        Assert.Equal(0, reply.statusCode);
        Assert.Equal(("坤", "坤为地", "西四命", "SW", "F4"), (reply.result.gua_zh, reply.result.gua, reply.result.gp, reply.result.dir, reply.result.level));
        Assert.Equal(["NE", "NW", "W", "SW"], reply.dir);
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
        var there = EightMansionsReading.PersonToPerson(new M_8HP_I { year = year, gender = gender, year2 = year2, gender2 = gender2 });
        var back = EightMansionsReading.PersonToPerson(new M_8HP_I { year = year2, gender = gender2, year2 = year, gender2 = gender });

        Assert.Equal((0, level), (there.statusCode, there.result.fh));
        Assert.Equal(level, back.result.fh);
        var own = PersonalTrigram.Of(year, gender == 1);
        Assert.Equal(own.Character.En, there.result.gua.gua_zh);
        Assert.Equal(MansionStars.FavourableDirections(own), there.result.dir);
        Assert.Equal((year, gender), (there.result.year, there.result.gender));
    }

    [Fact]
    public void A_household_is_rated_against_the_sitting_trigram_of_its_house()
    {
        // Facing south-west: the house sits north-east, a Gen house.
        var members = EightMansionsReading.Household(225, [new h8h { year = 1980, gender = 1 }, new h8h { year = 1981, gender = 1 }, new h8h { year = 1990, gender = 0 }], ChartLanguage.English);

        Assert.Equal(["F1", "H3", "F4"], members.Select(m => m.fh)); // Kun: Sheng Qi, Kan: Wu Gui, Gen: Fu Wei
        Assert.Equal([(1980, 1), (1981, 1), (1990, 0)], members.Select(m => (m.year, m.gender)));
        Assert.Equal(["SE", "S", "E", "N"], members[1].dir);
    }

    [Theory]
    [InlineData(1899, 1, 1980, 1)]
    [InlineData(2051, 0, 1980, 1)]
    [InlineData(1980, 2, 1980, 1)]
    [InlineData(1980, 1, 1850, 1)]
    [InlineData(1980, 1, 1980, -1)]
    public void Persons_outside_the_accepted_years_or_genders_are_refused(int year, int gender, int year2, int gender2)
    {
        var pair = EightMansionsReading.PersonToPerson(new M_8HP_I { year = year, gender = gender, year2 = year2, gender2 = gender2, locale = "zh" });
        Assert.NotEqual(0, pair.statusCode);
        Assert.NotEmpty(pair.error);
        Assert.Equal("", pair.result.fh);
        if (year2 is >= 1900 and <= 2050 && gender2 is 0 or 1)
            Assert.NotEqual(0, EightMansionsReading.PersonalTrigram(new M_8HH_I { year = year, gender = gender }).statusCode);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bearing_that_is_not_a_number_is_refused(float degree)
    {
        var reply = EightMansionsReading.House(new M_8H_I { degree = degree, locale = "en" });
        Assert.Equal((1, "The bearing must be a number of degrees."), (reply.statusCode, reply.error));
        Assert.Empty(reply.result);
    }
}
