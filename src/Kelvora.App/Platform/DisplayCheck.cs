using System.Runtime.InteropServices;

namespace Kelvora.App.Platform;

/// <summary>
/// On Linux the window needs an X display. The toolkit aborts the process when it finds none, so
/// the app asks first and can say what to do instead.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Why no window can be opened here; null when a display answers (and on other systems).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        const string hint = "run Kelvora in a desktop session, or under xvfb-run on a machine without a screen "
                            + "(the screenshot walk needs no display: dotnet run --project src/Kelvora.App -- screenshots --out DIR).";
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "there is no display (DISPLAY is not set); " + hint;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return $"the display \"{name}\" cannot be opened; " + hint;
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X11 library ({X11}) is not installed, so no window can be opened; install libx11-6, or " + hint;
        }
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);
}
