using System.Collections.Concurrent;
using System.Diagnostics;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using Microsoft.Data.Sqlite;

namespace Kelvora.Service.Tests;

public sealed class CrashSafetyTests : IAsyncLifetime
{
    private const int Writers = 6;
    private const int AcknowledgementsBeforeKill = 150;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelvora-tests", "crash-" + Guid.NewGuid().ToString("N"));
    private ServiceProcess? _service;

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(_folder);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        if (_service is not null) await _service.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Document(int writer, int version) =>
        $"{{\"title\":\"goal of writer {writer}\",\"version\":{version},\"tasks\":[{{\"title\":\"步骤 {version}\",\"subtasks\":[]}}],\"pad\":\"{new string('p', 64 * (version % 7))}\"}}";

    [Fact]
    public async Task Every_acknowledged_goal_survives_a_killed_service_process()
    {
        _service = ServiceProcess.Start(AppContext.BaseDirectory, [$"--Kelvora:DataFolder={_folder}"],
            new Dictionary<string, string?> { ["Logging__LogLevel__Default"] = "Warning" });
        var api = _service.Api;
        await _service.WaitUntilServingAsync();

        var users = new List<TestUser>();
        for (var i = 0; i < Writers; i++) users.Add(await api.NewUserAsync());

        var acknowledged = new int[Writers];
        var total = 0;
        var enoughAcknowledged = new TaskCompletionSource();
        var failures = new ConcurrentBag<string>();
        var writers = Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
        {
            for (var version = 1; ; version++)
            {
                RawReply reply;
                try
                {
                    reply = await api.PostJsonAsync("update_goal", new M_Update_Goal_I { uid = users[w].Id, goal = Document(w, version) }.ToJson(), users[w].Token);
                }
                catch (HttpRequestException)
                {
                    return;
                }
                var saved = reply.As<M_Update_Goal_O>();
                if (saved.statusCode != 0 || saved.goal.goal != Document(w, version))
                {
                    failures.Add(reply.Text);
                    return;
                }
                acknowledged[w] = version;
                if (Interlocked.Increment(ref total) >= AcknowledgementsBeforeKill && acknowledged.All(a => a >= 5))
                    enoughAcknowledged.TrySetResult();
            }
        })).ToList();

        await enoughAcknowledged.Task.WaitAsync(TimeSpan.FromMinutes(5));
        await _service.KillAsync();
        await Task.WhenAll(writers);
        Assert.Empty(failures);

        // The same folder opens again and holds every acknowledged document (or the one in flight after it).
        await using var restarted = await KelvoraService.StartAsync(new ServiceOptions { DataFolder = _folder });
        using var client = new HttpClient { BaseAddress = new Uri(restarted.BaseUrl) };
        var reader = new ApiClient(client);
        for (var w = 0; w < Writers; w++)
        {
            var login = await reader.LoginAsync(users[w].Name, users[w].Password);
            Assert.Equal(0, login.statusCode);
            var stored = (await reader.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = users[w].Id }, login.token)).goal.goal;
            Assert.True(stored == Document(w, acknowledged[w]) || stored == Document(w, acknowledged[w] + 1),
                $"writer {w}: acknowledged version {acknowledged[w]}, found {stored}");
        }

        await using var connection = new SqliteConnection($"Data Source={Path.Combine(_folder, "kelvora.db")};Pooling=False");
        await connection.OpenAsync();
        await using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", await check.ExecuteScalarAsync() as string);
    }

    [Fact]
    public async Task Report_orders_are_all_written_after_the_worker_was_killed_while_writing_them()
    {
        const int Orders = 150;
        _service = ServiceProcess.Start(AppContext.BaseDirectory,
            [$"--Kelvora:DataFolder={_folder}", "--Kelvora:Reports:PreparationDelay=00:00:00", "--Kelvora:Reports:PollInterval=00:00:00.020", "--Kelvora:Reports:Lease=00:00:02"],
            new Dictionary<string, string?> { ["Logging__LogLevel__Default"] = "Warning" });
        var api = _service.Api;
        await _service.WaitUntilServingAsync();
        var user = await api.NewUserAsync();

        // Orders come in from several clients while the worker writes the first ones; the process dies mid-way.
        var serials = new ConcurrentBag<string>();
        await Task.WhenAll(Enumerable.Range(0, 6).Select(client => Task.Run(async () =>
        {
            for (var i = client; i < Orders; i += 6)
            {
                var birth = new M_BZ_I { year = 1950 + i % 60, month = 1 + i % 12, day = 1 + i % 28, hour = i % 24, gender = i % 2, uid = user.Id, locale = "en" };
                var order = await api.PostAsync<M_BZ_I, M_BzRPR_O>("bazi_rp", birth, user.Token);
                Assert.Equal(0, order.statusCode);
                serials.Add(order.serial);
            }
        })));
        await _service.KillAsync();

        // Another instance on the same folder writes whatever the dead one left, once its claims have run out.
        await using var restarted = await KelvoraService.StartAsync(new ServiceOptions
        {
            DataFolder = _folder,
            Reports = { PreparationDelay = TimeSpan.Zero, PollInterval = TimeSpan.FromMilliseconds(20), Lease = TimeSpan.FromSeconds(2) },
        });
        using var client = new HttpClient { BaseAddress = new Uri(restarted.BaseUrl) };
        var reader = new ApiClient(client);
        var token = (await reader.LoginAsync(user.Name, user.Password)).token;
        var waited = Stopwatch.StartNew();
        report[] listed;
        do
        {
            await Task.Delay(100);
            listed = (await reader.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, token)).reports;
        }
        while (listed.Any(r => r.processed != 2) && waited.Elapsed < TimeSpan.FromMinutes(1));

        Assert.Equal(serials.Order(), listed.Select(r => r.serial).Order());
        Assert.All(listed, r =>
        {
            Assert.Equal(2, r.processed);
            var chart = bz_result.CreateFromJSON(r.output_data);
            Assert.NotEmpty(chart.bz.day_s.k);
            Assert.NotEmpty(chart.years);
        });
    }
}
