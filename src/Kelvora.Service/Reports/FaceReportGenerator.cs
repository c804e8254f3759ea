using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Face;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Face;
using Kelvora.Service.Readings;
using Kelvora.Vision;

namespace Kelvora.Service.Reports;

/// <summary>
/// The written face report: the ages of a face reading on the photo the user uploaded. The
/// stored photo is analysed again, each place is put on it in the photo's own pixels, and the
/// photo itself joins the order's request (its <c>image</c>) so that the viewer can draw on it.
/// A photo that is gone or cannot be read, or that shows no face any more, makes the report ask
/// for a new one.
/// </summary>
public sealed class FaceReportGenerator(FaceAnalysis analysis, FaceUploadStore uploads) : IReportGenerator
{
    public string Code => FaceEndpoints.ReportCode;

    public async Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct)
    {
        var language = ChartLanguages.FromLocale(order.Locale);
        if (!WireJson.TryDeserialize<M_FaceRPR_I>(order.InputData, out var request) || !FaceUploadStore.IsValidName(request.uid, request.fname))
            return ReportOutcome.NeedsInformation(PhotoUnreadable.In(language));
        var photo = await uploads.ReadAsync(request.uid, request.fname, ct);
        if (photo is null) return ReportOutcome.NeedsInformation(PhotoUnreadable.In(language));
        // Without the vision models on this instance the order waits for one that has them.
        var (vision, _) = analysis.Parts ?? throw new InvalidOperationException("face analysis is not available on this instance");

        AnalysedPhoto analysed;
        try
        {
            analysed = vision.Analyse(photo);
        }
        catch (PhotoException)
        {
            return ReportOutcome.NeedsInformation(PhotoUnreadable.In(language));
        }
        using (analysed)
        {
            if (analysed.Face is not { } face)
                return ReportOutcome.NeedsInformation(analysed.Problem == FaceProblem.NoFace ? NoFace.In(language) : FaceAnalysis.ProblemText(analysed.Problem).In(language));
            using var visibility = new PlaceVisibility(analysed.Picture, face);
            var scale = (float)analysed.Scale;
            var size = PhotoFormat.SizeOf(photo) ?? ((int)Math.Round(analysed.Picture.Width * analysed.Scale), (int)Math.Round(analysed.Picture.Height * analysed.Scale));
            AgeScript[] ages;
            try
            {
                ages = new FaceAges(vision.AverageFace)
                    .Read(face.Landmarks.Select(p => p * scale).ToArray(), size.Width, size.Height, request.left_switch, language,
                        (p, surface) => surface switch
                        {
                            PlaceSurface.Eye => visibility.IsEyeCovered(p / scale),
                            PlaceSurface.Mouth => visibility.IsMouthCovered(),
                            _ => visibility.IsSkinCovered(p / scale),
                        })
                    .Select(age => FaceRecords.Age(age, size.Height))
                    .ToArray();
            }
            catch (FaceMeasureException)
            {
                return ReportOutcome.NeedsInformation(NoFace.In(language));
            }
            var completed = new M_FaceRPR_I
            {
                fname = request.fname, uid = request.uid, left_switch = request.left_switch, locale = request.locale,
                image = Convert.ToBase64String(photo),
            };
            return ReportOutcome.Ready(new FaceRP { ages = ages }.ToJson(), completed.ToJson());
        }
    }

    private static readonly Localized PhotoUnreadable = new(
        "The photo of this order can no longer be read. Please take a new photo in the face-reading tool and order the report again.",
        "无法读取此订单的照片。请在面相工具中重新拍照并再次订购报告。",
        "無法讀取此訂單的照片。請在面相工具中重新拍照並再次訂購報告。");

    private static readonly Localized NoFace = new(
        "No face could be read in the photo of this order. Please take a new photo, facing the camera in good light, and order the report again.",
        "此订单的照片中无法读出脸部。请在光线充足处正对镜头重新拍照，并再次订购报告。",
        "此訂單的照片中無法讀出臉部。請在光線充足處正對鏡頭重新拍照，並再次訂購報告。");
}
