using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

/// <summary>The database and the outbox (which holds recovery passwords in the clear) are readable by the service's own account only.</summary>
public sealed class FileModeTests : IDisposable
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    private readonly string _root = Directory.CreateTempSubdirectory("kelvora-modes-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task The_folders_database_log_files_and_outbox_mails_are_created_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(_root, "new", "data");
        var options = new ServiceOptions { DataFolder = folder, Limits = TestService.UnlimitedAddresses() };
        await using var service = await KelvoraService.StartAsync(options);
        var api = new ApiClient(new HttpClient { BaseAddress = new Uri(service.BaseUrl) });
        var address = await RecoveryTests.SetAddressAsync(api, await api.NewUserAsync());
        Assert.Equal(0, (await api.PostAsync<M_Recover_I, M_Recover_O>("pwdrecoveremail", new M_Recover_I { email = address })).statusCode);
        await RecoveryTests.WaitForMailAsync(options, address);

        Assert.Equal(OwnerFolder, File.GetUnixFileMode(folder));
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(options.OutboxFolder()));
        var database = options.ResolvedSqlitePath();
        Assert.True(File.Exists(database + "-wal") && File.Exists(database + "-shm"));
        foreach (var file in new[] { database, database + "-wal", database + "-shm" }.Concat(Directory.GetFiles(options.OutboxFolder())))
            Assert.True(File.GetUnixFileMode(file) == OwnerFile, $"{file}: {File.GetUnixFileMode(file)}");
    }

    [Fact]
    public async Task A_database_and_outbox_left_readable_by_others_are_narrowed_at_start()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateDirectory(Path.Combine(_root, "old")).FullName;
        var outbox = Directory.CreateDirectory(Path.Combine(folder, "outbox")).FullName;
        var database = Path.Combine(folder, "kelvora.db");
        await File.WriteAllBytesAsync(database, []);
        File.SetUnixFileMode(database, OwnerFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        await using (await KelvoraService.StartAsync(new ServiceOptions { DataFolder = folder }))
        {
        }
        Assert.Equal(OwnerFile, File.GetUnixFileMode(database));
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(outbox));
    }
}
