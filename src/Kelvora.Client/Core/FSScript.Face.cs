using System.Net.Http.Headers;
using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    public const string FaceEndpoint = "face";

    /// <summary>
    /// Uploads a face photo as the multipart form of the face analysis (fields "locale", "fname",
    /// "uid", then the file part "file1" as "image/png") and starts waiting for the reply. The
    /// callback gets (0, reply text) or (−1, transport error text).
    /// </summary>
    public ServiceRequest uploadFace(byte[] png, string fname, Action<int, string> callback)
    {
        var form = new MultipartFormDataContent
        {
            { new StringContent(getLanguage()), "locale" },
            { new StringContent(fname), "fname" },
            { new StringContent(uid), "uid" },
        };
        var file = new ByteArrayContent(png);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(file, "file1", fname);
        var authorization = _token.Length > 0 ? new AuthenticationHeaderValue("Bearer", _token) : null;
        var request = ServiceRequest.Post(_http, URL + Endpoints.Prefix + FaceEndpoint, form, authorization);
        _loop.StartCoroutine(WaitForRequest(request, callback));
        return request;
    }

    /// <summary>Orders a face report; the callback gets 0 after the thank-you panel, or −1 on a service error.</summary>
    public void face_rpr(string filename, int left_switch, Action<int>? callback)
    {
        var request = new M_FaceRPR_I { fname = filename, uid = uid, left_switch = left_switch, locale = getLanguage(), image = "", request_id = NewRequestId() };
        Post("face_rp", request.ToJsonByte(), ReportReply<M_FaceRPR_O>(reply => reply.serial, callback));
    }
}
