using System.Text;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Protocol;
using Kelvora.Service.Accounts;
using Kelvora.Service.Api;
using Kelvora.Service.Face;
using Kelvora.Service.Readings;
using Kelvora.Service.Reports;
using Kelvora.Vision;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Kelvora.Service.Endpoints;

/// <summary>
/// The face analysis: a photo uploaded as a multipart form (fields "locale", "fname", "uid" and
/// the file part "file1"), answered with the annotated pictures and the measurements. It is the
/// one endpoint whose body is not JSON, so it is routed here rather than through the JSON
/// dispatcher; sign-in, ownership and the reply envelope are the same.
/// </summary>
public static class FaceEndpoints
{
    public const string Name = "face";

    /// <summary>The largest photo accepted.</summary>
    public const int MaxPhotoBytes = 10 * 1024 * 1024;

    /// <summary>Room for the form's fields and part headers beyond the photo.</summary>
    private const int FormOverhead = 64 * 1024;

    private const int MaxFieldBytes = 1024;

    public const string ReportCode = "FACE_RP";

    public const int NoFace = 422;
    public const int Unavailable = 503;

    public static void AddServices(IServiceCollection services, ServiceOptions options)
    {
        services.AddSingleton<FaceAnalysis>();
        services.AddSingleton(new FaceUploadStore(options.FaceUploadFolder()));
        services.AddReportGenerator<FaceReportGenerator>();
    }

    /// <summary>The face report order: only for a photo this user uploaded and the service kept.</summary>
    public static void Map(EndpointTable table) =>
        table.SignedIn<M_FaceRPR_I>("face_rp", request => request.uid, async (request, call) =>
        {
            if (!FaceUploadStore.IsValidName(call.UserId, request.fname)) return Refusal(ReplyCodes.InvalidBody, Texts.BadName, call.Locale);
            if (request.left_switch is not (0 or 1)) return Refusal(ReplyCodes.InvalidBody, Texts.BadSide, call.Locale);
            if (!await call.Get<FaceUploadStore>().ExistsAsync(call.UserId, request.fname, call.Aborted))
                return Refusal(ReplyCodes.NotFound, Texts.NoSuchPhoto, call.Locale);
            // The photo joins the order when the report is written; the order itself stays small.
            var order = await ReportEndpoints.PlaceOrderAsync(call, ReportCode, new M_FaceRPR_I
            {
                fname = request.fname, uid = call.UserId, left_switch = request.left_switch, locale = request.locale, image = "",
            });
            return new M_FaceRPR_O { serial = order.serial }.ToJsonByte();
        });

    public static void MapUpload(WebApplication app) =>
        app.MapPost("/" + Protocol.Endpoints.Prefix + Name, (RequestDelegate)HandleAsync);

    private static async Task HandleAsync(HttpContext http)
    {
        // The server reads at most the JSON dispatcher's limit per request; a photo form may be larger.
        if (http.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } bodyLimit)
            bodyLimit.MaxRequestBodySize = MaxPhotoBytes + FormOverhead;
        byte[] reply;
        try
        {
            reply = await ReplyAsync(http);
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e) when (e is BadHttpRequestException or InvalidDataException or IOException)
        {
            // A form that breaks its own framing, or a body cut short.
            reply = Refusal(ReplyCodes.InvalidBody, Texts.BadForm, "");
        }
        catch (Exception e)
        {
            http.RequestServices.GetRequiredService<ILogger<FaceAnalysis>>().LogError(e, "Face analysis failed");
            reply = Refusal(ReplyCodes.InternalError, Texts.Failed, "");
        }
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        http.Response.ContentLength = reply.Length;
        await http.Response.Body.WriteAsync(reply, http.RequestAborted);
    }

    private static async Task<byte[]> ReplyAsync(HttpContext http)
    {
        var request = http.Request;
        var aborted = http.RequestAborted;
        if (request.ContentLength > MaxPhotoBytes + FormOverhead) return Refusal(ReplyCodes.BodyTooLarge, Texts.TooLarge, "");
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var contentType) ||
            !contentType.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase) ||
            HeaderUtilities.RemoveQuotes(contentType.Boundary).Length is 0 or > 200)
            return Refusal(ReplyCodes.InvalidBody, Texts.BadForm, "");

        var accounts = http.RequestServices.GetRequiredService<AccountService>();
        var userId = (await accounts.AuthenticateAsync(BearerToken(request), aborted))?.UserId ?? "";
        if (userId.Length == 0) return new ApiCall("", "", http.RequestServices, aborted).Refuse(ReplyCodes.NotSignedIn, "not_signed_in");

        var form = await ReadFormAsync(request.Body, HeaderUtilities.RemoveQuotes(contentType.Boundary).ToString(), aborted);
        var locale = form.Locale;
        var call = new ApiCall(locale, userId, http.RequestServices, aborted);
        if (form.TooLarge) return Refusal(ReplyCodes.BodyTooLarge, Texts.TooLarge, locale);
        if (form.Uid != userId) return call.Refuse(ReplyCodes.WrongUser, "wrong_user");
        if (!FaceUploadStore.IsValidName(userId, form.Fname)) return Refusal(ReplyCodes.InvalidBody, Texts.BadName, locale);
        if (form.Photo is not { Length: > 0 } photo) return Refusal(ReplyCodes.InvalidBody, Texts.NoPhoto, locale);
        if (PhotoFormat.KindOf(photo) == PhotoKind.Unknown) return Refusal(ReplyCodes.InvalidBody, Texts.NotAPicture, locale);

        if (http.RequestServices.GetRequiredService<FaceAnalysis>().Parts is not var (vision, reading))
            return Refusal(Unavailable, Texts.Unavailable, locale);

        AnalysedPhoto analysed;
        try
        {
            analysed = vision.Analyse(photo);
        }
        catch (PhotoException e)
        {
            return Refusal(ReplyCodes.InvalidBody, e.Problem == PhotoProblem.TooLarge ? Texts.TooManyPixels : Texts.NotAPicture, locale);
        }
        using (analysed)
        {
            var (reply, measured) = FaceAnalysis.Reply(analysed, reading, locale, form.Fname);
            if (measured) await http.RequestServices.GetRequiredService<FaceUploadStore>().SaveAsync(userId, form.Fname, photo, aborted);
            return reply;
        }
    }

    private sealed record UploadForm(string Locale, string Fname, string Uid, byte[]? Photo, bool TooLarge);

    private static async Task<UploadForm> ReadFormAsync(Stream body, string boundary, CancellationToken ct)
    {
        var reader = new MultipartReader(boundary, body) { HeadersLengthLimit = 16 * 1024, BodyLengthLimit = MaxPhotoBytes + 1 };
        string locale = "", fname = "", uid = "";
        byte[]? photo = null;
        var tooLarge = false;
        MultipartSection? section;
        while ((section = await reader.ReadNextSectionAsync(ct)) is not null)
        {
            if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition)) continue;
            var name = HeaderUtilities.RemoveQuotes(disposition.Name).ToString();
            if (disposition.IsFileDisposition() || name == "file1")
            {
                if (name != "file1" || photo is not null) continue;
                var bytes = await ReadLimitedAsync(section.Body, MaxPhotoBytes, ct);
                if (bytes is null) tooLarge = true;
                else photo = bytes;
                continue;
            }
            var value = await ReadLimitedAsync(section.Body, MaxFieldBytes, ct);
            var text = value is null ? "" : Encoding.UTF8.GetString(value);
            switch (name)
            {
                case "locale": locale = text; break;
                case "fname": fname = text; break;
                case "uid": uid = text; break;
            }
        }
        return new UploadForm(locale, fname, uid, photo, tooLarge);
    }

    /// <summary>The section's bytes, or null when there are more than <paramref name="limit"/> (the rest is skipped).</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream section, int limit, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        var over = false;
        while ((read = await section.ReadAsync(chunk, ct)) > 0)
        {
            if (over) continue;
            if (buffer.Length + read > limit) over = true;
            else buffer.Write(chunk, 0, read);
        }
        return over ? null : buffer.ToArray();
    }

    private static string BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : "";
    }

    private static byte[] Refusal(int code, Localized error, string locale) =>
        new M_Error_O { statusCode = code, error = error.In(ChartLanguages.FromLocale(locale)) }.ToJsonByte();

    private static class Texts
    {
        public static readonly Localized BadForm = new(
            "The photo must be sent as a form with the fields locale, fname, uid and the file file1.",
            "照片须以含 locale、fname、uid 字段及文件 file1 的表单发送。",
            "照片須以含 locale、fname、uid 欄位及檔案 file1 的表單傳送。");
        public static readonly Localized TooLarge = new("The photo is larger than 10 MiB.", "照片超过 10 MiB。", "照片超過 10 MiB。");
        public static readonly Localized TooManyPixels = new(
            "The photo has too many pixels (at most 8000 on a side).", "照片像素过多（每边最多 8000）。", "照片像素過多（每邊最多 8000）。");
        public static readonly Localized BadName = new(
            "The photo's name must be your user id, \"_\", 14 digits of date and time and \".png\".",
            "照片名称须为您的用户 ID、\"_\"、14 位日期时间数字及 \".png\"。",
            "照片名稱須為您的使用者 ID、\"_\"、14 位日期時間數字及 \".png\"。");
        public static readonly Localized BadSide = new(
            "The left-side answer must be 0 (as taken) or 1 (switched).", "左侧答案须为 0（原样）或 1（左右互换）。", "左側答案須為 0（原樣）或 1（左右互換）。");
        public static readonly Localized NoSuchPhoto = new(
            "There is no photo of that name; please take the photo again.", "没有这个名称的照片，请重新拍摄。", "沒有這個名稱的照片，請重新拍攝。");
        public static readonly Localized NoPhoto = new("The form carries no photo.", "表单中没有照片。", "表單中沒有照片。");
        public static readonly Localized NotAPicture = new(
            "The file is not a PNG or JPEG picture that can be read.", "该文件不是可读取的 PNG 或 JPEG 图片。", "該檔案不是可讀取的 PNG 或 JPEG 圖片。");
        public static readonly Localized Unavailable = new(
            "Face analysis is not available on this server.", "此服务器暂不提供面相分析。", "此伺服器暫不提供面相分析。");
        public static readonly Localized Failed = new(
            "The photo could not be analysed.", "无法分析这张照片。", "無法分析這張照片。");
    }
}
