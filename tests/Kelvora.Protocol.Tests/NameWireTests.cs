namespace Kelvora.Protocol.Tests;

public class NameWireTests
{
    public static TheoryData<object> Samples() => new()
    {
        new M_Name_O { result = new NameResult { sur = "王", given = "小明", sur_ele = [0], given_ele = [0, -1], sur_read = ["wáng"], tin_ge = 5, seq = "土火木", seq_desc = new NameGe { desc = "大吉", status = 2, att = "" } } },
        new M_Combination_O { result = new CombineResult { cs = [new Combination { c = "10+12+B", s = "金水木" }], ch1 = [new Character { n = "明", py = "míng", e = 3 }] } },
        new NameRP { ele1 = 2, name1 = new NameResult { given0s = "明亮" }, name1_trans = "bright", ch2 = [new Character { n = "安", py = "ān", e = 4 }] },
        new M_NameRPR_O { serial = "N-1" },
        new Surname { zh = "王", en = "Wáng" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Name_records_round_trip_unchanged(object sample) => WireJsonTests.AssertRoundTrips(sample);

    [Fact]
    public void Requests_keep_the_key_order_of_the_wire_and_a_report_starts_without_elements()
    {
        Assert.Equal("""{"surname":"王","givenname":"明","uid":"u","locale":"zh","report_id":""}""",
            new M_Name_I { surname = "王", givenname = "明", uid = "u", locale = "zh" }.ToJson());
        Assert.Equal("""{"surname":"李","gender":1,"father":"","mother":"","year":2024,"month":5,"day":1,"hour":8,"uid":"","locale":""}""",
            new M_NameRPR_I { surname = "李", gender = 1, year = 2024, month = 5, day = 1, hour = 8 }.ToJson());
        var report = NameRP.CreateFromJSON("{}");
        Assert.Equal((-1, -1), (report.ele1, report.ele2));
    }
}
