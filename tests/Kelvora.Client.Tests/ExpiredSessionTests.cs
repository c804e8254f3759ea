using Kelvora.Client.Tests.Support;
using Kelvora.Service;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Client.Tests;

/// <summary>A sign-in that the real service no longer accepts, because its token expired on the service's clock.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ExpiredSessionTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvora-expiry-").FullName;
    private readonly ManualClock _clock = new();
    private RunningService? _service;

    public async Task InitializeAsync() =>
        _service = await KelvoraService.StartAsync(new ServiceOptions { DataFolder = _folder, Clock = _clock, TokenLifetime = TimeSpan.FromHours(1) });

    public async Task DisposeAsync()
    {
        if (_service is not null) await _service.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task After_the_token_expires_the_next_request_signs_in_again_and_arrives_without_a_word()
    {
        var handler = new RecordingHandler();
        using var client = new ClientHarness(handler, _service!.BaseUrl);
        await client.StepUntil(() => client.S.reports is not null);
        await client.Settle();
        var account = client.S.uid;
        var firstToken = handler.Last("list_report_by_user").Authorization;
        var charts = 0;
        client.S.reloadBz = () => charts++;

        _clock.Advance(TimeSpan.FromHours(2));
        client.S.getBZ(1984, 2, 2, 10, 1);
        await client.StepUntil(() => charts > 0);
        await client.Settle();

        Assert.Equal(["bazi", "login_user", "list_report_by_user", "bazi"], handler.Endpoints.TakeLast(4));
        Assert.Contains("\"statusCode\":401", handler.Exchanges[^4].Reply);
        Assert.NotEqual(firstToken, handler.Last("bazi").Authorization);
        Assert.Equal(account, client.S.uid);
        Assert.Equal(1984, client.S.bz!.input_year);
        Assert.Equal(1, charts);
        Assert.Empty(client.Screen.Toasts);
    }

    [Fact]
    public async Task A_report_order_sent_again_after_the_sign_in_is_renewed_keeps_its_key()
    {
        var handler = new RecordingHandler();
        using var client = new ClientHarness(handler, _service!.BaseUrl);
        await client.StepUntil(() => client.S.reports is not null);
        await client.Settle();
        var outcomes = new List<int>();

        _clock.Advance(TimeSpan.FromHours(2));
        client.S.bz_rpr(1984, 2, 2, 10, 1, outcomes.Add);
        await client.StepUntil(() => outcomes.Count > 0);

        var orders = handler.Exchanges.Where(e => e.Endpoint == "bazi_rp").ToList();
        Assert.Equal(2, orders.Count);
        var key = Kelvora.Protocol.M_BZ_I.CreateFromJSON(orders[0].Body).request_id;
        Assert.Matches("^[0-9a-f]{32}$", key);
        Assert.Equal(key, Kelvora.Protocol.M_BZ_I.CreateFromJSON(orders[1].Body).request_id);
        Assert.Equal([0], outcomes);
    }
}
