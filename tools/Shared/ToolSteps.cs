using System.Diagnostics;

namespace Kelvora.Tools.Shared;

/// <summary>The steps every tool under tools/ takes: finding the repository and running a fetch script.</summary>
internal static class ToolSteps
{
    public static void Run(string file, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(file, arguments) { UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', arguments)} failed with exit code {process.ExitCode}");
    }

    public static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the tool from inside the repository");
    }
}
