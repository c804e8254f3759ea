using Kelvora.Vision.Landmarks;

namespace Kelvora.Vision.Tests;

/// <summary>The bundled models, loaded once for all tests.</summary>
public static class Bundled
{
    private static readonly Lazy<FaceVision> LazyVision = new(() => BundledModels.LoadVision());
    private static readonly Lazy<FaceLocator> LazyLocator = new(() =>
        new FaceLocator(BundledModels.LoadDetector(), new FaceShapeFit(new LandmarkPredictor(Model))));

    public static FaceVision Vision => LazyVision.Value;

    public static ShapeModel Model => Vision.Model;

    public static FaceLocator Locator => LazyLocator.Value;
}
