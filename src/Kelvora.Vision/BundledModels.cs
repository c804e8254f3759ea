using System.Reflection;
using Kelvora.Vision.Detection;
using Kelvora.Vision.Landmarks;

namespace Kelvora.Vision;

/// <summary>
/// The landmark model and the face detector's networks that ship inside this assembly (made by
/// tools/facemodel from Debian's libdlib-data and the npm package of MediaPipe's BlazeFace; see
/// Models/NOTICE.md).
/// </summary>
public static class BundledModels
{
    public const string ShapeModelResource = "shape_predictor_68.kvsm";

    public const string FrontDetectorResource = "blazeface_front_128.onnx";

    public const string BackDetectorResource = "blazeface_back_256.onnx";

    /// <summary>The landmark model at <paramref name="path"/>, or the bundled one when the path is empty.</summary>
    public static ShapeModel LoadShapeModel(string? path = null)
    {
        if (!string.IsNullOrWhiteSpace(path))
        {
            using var file = File.OpenRead(path);
            return ShapeModelFile.Read(file);
        }
        using var stream = Open(ShapeModelResource);
        return ShapeModelFile.Read(stream);
    }

    /// <summary>The detector with the bundled networks, or with the given ONNX files' contents.</summary>
    public static BlazeFaceDetector LoadDetector(byte[]? frontModel = null, byte[]? backModel = null) =>
        new(frontModel ?? ReadAll(FrontDetectorResource), backModel ?? ReadAll(BackDetectorResource));

    /// <summary>The whole landmark model and detector, ready to analyse photos.</summary>
    public static FaceVision LoadVision(string? shapeModelPath = null) => new(LoadShapeModel(shapeModelPath), LoadDetector());

    private static byte[] ReadAll(string name)
    {
        using var stream = Open(name);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static Stream Open(string name) =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream("Kelvora.Vision.Models." + name)
        ?? throw new FileNotFoundException($"the bundled model {name} is missing from the build");
}
