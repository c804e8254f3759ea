using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Tests.Readings;

/// <summary>The Eight Mansions replies: how the engine's palaces and persons are written, and the refusals.</summary>
public sealed class EightMansionsReadingsTests
{
    [Theory]
    [InlineData(157.5f, "N"), InlineData(337.49f, "SE"), InlineData(22.5f, "SW"), InlineData(360f, "S")]
    public void Entry_3_is_the_sitting_palace_of_the_house(float facing, string sitting)
    {
        var reply = EightMansionsReadings.House(new M_8H_I { degree = facing, locale = "en" });

        Assert.Equal(0, reply.statusCode);
        Assert.Equal(8, reply.result.Length);
        Assert.Equal(sitting, reply.result[3].dir);
        Assert.True(CompassDirections.TryParse(sitting, out var direction));
        Assert.Equal(Trigram.Of(direction).Character.Zh, reply.result[3].gua_zh);
        Assert.Equal(["F1", "F2", "F3", "F4", "H1", "H2", "H3", "H4"], reply.result.Select(e => e.level));
    }

    [Fact]
    public void An_entry_carries_its_palace_trigram_and_group_in_the_requested_language()
    {
        var zh = EightMansionsReadings.House(new M_8H_I { degree = 180, locale = "zh" }).result; // a Kan house
        var tw = EightMansionsReadings.House(new M_8H_I { degree = 180, locale = "zh-TW" }).result;
        var en = EightMansionsReadings.House(new M_8H_I { degree = 180, locale = "en" }).result;

        var li = zh.Single(e => e.dir == "S");
        Assert.Equal((1, 0, 1, "离", "离为火", "东四位", 3, "F2"), (li.l1, li.l2, li.l3, li.gua_zh, li.gua, li.gp, li.pele_i, li.level));
        Assert.Equal(("離", "離為火", "東四位"), (tw.Single(e => e.dir == "S").gua_zh, tw.Single(e => e.dir == "S").gua, tw.Single(e => e.dir == "S").gp));
        var kun = en.Single(e => e.dir == "SW");
        Assert.Equal((0, 0, 0, "Kun · Earth", "West Group", "Jue Ming", "H4"), (kun.l1, kun.l2, kun.l3, kun.gua, kun.gp, kun.star_en, kun.level));
        var dui = en.Single(e => e.dir == "W");
        Assert.Equal((1, 1, 0), (dui.l1, dui.l2, dui.l3));
        // Elements and remedies as element indexes: a Li house's Wu Gui (fire) in the metal west, drained by earth;
        // the Fu Wei of a Kan house, water in water, needs nothing.
        var wuGui = EightMansionsReadings.House(new M_8H_I { degree = 0 }).result.Single(e => e.level == "H3");
        Assert.Equal(("W", 0, 3, 4), (wuGui.dir, wuGui.pele_i, wuGui.gele_i, wuGui.remedy));
        Assert.Equal(("N", 1, 2, -1), (en[3].dir, en[3].pele_i, en[3].gele_i, en[3].remedy));
    }

    [Fact]
    public void A_persons_trigram_comes_with_its_four_favourable_directions()
    {
        var reply = EightMansionsReadings.PersonalTrigram(new M_8HH_I { year = 1980, gender = 1, locale = "zh" });

        Assert.Equal(0, reply.statusCode);
        Assert.Equal(("坤", "坤为地", "西四命", "SW", "F4"), (reply.result.gua_zh, reply.result.gua, reply.result.gp, reply.result.dir, reply.result.level));
        Assert.Equal(["NE", "NW", "W", "SW"], reply.dir);
    }

    [Theory]
    [InlineData(1980, 1, 1985, 0, "H2")] // Kun and Li: Liu Sha
    [InlineData(1981, 1, 1987, 1, "F1")] // Kan and Xun: Sheng Qi
    [InlineData(1984, 1, 1987, 0, "F3")] // Dui and Kun: Tian Yi
    public void Person_to_person_writes_the_added_person_with_the_level_they_meet_in_the_first(int year, int gender, int year2, int gender2, string level)
    {
        var there = EightMansionsReadings.PersonToPerson(new M_8HP_I { year = year, gender = gender, year2 = year2, gender2 = gender2 });
        var back = EightMansionsReadings.PersonToPerson(new M_8HP_I { year = year2, gender = gender2, year2 = year, gender2 = gender });

        Assert.Equal((0, level), (there.statusCode, there.result.fh));
        Assert.Equal(level, back.result.fh);
        var own = PersonalTrigram.Of(year, gender == 1);
        Assert.Equal(own.Character.En, there.result.gua.gua_zh);
        Assert.Equal(MansionStars.FavourableDirections(own).Select(d => d.Code()), there.result.dir);
        Assert.Equal((year, gender), (there.result.year, there.result.gender));
    }

    [Theory]
    [InlineData(1899, 1, 1980, 1, "出生年份必须在1900至2050之间。")]
    [InlineData(2051, 0, 1980, 1, "出生年份必须在1900至2050之间。")]
    [InlineData(1980, 2, 1980, 1, "性别必须为0（女）或1（男）。")]
    [InlineData(1980, 1, 1850, 1, "出生年份必须在1900至2050之间。")]
    [InlineData(1980, 1, 1980, -1, "性别必须为0（女）或1（男）。")]
    // The added person is checked first, the year before the gender.
    [InlineData(1850, 5, 1850, 1, "出生年份必须在1900至2050之间。")]
    public void Persons_outside_the_accepted_years_or_genders_are_refused(int year, int gender, int year2, int gender2, string error)
    {
        var pair = EightMansionsReadings.PersonToPerson(new M_8HP_I { year = year, gender = gender, year2 = year2, gender2 = gender2, locale = "zh" });
        Assert.Equal((1, error), (pair.statusCode, pair.error));
        Assert.Equal("", pair.result.fh);
        if (year2 is >= 1900 and <= 2050 && gender2 is 0 or 1)
        {
            var alone = EightMansionsReadings.PersonalTrigram(new M_8HH_I { year = year, gender = gender, locale = "zh" });
            Assert.Equal((1, error, ""), (alone.statusCode, alone.error, alone.result.gua));
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bearing_that_is_not_a_number_is_refused(float degree)
    {
        var reply = EightMansionsReadings.House(new M_8H_I { degree = degree, locale = "en" });
        Assert.Equal((1, "The bearing must be a number of degrees."), (reply.statusCode, reply.error));
        Assert.Empty(reply.result);
    }
}
