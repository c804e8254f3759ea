using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kelvora.Service;

namespace Kelvora.Bench.Load;

/// <summary>
/// A service the driver loads: started in the driver's own process (as the app embeds it), a
/// stand-alone service process the driver starts, or one already running at an address.
/// </summary>
public sealed class LoadTarget : IAsyncDisposable
{
    private readonly RunningService? _embedded;
    private readonly Process? _process;
    private readonly string? _folder;

    private LoadTarget(string name, IPEndPoint server, int? pid, RunningService? embedded = null, Process? process = null, string? folder = null)
    {
        Name = name;
        Server = server;
        Pid = pid;
        _embedded = embedded;
        _process = process;
        _folder = folder;
    }

    /// <summary>How the results name it.</summary>
    public string Name { get; }

    public IPEndPoint Server { get; }

    /// <summary>The process whose CPU time the service spends: this one for an embedded service, null when it is not known.</summary>
    public int? Pid { get; }

    /// <summary>True when the service runs in the driver's own process, whose CPU time it then shares.</summary>
    public bool Embedded => _embedded is not null;

    public string BaseUrl => $"http://{Server}/";

    /// <summary>The service as the app embeds it, on a fresh SQLite folder, in this process.</summary>
    public static async Task<LoadTarget> EmbeddedAsync()
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-load-").FullName;
        var options = new ServiceOptions { DataFolder = folder };
        // Every client of the driver comes from 127.0.0.1.
        options.Limits.AccountsPerAddress = new RateLimitOptions();
        options.Limits.SignInPerAddress = new RateLimitOptions();
        var service = await KelvoraService.StartAsync(options);
        var uri = new Uri(service.BaseUrl);
        return new LoadTarget("embedded", new IPEndPoint(IPAddress.Parse(uri.Host), uri.Port), Environment.ProcessId, service, folder: folder);
    }

    /// <summary>
    /// The stand-alone service of <paramref name="serviceDll"/> in a process of its own on a fresh
    /// SQLite folder, logging at Warning, with the per-address limits on sign-ins and new accounts
    /// off for the driver's burst of accounts; once it answers.
    /// </summary>
    public static async Task<LoadTarget> StartProcessAsync(string name, string serviceDll, IReadOnlyList<string> settings,
        IReadOnlyDictionary<string, string> environment)
    {
        var folder = Directory.CreateTempSubdirectory("kelvora-load-").FullName;
        var port = FreePort();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "exec", serviceDll, "--urls", $"http://127.0.0.1:{port}", $"--Kelvora:DataFolder={folder}",
                "--Kelvora:Limits:AccountsPerAddress:Permits=0", "--Kelvora:Limits:SignInPerAddress:Permits=0",
                // As a deployment runs it: a line logged per request would be measured too. A --setting given after it wins.
                "--Logging:LogLevel:Default=Warning",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var setting in settings) start.ArgumentList.Add(setting);
        // The machine's or the shell's settings of the service stay out of the measurement.
        foreach (var variable in start.Environment.Keys.Where(k => k.StartsWith("Kelvora__", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(variable);
        foreach (var (variable, value) in environment) start.Environment[variable] = value;
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) Console.Error.WriteLine($"[{name}] {line.Data}"); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var target = new LoadTarget(name, new IPEndPoint(IPAddress.Loopback, port), process.Id, process: process, folder: folder);
        await target.WaitUntilServingAsync();
        return target;
    }

    /// <summary>A service someone else runs; its CPU time is measured only when <paramref name="pid"/> names its process.</summary>
    public static LoadTarget At(string url, int? pid)
    {
        var uri = new Uri(url);
        var address = uri.IsLoopback && uri.Host == "localhost" ? IPAddress.Loopback : Dns.GetHostAddresses(uri.Host)[0];
        return new LoadTarget(uri.Authority, new IPEndPoint(address, uri.Port), pid);
    }

    private async Task WaitUntilServingAsync()
    {
        var waited = Stopwatch.StartNew();
        using var connection = new HttpConnection(Server);
        var probe = HttpConnection.Request(Server, "/api/fs/get_goal", "{}"u8, null);
        while (connection.Post(probe) is null)
        {
            if (_process!.HasExited) throw new InvalidOperationException($"the service {Name} ended with exit code {_process.ExitCode}");
            if (waited.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException($"the service {Name} did not answer within two minutes");
            await Task.Delay(100);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_embedded is not null) await _embedded.DisposeAsync();
        if (_process is not null)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
            _process.Dispose();
        }
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
