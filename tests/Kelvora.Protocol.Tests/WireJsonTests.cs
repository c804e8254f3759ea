using System.Text;
using Kelvora.Protocol;

namespace Kelvora.Protocol.Tests;

public class WireJsonTests
{
    [Fact]
    public void Unset_text_is_written_as_empty_string_and_keys_keep_declaration_order()
    {
        var json = new M_BZ_I { year = 1990, gender = 1 }.ToJson();
        Assert.Equal("{\"year\":1990,\"month\":0,\"day\":0,\"hour\":0,\"minute\":0,\"gender\":1,\"uid\":\"\",\"locale\":\"\"}", json);
        Assert.Equal(Encoding.UTF8.GetBytes(json), new M_BZ_I { year = 1990, gender = 1 }.ToJsonByte());
    }

    [Fact]
    public void Fields_added_later_are_written_only_when_they_hold_a_value()
    {
        var chosen = new M_BZ_I { year = 1990, place = "1796236", solar = 1, fold = 0 }.ToJson();
        Assert.EndsWith("\"locale\":\"\",\"place\":\"1796236\",\"solar\":1,\"fold\":0}", chosen);
        Assert.Equal(0, M_BZ_I.CreateFromJSON(chosen).fold);
        Assert.Null(M_BZ_I.CreateFromJSON(new M_BZ_I().ToJson()).fold);
        Assert.DoesNotContain("birth_time", new bz().ToJson());
    }

    [Fact]
    public void Missing_keys_keep_defaults_unknown_keys_are_ignored_and_nulls_do_not_erase()
    {
        var reply = M_BZ_O.CreateFromJSON("{\"extra\":[1,2],\"result\":{\"bz\":{\"year_s\":null,\"favourable\":null,\"zodiac\":null}}}");
        Assert.Equal(0, reply.statusCode);
        Assert.Equal("", reply.error);
        Assert.NotNull(reply.result.bz.year_s);
        Assert.Equal("", reply.result.bz.zodiac);
        Assert.Empty(reply.result.bz.favourable);
        Assert.Empty(reply.result.cycle);
        Assert.NotNull(reply.result.today);
    }

    [Fact]
    public void Status_code_is_read_when_present()
    {
        var reply = M_LoginUser_O.CreateFromJSON("{\"statusCode\":-2,\"error\":\"taken\"}");
        Assert.Equal(-2, reply.statusCode);
        Assert.Equal("taken", reply.error);
        Assert.Equal("", reply.user._id);
    }

    public static TheoryData<object> Samples() => new()
    {
        new M_LoginUser_O { statusCode = 0, token = "t", user = new user { _id = "a1", display_name = "名字", password = "p", is_default = true } },
        new M_ListReport_O { reports = [new report { _id = "r", fstype = "BAZI_RP", pdate = 1_700_000_000_000, messages = [new chat_msg { u = 1, m = "hé", ts = 5 }] }] },
        new M_Get_Habit_O { uid = "u", habit = new habitDB { uid = "u", habit = "{\"x\":1}" } },
        new M_Message_O { speech = "hi", param_name = ["a"], param_value = ["b"] },
        new bz_result
        {
            bz = new bz { relation_count = [12.25f, 20f, 0f, 30f, 37.75f], year_b_s10a = [new pillar { k = "甲", ele_i = 2 }],
                branch_link = [new arrow_link { b = ["0", "3"], ele = -1, yy = 1 }] },
            cycle = [new cycle { date = -1_000, score = 7 }],
            years = [new yearCycle { y = 2027, desc = ["a", "b"] }],
        },
        new M_Cal_O { result = new CalDayResult { y = 2024, m = 2, cal = [
            new CalDay { d = 4, s = "成", sg = ["嫁娶"], hy = [1, 0], t = "立春", zoc = ["Dragon", "龙", "辰"] },
            new CalDay { d = 5, s = "收" }] } },
    };

    [Fact]
    public void A_day_without_a_solar_term_has_no_term_key()
    {
        var json = new CalDay { d = 5 }.ToJson();
        Assert.DoesNotContain("\"t\"", json);
        Assert.Null(CalDay.CreateFromJSON(json).t);
        Assert.Equal("立春", CalDay.CreateFromJSON("{\"d\":4,\"t\":\"立春\"}").t);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Records_round_trip_unchanged(object sample) => AssertRoundTrips(sample);

    /// <summary>A record written, read back as its own type and written again gives the same text.</summary>
    internal static void AssertRoundTrips(object sample)
    {
        var type = sample.GetType();
        var json = WireJson.Serialize<object>(sample);
        var back = System.Text.Json.JsonSerializer.Deserialize(json, type, WireJson.Options)!;
        Assert.Equal(json, System.Text.Json.JsonSerializer.Serialize(back, type, WireJson.Options));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"statusCode\":\"zero\"}")]
    [InlineData("[1,2]")]
    public void Malformed_text_is_refused(string text)
    {
        Assert.False(WireJson.TryDeserialize<M_BZ_O>(text, out var value));
        Assert.NotNull(value);
    }
}
