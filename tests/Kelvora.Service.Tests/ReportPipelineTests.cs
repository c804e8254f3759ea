using System.Collections.Concurrent;
using System.Diagnostics;
using Kelvora.Protocol;
using Kelvora.Service.Reports;
using Kelvora.Service.Storage;
using Kelvora.Service.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Service.Tests;

/// <summary>Report orders from the order to the finished report, with the worker of every instance running.</summary>
public sealed class ReportPipelineTests(ReportPipelineTests.WorkerFixture fixture) : IClassFixture<ReportPipelineTests.WorkerFixture>
{
    private static readonly TimeSpan Delay = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Lease = TimeSpan.FromMinutes(2);

    /// <summary>Workers that poll often, a preparation delay on the test's own clock, and the test generators below.</summary>
    public sealed class WorkerFixture : ServiceFixture
    {
        public CountingGenerator Counting { get; } = new();
        public FailingOnceGenerator FailingOnce { get; } = new();
        public BrokenGenerator Broken { get; } = new();

        protected override void Configure(ServiceOptions options)
        {
            options.Reports.PreparationDelay = Delay;
            options.Reports.PollInterval = TimeSpan.FromMilliseconds(20);
            options.Reports.Lease = Lease;
            options.Reports.RetryStep = TimeSpan.FromMinutes(1);
            options.Reports.MaxAttempts = 3;
        }

        protected override void AddServices(IServiceCollection services)
        {
            services.AddSingleton<IReportGenerator>(Counting);
            services.AddSingleton<IReportGenerator>(FailingOnce);
            services.AddSingleton<IReportGenerator>(Broken);
        }
    }

    /// <summary>Writes a small report and counts how often each order was written, by any instance.</summary>
    public sealed class CountingGenerator : IReportGenerator
    {
        public ConcurrentDictionary<string, int> Written { get; } = new();

        public string Code => "COUNTED_RP";

        public async Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct)
        {
            Written.AddOrUpdate(order.Id, 1, (_, n) => n + 1);
            await Task.Delay(2, ct); // widens the window in which a second worker could take the same order
            return ReportOutcome.Ready("{\"serial\":\"" + order.Serial + "\"}");
        }
    }

    /// <summary>Fails on its first call for an order, as a generator with a passing fault would.</summary>
    public sealed class FailingOnceGenerator : IReportGenerator
    {
        public ConcurrentDictionary<string, int> Calls { get; } = new();

        public string Code => "FLAKY_RP";

        public Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct) =>
            Calls.AddOrUpdate(order.Id, 1, (_, n) => n + 1) == 1
                ? throw new InvalidOperationException("a passing fault")
                : Task.FromResult(ReportOutcome.Ready("{}"));
    }

    /// <summary>Fails on every call, as a generator with a fault that the order's data sets off would.</summary>
    public sealed class BrokenGenerator : IReportGenerator
    {
        public ConcurrentDictionary<string, int> Calls { get; } = new();

        public string Code => "BROKEN_RP";

        public Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct)
        {
            Calls.AddOrUpdate(order.Id, 1, (_, n) => n + 1);
            throw new InvalidOperationException("a lasting fault");
        }
    }

    private static ReportStore Store(TestService service) => service.Running.Services.GetRequiredService<ReportStore>();

    private static async Task<report> ListedAsync(TestService service, TestUser user, string id) =>
        (await service.Api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token))
        .reports.Single(r => r._id == id);

    /// <summary>Waits, in real time, until the workers have brought the report to <paramref name="processed"/>.</summary>
    private static async Task<report> WaitForAsync(TestService service, TestUser user, string id, int processed)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var listed = await ListedAsync(service, user, id);
            if (listed.processed == processed) return listed;
            if (waited.Elapsed > TimeSpan.FromSeconds(30)) Assert.Fail($"report {listed.serial} stayed at processed {listed.processed}");
            await Task.Delay(20);
        }
    }

    /// <summary>Gives the workers many polls' time, for checking that they leave an order alone.</summary>
    private static Task SeveralPolls() => Task.Delay(300);

    private static async Task<string> OrderIdAsync(TestService service, TestUser user, string serial) =>
        (await service.Api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token))
        .reports.Single(r => r.serial == serial)._id;

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_four_pillars_order_is_written_after_the_preparation_delay_and_read_once_opened(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var request = new M_BZ_I { year = 1990, month = 5, day = 21, hour = 14, gender = 1, uid = user.Id, locale = "zh" };

        var order = await api.PostAsync<M_BZ_I, M_BzRPR_O>("bazi_rp", request, user.Token);
        var id = await OrderIdAsync(service, user, order.serial);
        await SeveralPolls();
        var waiting = await ListedAsync(service, user, id);
        Assert.Equal((0, 1, false, ""), (waiting.processed, waiting.estimated, waiting.read, waiting.output_data));

        service.Clock.Advance(Delay);
        var ready = await WaitForAsync(service, user, id, 2);
        Assert.True(ready.read); // the list's "new" marker

        // The report holds the chart the chart endpoint draws for the same birth, with its forecast and explanations.
        var written = bz_result.CreateFromJSON(ready.output_data);
        var chart = (await api.PostAsync<M_BZ_I, M_BZ_O>("bazi", request, user.Token)).result;
        Assert.Equal(chart.ToJson(), written.ToJson());
        Assert.Equal("庚午辛巳丙戌乙未", written.bz.year_s.k + written.bz.year_b.k + written.bz.month_s.k + written.bz.month_b.k +
                                     written.bz.day_s.k + written.bz.day_b.k + written.bz.hour_s.k + written.bz.hour_b.k);
        Assert.NotEmpty(written.years);
        Assert.All(written.years, y => Assert.NotEmpty(y.desc));
        Assert.All(new[] { written.bz.exp_day_s_gd, written.bz.exp_day_s_bd, written.bz.exp_month_b_gd, written.bz.exp_month_b_bd,
            written.bz.exp_year_l12_desc, written.bz.exp_hour_l12_desc }, text => Assert.NotEmpty(text));
        Assert.Equal(request.ToJson(), ready.input_data);

        var opened = await api.PostAsync<M_GetReport_I, M_GetReport_O>("get_report_by_id", new M_GetReport_I { uid = user.Id, _id = id }, user.Token);
        Assert.Equal(ready.output_data, opened.report.output_data);
        Assert.False((await ListedAsync(service, user, id)).read);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task An_order_that_cannot_be_written_asks_its_owner_and_an_answer_puts_it_back_in_preparation(string backend)
    {
        var service = await fixture.For(backend);
        var api = service.Api;
        var user = await api.NewUserAsync();
        var other = await api.NewUserAsync();
        // A birth outside the calendar's years, as an order stored before its limits changed could hold.
        var ordered = new M_BZ_I { year = 1850, month = 3, day = 2, hour = 9, gender = 0, uid = user.Id, locale = "en" };
        var order = await Store(service).CreateOrderAsync(user.Id, "BAZI_RP", ordered.ToJson());

        async Task<M_ReplyReport_O> Reply(TestUser who, string id, string message) =>
            (await api.PostJsonAsync("reply_report", new M_ReplyReport_I { uid = who.Id, _id = id, message = message, locale = "en" }.ToJson(), who.Token))
            .As<M_ReplyReport_O>();

        Assert.Equal(409, (await Reply(user, order._id, "too early")).statusCode); // nothing asked yet

        service.Clock.Advance(Delay);
        var asking = await WaitForAsync(service, user, order._id, 1);
        Assert.True(asking.read);
        var question = Assert.Single(asking.messages);
        Assert.Equal(ChatAuthor.Service, question.u);
        Assert.Contains("1990-05-21 14:00", question.m);
        Assert.Equal(service.Clock.GetUtcNow().ToUnixTimeMilliseconds(), question.ts);

        foreach (var (who, id, message, code) in new[]
                 {
                     (user, order._id, "   ", 400),
                     (user, order._id, new string('x', 2001), 400),
                     // Another user's report is answered as one that does not exist.
                     (other, order._id, "1990-05-21 14:00", 404),
                     (user, "no-such-report", "1990-05-21 14:00", 404),
                 })
        {
            var refused = await Reply(who, id, message);
            Assert.Equal(code, refused.statusCode);
            Assert.NotEmpty(refused.error);
        }
        Assert.Single((await ListedAsync(service, user, order._id)).messages);

        var answered = await Reply(user, order._id, "  My birth: 1990-05-21 14:00  ");
        Assert.Equal((0, 0, false), (answered.statusCode, answered.report.processed, answered.report.read));
        Assert.Equal([(ChatAuthor.Service, question.m), (ChatAuthor.User, "My birth: 1990-05-21 14:00")],
            answered.report.messages.Select(m => (m.u, m.m)));
        Assert.Equal(409, (await Reply(user, order._id, "again")).statusCode);

        // The answer waits out the preparation delay like a new order, then the report is written for the answered birth.
        await SeveralPolls();
        Assert.Equal(0, (await ListedAsync(service, user, order._id)).processed);
        service.Clock.Advance(Delay);
        var ready = await WaitForAsync(service, user, order._id, 2);
        var input = M_BZ_I.CreateFromJSON(ready.input_data);
        Assert.Equal((1990, 5, 21, 14, 0, 0, "en"), (input.year, input.month, input.day, input.hour, input.minute, input.gender, input.locale));
        var chart = bz_result.CreateFromJSON(ready.output_data).bz;
        Assert.Equal("庚午", chart.year_s.k + chart.year_b.k);
        Assert.Equal(2, ready.messages.Length);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Two_instances_on_one_store_write_every_order_exactly_once(string backend)
    {
        var service = await fixture.For(backend);
        await service.StartInstanceAsync();
        var user = await service.Api.NewUserAsync();
        var store = Store(service);
        var orders = new List<report>();
        for (var i = 0; i < 60; i++) orders.Add(await store.CreateOrderAsync(user.Id, "COUNTED_RP", $"{{\"n\":{i}}}"));
        var unknown = await store.CreateOrderAsync(user.Id, "NO_GENERATOR_RP", "{}");

        service.Clock.Advance(Delay);
        foreach (var order in orders) await WaitForAsync(service, user, order._id, 2);

        Assert.All(orders, order => Assert.Equal(1, fixture.Counting.Written.GetValueOrDefault(order._id)));
        // A code no instance can write is left waiting, not lost or failed.
        await SeveralPolls();
        Assert.Equal(0, (await ListedAsync(service, user, unknown._id)).processed);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task An_order_whose_worker_died_mid_generation_is_written_once_its_lease_has_run_out(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();
        var order = await Store(service).CreateOrderAsync(user.Id, "COUNTED_RP", "{}");

        // What a worker that died while writing leaves behind: its claim, no content.
        var now = service.Clock.GetUtcNow();
        await using (var connection = await service.OpenStoreAsync())
        await using (var claim = connection.CreateCommand())
        {
            claim.CommandText = $"UPDATE reports SET claimed_by = 'dead-worker', claim_expires = {(now + Delay + Lease).ToUnixTimeMilliseconds()} WHERE id = '{order._id}'";
            Assert.Equal(1, await claim.ExecuteNonQueryAsync());
        }

        service.Clock.Advance(Delay + TimeSpan.FromSeconds(1));
        await SeveralPolls();
        Assert.Equal(0, (await ListedAsync(service, user, order._id)).processed);
        Assert.False(fixture.Counting.Written.ContainsKey(order._id));

        service.Clock.Advance(Lease);
        var ready = await WaitForAsync(service, user, order._id, 2);
        Assert.Equal("{\"serial\":\"" + order.serial + "\"}", ready.output_data);
        Assert.Equal(1, fixture.Counting.Written[order._id]);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_failing_generator_leaves_the_order_in_preparation_to_be_tried_again(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();
        var order = await Store(service).CreateOrderAsync(user.Id, "FLAKY_RP", "{}");

        service.Clock.Advance(Delay);
        var waited = Stopwatch.StartNew();
        while (!fixture.FailingOnce.Calls.ContainsKey(order._id) && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(20);
        await SeveralPolls();
        var failed = await ListedAsync(service, user, order._id);
        Assert.Equal((0, ""), (failed.processed, failed.output_data));
        Assert.Equal(1, fixture.FailingOnce.Calls[order._id]);

        service.Clock.Advance(TimeSpan.FromMinutes(1));
        await WaitForAsync(service, user, order._id, 2);
        Assert.Equal(2, fixture.FailingOnce.Calls[order._id]);
    }

    [Theory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task An_order_whose_generator_keeps_failing_asks_its_owner_to_check_it_and_an_answer_starts_the_count_afresh(string backend)
    {
        var service = await fixture.For(backend);
        var user = await service.Api.NewUserAsync();
        var order = await Store(service).CreateOrderAsync(user.Id, "BROKEN_RP", """{"locale":"zh"}""");
        async Task FailsAsync(int calls)
        {
            var waited = Stopwatch.StartNew();
            while (fixture.Broken.Calls.GetValueOrDefault(order._id) < calls && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(20);
            Assert.Equal(calls, fixture.Broken.Calls[order._id]);
        }

        service.Clock.Advance(Delay);
        for (var attempt = 1; attempt < 3; attempt++)
        {
            await FailsAsync(attempt);
            await SeveralPolls();
            Assert.Equal(0, (await ListedAsync(service, user, order._id)).processed);
            service.Clock.Advance(TimeSpan.FromMinutes(attempt));
        }
        var asking = await WaitForAsync(service, user, order._id, 1);

        Assert.Equal(3, fixture.Broken.Calls[order._id]);
        var message = Assert.Single(asking.messages);
        Assert.Equal((ChatAuthor.Service, "这份报告未能写成。请核对订单的信息并在此回复，报告将重新撰写。"), (message.u, message.m));
        var answered = await service.Api.PostAsync<M_ReplyReport_I, M_ReplyReport_O>("reply_report",
            new M_ReplyReport_I { uid = user.Id, _id = order._id, message = "请再试一次", locale = "zh" }, user.Token);
        Assert.Equal((0, 0), (answered.statusCode, answered.report.processed));
        service.Clock.Advance(Delay);
        await FailsAsync(4);
        await SeveralPolls();
        Assert.Equal(0, (await ListedAsync(service, user, order._id)).processed);
    }
}
