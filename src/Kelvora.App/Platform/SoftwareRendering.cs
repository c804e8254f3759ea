using Avalonia;

namespace Kelvora.App.Platform;

/// <summary>
/// Where Linux has no graphics device (a virtual display, a machine without a GPU driver), OpenGL is Mesa's software
/// rasteriser, which loads LLVM to compile its shaders: some 50 MB more memory and a slower start than Skia drawing
/// the same pixels into memory itself. There the window is drawn by Skia alone; with a device, OpenGL as before.
/// </summary>
public static class SoftwareRendering
{
    public static AppBuilder UseSoftwareRenderingWithoutGpu(this AppBuilder builder) =>
        OperatingSystem.IsLinux() && !HasGraphicsDevice()
            ? builder.With(new X11PlatformOptions { RenderingMode = [X11RenderingMode.Software] })
            : builder;

    // Mesa's drivers open a render node of the kernel's DRM; NVIDIA's own driver its device files.
    private static bool HasGraphicsDevice() =>
        (Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any())
        || File.Exists("/dev/nvidia0");
}
