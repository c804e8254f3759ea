namespace Kelvora.Tests.Shared;

/// <summary>
/// The byte fixtures of the replies are written anew by running their tests with KELVORA_WIRE_RECORD set to a folder:
/// each test hands its reply here under the fixture's file name before comparing it.
/// </summary>
public static class WireRecording
{
    public static void Record(string name, byte[] bytes)
    {
        var folder = Environment.GetEnvironmentVariable("KELVORA_WIRE_RECORD");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }
}
