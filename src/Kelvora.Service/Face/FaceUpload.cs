using System.Text;
using Kelvora.Service.Api;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Storage;
using Kelvora.Vision;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using static Kelvora.Service.Endpoints.FaceEndpoints;

namespace Kelvora.Service.Face;

/// <summary>
/// The photo upload "face": a multipart form with the fields "locale", "fname", "uid" and the
/// file part "file1". The dispatcher signs the caller in and answers failures as for every
/// endpoint; this reads and checks the form, has the photo analysed and keeps it.
/// </summary>
public static class FaceUpload
{
    /// <summary>Room for the form's fields and part headers beyond the photo.</summary>
    private const int FormOverhead = 64 * 1024;

    private const int MaxFieldBytes = 1024;

    private const string FileField = "file1";

    public static void Map(EndpointTable table) =>
        table.SignedInForm(Name, new FormEndpoint(["locale", "fname", "uid"], FileField, MaxPhotoBytes + FormOverhead, RefuseBody, ReplyAsync,
            () => Refusal(ReplyCodes.InternalError, Texts.Failed, "")));

    private static byte[]? RefuseBody(HttpRequest request)
    {
        if (request.ContentLength > MaxPhotoBytes + FormOverhead) return Refusal(ReplyCodes.BodyTooLarge, Texts.TooLarge, "");
        return Boundary(request) is null ? Refusal(ReplyCodes.InvalidBody, Texts.BadForm, "") : null;
    }

    private static string? Boundary(HttpRequest request)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var contentType) ||
            !contentType.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase)) return null;
        var boundary = HeaderUtilities.RemoveQuotes(contentType.Boundary);
        return boundary.Length is 0 or > 200 ? null : boundary.ToString();
    }

    private static async Task<byte[]> ReplyAsync(HttpRequest request, ApiCall signedIn)
    {
        UploadForm form;
        try
        {
            form = await ReadFormAsync(request.Body, Boundary(request)!, signedIn.Aborted);
        }
        catch (Exception e) when (e is BadHttpRequestException or InvalidDataException or IOException)
        {
            // A form that breaks its own framing, or a body cut short.
            return Refusal(ReplyCodes.InvalidBody, Texts.BadForm, "");
        }
        var locale = form.Locale;
        var call = signedIn.InLocale(locale);
        var userId = call.UserId;
        if (form.TooLarge) return Refusal(ReplyCodes.BodyTooLarge, Texts.TooLarge, locale);
        if (form.Uid != userId) return call.Refuse(ReplyCodes.WrongUser, "wrong_user");
        if (!FaceUploadStore.IsValidName(userId, form.Fname)) return Refusal(ReplyCodes.InvalidBody, Texts.BadName, locale);
        if (form.Photo is not { Length: > 0 } photo) return Refusal(ReplyCodes.InvalidBody, Texts.NoPhoto, locale);
        // The size comes from the header before anything is decoded; a photo whose size cannot be read is not decoded at all.
        if (PhotoFormat.SizeOf(photo) is not var (width, height)) return Refusal(ReplyCodes.InvalidBody, Texts.NotAPicture, locale);
        if (width > FaceVision.MaximumSide || height > FaceVision.MaximumSide) return Refusal(ReplyCodes.InvalidBody, Texts.TooManyPixels, locale);

        using var slots = await call.Get<DecodeSlots>().EnterAsync(width, height, call.Aborted);
        if (slots is null) return Refusal(ReplyCodes.Busy, Busy, locale);
        try
        {
            return await AnalyseAsync(photo, form.Fname, call,
                () => call.Get<FaceUploadStore>().SaveAsync(userId, form.Fname, photo, call.Aborted));
        }
        catch (Exception e) when (StorageFull.Is(e))
        {
            call.Get<ILogger<FormEndpoint>>().LogError(e, "An uploaded photo found no space to be stored");
            return call.Refuse(ReplyCodes.NoSpace, "no_space");
        }
    }

    private static readonly Kelvora.Engine.Bazi.Texts.Localized Busy = new(
        "The service is busy; try again in a moment.", "服务正忙，请稍后再试。", "服務正忙，請稍後再試。");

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
            if (disposition.IsFileDisposition() || name == FileField)
            {
                if (name != FileField || photo is not null) continue;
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
}
