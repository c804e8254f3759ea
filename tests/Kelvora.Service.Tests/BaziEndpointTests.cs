using System.Text;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi;
using Kelvora.Service.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Kelvora.Service.Tests;

public sealed class BaziEndpointTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task A_signed_in_user_gets_a_complete_chart_in_the_requested_language()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var request = new M_BZ_I { year = 1990, month = 5, day = 17, hour = 23, gender = 1, uid = user.Id, locale = "zh-TW" };

        var reply = await api.PostAsync<M_BZ_I, M_BZ_O>("bazi", request, user.Token);

        Assert.Equal((0, ""), (reply.statusCode, reply.error));
        var chart = reply.result;
        Assert.Equal((1990, 5, 17, 23, 1), (chart.input_year, chart.input_month, chart.input_day, chart.input_hour, chart.input_gender));
        // 17 May 1990 falls in a Geng-Wu year and a Xin-Si month.
        Assert.Equal("庚午", chart.bz.year_s.k + chart.bz.year_b.k);
        Assert.Equal("辛巳", chart.bz.month_s.k + chart.bz.month_b.k);
        Assert.Equal("Horse", chart.bz.zodiac_en);
        Assert.Equal(10, chart.cycle.Length);
        Assert.Equal(5, chart.bz.relation_count.Length);
        Assert.InRange(chart.bz.relation_count.Sum(), 99.5f, 100.5f);
    }

    [Theory]
    [InlineData(2023, 2, 29, 10)]
    [InlineData(2024, 2, 31, 10)]
    [InlineData(1899, 12, 31, 10)]
    [InlineData(2051, 1, 1, 10)]
    [InlineData(2000, 1, 1, 24)]
    public async Task A_birth_moment_that_does_not_exist_is_refused_with_a_reason(int year, int month, int day, int hour)
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var request = new M_BZ_I { year = year, month = month, day = day, hour = hour, uid = user.Id, locale = "en" };

        var chart = await api.PostAsync<M_BZ_I, M_BZ_O>("bazi", request, user.Token);
        var order = await api.PostAsync<M_BZ_I, M_BzRPR_O>("bazi_rp", request, user.Token);

        Assert.NotEqual(0, chart.statusCode);
        Assert.NotEmpty(chart.error);
        Assert.NotEqual(0, order.statusCode);
        Assert.Equal("", order.serial);
        var list = await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
        Assert.Empty(list.reports);
    }

    [Fact]
    public async Task A_report_order_is_stored_with_its_request_and_listed_in_preparation()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var request = new M_BZ_I { year = 1985, month = 2, day = 4, hour = 6, gender = 0, uid = user.Id, locale = "en" };

        var order = await api.PostAsync<M_BZ_I, M_BzRPR_O>("bazi_rp", request, user.Token);

        Assert.Equal(0, order.statusCode);
        Assert.NotEmpty(order.serial);
        var list = await api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
        var listed = Assert.Single(list.reports);
        Assert.Equal((order.serial, "BAZI_RP", 0, user.Id), (listed.serial, listed.fstype, listed.processed, listed.uid));
        var stored = M_BZ_I.CreateFromJSON(listed.input_data);
        Assert.Equal((1985, 2, 4, 6, 0), (stored.year, stored.month, stored.day, stored.hour, stored.gender));
    }

    [Fact]
    public async Task The_years_of_any_luck_cycle_are_served_for_the_callers_own_birth()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var other = await api.NewUserAsync();
        var birth = new M_BZ_I { year = 1990, month = 5, day = 15, hour = 14, gender = 1, uid = user.Id, locale = "en" };

        // The fourth cycle (乙酉) of this man starts in 2027, the fifth in 2037.
        var reply = await api.PostAsync<M_BzYears_I, M_BzYears_O>("bazi_years", new M_BzYears_I { birth = birth, cycle = 3 }, user.Token);

        Assert.Equal((0, 3), (reply.statusCode, reply.cycle));
        Assert.Equal(Enumerable.Range(2027, 10), reply.years.Select(y => y.y));
        Assert.Equal("丁未", reply.years[0].s_obj.k + reply.years[0].b_obj.k);
        Assert.All(reply.years, y => Assert.True(y.desc.Length >= 3));

        var outside = await api.PostAsync<M_BzYears_I, M_BzYears_O>("bazi_years", new M_BzYears_I { birth = birth, cycle = 10 }, user.Token);
        Assert.Equal("The luck cycle must be between 0 and 9.", outside.error);
        Assert.NotEqual(0, outside.statusCode);
        var noSuchDay = await api.PostAsync<M_BzYears_I, M_BzYears_O>("bazi_years",
            new M_BzYears_I { birth = new M_BZ_I { year = 2023, month = 2, day = 31, uid = user.Id }, cycle = 0 }, user.Token);
        Assert.NotEqual(0, noSuchDay.statusCode);
        Assert.Equal(403, (await api.PostJsonAsync("bazi_years", new M_BzYears_I { birth = birth }.ToJson(), other.Token)).AssertRefused().statusCode);
    }

    [Fact]
    public async Task Birthplaces_are_found_by_prefix_and_a_chart_reads_the_clock_where_it_was_kept()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        var found = await api.PostAsync<M_Places_I, M_Places_O>("bazi_places", new M_Places_I { q = "shang", uid = user.Id, locale = "zh" }, user.Token);
        var shanghai = found.places[0];
        Assert.Equal(("上海市", "CN", "Asia/Shanghai"), (shanghai.name, shanghai.country, shanghai.tz));
        Assert.InRange(shanghai.lon, 121, 122);

        var request = new M_BZ_I { year = 1988, month = 7, day = 15, hour = 6, minute = 30, gender = 1, uid = user.Id, locale = "en", place = shanghai.id };
        var chart = await api.PostAsync<M_BZ_I, M_BZ_O>("bazi", request, user.Token);
        Assert.Equal((0, 540, "1988-07-15 05:30"), (chart.statusCode, chart.result.bz.birth_time!.offset, chart.result.bz.birth_time.used));

        var newYork = (await api.PostAsync<M_Places_I, M_Places_O>("bazi_places", new M_Places_I { q = "new york", uid = user.Id }, user.Token)).places[0];
        var twice = new M_BZ_I { year = 2021, month = 11, day = 7, hour = 1, minute = 30, uid = user.Id, locale = "en", place = newYork.id };
        Assert.Equal(4, (await api.PostAsync<M_BZ_I, M_BZ_O>("bazi", twice, user.Token)).statusCode);
        twice.fold = 1;
        Assert.Equal(-300, (await api.PostAsync<M_BZ_I, M_BZ_O>("bazi", twice, user.Token)).result.bz.birth_time!.offset);
    }

    [Fact]
    public async Task Charts_need_a_sign_in_and_the_callers_own_id()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var owner = await api.NewUserAsync();
        var other = await api.NewUserAsync();
        var request = new M_BZ_I { year = 2000, month = 1, day = 1, uid = owner.Id };

        Assert.Equal(401, (await api.PostJsonAsync("bazi", request.ToJson())).AssertRefused().statusCode);
        Assert.Equal(403, (await api.PostJsonAsync("bazi_rp", request.ToJson(), other.Token)).AssertRefused().statusCode);
    }

    [Fact]
    public async Task Concurrent_charts_are_each_served_whole_with_the_bytes_of_their_own_reply()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var requests = Enumerable.Range(0, 24).Select(i => new M_BZ_I
        {
            year = 1940 + i * 3, month = 1 + i % 12, day = 1 + i, hour = i, gender = i % 2, uid = user.Id, locale = new[] { "en", "zh", "zh-TW" }[i % 3],
        }).ToArray();
        var expected = new BaziReading(new ChineseCalendar());

        var replies = await Task.WhenAll(requests.Select(r => service.Api.PostJsonAsync("bazi", r.ToJson(), user.Token)));

        for (var i = 0; i < requests.Length; i++)
            Assert.Equal(Encoding.UTF8.GetString(BaziReadings.Chart(expected, requests[i], service.Clock.GetUtcNow().UtcDateTime)), replies[i].Text);
    }

    [Fact]
    public async Task The_start_up_chart_work_runs_the_chart_endpoints_in_every_language_without_a_failure()
    {
        var logged = new WarningCapture();
        await using var service = await TestService.StartAsync(Backends.Sqlite, addServices: services => services.AddSingleton<ILoggerProvider>(logged));
        var warmUp = service.Running.Services.GetServices<IHostedService>().OfType<BackgroundService>().Single(s => s.GetType().Name == "ChartWarmUp");
        await warmUp.ExecuteTask!.WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Empty(logged.Warnings);
        var user = await service.Api.NewUserAsync();
        var chart = await service.Api.PostAsync<M_BZ_I, M_BZ_O>("bazi", new M_BZ_I { year = 2000, month = 1, day = 1, uid = user.Id }, user.Token);
        Assert.Equal(0, chart.statusCode);
    }

    private sealed class WarningCapture : ILoggerProvider
    {
        public System.Collections.Concurrent.ConcurrentQueue<string> Warnings { get; } = new();

        public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

        public void Dispose()
        {
        }

        private sealed class Logger(WarningCapture owner, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (IsEnabled(logLevel)) owner.Warnings.Enqueue($"{category}: {formatter(state, exception)} {exception}");
            }
        }
    }
}
