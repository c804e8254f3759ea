using Kelvora.Client.Core;
using Kelvora.Client.Tests.Support;
using Kelvora.Client.Tools.IChing;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.IChing;

[Collection(SingletonCollection.Name)]
public sealed class IChingRequestTests : IDisposable
{
    private readonly ScriptedHandler _handler = new();
    private readonly ClientHarness _client;

    public IChingRequestTests() => _client = new ClientHarness(_handler);

    public void Dispose() => _client.Dispose();

    private FSScript S => _client.S;

    [Fact]
    public async Task Lines_7_8_9_6_7_8_are_sent_as_lines_and_moving_flags_and_the_reading_is_kept()
    {
        await _client.SignedIn();
        var hooks = 0;
        S.reloadDivin = () => hooks++;
        _handler.Reply("intrepretGua", """{"statusCode":0,"error":"","result":{"text1":"reading","l1":1,"l4":1,"l5":1,"k":"既济 → 随"}}""");
        var codes = new[] { 7, 8, 9, 6, 7, 8 }.Select(CastingRules.LineOf).ToArray();

        S.intrepretGua([.. codes.Select(c => c.line)], [.. codes.Select(c => c.change)]);
        await _client.Settle();

        var sent = M_DV_I.CreateFromJSON(_handler.Sent.Last(s => s.Endpoint == "intrepretGua").Body);
        Assert.Equal([1, 0, 1, 0, 1, 0], new[] { sent.l1, sent.l2, sent.l3, sent.l4, sent.l5, sent.l6 });
        Assert.Equal([0, 0, 1, 1, 0, 0], new[] { sent.c1, sent.c2, sent.c3, sent.c4, sent.c5, sent.c6 });
        Assert.Equal(("u1", "en"), (sent.uid, sent.locale));
        Assert.Equal(1, hooks);
        Assert.Equal(("reading", "既济 → 随"), (S.dv_result!.text1, S.dv_result.k));
    }

    [Fact]
    public async Task A_refused_interpretation_shows_its_reason_and_a_report_order_calls_back_by_outcome()
    {
        await _client.SignedIn();
        var hooks = 0;
        S.reloadDivin = () => hooks++;
        _handler.Reply("intrepretGua", """{"statusCode":1,"error":"Line 6 has not been cast"}""");
        S.intrepretGua([1, 1, 1, 1, 1, -1], [0, 0, 0, 0, 0, -1]);
        await _client.Settle();
        Assert.Equal(0, hooks);
        Assert.Null(S.dv_result);
        Assert.Contains(("e", "Line 6 has not been cast"), _client.Screen.Toasts);

        var outcomes = new List<int>();
        _handler.Reply("yi_rp", """{"statusCode":1,"error":"no","serial":""}""");
        _handler.Reply("yi_rp", """{"statusCode":0,"error":"","serial":"YI-7"}""");
        S.yi_rpr(new div { k = "乾" }, "secret", outcomes.Add);
        await _client.Settle();
        S.yi_rpr(new div { k = "乾" }, "secret", outcomes.Add);
        await _client.Settle();

        Assert.Equal([-1, 0], outcomes);
        Assert.Contains("thanks YI-7", _client.Screen.Shown);
        var order = M_YI_I.CreateFromJSON(_handler.Sent.Last(s => s.Endpoint == "yi_rp").Body);
        Assert.Equal(("secret", "乾"), (order.selection, order.div.k));
    }
}
