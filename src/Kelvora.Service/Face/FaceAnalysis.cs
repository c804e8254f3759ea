using Kelvora.Engine.Face;
using Kelvora.Vision;

namespace Kelvora.Service.Face;

/// <summary>
/// The face analysis of the service: the vision models, loaded on first use (they take a
/// moment and much memory, which a service that never sees a face should not pay), and the
/// reading of the measurements.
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
            var vision = new FaceVision(BundledModels.LoadShapeModel(options.Face.ShapeModelPath), BundledModels.LoadCascadeXmls());
            return (vision, new FaceReading(vision.AverageFace));
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            logger.LogError(e, "OpenCV's native library cannot be loaded (on Linux it needs libgtk-3-0); face analysis is off");
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            logger.LogError(e, "The landmark model {Path} cannot be read; face analysis is off", options.Face.ShapeModelPath);
            return null;
        }
    }

    public void Dispose()
    {
        if (_parts.IsValueCreated) _parts.Value?.Vision.Dispose();
    }
}
