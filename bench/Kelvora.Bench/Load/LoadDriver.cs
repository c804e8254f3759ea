using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using Kelvora.Protocol;

namespace Kelvora.Bench.Load;

/// <summary>
/// The HTTP load driver: many client loops, each signed in with its own account and holding one
/// keep-alive connection, post to the service over loopback for a fixed time. Beside the
/// throughput and latencies it measures the CPU time the service spends per request, and its
/// own, in rounds that take the scenarios and the services in turn, so that a busy machine
/// weighs on all of them alike.
/// <code>
/// dotnet run -c Release --project bench/Kelvora.Bench -- load [refused|get_goal|bazi|goals|bazi_rp|all …]
///     [--clients N] [--seconds S] [--warmup S] [--runs R]
///     [--service [NAME=]PATH/Kelvora.Service.dll [--env VARIABLE=VALUE …] …] [--setting --Kelvora:KEY=VALUE …]
///     [--service-url URL [--service-pid PID]]
/// </code>
/// Scenarios: refused (get_goal without a token, answered 401: the HTTP stack, routing and a
/// refusal), get_goal (one document read, the cheapest signed-in request), bazi (charts), goals
/// (update_goal and get_goal alternately), bazi_rp (report orders; their reports are written
/// afterwards, so run it last or alone). Default: refused, get_goal and bazi; all: every one.
/// --service starts that build of the stand-alone service in a process of its own (give it
/// several times to compare builds or runtime settings in the same rounds; --env sets an environment
/// variable of the service before it); --service-url loads a running service,
/// whose CPU time is read only with --service-pid; with neither, the service runs in this
/// process as the app embeds it and its CPU time is the process's less the client threads'.
/// </summary>
public static class LoadDriver
{
    private static readonly string[] Scenarios = ["refused", "get_goal", "bazi", "goals", "bazi_rp"];

    private static readonly Dictionary<string, int> DefaultClients = new()
    {
        ["refused"] = 32,
        ["get_goal"] = 32,
        ["bazi"] = 50,
        ["goals"] = 50,
        ["bazi_rp"] = 32,
    };

    public static async Task<int> RunAsync(string[] args)
    {
        var scenarios = new List<string>();
        int? clients = null;
        var seconds = 15.0;
        var warmup = 3.0;
        var runs = 1;
        var serviceUrl = "";
        int? servicePid = null;
        var serviceDlls = new List<(string Name, string Path, Dictionary<string, string> Environment)>();
        var settings = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--clients": clients = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--service-url": serviceUrl = args[++i]; break;
                case "--service-pid": servicePid = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--service":
                    var (name, path) = NamedPath(args[++i], serviceDlls.Count);
                    serviceDlls.Add((name, path, []));
                    break;
                case "--env" when serviceDlls.Count > 0:
                    var variable = args[++i].Split('=', 2);
                    serviceDlls[^1].Environment[variable[0]] = variable[1];
                    break;
                case "--setting": settings.Add(args[++i]); break;
                case "all": scenarios.AddRange(Scenarios); break;
                case var scenario when DefaultClients.ContainsKey(scenario): scenarios.Add(scenario); break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'; scenarios: {string.Join(", ", Scenarios)}, all");
                    return 2;
            }
        }
        if (scenarios.Count == 0) scenarios.AddRange(["refused", "get_goal", "bazi"]);
        scenarios = [.. scenarios.Distinct()];

        var targets = new List<LoadTarget>();
        try
        {
            if (serviceUrl.Length > 0) targets.Add(LoadTarget.At(serviceUrl, servicePid));
            foreach (var (name, path, environment) in serviceDlls)
            {
                Console.WriteLine($"service {name}: {path}{string.Concat(environment.Select(e => $" {e.Key}={e.Value}"))}");
                targets.Add(await LoadTarget.StartProcessAsync(name, path, settings, environment));
            }
            if (targets.Count == 0) targets.Add(await LoadTarget.EmbeddedAsync());

            var most = scenarios.Max(s => clients ?? DefaultClients[s]);
            var accounts = new Dictionary<LoadTarget, Account[]>();
            foreach (var target in targets) accounts[target] = await SignInAccountsAsync(target, most);

            Console.WriteLine($"machine: {Environment.ProcessorCount} processors, load average {LoadAverage()}");
            Console.WriteLine($"{"run",3} {"scenario",-8} {"service",-10} {"clients",7} {"requests",9} {"fail",5} {"req/s",8} {"p50 ms",7} {"p99 ms",7} {"max ms",7} {"svc µs",7} {"drv µs",7} {"drv usr",7} {"others",6}");
            var phases = new List<PhaseResult>();
            for (var run = 1; run <= runs; run++)
            {
                foreach (var scenario in scenarios)
                {
                    foreach (var target in targets)
                    {
                        var count = clients ?? DefaultClients[scenario];
                        var phase = RunPhase(run, scenario, target, accounts[target][..count], TimeSpan.FromSeconds(warmup), TimeSpan.FromSeconds(seconds));
                        phases.Add(phase);
                        Console.WriteLine(phase.Line());
                    }
                }
            }
            PrintMedians(phases, scenarios, targets);
            Console.WriteLine($"machine: load average {LoadAverage()} at the end");
            return 0;
        }
        finally
        {
            foreach (var target in targets) await target.DisposeAsync();
        }
    }

    private static (string Name, string Path) NamedPath(string argument, int index)
    {
        var equals = argument.IndexOf('=', StringComparison.Ordinal);
        return equals > 0
            ? (argument[..equals], Path.GetFullPath(argument[(equals + 1)..]))
            : ("s" + (index + 1).ToString(CultureInfo.InvariantCulture), Path.GetFullPath(argument));
    }

    /// <summary>One scenario on one service: the clients run through the warm-up, then the window is measured.</summary>
    private static PhaseResult RunPhase(int run, string scenario, LoadTarget target, Account[] accounts, TimeSpan warmup, TimeSpan window)
    {
        var loops = accounts.Select((account, index) => new ClientLoop(target, Requests(scenario, target, account, index), ExpectedStatus(scenario))).ToArray();
        foreach (var loop in loops) loop.Start();
        try
        {
            Thread.Sleep(warmup);
            var before = Snapshot.Take(target, loops);
            foreach (var loop in loops) loop.Measuring = true;
            Thread.Sleep(window);
            foreach (var loop in loops) loop.Measuring = false;
            var after = Snapshot.Take(target, loops);
            var latencies = LatencyRecorder.Percentiles(loops.Select(l => l.Recorder));
            return new PhaseResult(run, scenario, target.Name, loops.Length, before, after, latencies);
        }
        finally
        {
            foreach (var loop in loops) loop.Stop();
        }
    }

    private static int ExpectedStatus(string scenario) => scenario == "refused" ? 401 : 0;

    /// <summary>
    /// The requests one client sends in turn, made before the clock starts: the same bodies every
    /// round, births spread over a century so that the charts are not all the same.
    /// </summary>
    private static byte[][] Requests(string scenario, LoadTarget target, Account account, int client)
    {
        byte[] Post(string endpoint, byte[] body, bool signedIn = true) =>
            HttpConnection.Request(target.Server, "/" + Endpoints.Prefix + endpoint, body, signedIn ? account.Token : null);

        var getGoal = new M_Get_Goal_I { uid = account.Id }.ToJsonByte();
        return scenario switch
        {
            "refused" => [Post("get_goal", getGoal, signedIn: false)],
            "get_goal" => [Post("get_goal", getGoal)],
            "goals" => [.. Enumerable.Range(0, 16).SelectMany(step => new[]
            {
                Post("update_goal", new M_Update_Goal_I { uid = account.Id, goal = GoalDocument(client, step) }.ToJsonByte()),
                Post("get_goal", getGoal),
            })],
            _ => [.. Enumerable.Range(0, 64).Select(step =>
            {
                var birth = new DateTime(1930, 1, 1).AddHours((client * 7919L + step * 104729L) % (80L * 365 * 24));
                var chart = new M_BZ_I
                {
                    year = birth.Year, month = birth.Month, day = birth.Day, hour = birth.Hour, gender = step % 2,
                    uid = account.Id, locale = "zh",
                };
                return Post(scenario, chart.ToJsonByte());
            })],
        };
    }

    private static string GoalDocument(int client, int step) =>
        $"{{\"title\":\"goal of client {client}\",\"version\":{step},\"tasks\":[{{\"title\":\"步骤 {step}\",\"subtasks\":[]}}]}}";

    private sealed record Account(string Id, string Token);

    /// <summary>New accounts, signed in, each with a goal stored (so that get_goal reads a document).</summary>
    private static async Task<Account[]> SignInAccountsAsync(LoadTarget target, int count)
    {
        using var http = new HttpClient { BaseAddress = new Uri(target.BaseUrl + Endpoints.Prefix) };
        var accounts = new Account[count];
        for (var i = 0; i < count; i++)
        {
            var created = M_CreateUser_O.CreateFromJSON(await PostForTextAsync(http, "create_user", "{}"u8.ToArray(), null));
            if (created.statusCode != 0) throw new InvalidOperationException($"{target.Name}: account creation refused: {created.error}");
            var login = M_LoginUser_O.CreateFromJSON(await PostForTextAsync(http, "login_user",
                new M_LoginUser_I { display_name = created.user.display_name, password = created.user.password, locale = "en" }.ToJsonByte(), null));
            if (login.statusCode != 0) throw new InvalidOperationException($"{target.Name}: sign-in refused: {login.error}");
            accounts[i] = new Account(login.user._id, login.token);
            await PostForTextAsync(http, "update_goal", new M_Update_Goal_I { uid = login.user._id, goal = GoalDocument(i, 0) }.ToJsonByte(), login.token);
        }
        return accounts;
    }

    /// <summary>A JSON post with HttpClient (for the setup, not the measured requests): the reply's text.</summary>
    internal static async Task<string> PostForTextAsync(HttpClient http, string endpoint, byte[] body, string? token)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var message = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = content };
        if (token is not null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var reply = await http.SendAsync(message);
        reply.EnsureSuccessStatusCode();
        return await reply.Content.ReadAsStringAsync();
    }

    private static void PrintMedians(List<PhaseResult> phases, List<string> scenarios, List<LoadTarget> targets)
    {
        Console.WriteLine();
        Console.WriteLine($"medians of {phases.Max(p => p.Run)} run(s):");
        Console.WriteLine($"{"scenario",-8} {"service",-10} {"req/s",8} {"svc µs",7} {"× refused",9} {"drv µs",7} {"drv usr",7} {"others",6}");
        foreach (var scenario in scenarios)
        {
            foreach (var target in targets)
            {
                var mine = phases.Where(p => p.Scenario == scenario && p.Service == target.Name).ToList();
                // The ratio of each run to the refused requests of the same run, then their median: the runs' own noise cancels.
                var ratios = mine.Select(p => phases.FirstOrDefault(r => r.Run == p.Run && r.Scenario == "refused" && r.Service == p.Service) is { ServiceMicroseconds: > 0 } refused
                    ? p.ServiceMicroseconds / refused.ServiceMicroseconds : double.NaN).ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{scenario,-8} {target.Name,-10} {Median(mine.Select(p => p.PerSecond)),8:F0} {Median(mine.Select(p => p.ServiceMicroseconds)),7:F1} {Median(ratios),9:F2} {Median(mine.Select(p => p.DriverMicroseconds)),7:F1} {Median(mine.Select(p => p.DriverUserMicroseconds)),7:F1} {Median(mine.Select(p => p.OthersCores)),6:F1}"));
            }
        }
        Console.WriteLine("svc µs, drv µs: CPU time (user and system) of the service and of the driver per request; drv usr: the driver's user time alone;");
        Console.WriteLine("others: cores busy with other processes meanwhile.");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string LoadAverage() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]);

    /// <summary>The counts and CPU times at one edge of the window.</summary>
    private sealed record Snapshot(long Timestamp, long Requests, long Failures, TimeSpan ServiceCpu, CpuSpent DriverCpu, TimeSpan MachineBusy, bool ServiceKnown)
    {
        public static Snapshot Take(LoadTarget target, ClientLoop[] loops)
        {
            var clientThreads = loops.Aggregate(default(CpuSpent), (sum, loop) => sum + loop.ThreadCpu());
            var own = CpuTime.OfProcess(Environment.ProcessId);
            // Embedded, the service shares this process: its time is the process's less the client threads'.
            var driver = target.Embedded ? clientThreads : own;
            var service = target.Pid is { } pid ? (CpuTime.OfProcess(pid) - (target.Embedded ? clientThreads : default)).Total : TimeSpan.Zero;
            return new Snapshot(Stopwatch.GetTimestamp(), loops.Sum(l => l.Recorder.Requests), loops.Sum(l => l.Recorder.Failures),
                service, driver, MachineBusyTime(), target.Pid is not null);
        }

        /// <summary>CPU time of every process of the machine so far (/proc/stat: all but idle and I/O wait).</summary>
        private static TimeSpan MachineBusyTime()
        {
            var fields = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..]
                .Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray();
            // user nice system idle iowait irq softirq steal (guest time is inside user already)
            var busy = fields[0] + fields[1] + fields[2] + fields[5] + fields[6] + fields[7];
            return TimeSpan.FromSeconds(busy / 100.0);
        }
    }

    private sealed record PhaseResult(int Run, string Scenario, string Service, int Clients, Snapshot Before, Snapshot After, (double P50, double P99, double Max) Latencies)
    {
        private double Seconds => Stopwatch.GetElapsedTime(Before.Timestamp, After.Timestamp).TotalSeconds;
        private long Requests => After.Requests - Before.Requests;
        public double PerSecond => Requests / Seconds;
        public double ServiceMicroseconds => After.ServiceKnown ? Micro(After.ServiceCpu - Before.ServiceCpu) : double.NaN;
        public double DriverMicroseconds => Micro((After.DriverCpu - Before.DriverCpu).Total);

        /// <summary>The driver's own code per request, without the kernel's work for it (the loopback TCP above all).</summary>
        public double DriverUserMicroseconds => Micro((After.DriverCpu - Before.DriverCpu).User);

        /// <summary>Cores the rest of the machine kept busy during the window.</summary>
        public double OthersCores =>
            ((After.MachineBusy - Before.MachineBusy) - (After.DriverCpu - Before.DriverCpu).Total - (After.ServiceCpu - Before.ServiceCpu)).TotalSeconds / Seconds;

        private double Micro(TimeSpan cpu) => Requests == 0 ? double.NaN : cpu.TotalMicroseconds / Requests;

        public string Line() => string.Create(CultureInfo.InvariantCulture,
            $"{Run,3} {Scenario,-8} {Service,-10} {Clients,7} {Requests,9} {After.Failures - Before.Failures,5} {PerSecond,8:F0} {Latencies.P50,7:F2} {Latencies.P99,7:F2} {Latencies.Max,7:F1} {ServiceMicroseconds,7:F1} {DriverMicroseconds,7:F1} {DriverUserMicroseconds,7:F1} {OthersCores,6:F1}");
    }

    /// <summary>One client: a thread of its own that posts its requests in turn on one connection, as fast as the replies come.</summary>
    private sealed class ClientLoop(LoadTarget target, byte[][] requests, int expectedStatus)
    {
        private readonly HttpConnection _connection = new(target.Server);
        private Thread? _thread;
        private volatile bool _stopping;
        private volatile int _tid;

        public LatencyRecorder Recorder { get; } = new();

        public volatile bool Measuring;

        public void Start()
        {
            using var started = new ManualResetEventSlim();
            _thread = new Thread(() =>
            {
                _tid = Load.CpuTime.CurrentThreadId();
                started.Set();
                for (var step = 0; !_stopping; step++)
                {
                    var began = Stopwatch.GetTimestamp();
                    var status = _connection.Post(requests[step % requests.Length]);
                    Recorder.Record(began, status == expectedStatus, Measuring);
                    // A service that refuses connections is not hammered in a tight loop.
                    if (status is null) Thread.Sleep(10);
                }
            }) { IsBackground = true, Name = "load client" };
            _thread.Start();
            started.Wait();
        }

        public CpuSpent ThreadCpu() => Load.CpuTime.OfThread(_tid);

        public void Stop()
        {
            _stopping = true;
            _thread?.Join();
            _connection.Dispose();
        }
    }
}
