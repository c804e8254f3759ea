using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kelvora.Service.Tests.Infrastructure;

/// <summary>The stand-alone service (Kelvora.Service.dll) in a process of its own, with its output kept.</summary>
public sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _output = new();
    private readonly ConcurrentQueue<string> _errors = new();

    private ServiceProcess(Process process, int port)
    {
        _process = process;
        Port = port;
        Http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
        Api = new ApiClient(Http);
        process.OutputDataReceived += (_, line) => { if (line.Data is not null) _output.Enqueue(line.Data); };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) _errors.Enqueue(line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Port { get; }

    /// <summary>Where the service's own view of <paramref name="path"/> is seen from outside its mount namespace.</summary>
    public string SeenFromOutside(string path) => $"/proc/{_process.Id}/root{Path.GetFullPath(path)}";
    public HttpClient Http { get; }
    public ApiClient Api { get; }

    public IReadOnlyList<string> Output => [.. _output];
    public IReadOnlyList<string> Errors => [.. _errors];

    /// <summary>
    /// Starts the service with <paramref name="settings"/> (such as "--Kelvora:DataFolder=…") from
    /// <paramref name="workingDirectory"/>. <paramref name="readOnlyFolder"/>, when given, is made
    /// read-only for the service alone: by a read-only mount of its own (the tests may run as
    /// root, whom file modes do not stop) or else by taking away the write permission.
    /// </summary>
    /// <param name="smallDisk">a folder on which the service alone sees a file system of this many MiB (needs root).</param>
    public static ServiceProcess Start(string workingDirectory, IEnumerable<string> settings,
        IReadOnlyDictionary<string, string?>? environment = null, string? readOnlyFolder = null, (string Folder, int Megabytes)? smallDisk = null)
    {
        var port = FreeLoopbackPort();
        var command = new List<string> { "dotnet", "exec", Path.Combine(AppContext.BaseDirectory, "Kelvora.Service.dll"), "--urls", $"http://127.0.0.1:{port}" };
        command.AddRange(settings);
        if (smallDisk is var (folder, megabytes))
            command.InsertRange(0, ["unshare", "--mount", "--propagation", "private", "sh", "-c",
                "mount -t tmpfs -o size=\"$2\"m tmpfs \"$1\" && shift 2 && exec \"$@\"", "sh", folder,
                megabytes.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        if (readOnlyFolder is not null)
        {
            if (Environment.UserName == "root")
                command.InsertRange(0, ["unshare", "--mount", "--propagation", "private", "sh", "-c",
                    "mount --bind \"$1\" \"$1\" && mount -o remount,bind,ro \"$1\" \"$1\" && shift && exec \"$@\"", "sh", readOnlyFolder]);
            else if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(readOnlyFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var start = new ProcessStartInfo(command[0])
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Skip(1)) start.ArgumentList.Add(argument);
        // Settings of the machine or of the test run must not leak into the service.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("KELVORA", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(name);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("the service process did not start");
        return new ServiceProcess(process, port);
    }

    /// <summary>Waits until the service answers, or fails the test with its output when it ends first.</summary>
    public async Task WaitUntilServingAsync()
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if ((await Api.PostJsonAsync("bazi", "{}")).Status == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException) when (waited.Elapsed < TimeSpan.FromMinutes(2) && !_process.HasExited)
            {
            }
            if (_process.HasExited) Assert.Fail($"the service ended with {_process.ExitCode}: {string.Join('\n', Errors.Concat(Output))}");
            await Task.Delay(100);
        }
    }

    /// <summary>The exit code, once the process has ended by itself.</summary>
    public async Task<int> ExitCodeAsync()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await _process.WaitForExitAsync(timeout.Token);
        _process.WaitForExit(); // lets the output readers finish
        return _process.ExitCode;
    }

    public async Task KillAsync()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
    }

    /// <summary>Stops the service as a terminal's Ctrl+C would.</summary>
    public async Task StopAsync()
    {
        if (!_process.HasExited)
        {
            using var kill = Process.Start("kill", ["-INT", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            await kill.WaitForExitAsync();
        }
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await _process.WaitForExitAsync(timeout.Token);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await KillAsync();
        _process.Dispose();
    }

    private static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
