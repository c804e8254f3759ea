using System.Diagnostics;
using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using Kelvora.Service;
using Kelvora.Service.Readings.Bazi;
using System.Net.Http.Headers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Kelvora.Bench.Charts;

/// <summary>
/// Chart measurements BenchmarkDotNet cannot make: the first chart a fresh service serves, and how the charts per
/// second grow with the number of threads.
/// </summary>
public static class ChartCommands
{
    /// <summary>
    /// "first-chart": the service as the app embeds it, in a fresh process: started on a new data folder, a new
    /// account signed in (the first answers), then the first chart request and a second one, each timed in the
    /// service (from the request's arrival to its reply sent) and at the client over loopback.
    /// </summary>
    public static int FirstChart()
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-first-").FullName;
        try
        {
            return FirstChartAsync(folder).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<int> FirstChartAsync(string folder)
    {
        var clock = Stopwatch.StartNew();
        var served = new ServedTimes();
        await using var service = await KelvoraService.StartAsync(new ServiceOptions { DataFolder = folder }, services => services.AddSingleton<IStartupFilter>(served));
        var started = clock.Elapsed.TotalMilliseconds;
        using var http = new HttpClient { BaseAddress = new Uri(service.BaseUrl + Endpoints.Prefix) };

        clock.Restart();
        var created = M_CreateUser_O.CreateFromJSON(await PostAsync(http, "create_user", "{}"u8.ToArray()));
        var login = M_LoginUser_O.CreateFromJSON(await PostAsync(http, "login_user",
            new M_LoginUser_I { display_name = created.user.display_name, password = created.user.password, locale = "en" }.ToJsonByte()));
        if (login.statusCode != 0) throw new InvalidOperationException("sign-in refused: " + login.error);
        var signedIn = clock.Elapsed.TotalMilliseconds;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login.token);

        var times = new List<double>();
        served.Clear();
        foreach (var (year, locale) in new[] { (1976, "zh-TW"), (2003, "en") })
        {
            var body = new M_BZ_I { year = year, month = 11, day = 2, hour = 5, minute = 40, gender = 0, uid = login.user._id, locale = locale }.ToJsonByte();
            clock.Restart();
            var text = await PostAsync(http, "bazi", body);
            times.Add(clock.Elapsed.TotalMilliseconds);
            var reply = M_BZ_O.CreateFromJSON(text);
            if (reply.statusCode != 0) throw new InvalidOperationException("chart refused: " + reply.error);
        }
        // The service notes a time once its reply is out, which the client may see first.
        await Task.Delay(100);
        var age = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"service started in {started:F0} ms, new account signed in after {signedIn:F0} ms; first chart served in {served[0]:F2} ms ({times[0]:F2} ms at the client), second chart {served[1]:F2} ms ({times[1]:F2} ms) (process age {age:F0} ms)"));
        return 0;
    }

    /// <summary>The time the service takes for each request, from its arrival to its reply sent, in order.</summary>
    private sealed class ServedTimes : IStartupFilter
    {
        private readonly List<double> milliseconds = [];

        public double this[int index] { get { lock (milliseconds) return milliseconds[index]; } }

        public void Clear() { lock (milliseconds) milliseconds.Clear(); }

        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use(async (context, rest) =>
            {
                var started = Stopwatch.GetTimestamp();
                await rest(context);
                var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                lock (milliseconds) milliseconds.Add(elapsed);
            });
            next(app);
        };
    }

    private static async Task<string> PostAsync(HttpClient http, string endpoint, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var reply = await http.PostAsync(endpoint, content);
        return await reply.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// "chart-threads [seconds] [threads …]": complete replies per second on 1 thread and on each count given, each
    /// written as the endpoint writes it. Every count runs once unmeasured first, so that no count is measured while
    /// the code is still being compiled to its final form or the heap is still growing (a single thread measured
    /// first, cold, would overstate how the others scale).
    /// </summary>
    public static int Threads(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var counts = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [1, 15];
        var reading = new BaziReading(new ChineseCalendar());
        var requests = ChartRequests.Spread(4096, "zh");
        foreach (var request in requests) BaziReadings.Chart(reading, request, ChartRequests.Now);

        var warmUp = TimeSpan.FromSeconds(Math.Min(seconds, 2));
        double WarmRate(int threads)
        {
            Rate(reading, requests, threads, warmUp);
            return Rate(reading, requests, threads, TimeSpan.FromSeconds(seconds));
        }

        var single = WarmRate(1);
        foreach (var threads in counts)
        {
            var rate = threads == 1 ? single : WarmRate(threads);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{threads,3} threads: {rate,9:F0} replies/s  {rate / single:F2}x one thread  (GC gen0 {GC.CollectionCount(0)}, allocated {GC.GetTotalAllocatedBytes() / 1e6:F0} MB so far)"));
        }
        return 0;
    }

    private static double Rate(BaziReading reading, M_BZ_I[] requests, int threads, TimeSpan duration)
    {
        var counts = new long[threads];
        using var start = new Barrier(threads + 1);
        var stop = 0;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var i = t * 997;
            long done = 0;
            start.SignalAndWait();
            while (Volatile.Read(ref stop) == 0)
            {
                // As the chart endpoint does: the reply written into a pooled buffer, which goes back once sent.
                using (var output = new WireJsonWriter()) BaziReadings.WriteChart(reading, requests[i++ & (requests.Length - 1)], ChartRequests.Now, output);
                done++;
            }
            counts[t] = done;
        }) { IsBackground = true }).ToArray();
        foreach (var worker in workers) worker.Start();
        start.SignalAndWait();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(duration);
        Volatile.Write(ref stop, 1);
        foreach (var worker in workers) worker.Join();
        return counts.Sum() / clock.Elapsed.TotalSeconds;
    }
}
