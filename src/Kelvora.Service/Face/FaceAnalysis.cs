using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Face;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Readings;
using Kelvora.Vision;

namespace Kelvora.Service.Face;

/// <summary>
/// The face analysis of the service: the vision models, loaded on first use (they take a
/// moment and much memory, which a service that never sees a face should not pay), the reading
/// of the measurements, and the analysis reply.
/// </summary>
public sealed class FaceAnalysis(ServiceOptions options, ILogger<FaceAnalysis> logger) : IDisposable
{
    private readonly Lazy<(FaceVision Vision, FaceReading Reading)?> _parts = new(() => Load(options, logger));

    /// <summary>The vision models and the reading, or null when this machine cannot run them (logged).</summary>
    public (FaceVision Vision, FaceReading Reading)? Parts => _parts.Value;

    private static (FaceVision, FaceReading)? Load(ServiceOptions options, ILogger logger)
    {
        try
        {
            var vision = BundledModels.LoadVision(options.Face.ShapeModelPath);
            return (vision, new FaceReading(vision.AverageFace));
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            logger.LogError(e, "OpenCV's or ONNX Runtime's native library cannot be loaded (on Linux OpenCV needs libgtk-3-0); face analysis is off");
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            logger.LogError(e, "The landmark model {Path} cannot be read; face analysis is off", options.Face.ShapeModelPath);
            return null;
        }
    }

    /// <summary>
    /// The analysis reply of a decoded photo: the measurements and the two pictures, or, when no
    /// face of it can be measured, a refusal (statusCode 422) that says what to do. The photo is
    /// kept only when <c>Measured</c>.
    /// </summary>
    public static (byte[] Reply, bool Measured) Reply(AnalysedPhoto analysed, FaceReading reading, string locale, string fname)
    {
        var language = ChartLanguages.FromLocale(locale);
        if (analysed.Face is not { } face) return (Refusal(ProblemText(analysed.Problem), language), false);
        FaceMeasurement measurement;
        try
        {
            measurement = reading.Measure(face.Landmarks);
        }
        catch (FaceMeasureException)
        {
            return (Refusal(Texts.NotMeasurable, language), false);
        }
        var annotated = FaceVision.DrawAnnotated(analysed, measurement.MeasureLines.Select(ToStroke));
        var guide = FaceVision.DrawGuide(analysed, measurement.GoldenGuide.Select(ToStroke).ToList());
        var reply = new IData
        {
            detected = true,
            base64 = Convert.ToBase64String(annotated),
            base64o = Convert.ToBase64String(guide),
            d = new IDetail { gr = FaceRecords.Golden(measurement.Ratios), a = FaceRecords.Features(measurement, language), fname = fname },
        };
        return (reply.ToJsonByte(), true);
    }

    /// <summary>What to tell the user when no face of the photo can be measured.</summary>
    public static Localized ProblemText(FaceProblem? problem) => problem switch
    {
        FaceProblem.TooSmall => Texts.TooSmall,
        FaceProblem.PoorFit => Texts.PoorFit,
        _ => Texts.NoFace,
    };

    private static byte[] Refusal(Localized error, ChartLanguage language) =>
        new M_Error_O { statusCode = FaceEndpoints.NoFace, error = error.In(language) }.ToJsonByte();

    private static Stroke ToStroke(GuideLine line) => line.Kind switch
    {
        GuideKind.Level => new Stroke(line.From, line.To, 80, 200, 255),
        GuideKind.Width => new Stroke(line.From, line.To, 120, 255, 120),
        GuideKind.Axis => new Stroke(line.From, line.To, 255, 255, 255),
        _ => new Stroke(line.From, line.To, 255, 196, 0),
    };

    public void Dispose()
    {
        if (_parts.IsValueCreated) _parts.Value?.Vision.Dispose();
    }

    private static class Texts
    {
        public static readonly Localized NoFace = new(
            "No face was found in the photo. Face the camera in good light, with the whole face in the picture.",
            "照片中没有找到脸。请在光线充足处正对镜头，让整张脸都在画面中。",
            "照片中沒有找到臉。請在光線充足處正對鏡頭，讓整張臉都在畫面中。");

        public static readonly Localized TooSmall = new(
            "The face is too small in this photo; use a closer one, with the face filling more of the picture.",
            "照片中的脸太小，请换一张更近的照片，让脸占画面更大部分。",
            "照片中的臉太小，請換一張更近的照片，讓臉佔畫面更大部分。");

        public static readonly Localized PoorFit = new(
            "A face was found, but its features could not be measured; take the photo again facing the camera, with nothing covering the face.",
            "找到了脸，但无法测量五官；请正对镜头重新拍摄，不要遮挡脸部。",
            "找到了臉，但無法測量五官；請正對鏡頭重新拍攝，不要遮擋臉部。");

        public static readonly Localized NotMeasurable = new(
            "The face in the photo could not be measured. Please take the photo again, facing the camera.",
            "无法测量照片中的脸。请正对镜头重新拍摄。",
            "無法測量照片中的臉。請正對鏡頭重新拍攝。");
    }
}
