using System.Diagnostics;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using Kelvora.Vision.Tests;

namespace Kelvora.Service.Tests.Face;

/// <summary>Face report orders written by the service's own worker.</summary>
public sealed class FaceReportTests(ReportWorkerFixture fixture) : IClassFixture<ReportWorkerFixture>
{

    private const string Stamp = "20240131235959";

    private static async Task<report> WaitForAsync(TestService service, TestUser user, string serial, int processed)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var list = await service.Api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
            var listed = list.reports.Single(r => r.serial == serial);
            if (listed.processed == processed) return listed;
            if (waited.Elapsed > TimeSpan.FromSeconds(60)) Assert.Fail($"report {serial} stayed at processed {listed.processed}");
            await Task.Delay(20);
        }
    }

    private static async Task<string> OrderAsync(TestService service, TestUser user, string fname, int side)
    {
        var order = await service.Api.PostAsync<M_FaceRPR_I, M_FaceRPR_O>("face_rp",
            new M_FaceRPR_I { fname = fname, uid = user.Id, left_switch = side, locale = "zh" }, user.Token);
        Assert.Equal(0, order.statusCode);
        service.Clock.Advance(ReportWorkerFixture.Delay);
        return order.serial;
    }

    [PhotoFact]
    public async Task The_report_puts_the_ages_on_the_uploaded_photo_and_carries_the_photo()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync("zh");
        var fname = $"{user.Id}_{Stamp}.png";
        var photo = TestPhotos.Bytes("astronaut.png");
        using var form = new MultipartFormDataContent
        {
            { new StringContent("zh"), "locale" }, { new StringContent(fname), "fname" }, { new StringContent(user.Id), "uid" },
            { new ByteArrayContent(photo), "file1", fname },
        };
        Assert.Equal(0, (await service.Api.PostAsync("face", form, user.Token)).As<IData>().statusCode);

        var serial = await OrderAsync(service, user, fname, 0);
        var ready = await WaitForAsync(service, user, serial, 2);
        var opened = await service.Api.PostAsync<M_GetReport_I, M_GetReport_O>("get_report_by_id",
            new M_GetReport_I { uid = user.Id, _id = ready._id, locale = "zh" }, user.Token);

        var input = M_FaceRPR_I.CreateFromJSON(opened.report.input_data);
        Assert.Equal(photo, Convert.FromBase64String(input.image));
        Assert.Equal((fname, 0), (input.fname, input.left_switch));
        var ages = FaceRP.CreateFromJSON(opened.report.output_data).ages;
        Assert.True(ages.Length >= 20);
        var mouth = ages.Single(a => a.start == 60);
        Assert.Equal("水星（口）", mouth.n);
        // The mouth of the 512 × 512 portrait is near (223, 144) from the top: y counts from the bottom.
        Assert.InRange(mouth.x, 217, 229);
        Assert.InRange(mouth.y, 511 - 150, 511 - 138);
        Assert.All(ages.Where(a => a.x != -1), a => Assert.InRange(a.star, 1, 5));
        // Both open eyes are marked, rated and remarked on: the person's left eye (on the picture's right) holds 35, 37 and 39.
        var eyes = ages.Where(a => a.start is >= 35 and <= 40).ToArray();
        Assert.Equal(["太阳（左眼）", "太阴（右眼）", "中阳（左眼）", "中阴（右眼）", "少阳（左眼）", "少阴（右眼）"], eyes.Select(a => a.n));
        Assert.All(eyes, a => Assert.False(a.covered || a.remark.Length == 0 || a.star == 0, $"{a.start} covered or unread"));
        Assert.All(eyes, a => Assert.InRange(a.x, a.start % 2 == 1 ? 236 : 192, a.start % 2 == 1 ? 258 : 214));
        // The fringe covers the upper forehead; the forehead just above the brows shows.
        Assert.All(ages.Where(a => a.start is 15 or 16 or 19), a => Assert.True(a.covered && a.remark == "", $"{a.start} not covered"));
        Assert.False(ages.Single(a => a.start == 25).covered);
        Assert.True(ages.Select(a => a.remark).Where(r => r.Length > 0).Distinct().Count() > 12, "remarks differ by measure and rating");
    }

    [PostgresFact(NeedsPhotos = true)]
    public async Task On_a_shared_database_a_photo_received_by_one_instance_is_reported_on_by_another()
    {
        await using var service = await TestService.StartAsync(Backends.Postgres, options =>
        {
            options.Reports.PreparationDelay = ReportWorkerFixture.Delay;
            options.Reports.PollInterval = TimeSpan.FromMilliseconds(20);
            options.Reports.RunWorker = false;
        });
        var otherFolder = Directory.CreateTempSubdirectory("kelvora-second-instance-").FullName;
        var second = await service.StartInstanceAsync(options =>
        {
            options.DataFolder = otherFolder;
            options.Reports.RunWorker = true;
        });
        using var secondHttp = new HttpClient { BaseAddress = new Uri(second.BaseUrl) };
        var elsewhere = new ApiClient(secondHttp);
        var user = await service.Api.NewUserAsync();
        var fname = $"{user.Id}_{Stamp}.png";
        using var form = new MultipartFormDataContent
        {
            { new StringContent("en"), "locale" }, { new StringContent(fname), "fname" }, { new StringContent(user.Id), "uid" },
            { new ByteArrayContent(TestPhotos.Bytes("astronaut.png")), "file1", fname },
        };
        Assert.Equal(0, (await service.Api.PostAsync("face", form, user.Token)).As<IData>().statusCode);

        var order = await elsewhere.PostAsync<M_FaceRPR_I, M_FaceRPR_O>("face_rp",
            new M_FaceRPR_I { fname = fname, uid = user.Id, left_switch = 0, locale = "en" }, user.Token);

        Assert.Equal(0, order.statusCode);
        var written = await ReportWorkerFixture.WrittenAsync(service, user, order.serial);
        Assert.NotEqual("", written.output_data);
        Assert.Empty(Directory.EnumerateFileSystemEntries(otherFolder, "faces"));
        Directory.Delete(otherFolder, recursive: true);
    }

    [Fact]
    public async Task A_stored_photo_that_cannot_be_read_makes_the_report_ask_for_a_new_one()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var fname = $"{user.Id}_{Stamp}.png";
        var folder = Path.Combine(service.DataFolder, "faces", user.Id);
        Directory.CreateDirectory(folder);
        await File.WriteAllBytesAsync(Path.Combine(folder, fname), "\x89PNG broken"u8.ToArray());

        var serial = await OrderAsync(service, user, fname, 1);
        var asking = await WaitForAsync(service, user, serial, 1);

        Assert.Contains("照片", asking.messages[^1].m);
        Assert.Equal("", asking.output_data);
    }
}
