namespace Kelvora.Protocol.Tests;

public class CompassWireTests
{
    public static TheoryData<object> Samples() => new()
    {
        new M_8H_O { result = [new h8 { l1 = 1, l3 = 1, gua = "Li · Fire", gua_zh = "离", gp = "East Group", dir = "S", star = "伏位", level = "F4", pele_i = 3, remedy = -1 }] },
        new M_8HG_O { result = new h8 { gua_zh = "坤" }, dir = ["NE", "NW", "W", "SW"] },
        new M_8HHP_O { result = new M_8HHP { fh = "H2", dir = ["E", "S", "N", "SE"], gua = new h8 { dir = "S" }, year = 1985 } },
        new h8h { gender = 1, year = 1980, star = 7, dir = ["N"], viewing = true },
        new M_FS_O { result = new starResult { center = new star { r = 8, s = 4, f = 3, a = 2, text = "山星", a_ele = 0 }, mtn = new Mtn { mtn_zh = "坐子向午" }, cur_year_end = 2043 } },
        new M_StarRPR_I { facing = 180.25f, year = 2010 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Compass_records_round_trip_unchanged(object sample) => WireJsonTests.AssertRoundTrips(sample);

    [Fact]
    public void Requests_keep_the_key_order_of_the_wire()
    {
        Assert.Equal("""{"degree":12.5,"uid":"u","locale":"en"}""", new M_8H_I { degree = 12.5f, uid = "u", locale = "en" }.ToJson());
        Assert.Equal("""{"year":1980,"gender":1,"sit":"","uid":"","locale":""}""", new M_8HH_I { year = 1980, gender = 1 }.ToJson());
        Assert.Equal("""{"year":1985,"gender":0,"year2":1980,"gender2":1,"uid":"","locale":""}""",
            new M_8HP_I { year = 1985, year2 = 1980, gender2 = 1 }.ToJson());
        Assert.Equal("""{"year":2010,"degree":180,"current":2025,"uid":"","locale":""}""", new M_FS_I { year = 2010, degree = 180, current = 2025 }.ToJson());
    }

    [Fact]
    public void Palaces_are_found_by_their_codes()
    {
        var chart = new starResult { N = new star { s = 1 }, center = new star { s = 5 } };
        Assert.Same(chart.N, chart.Palace("N"));
        Assert.Same(chart.center, chart.Palace("center"));
        Assert.Same(chart.center, chart.Palace("C"));
        Assert.Null(chart.Palace("n"));
    }
}
