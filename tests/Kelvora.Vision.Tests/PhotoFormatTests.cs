namespace Kelvora.Vision.Tests;

/// <summary>A photo's size is read from its header before anything is decoded, as the decoder itself would read it.</summary>
public sealed class PhotoFormatTests
{
    public static TheoryData<string, byte[], int, int> Sizes()
    {
        var jpeg = PhotoBombs.Tiny(".jpg", 40, 30);
        var withFill = jpeg.ToList();
        withFill.InsertRange(PhotoBombs.IndexOfMarker(withFill, 0xDB), [0xFF, 0xFF, 0xFF]);
        var withRestartFirst = jpeg.ToList();
        withRestartFirst.InsertRange(PhotoBombs.IndexOfMarker(withRestartFirst, 0xDB), [0xFF, 0xD3]);
        return new()
        {
            { "png", PhotoBombs.Tiny(".png", 300, 200), 300, 200 },
            { "jpeg", jpeg, 40, 30 },
            { "jpeg with fill bytes before a marker", [.. withFill], 40, 30 },
            { "jpeg with a standalone marker before the frame", [.. withRestartFirst], 40, 30 },
            { "jpeg bomb with a stray byte before a marker", PhotoBombs.Jpeg(32000, 32000), 32000, 32000 },
            { "jpeg bomb", PhotoBombs.Jpeg(30000, 20000, strayByte: false), 30000, 20000 },
        };
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_size_is_found_in_the_header(string photo, byte[] bytes, int width, int height) =>
        Assert.True(PhotoFormat.SizeOf(bytes) == (width, height), photo);

    public static TheoryData<string, byte[]> Unreadable()
    {
        var jpeg = PhotoBombs.Tiny(".jpg");
        var png = PhotoBombs.Tiny(".png");
        var notIhdr = png.ToArray();
        notIhdr[12] = (byte)'X';
        var frame = PhotoBombs.IndexOfMarker(jpeg, 0xC0);
        var noFrame = jpeg.ToList();
        noFrame.RemoveRange(frame, 2 + (jpeg[frame + 2] << 8 | jpeg[frame + 3]));
        return new()
        {
            { "png whose first chunk is not IHDR", notIhdr },
            { "png cut in its header", png[..20] },
            { "jpeg cut before its frame header", jpeg[..frame] },
            { "jpeg whose image data comes before any frame header", [.. noFrame] },
            { "jpeg whose frame leaves the height to a later segment", PhotoBombs.Jpeg(640, 0, strayByte: false) },
            { "neither", "GIF89a"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_size_that_cannot_be_read_is_none(string photo, byte[] bytes) => Assert.True(PhotoFormat.SizeOf(bytes) is null, photo);

    [Fact]
    public void A_bomb_and_a_photo_of_unknown_size_are_refused_before_they_are_decoded()
    {
        var vision = Bundled.Vision;
        var jpeg = PhotoBombs.Tiny(".jpg");

        Assert.Equal(PhotoProblem.TooLarge, Assert.Throws<PhotoException>(() => vision.Analyse(PhotoBombs.Jpeg(32000, 32000))).Problem);
        Assert.Equal(PhotoProblem.NotAnImage, Assert.Throws<PhotoException>(() => vision.Analyse(jpeg[..PhotoBombs.IndexOfMarker(jpeg, 0xC0)])).Problem);
    }

    [Fact]
    public void OpenCVs_ceiling_is_set_in_the_native_environment_that_its_library_reads_when_it_loads()
    {
        if (OperatingSystem.IsWindows()) return;
        DecoderLimits.Apply(FaceVision.MaximumSide);

        Assert.Equal("64000000", System.Runtime.InteropServices.Marshal.PtrToStringUTF8(NativeEnvironment("OPENCV_IO_MAX_IMAGE_PIXELS")));
        Assert.Equal("8000", System.Runtime.InteropServices.Marshal.PtrToStringUTF8(NativeEnvironment("OPENCV_IO_MAX_IMAGE_WIDTH")));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getenv", CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint NativeEnvironment(string name);
}
