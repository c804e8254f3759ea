using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Face;
using Kelvora.Service.Readings;
using Kelvora.Service.Reports;
using Kelvora.Vision;

namespace Kelvora.Service.Endpoints;

/// <summary>
/// The face analysis: a photo uploaded as a multipart form (<see cref="FaceUpload"/>), answered
/// with the annotated pictures and the measurements; and the face report order.
/// </summary>
public static class FaceEndpoints
{
    public const string Name = "face";

    /// <summary>The largest photo accepted.</summary>
    public const int MaxPhotoBytes = 10 * 1024 * 1024;

    public const string ReportCode = "FACE_RP";

    public const int NoFace = 422;
    public const int Unavailable = 503;

    public static void AddServices(IServiceCollection services, ServiceOptions options)
    {
        services.AddSingleton<FaceAnalysis>();
        services.AddSingleton(new DecodeSlots(options.Face));
        services.AddSingleton(provider => FaceUploadStore.For(options, provider.GetRequiredService<Storage.Database>()));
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
                request_id = request.request_id,
            });
            return new M_FaceRPR_O { serial = order.serial }.ToJsonByte();
        });

    /// <summary>
    /// Measures an uploaded photo and answers with the analysis, or with the photo's refusal.
    /// <paramref name="keepPhoto"/> stores the photo; it runs only when a face was measured.
    /// </summary>
    public static async Task<byte[]> AnalyseAsync(byte[] photo, string fname, ApiCall call, Func<Task> keepPhoto)
    {
        var locale = call.Locale;
        if (call.Get<FaceAnalysis>().Parts is not var (vision, reading))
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
            var (reply, measured) = FaceAnalysis.Reply(analysed, reading, locale, fname);
            if (measured) await keepPhoto();
            return reply;
        }
    }

    internal static byte[] Refusal(int code, Localized error, string locale) =>
        new M_Error_O { statusCode = code, error = error.In(ChartLanguages.FromLocale(locale)) }.ToJsonByte();

    internal static class Texts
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
