using Kelvora.Vision.Detection;
using Kelvora.Vision.Landmarks;

namespace Kelvora.Vision.Tests;

/// <summary>The bundled models, loaded once for all tests.</summary>
public static class Bundled
{
    private static readonly Lazy<ShapeModel> LazyModel = new(() => BundledModels.LoadShapeModel());
    private static readonly Lazy<FaceLocator> LazyLocator = new(() =>
        new FaceLocator(new FaceDetector(BundledModels.LoadCascadeXmls()), new FaceShapeFit(new LandmarkPredictor(Model))));

    public static ShapeModel Model => LazyModel.Value;

    public static FaceLocator Locator => LazyLocator.Value;
}
