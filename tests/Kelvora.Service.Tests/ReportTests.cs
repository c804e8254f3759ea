using System.Collections.Concurrent;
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
