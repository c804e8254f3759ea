using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using Microsoft.Data.Sqlite;

namespace Kelvora.Service.Tests;

public sealed class CrashSafetyTests : IAsyncLifetime
{
    private const int Writers = 6;
    private const int AcknowledgementsBeforeKill = 150;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelvora-tests", "crash-" + Guid.NewGuid().ToString("N"));
    private Process? _process;

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(_folder);
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        if (_process is { HasExited: false }) _process.Kill(entireProcessTree: true);
        _process?.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
        return Task.CompletedTask;
    }

    private static string Document(int writer, int version) =>
        $"{{\"title\":\"goal of writer {writer}\",\"version\":{version},\"tasks\":[{{\"title\":\"步骤 {version}\",\"subtasks\":[]}}],\"pad\":\"{new string('p', 64 * (version % 7))}\"}}";

    [Fact]
    public async Task Every_acknowledged_goal_survives_a_killed_service_process()
    {
        var port = FreeLoopbackPort();
        _process = StartServiceProcess(port);
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
        var api = new ApiClient(http);
        await WaitUntilServingAsync(api);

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
        _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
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
        var port = FreeLoopbackPort();
        _process = StartServiceProcess(port,
            "--Kelvora:Reports:PreparationDelay=00:00:00", "--Kelvora:Reports:PollInterval=00:00:00.020", "--Kelvora:Reports:Lease=00:00:02");
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
        var api = new ApiClient(http);
        await WaitUntilServingAsync(api);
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
        _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();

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

    private Process StartServiceProcess(int port, params string[] settings)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kelvora.Service.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "exec", dll, "--urls", $"http://127.0.0.1:{port}", $"--Kelvora:DataFolder={_folder}" }.Concat(settings))
            start.ArgumentList.Add(argument);
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the service process did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private async Task WaitUntilServingAsync(ApiClient api)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if ((await api.PostJsonAsync("bazi", "{}")).Status == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException) when (deadline.Elapsed < TimeSpan.FromMinutes(2) && !_process!.HasExited)
            {
            }
            await Task.Delay(100);
        }
    }

    private static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
