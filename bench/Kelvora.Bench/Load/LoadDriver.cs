using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Kelvora.Protocol;
using Kelvora.Service;

namespace Kelvora.Bench.Load;

/// <summary>
/// A small HTTP load driver: many client loops, each signed in with its own account, post to
/// the service over loopback for a fixed time and every latency is kept.
/// <code>
/// dotnet run -c Release --project bench/Kelvora.Bench -- load [goals|get_goal|bazi_rp|bazi|all]
///     [--clients N] [--seconds S] [--warmup S] [--runs R] [--service-url URL]
/// </code>
/// Without --service-url the service is started in this process on a fresh SQLite folder, as
/// the app embeds it. Scenarios: goals (update_goal and get_goal alternately, default 50
/// clients), get_goal (reads only, the cheapest signed-in request, 32 clients), bazi_rp (report
/// orders, 32 clients), bazi (charts, 50 clients).
/// </summary>
public static class LoadDriver
{
    private static readonly Dictionary<string, int> DefaultClients = new()
    {
        ["goals"] = 50,
        ["get_goal"] = 32,
        ["bazi_rp"] = 32,
        ["bazi"] = 50,
    };

    public static async Task<int> RunAsync(string[] args)
    {
        var scenarios = new List<string>();
        int? clients = null;
        var seconds = 15.0;
        var warmup = 3.0;
        var runs = 1;
        var serviceUrl = "";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--clients": clients = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--service-url": serviceUrl = args[++i]; break;
                case "all": scenarios.AddRange(DefaultClients.Keys); break;
                case var name when DefaultClients.ContainsKey(name): scenarios.Add(name); break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'; scenarios: {string.Join(", ", DefaultClients.Keys)}, all");
                    return 2;
            }
        }
        if (scenarios.Count == 0) scenarios.AddRange(DefaultClients.Keys);

        Console.WriteLine($"{"scenario",-9} {"run",3} {"clients",7} {"endpoint",-12} {"requests",8} {"fail",5} {"req/s",8} {"p50 ms",8} {"p99 ms",8} {"max ms",8}");
        foreach (var scenario in scenarios)
        {
            for (var run = 1; run <= runs; run++)
            {
                var count = clients ?? DefaultClients[scenario];
                foreach (var summary in await RunScenarioAsync(scenario, count, TimeSpan.FromSeconds(warmup), TimeSpan.FromSeconds(seconds), serviceUrl))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{scenario,-9} {run,3} {count,7} {summary.Endpoint,-12} {summary.Requests,8} {summary.Failures,5} {summary.PerSecond,8:F0} {summary.P50,8:F1} {summary.P99,8:F1} {summary.Max,8:F1}"));
                }
            }
        }
        return 0;
    }

    private static async Task<IReadOnlyList<LatencySummary>> RunScenarioAsync(string scenario, int clients, TimeSpan warmup, TimeSpan window, string serviceUrl)
    {
        var folder = serviceUrl.Length == 0 ? Directory.CreateTempSubdirectory("kelvora-load-").FullName : "";
        var service = serviceUrl.Length == 0 ? await KelvoraService.StartAsync(LoadOptions(folder)) : null;
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        using var http = new HttpClient(handler) { BaseAddress = new Uri((service?.BaseUrl ?? serviceUrl.TrimEnd('/') + "/") + Endpoints.Prefix) };
        try
        {
            var accounts = new List<Account>();
            for (var i = 0; i < clients; i++) accounts.Add(await SignInNewAccountAsync(http));

            var recorders = scenario switch
            {
                "goals" => new[] { new LatencyRecorder("update_goal"), new LatencyRecorder("get_goal") },
                "bazi_rp" => [new LatencyRecorder("bazi_rp")],
                "get_goal" => [new LatencyRecorder("get_goal")],
                _ => [new LatencyRecorder("bazi")],
            };
            using var stop = new CancellationTokenSource();
            var measuring = 0;
            var loops = accounts.Select((account, index) => Task.Run(async () =>
            {
                for (var step = 0; !stop.IsCancellationRequested; step++)
                {
                    var (recorder, body) = NextRequest(scenario, recorders, account, index, step);
                    var started = Stopwatch.GetTimestamp();
                    var ok = await PostAsync(http, recorder.Endpoint, body, account.Token);
                    if (Volatile.Read(ref measuring) == 1) recorder.Record(started, ok);
                }
            })).ToList();

            await Task.Delay(warmup);
            Volatile.Write(ref measuring, 1);
            var measured = Stopwatch.StartNew();
            await Task.Delay(window);
            Volatile.Write(ref measuring, 0);
            measured.Stop();
            await stop.CancelAsync();
            await Task.WhenAll(loops);
            return [.. recorders.Select(r => r.Summarize(measured.Elapsed))];
        }
        finally
        {
            if (service is not null) await service.DisposeAsync();
            if (folder.Length > 0) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The service as the app embeds it, with room for the driver's own burst of new accounts.</summary>
    private static ServiceOptions LoadOptions(string folder)
    {
        var options = new ServiceOptions { DataFolder = folder };
        // Every client of the driver comes from 127.0.0.1.
        options.Limits.AccountsPerAddress = new RateLimitOptions();
        options.Limits.SignInPerAddress = new RateLimitOptions();
        return options;
    }

    private static (LatencyRecorder Recorder, byte[] Body) NextRequest(string scenario, LatencyRecorder[] recorders, Account account, int client, int step)
    {
        switch (scenario)
        {
            case "goals" when step % 2 == 0:
                var document = $"{{\"title\":\"goal of client {client}\",\"version\":{step},\"tasks\":[{{\"title\":\"步骤 {step}\",\"subtasks\":[]}}]}}";
                return (recorders[0], new M_Update_Goal_I { uid = account.Id, goal = document }.ToJsonByte());
            case "goals":
                return (recorders[1], new M_Get_Goal_I { uid = account.Id }.ToJsonByte());
            case "get_goal":
                return (recorders[0], new M_Get_Goal_I { uid = account.Id }.ToJsonByte());
            default:
                // Births spread over a century so the charts are not all the same.
                var birth = new DateTime(1930, 1, 1).AddHours((client * 7919L + step * 104729L) % (80L * 365 * 24));
                return (recorders[0], new M_BZ_I
                {
                    year = birth.Year, month = birth.Month, day = birth.Day, hour = birth.Hour, gender = step % 2,
                    uid = account.Id, locale = "zh",
                }.ToJsonByte());
        }
    }

    private sealed record Account(string Id, string Token);

    private static async Task<Account> SignInNewAccountAsync(HttpClient http)
    {
        var created = M_CreateUser_O.CreateFromJSON(await PostForTextAsync(http, "create_user", "{}"u8.ToArray(), null));
        if (created.statusCode != 0) throw new InvalidOperationException("account creation refused: " + created.error);
        var login = M_LoginUser_O.CreateFromJSON(await PostForTextAsync(http, "login_user",
            new M_LoginUser_I { display_name = created.user.display_name, password = created.user.password, locale = "en" }.ToJsonByte(), null));
        if (login.statusCode != 0) throw new InvalidOperationException("sign-in refused: " + login.error);
        return new Account(login.user._id, login.token);
    }

    /// <summary>
    /// True for an HTTP 200 reply whose statusCode is 0 (or missing). Only the top level of the reply is read, up to
    /// its statusCode (the first key of most replies), so that the driver's own work stays small beside the
    /// service's, a 16 KB chart as a short goal.
    /// </summary>
    private static async Task<bool> PostAsync(HttpClient http, string endpoint, byte[] body, string token)
    {
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var message = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = content };
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var reply = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead);
            reply.EnsureSuccessStatusCode();
            return await ReadStatusIsZeroAsync(reply.Content);
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>Reads the whole reply into a pooled buffer, so that the driver allocates nothing per reply byte.</summary>
    private static async Task<bool> ReadStatusIsZeroAsync(HttpContent content)
    {
        var buffer = ArrayPool<byte>.Shared.Rent((int)(content.Headers.ContentLength ?? 16 * 1024) + 1);
        try
        {
            await using var stream = await content.ReadAsStreamAsync();
            var length = 0;
            int read;
            while ((read = await stream.ReadAsync(buffer.AsMemory(length))) > 0)
            {
                length += read;
                if (length == buffer.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
            }
            return StatusIsZero(buffer.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static bool StatusIsZero(ReadOnlySpan<byte> reply)
    {
        var reader = new Utf8JsonReader(reply);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the reply is not an object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("statusCode"u8))
            {
                reader.Read();
                return reader.GetInt32() == 0;
            }
            reader.Read();
            reader.Skip();
        }
        return true;
    }

    private static async Task<string> PostForTextAsync(HttpClient http, string endpoint, byte[] body, string? token)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var message = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = content };
        if (token is not null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var reply = await http.SendAsync(message);
        reply.EnsureSuccessStatusCode();
        return await reply.Content.ReadAsStringAsync();
    }
}
