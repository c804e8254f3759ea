using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using Microsoft.Data.Sqlite;

namespace Kelvora.Service.Tests;

/// <summary>Where the stand-alone service keeps its data, and how it refuses a data folder or database it cannot use.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("kelvora-startup-").FullName;

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            foreach (var folder in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(_root, recursive: true);
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    [Fact]
    public async Task Without_a_user_data_folder_a_start_from_another_directory_sees_the_same_database()
    {
        // A home without ~/.local/share: the service must create it rather than fall back to the working directory.
        var home = Folder("home");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        user created;
        await using (var first = ServiceProcess.Start(Folder("first-cwd"), [], environment))
        {
            await first.WaitUntilServingAsync();
            created = await first.Api.CreateUserAsync();
            await first.StopAsync();
            var database = Path.Combine(home, ".local", "share", "Kelvora", "kelvora.db");
            Assert.Contains(first.Output, line => line.Contains(database));
        }
        await using var second = ServiceProcess.Start(Folder("second-cwd"), [], environment);
        await second.WaitUntilServingAsync();
        Assert.Equal(0, (await second.Api.LoginAsync(created.display_name, created.password)).statusCode);
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_root, "first-cwd")));
    }

    public static TheoryData<string> UnusableStores =>
        ["folder is a file", "read-only folder", "read-only folder with a left-over log", "read-only database", "not a database", "database is a folder"];

    [Theory]
    [MemberData(nameof(UnusableStores))]
    public async Task An_unusable_data_folder_or_database_ends_the_start_with_one_line_naming_path_and_setting(string store)
    {
        var folder = Path.Combine(_root, "data");
        var database = Path.Combine(folder, "kelvora.db");
        var (readOnly, named) = store switch
        {
            "folder is a file" => (null, folder),
            "read-only folder" => (Folder("data"), folder),
            "read-only folder with a left-over log" => (await FolderWithLeftOverLogAsync(folder), folder),
            "read-only database" => (Path.Combine(await FolderWithLeftOverLogAsync(folder), "kelvora.db"), database),
            _ => ((string?)null, database),
        };
        switch (store)
        {
            case "folder is a file":
                await File.WriteAllTextAsync(folder, "not a folder");
                break;
            case "not a database":
                await File.WriteAllTextAsync(Path.Combine(Folder("data"), "kelvora.db"), new string('x', 4096));
                break;
            case "database is a folder":
                Directory.CreateDirectory(database);
                break;
        }

        await using var service = ServiceProcess.Start(_root, [$"--Kelvora:DataFolder={folder}"], readOnlyFolder: readOnly);
        Assert.Equal(2, await service.ExitCodeAsync());
        var line = Assert.Single(service.Errors);
        Assert.Contains(named, line);
        Assert.Contains("Kelvora__DataFolder", line);
        Assert.DoesNotContain("Exception", string.Join('\n', service.Errors.Concat(service.Output)));
    }

    [Fact]
    public async Task The_embedded_service_refuses_an_unusable_folder_with_the_same_message()
    {
        var file = Path.Combine(_root, "a-file");
        await File.WriteAllTextAsync(file, "");
        var names = new SettingNames { DataFolder = "KELVORA_DATAFOLDER", SqlitePath = "KELVORA_SERVICE__SQLITEPATH", PostgresConnectionString = "" };
        var refusal = await Assert.ThrowsAsync<StartupProblem>(() => KelvoraService.StartAsync(new ServiceOptions { DataFolder = file, SettingNames = names }));
        Assert.Contains(file, refusal.Message);
        Assert.Contains("KELVORA_DATAFOLDER", refusal.Message);

        var notADatabase = Path.Combine(Folder("embedded"), "other.db");
        await File.WriteAllTextAsync(notADatabase, new string('x', 4096));
        refusal = await Assert.ThrowsAsync<StartupProblem>(() => KelvoraService.StartAsync(
            new ServiceOptions { DataFolder = Folder("embedded"), SqlitePath = notADatabase, SettingNames = names }));
        Assert.Contains(notADatabase, refusal.Message);
        Assert.Contains("KELVORA_SERVICE__SQLITEPATH", refusal.Message);
        Assert.Equal("x", (await File.ReadAllTextAsync(notADatabase))[..1]);
    }

    [Fact]
    public async Task Requests_are_not_logged_one_line_each_by_default()
    {
        await using var service = ServiceProcess.Start(_root, [$"--Kelvora:DataFolder={Folder("quiet")}"]);
        await service.WaitUntilServingAsync();
        for (var i = 0; i < 20; i++) await service.Api.PostJsonAsync("bazi", "{}");
        await service.StopAsync();
        Assert.DoesNotContain(service.Output, line => line.Contains("/api/fs/bazi") || line.Contains("Request starting"));
    }

    /// <summary>A database whose last writer was killed, so its -wal and -shm files are still there.</summary>
    private async Task<string> FolderWithLeftOverLogAsync(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "kelvora.db");
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        await connection.OpenAsync();
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE t (x); INSERT INTO t VALUES (1);";
            await command.ExecuteNonQueryAsync();
        }
        // Copied while the connection is open: a copy of the folder as a killed process leaves it.
        var copy = Folder("data-left-over");
        foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        await connection.DisposeAsync();
        Directory.Delete(folder, recursive: true);
        Directory.Move(copy, folder);
        Assert.True(File.Exists(path + "-wal"));
        return folder;
    }
}
