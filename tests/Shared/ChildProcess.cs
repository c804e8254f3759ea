using System.Diagnostics;

namespace Kelvora.Tests.Shared;

/// <summary>Runs one of the built programs (an assembly beside the tests) as its own process, with a clean environment.</summary>
public static class ChildProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Error);

    /// <param name="assembly">file name of the program's assembly in the test output folder.</param>
    /// <param name="environment">variables to set; a null value removes the variable.</param>
    public static Outcome Run(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Settings of the machine or of the test run must not leak into the program.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("KELVORA", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(name);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} {string.Join(' ', args)} did not end within a minute");
        }
        return new Outcome(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }
}
