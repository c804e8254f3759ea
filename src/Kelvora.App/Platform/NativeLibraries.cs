using System.Reflection;
using System.Runtime.InteropServices;

namespace Kelvora.App.Platform;

/// <summary>
/// Finds the native libraries of the image and language-model packages in the application's own folder. A native
/// build has no host that tells the runtime where the packages put them, and these packages ask the system's
/// search path only; elsewhere the runtime's own probing still applies.
/// </summary>
public static class NativeLibraries
{
    public static void LoadFromApplicationFolder()
    {
        foreach (var assembly in (Assembly[])[typeof(OpenCvSharp.Mat).Assembly, typeof(Microsoft.ML.OnnxRuntime.InferenceSession).Assembly])
            NativeLibrary.SetDllImportResolver(assembly, FromApplicationFolder);
    }

    private static IntPtr FromApplicationFolder(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        foreach (var file in (string[])[name, "lib" + name + ".so"])
        {
            var path = Path.Combine(AppContext.BaseDirectory, file);
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out var handle)) return handle;
        }
        return IntPtr.Zero;
    }
}
