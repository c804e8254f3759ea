using Kelvora.Protocol;

namespace Kelvora.Protocol.Tests;

public class IChingWireTests
{
    [Fact]
    public void The_interpretation_request_lists_lines_then_changes_then_user_and_language()
    {
        var json = new M_DV_I { l1 = 1, l3 = 1, l5 = 1, c3 = 1, c4 = 1, uid = "u", locale = "zh" }.ToJson();
        Assert.Equal("{\"l1\":1,\"l2\":0,\"l3\":1,\"l4\":0,\"l5\":1,\"l6\":0,\"c1\":0,\"c2\":0,\"c3\":1,\"c4\":1,\"c5\":0,\"c6\":0,\"uid\":\"u\",\"locale\":\"zh\"}", json);
    }

    [Fact]
    public void A_report_order_carries_the_interpretation_back_unchanged()
    {
        var order = new M_YI_I
        {
            div = new div { text1 = "一", text2 = "二", isGua = true, line = 0, yong = false, l2 = 1, l6 = 1, k = "乾 → 姤", text_en = "e", desc = "d", res_en = "r", res_target = "t" },
            selection = "secret", uid = "u", locale = "zh-TW",
        };
        var json = order.ToJson();
        Assert.StartsWith("{\"div\":{\"text1\":\"一\",\"text2\":\"二\",\"isGua\":true,\"line\":0,\"yong\":false,\"l1\":0,\"l2\":1", json);
        Assert.Equal(json, M_YI_I.CreateFromJSON(json).ToJson());
    }
}
