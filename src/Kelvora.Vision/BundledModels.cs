using System.Reflection;
using Kelvora.Vision.Detection;
using Kelvora.Vision.Landmarks;

namespace Kelvora.Vision;

/// <summary>
/// The landmark model and the face cascades that ship inside this assembly (made by
/// tools/facemodel from Debian's libdlib-data and opencv-data; see Models/NOTICE.md).
/// </summary>
public static class BundledModels
{
    public const string ShapeModelResource = "shape_predictor_68.kvsm";

    /// <summary>The cascades pooled by the detector, in the order they are tried.</summary>
    public static readonly string[] CascadeResources =
    [
        "haarcascade_frontalface_default.kvcc",
        "haarcascade_frontalface_alt2.kvcc",
        "haarcascade_frontalface_alt.kvcc",
    ];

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

    public static IReadOnlyList<string> LoadCascadeXmls() =>
        CascadeResources.Select(name =>
        {
            using var stream = Open(name);
            return CascadeFile.ReadXml(stream);
        }).ToArray();

    private static Stream Open(string name) =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream("Kelvora.Vision.Models." + name)
        ?? throw new FileNotFoundException($"the bundled model {name} is missing from the build");
}
