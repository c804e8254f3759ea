using OpenCvSharp;

namespace Kelvora.Vision.Tests;

/// <summary>
/// The photos of Debian's python3-skimage, unpacked by tools/facemodel/fetch-debian.sh (which
/// .ci/run calls) into .cache/debian of the repository, or into KELVORA_DEBIAN_DATA.
/// </summary>
public static class TestPhotos
{
    public static string Folder { get; } = FindFolder();

    public static bool Available => File.Exists(Path.Combine(Folder, "astronaut.png"));

    /// <summary>Set by CI: a missing photo is then a failure, not a skip.</summary>
    public static bool Required => Environment.GetEnvironmentVariable("KELVORA_REQUIRE_TEST_PHOTOS") == "1";

    public const string MissingReason =
        "the test photos of Debian's python3-skimage are not unpacked: run tools/facemodel/fetch-debian.sh";

    public static Mat Read(string name, ImreadModes mode = ImreadModes.Color)
    {
        var path = Path.Combine(Folder, name);
        var mat = Cv2.ImRead(path, mode);
        if (mat.Empty()) throw new FileNotFoundException("test photo missing", path);
        return mat;
    }

    public static byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(Folder, name));

    private static string FindFolder()
    {
        const string relative = "usr/lib/python3/dist-packages/skimage/data";
        var configured = Environment.GetEnvironmentVariable("KELVORA_DEBIAN_DATA");
        if (!string.IsNullOrEmpty(configured)) return Path.Combine(configured, relative);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx")))
                return Path.Combine(dir.FullName, ".cache", "debian", relative);
        return relative;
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
