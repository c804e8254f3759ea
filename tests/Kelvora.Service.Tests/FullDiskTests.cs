using System.Net.Http.Headers;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using Kelvora.Vision.Tests;
using Microsoft.Data.Sqlite;

namespace Kelvora.Service.Tests;

/// <summary>The stand-alone service on a file system that fills up under it.</summary>
public sealed class FullDiskTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvora-full-disk-").FullName;
    private ServiceProcess? _service;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_service is not null) await _service.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [SmallDiskFact]
    public async Task A_full_disk_is_told_as_such_everywhere_and_leaves_nothing_half_written()
    {
        _service = ServiceProcess.Start(AppContext.BaseDirectory, [$"--Kelvora:DataFolder={_folder}", "--Kelvora:Limits:AccountsPerAddress:Permits=0", "--Kelvora:Limits:SignInPerAddress:Permits=0"],
            smallDisk: (_folder, 4));
        await _service.WaitUntilServingAsync();
        var api = _service.Api;
        var users = new List<TestUser>();
        for (var i = 0; i < 25; i++) users.Add(await api.NewUserAsync());
        TestUser? stored = null, user = null;
        M_Error_O? refused = null;
        // Goal documents of 200 kB, each of an account of its own, until there is no room left for the next.
        foreach (var next in users)
        {
            user = next;
            var reply = await api.PostJsonAsync("update_goal", new M_Update_Goal_I { uid = user.Id, goal = Goal(user) }.ToJson(), user.Token);
            if (reply.As<M_Error_O>().statusCode == 0) stored = user;
            else
            {
                refused = reply.AssertRefused();
                break;
            }
        }
        // The photo finds no room either, and leaves no part of it behind.
        var photoReply = await api.PostAsync("face", Upload(user!), user!.Token);

        Assert.NotNull(refused);
        Assert.Equal((507, "The service has no space left to store this; try again later."), (refused.statusCode, refused.error));
        Assert.Equal(507, photoReply.AssertRefused().statusCode);
        Assert.Equal("服务没有空间保存这些数据，请稍后再试。", photoReply.As<M_Error_O>().error);
        var faces = _service.SeenFromOutside(Path.Combine(_folder, "faces"));
        Assert.Empty(Directory.Exists(faces) ? Directory.EnumerateFiles(faces, "*", SearchOption.AllDirectories) : []);
        Assert.Equal("", await GoalAsync(api, user));
        Assert.Equal(Goal(stored!), await GoalAsync(api, stored!));

        await using var connection = new SqliteConnection($"Data Source={_service.SeenFromOutside(Path.Combine(_folder, "kelvora.db"))};Pooling=False");
        await connection.OpenAsync();
        await using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", await check.ExecuteScalarAsync() as string);
    }

    private static string Goal(TestUser user) => user.Id + new string('g', 200_000);

    private static async Task<string> GoalAsync(ApiClient api, TestUser user) =>
        (await api.PostAsync<M_Get_Goal_I, M_Get_Goal_O>("get_goal", new M_Get_Goal_I { uid = user.Id }, user.Token)).goal.goal;

    private static MultipartFormDataContent Upload(TestUser user)
    {
        var fname = $"{user.Id}_20240131235959.png";
        var file = new ByteArrayContent(TestPhotos.Bytes("astronaut.png"));
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        return new MultipartFormDataContent
        {
            { new StringContent("zh"), "locale" }, { new StringContent(fname), "fname" }, { new StringContent(user.Id), "uid" }, { file, "file1", fname },
        };
    }
}

/// <summary>A test that mounts a small file system of its own for the service (root only) and reads Debian's photos.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName != "root") Skip = "only root may mount the small file system this test needs";
        else if (!TestPhotos.Available && !TestPhotos.Required) Skip = TestPhotos.MissingReason;
    }
}
