using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Kelvora.Protocol;
using Kelvora.Service.Storage;
using Kelvora.Service.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Service.Tests;

public sealed class ReportTests(ReportTests.StoreFixture fixture) : IClassFixture<ReportTests.StoreFixture>
{
    /// <summary>The store on its own: no worker takes the orders, and they are due at once.</summary>
    public sealed class StoreFixture : ServiceFixture
    {
        protected override void Configure(ServiceOptions options)
        {
            options.Reports.RunWorker = false;
            options.Reports.PreparationDelay = TimeSpan.Zero;
        }
    }

    private static ReportStore Store(TestService service) => service.Running.Services.GetRequiredService<ReportStore>();

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Orders_are_listed_for_their_owner_and_read_back_whole(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var store = Store(service);
        var chart = new M_BZ_I { uid = user.Id, locale = "zh" }.ToJson();
        var first = await store.CreateOrderAsync(user.Id, "BAZI_RP", chart);
        service.Clock.Advance(TimeSpan.FromSeconds(1));
        var second = await store.CreateOrderAsync(user.Id, "NAME_RP", "{\"surname\":\"李\"}", estimatedDays: 5);
        await store.CreateOrderAsync((await api.NewUserAsync()).Id, "BAZI_RP", "{}");

        Assert.Matches(new Regex(@"^\d{8}-[0-9A-Z]{6}$"), first.serial);
        Assert.NotEqual(first.serial, second.serial);
        Assert.Equal((0, 1, false), (first.processed, first.estimated, first.read));
        Assert.Equal(service.Clock.GetUtcNow().ToUnixTimeMilliseconds() - 1000, first.pdate);

        var list = await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id, locale = "en" }, user.Token);
        Assert.Equal(0, list.statusCode);
        Assert.Equal([second._id, first._id], list.reports.Select(r => r._id));
        Assert.All(list.reports, r => Assert.Equal(user.Id, r.uid));
        Assert.Equal((5, "NAME_RP", 0), (list.reports[0].estimated, list.reports[0].fstype, list.reports[0].processed));

        var got = await api.PostAsync<M_GetReport_I, M_GetReport_O>("get_report_by_id", new M_GetReport_I { uid = user.Id, _id = first._id }, user.Token);
        Assert.Equal(0, got.statusCode);
        Assert.Equal(first.ToJson(), got.report.ToJson());
        Assert.Equal(chart, got.report.input_data);
    }

    private static async Task<long> StoredOrdersAsync(TestService service, string uid)
    {
        await using var connection = await service.OpenStoreAsync();
        await using var count = connection.CreateCommand();
        count.CommandText = $"SELECT COUNT(*) FROM reports WHERE uid = '{uid}'";
        return Convert.ToInt64(await count.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task An_order_sent_again_with_its_key_is_stored_once_and_answered_as_the_first_time(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var key = "order-" + Guid.NewGuid().ToString("N");
        var order = new M_StarRPR_I { facing = 182.5f, year = 1998, uid = user.Id, locale = "en", request_id = key };

        // The reply was lost, and the client sends the order again, several times at once even.
        var first = await api.PostJsonAsync("fstar_rp", order.ToJson(), user.Token);
        var again = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => api.PostJsonAsync("fstar_rp", order.ToJson(), user.Token)));

        Assert.Equal(0, first.As<M_StarRPR_O>().statusCode);
        Assert.All(again, reply => Assert.Equal(first.Text, reply.Text));
        Assert.Equal(1, await StoredOrdersAsync(service, user.Id));
        var stored = (await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token)).reports.Single();
        // The order is kept as it was ordered; its key is not part of it.
        Assert.DoesNotContain(key, stored.input_data);

        // Another order under the same key is refused; another user's key of the same text is another order.
        var changed = new M_StarRPR_I { facing = 10, year = 1998, uid = user.Id, locale = "zh", request_id = key };
        var conflict = (await api.PostJsonAsync("fstar_rp", changed.ToJson(), user.Token)).AssertRefused();
        Assert.Equal((409, "这个 request_id 已用于另一份订单；新订单需要新的 request_id。"), (conflict.statusCode, conflict.error));
        var other = await api.NewUserAsync();
        Assert.Equal(0, (await api.PostAsync<M_StarRPR_I, M_StarRPR_O>("fstar_rp",
            new M_StarRPR_I { facing = 182.5f, year = 1998, uid = other.Id, locale = "en", request_id = key }, other.Token)).statusCode);

        // A day later the key is free again.
        service.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1));
        var later = await api.PostAsync<M_StarRPR_I, M_StarRPR_O>("fstar_rp", order, user.Token);
        Assert.NotEqual(first.As<M_StarRPR_O>().serial, later.serial);
        Assert.Equal(2, await StoredOrdersAsync(service, user.Id));
    }

    [Theory]
    [InlineData("short-key-15chr")]
    [InlineData("with space in it 123")]
    [InlineData("umlaut-äöü-0123456789")]
    [InlineData("kkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkk")]
    public async Task A_malformed_order_key_is_refused_and_nothing_is_stored(string key)
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var order = new M_BZ_I { year = 1990, month = 5, day = 21, hour = 14, gender = 1, uid = user.Id, locale = "en", request_id = key };

        var reply = (await service.Api.PostJsonAsync("bazi_rp", order.ToJson(), user.Token)).AssertRefused();

        Assert.Equal(400, reply.statusCode);
        Assert.Contains("request_id", reply.error);
        Assert.Equal(0, await StoredOrdersAsync(service, user.Id));
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Unknown_and_foreign_reports_are_refused(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var owner = await api.NewUserAsync();
        var other = await api.NewUserAsync();
        var order = await Store(service).CreateOrderAsync(owner.Id, "BAZI_RP", "{}");

        // Another user's report and a report that does not exist get the very same refusal.
        var replies = new List<string>();
        foreach (var id in new[] { order._id, "no-such-report", "" })
        {
            var reply = await api.PostJsonAsync("get_report_by_id", new M_GetReport_I { uid = other.Id, _id = id }.ToJson(), other.Token);
            Assert.Equal(404, reply.AssertRefused().statusCode);
            replies.Add(reply.Text);
        }
        Assert.Single(replies.Distinct());
        var list = await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = other.Id }, other.Token);
        Assert.Empty(list.reports);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Two_instances_claiming_at_once_take_every_order_exactly_once(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();
        var firstStore = Store(service);
        var secondStore = (await service.StartInstanceAsync()).Services.GetRequiredService<ReportStore>();
        var placed = new HashSet<string>();
        for (var i = 0; i < 40; i++)
            placed.Add((await firstStore.CreateOrderAsync(user.Id, "BAZI_RP", $"{{\"n\":{i}}}"))._id);

        var claims = new ConcurrentBag<(string Worker, string Report)>();
        var workers = Enumerable.Range(0, 8).Select(w => Task.Run(async () =>
        {
            var store = w % 2 == 0 ? firstStore : secondStore;
            while (await store.ClaimNextAsync($"worker-{w}", TimeSpan.FromMinutes(10)) is { } claimed)
            {
                if (claimed.uid == user.Id) claims.Add(($"worker-{w}", claimed._id));
            }
        }));
        await Task.WhenAll(workers);

        var mine = claims.Where(c => placed.Contains(c.Report)).ToList();
        Assert.Equal(placed.Count, mine.Count);
        Assert.Equal(placed.Count, mine.Select(c => c.Report).Distinct().Count());
        Assert.Null(await firstStore.ClaimNextAsync("late", TimeSpan.FromMinutes(10)));
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_claim_is_held_until_completed_released_or_its_lease_runs_out(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var store = Store(service);
        // Drain whatever other tests of this class left pending, so the next claims are this test's.
        while (await store.ClaimNextAsync("drain", TimeSpan.FromDays(3650)) is not null) { }
        var order = await store.CreateOrderAsync(user.Id, "ICHING_RP", "{}");

        var claimed = await store.ClaimNextAsync("a", TimeSpan.FromMinutes(5));
        Assert.Equal(order._id, claimed?._id);
        Assert.Null(await store.ClaimNextAsync("b", TimeSpan.FromMinutes(5)));
        Assert.False(await store.CompleteAsync(order._id, "b", "{}"));

        service.Clock.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(order._id, (await store.ClaimNextAsync("b", TimeSpan.FromMinutes(5)))?._id);
        Assert.False(await store.CompleteAsync(order._id, "a", "{\"late\":true}"));
        Assert.True(await store.ReleaseAsync(order._id, "b"));
        Assert.Equal(order._id, (await store.ClaimNextAsync("c", TimeSpan.FromMinutes(5)))?._id);
        Assert.True(await store.CompleteAsync(order._id, "c", "{\"text\":\"done\"}"));
        Assert.Null(await store.ClaimNextAsync("d", TimeSpan.FromMinutes(5)));

        var listed = (await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token)).reports.Single();
        Assert.Equal((2, true, "{\"text\":\"done\"}"), (listed.processed, listed.read, listed.output_data));

        // Opening the finished report clears its "new" marker.
        var opened = await api.PostAsync<M_GetReport_I, M_GetReport_O>("get_report_by_id", new M_GetReport_I { uid = user.Id, _id = order._id }, user.Token);
        Assert.Equal("{\"text\":\"done\"}", opened.report.output_data);
        var relisted = (await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token)).reports.Single();
        Assert.False(relisted.read);
    }
}
