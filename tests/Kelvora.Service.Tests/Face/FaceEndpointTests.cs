using System.Globalization;
using System.Net.Http.Headers;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;
using Kelvora.Vision.Tests;
using OpenCvSharp;

namespace Kelvora.Service.Tests.Face;

public sealed class FaceEndpointTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private static string Stamp => "20240131235959";

    private static MultipartFormDataContent Form(string locale, string fname, string uid, byte[]? photo, string fileName = "")
    {
        var form = new MultipartFormDataContent
        {
            { new StringContent(locale), "locale" },
            { new StringContent(fname), "fname" },
            { new StringContent(uid), "uid" },
        };
        if (photo is not null)
        {
            var file = new ByteArrayContent(photo);
            file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
            form.Add(file, "file1", fileName.Length > 0 ? fileName : fname);
        }
        return form;
    }

    private static byte[] PlainPicture()
    {
        using var plain = new Mat(300, 300, MatType.CV_8UC3, new Scalar(90, 160, 200));
        Cv2.ImEncode(".png", plain, out var png);
        return png;
    }

    private static string UploadFolder(TestService service, string uid) => Path.Combine(service.DataFolder, "faces", uid);

    [PhotoFact]
    public async Task A_portrait_is_measured_drawn_and_stored_under_its_user()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var fname = $"{user.Id}_{Stamp}.png";
        var photo = TestPhotos.Bytes("astronaut.png");

        var reply = (await service.Api.PostAsync("face", Form("zh", fname, user.Id, photo), user.Token)).As<IData>();

        Assert.Equal((0, ""), (reply.statusCode, reply.error));
        Assert.True(reply.detected);
        Assert.Equal(fname, reply.d.fname);
        using (var annotated = Cv2.ImDecode(Convert.FromBase64String(reply.base64), ImreadModes.Color))
            Assert.Equal((512, 512), (annotated.Width, annotated.Height));
        using (var guide = Cv2.ImDecode(Convert.FromBase64String(reply.base64o), ImreadModes.Color))
            Assert.False(guide.Empty());
        var g = reply.d.gr;
        Assert.All(new[] { g.gr_enm, g.gr_mn, g.gr_fe, g.gr_f, g.gr_pm, g.gr_cp, g.gr_met, g.gr_nmc, g.gr_cne, g.gr_mnw, g.gr_e1, g.gr_e2 },
            v => Assert.InRange(v, 0.8f, 3.5f));
        var types = new[] { reply.d.a.ftype0, reply.d.a.ftype1, reply.d.a.ftype2 };
        var values = types.Select(t => double.Parse(t.value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(values.OrderByDescending(v => v), values);
        Assert.All(types, t => Assert.EndsWith("字脸", t.type));
        Assert.Equal(3, types.Select(t => t.type_en).Distinct().Count());
        var stored = Path.Combine(UploadFolder(service, user.Id), fname);
        Assert.Equal(photo, await File.ReadAllBytesAsync(stored));
        // Readable by the service's own account only, as the database is.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(stored));
        const UnixFileMode folderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(folderMode, File.GetUnixFileMode(UploadFolder(service, user.Id)));
        Assert.Equal(folderMode, File.GetUnixFileMode(Path.Combine(service.DataFolder, "faces")));
    }

    [Fact]
    public async Task A_picture_without_a_face_is_refused_with_a_reason_and_not_stored()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();

        var reply = await service.Api.PostAsync("face", Form("en", $"{user.Id}_{Stamp}.png", user.Id, PlainPicture()), user.Token);

        Assert.Contains("No face", reply.AssertRefused().error);
        Assert.False(Directory.Exists(UploadFolder(service, user.Id)));
    }

    [PhotoFact]
    public async Task A_face_too_small_or_turned_away_is_refused_with_what_to_do_and_not_stored()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var fname = $"{user.Id}_{Stamp}.png";

        var small = (await service.Api.PostAsync("face", Form("en", fname, user.Id, TestSet.Distant(TestSet.Hopper, 24).Png()), user.Token)).AssertRefused();
        var turned = (await service.Api.PostAsync("face", Form("zh-TW", fname, user.Id, TestPhotos.Bytes("camera.png")), user.Token)).AssertRefused();

        Assert.Equal((422, "The face is too small in this photo; use a closer one, with the face filling more of the picture."), (small.statusCode, small.error));
        Assert.Equal((422, "找到了臉，但無法測量五官；請正對鏡頭重新拍攝，不要遮擋臉部。"), (turned.statusCode, turned.error));
        Assert.False(Directory.Exists(UploadFolder(service, user.Id)));
    }

    [Theory]
    [InlineData("{0}_{1}.jpg")]
    [InlineData("{0}_2024013123595.png")]
    [InlineData("{0}_2024013123595x.png")]
    [InlineData("../{0}_{1}.png")]
    [InlineData("{0}/../../{0}_{1}.png")]
    [InlineData("someoneelse_{1}.png")]
    [InlineData("{0}_{1}.png/..")]
    [InlineData("")]
    public async Task Photo_names_other_than_the_users_own_pattern_are_refused(string pattern)
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var fname = string.Format(CultureInfo.InvariantCulture, pattern, user.Id, Stamp);

        var reply = await service.Api.PostAsync("face", Form("en", fname, user.Id, PlainPicture(), "x.png"), user.Token);

        Assert.Equal(400, reply.AssertRefused().statusCode);
        Assert.False(Directory.Exists(Path.Combine(service.DataFolder, "faces")));
    }

    [Fact]
    public async Task Uploads_that_are_not_allowed_get_the_envelope_with_a_reason()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var other = await service.Api.NewUserAsync();
        var fname = $"{user.Id}_{Stamp}.png";

        var unsigned = await service.Api.PostAsync("face", Form("en", fname, user.Id, PlainPicture()));
        var foreign = await service.Api.PostAsync("face", Form("en", $"{other.Id}_{Stamp}.png", other.Id, PlainPicture()), user.Token);
        var notAPicture = await service.Api.PostAsync("face", Form("en", fname, user.Id, "GIF89a not a photo"u8.ToArray()), user.Token);
        var noFile = await service.Api.PostAsync("face", Form("en", fname, user.Id, null), user.Token);
        var json = await service.Api.PostJsonAsync("face", "{}", user.Token);
        var huge = new byte[FaceEndpointsLimit + 1];
        PlainPicture().CopyTo(huge, 0);
        var tooLarge = await service.Api.PostAsync("face", Form("en", fname, user.Id, huge), user.Token);

        Assert.Equal(401, unsigned.AssertRefused().statusCode);
        Assert.Equal(403, foreign.AssertRefused().statusCode);
        Assert.Equal(400, notAPicture.AssertRefused().statusCode);
        Assert.Equal(400, noFile.AssertRefused().statusCode);
        Assert.Equal(400, json.AssertRefused().statusCode);
        Assert.Equal(413, tooLarge.AssertRefused().statusCode);
        Assert.False(Directory.Exists(Path.Combine(service.DataFolder, "faces")));
    }

    [Fact]
    public async Task A_photo_larger_than_a_json_request_may_be_is_still_read()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var large = new byte[3 * 1024 * 1024];
        PlainPicture().CopyTo(large, 0);

        var plain = (await service.Api.PostAsync("face", Form("en", $"{user.Id}_{Stamp}.png", user.Id, PlainPicture()), user.Token)).AssertRefused();
        var padded = (await service.Api.PostAsync("face", Form("en", $"{user.Id}_{Stamp}.png", user.Id, large), user.Token)).AssertRefused();

        // Both are read and analysed: a picture without a face, not a form the server stopped reading.
        Assert.Equal((plain.statusCode, plain.error), (padded.statusCode, padded.error));
    }

    [Fact]
    public async Task A_face_report_is_ordered_only_for_a_kept_photo_of_the_user()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var other = await service.Api.NewUserAsync();
        var fname = $"{user.Id}_{Stamp}.png";
        Directory.CreateDirectory(UploadFolder(service, user.Id));
        await File.WriteAllBytesAsync(Path.Combine(UploadFolder(service, user.Id), fname), PlainPicture());
        M_FaceRPR_I Order(string name, int side = 1, string? uid = null) =>
            new() { fname = name, uid = uid ?? user.Id, left_switch = side, locale = "en" };

        var ordered = await service.Api.PostAsync<M_FaceRPR_I, M_FaceRPR_O>("face_rp", Order(fname), user.Token);
        var missing = await service.Api.PostJsonAsync("face_rp", Order($"{user.Id}_20240101000000.png").ToJson(), user.Token);
        var traversal = await service.Api.PostJsonAsync("face_rp", Order($"../{other.Id}/{other.Id}_{Stamp}.png").ToJson(), user.Token);
        var foreign = await service.Api.PostJsonAsync("face_rp", Order(fname, uid: other.Id).ToJson(), user.Token);
        var side = await service.Api.PostJsonAsync("face_rp", Order(fname, side: 2).ToJson(), user.Token);

        Assert.Equal((0, ""), (ordered.statusCode, ordered.error));
        Assert.NotEmpty(ordered.serial);
        Assert.Equal(404, missing.AssertRefused().statusCode);
        Assert.Equal(400, traversal.AssertRefused().statusCode);
        Assert.Equal(403, foreign.AssertRefused().statusCode);
        Assert.Equal(400, side.AssertRefused().statusCode);
        var list = await service.Api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token);
        var report = Assert.Single(list.reports);
        Assert.Equal(("FACE_RP", ordered.serial), (report.fstype, report.serial));
        var input = M_FaceRPR_I.CreateFromJSON(report.input_data);
        Assert.Equal((fname, 1), (input.fname, input.left_switch));
    }

    [Fact]
    public async Task A_photo_whose_header_claims_too_many_pixels_or_no_size_is_refused_without_being_decoded()
    {
        var service = await fixture.For(Backends.Sqlite);
        var user = await service.Api.NewUserAsync();
        var fname = $"{user.Id}_{Stamp}.png";
        var jpeg = PhotoBombs.Tiny(".jpg");

        // A few hundred bytes that would decode to 32000 × 32000 pixels (3 GB) if the stray byte hid their size.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var bomb = (await service.Api.PostAsync("face", Form("en", fname, user.Id, PhotoBombs.Jpeg(32000, 32000)), user.Token)).AssertRefused();
        var elapsed = watch.Elapsed;
        var sizeless = (await service.Api.PostAsync("face", Form("en", fname, user.Id, jpeg[..PhotoBombs.IndexOfMarker(jpeg, 0xC0)]), user.Token)).AssertRefused();

        Assert.Equal((400, "The photo has too many pixels (at most 8000 on a side)."), (bomb.statusCode, bomb.error));
        Assert.True(elapsed < TimeSpan.FromSeconds(5), $"{elapsed}: the bomb was decoded");
        Assert.Equal((400, "The file is not a PNG or JPEG picture that can be read."), (sizeless.statusCode, sizeless.error));
    }

    private const int FaceEndpointsLimit = Endpoints.FaceEndpoints.MaxPhotoBytes;
}
