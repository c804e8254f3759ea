using OpenCvSharp;

namespace Kelvora.Vision.Tests;

/// <summary>
/// The test photos of Debian's python3-skimage, python-matplotlib-data and python3-sklearn,
/// unpacked by tools/facemodel/fetch-debian.sh (which .ci/run calls) into .cache/debian of the
/// repository, or into KELVORA_DEBIAN_DATA. Fixtures/README.md lists them with their terms.
/// </summary>
public static class TestPhotos
{
    private static readonly Dictionary<string, string> Elsewhere = new()
    {
        ["grace_hopper.jpg"] = "usr/share/matplotlib/mpl-data/sample_data",
        ["china.jpg"] = "usr/lib/python3/dist-packages/sklearn/datasets/images",
        ["flower.jpg"] = "usr/lib/python3/dist-packages/sklearn/datasets/images",
    };

    private const string Skimage = "usr/lib/python3/dist-packages/skimage/data";

    /// <summary>Where the Debian packages are unpacked.</summary>
    public static string Root { get; } = FindRoot();

    public static string Folder { get; } = Path.Combine(Root, Skimage);

    public static bool Available => File.Exists(Path.Combine(Folder, "astronaut.png")) && Elsewhere.Keys.All(n => File.Exists(PathOf(n)));

    public static string PathOf(string name) =>
        Path.Combine(Root, Elsewhere.GetValueOrDefault(name, Skimage), name);

    /// <summary>Set by CI: a missing photo is then a failure, not a skip.</summary>
    public static bool Required => Environment.GetEnvironmentVariable("KELVORA_REQUIRE_TEST_PHOTOS") == "1";

    public const string MissingReason =
        "the test photos of Debian's python3-skimage, python-matplotlib-data and python3-sklearn are not unpacked: run tools/facemodel/fetch-debian.sh";

    public static Mat Read(string name, ImreadModes mode = ImreadModes.Color)
    {
        var path = PathOf(name);
        var mat = Cv2.ImRead(path, mode);
        if (mat.Empty()) throw new FileNotFoundException("test photo missing", path);
        return mat;
    }

    public static byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));

    private static string FindRoot()
    {
        var configured = Environment.GetEnvironmentVariable("KELVORA_DEBIAN_DATA");
        if (!string.IsNullOrEmpty(configured)) return configured;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx")))
                return Path.Combine(dir.FullName, ".cache", "debian");
        return ".";
    }
}

/// <summary>A test on the Debian photos: skipped with the reason when they are absent, unless CI requires them.</summary>
public sealed class PhotoFactAttribute : FactAttribute
{
    public PhotoFactAttribute()
    {
        if (!TestPhotos.Available && !TestPhotos.Required) Skip = TestPhotos.MissingReason;
    }
}

public sealed class PhotoTheoryAttribute : TheoryAttribute
{
    public PhotoTheoryAttribute()
    {
        if (!TestPhotos.Available && !TestPhotos.Required) Skip = TestPhotos.MissingReason;
    }
}
