using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class IChingEndpointTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    // Lines 7, 8, 9, 6, 7, 8 from the bottom: 既济 with its third and fourth line moving.
    private static M_DV_I Cast(string uid, string locale) => new()
    {
        l1 = 1, l2 = 0, l3 = 1, l4 = 0, l5 = 1, l6 = 0,
        c1 = 0, c2 = 0, c3 = 1, c4 = 1, c5 = 0, c6 = 0,
        uid = uid, locale = locale,
    };

    [Fact]
    public async Task A_cast_is_interpreted_and_a_report_on_it_is_ordered_for_the_topic()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        var reply = await api.PostAsync<M_DV_I, M_DV_O>("intrepretGua", Cast(user.Id, "zh-TW"), user.Token);

        Assert.Equal((0, ""), (reply.statusCode, reply.error));
        var reading = reply.result;
        Assert.Equal("既濟 → 隨", reading.k);
        Assert.Equal([1, 0, 0, 1, 1, 0], new[] { reading.l1, reading.l2, reading.l3, reading.l4, reading.l5, reading.l6 });
        Assert.Equal((false, 4, false), (reading.isGua, reading.line, reading.yong));
        Assert.StartsWith("水火既濟·六四", reading.text1);

        var order = await api.PostAsync<M_YI_I, M_YI_O>("yi_rp",
            new M_YI_I { div = reading, selection = "secret", uid = user.Id, locale = "zh-TW" }, user.Token);

        Assert.Equal(0, order.statusCode);
        Assert.NotEmpty(order.serial);
        var list = await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
        var listed = Assert.Single(list.reports);
        Assert.Equal((order.serial, "ICHING_RP"), (listed.serial, listed.fstype));
        var stored = M_YI_I.CreateFromJSON(listed.input_data);
        Assert.Equal(("secret", "既濟 → 隨"), (stored.selection, stored.div.k));
    }

    [Fact]
    public async Task An_uncast_line_and_a_report_on_a_made_up_reading_are_refused()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var uncast = Cast(user.Id, "en");
        uncast.l6 = -1;
        uncast.c6 = -1;

        var reply = await api.PostAsync<M_DV_I, M_DV_O>("intrepretGua", uncast, user.Token);
        var order = await api.PostAsync<M_YI_I, M_YI_O>("yi_rp",
            new M_YI_I { div = new div { k = "nothing", l1 = 7 }, selection = "love", uid = user.Id }, user.Token);

        Assert.NotEqual(0, reply.statusCode);
        Assert.Contains("Line 6", reply.error);
        Assert.NotEqual(0, order.statusCode);
        Assert.NotEmpty(order.error);
        Assert.Equal("", order.serial);
        var list = await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
        Assert.Empty(list.reports);
        Assert.Equal(403, (await api.PostJsonAsync("intrepretGua", Cast("someone-else", "en").ToJson(), user.Token)).AssertRefused().statusCode);
    }
}
