using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Kelvora.Service.Tests;

/// <summary>
/// .ci/start-postgres, on clusters of the tests' own (their own folder and port; the shared one is
/// never touched): whatever it finds in its data folder, it deletes nothing.
/// </summary>
public sealed class StartPostgresScriptTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kelvora-script-" + Guid.NewGuid().ToString("N"));
    private readonly int _port = FreePort();

    public void Dispose()
    {
        Script("stop-postgres");
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        File.Delete(_data + ".lock");
    }

    [PostgresInstalledFact]
    public async Task A_stopped_cluster_is_started_as_it_is_and_not_made_anew()
    {
        Assert.Equal(0, Script("start-postgres").ExitCode);
        await using (var connection = await ConnectAsync())
        await using (var create = new NpgsqlCommand("CREATE TABLE kept (x int); INSERT INTO kept VALUES (7)", connection))
            await create.ExecuteNonQueryAsync();
        Assert.Equal(0, Script("stop-postgres").ExitCode);

        Assert.Equal(0, Script("start-postgres").ExitCode);

        await using var again = await ConnectAsync();
        await using var read = new NpgsqlCommand("SELECT x FROM kept", again);
        Assert.Equal(7, await read.ExecuteScalarAsync());
    }

    [PostgresInstalledFact]
    public void A_folder_that_holds_something_else_is_left_as_it_is()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "notes.txt"), "mine");

        var outcome = Script("start-postgres");

        Assert.NotEqual(0, outcome.ExitCode);
        Assert.Contains("nothing was changed", outcome.Error);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_data, "notes.txt")));
    }

    [PostgresInstalledFact]
    public void A_cluster_that_a_live_server_runs_is_left_alone_even_where_pg_ctl_cannot_see_it()
    {
        // As root the script asks pg_ctl as the postgres account, which cannot read a folder of root's.
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "PG_VERSION"), "16\n");
        File.WriteAllText(Path.Combine(_data, "postmaster.pid"), $"{Environment.ProcessId}\n{_data}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Script("start-postgres");

        Assert.Equal("16\n", File.ReadAllText(Path.Combine(_data, "PG_VERSION")));
        Assert.True(File.Exists(Path.Combine(_data, "postmaster.pid")));
    }

    private async Task<NpgsqlConnection> ConnectAsync()
    {
        var connection = new NpgsqlConnection($"Host=127.0.0.1;Port={_port};Username=kelvora;Password=kelvora;Database=kelvora_test;Pooling=false");
        await connection.OpenAsync();
        return connection;
    }

    private (int ExitCode, string Error) Script(string name)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), ".ci", name));
        start.Environment["KELVORA_PG_DATA"] = _data;
        start.Environment["KELVORA_PG_PORT"] = _port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error.GetAwaiter().GetResult());
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository holding the tests");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

/// <summary>A fact that needs PostgreSQL's programs on this machine (not a running server).</summary>
public sealed class PostgresInstalledFactAttribute : FactAttribute
{
    public PostgresInstalledFactAttribute()
    {
        if (!Directory.Exists("/usr/lib/postgresql") || !Directory.EnumerateDirectories("/usr/lib/postgresql").Any())
            Skip = "PostgreSQL is not installed here";
    }
}
