using Kelvora.Service.Tests.Infrastructure;
using Kelvora.Vision.Tests;

namespace Kelvora.Service.Tests.Golden;

/// <summary>
/// Every endpoint answers byte for byte as it did when its transcript under Golden/Replies was written. A change
/// that means to change a reply writes the transcripts anew (KELVORA_RENEW_REPLIES=1) in a commit of its own that
/// says why.
/// </summary>
public sealed class GoldenReplyTests(ReplyScript script) : IClassFixture<ReplyScript>
{
    private const string RenewVariable = "KELVORA_RENEW_REPLIES";

    /// <summary>The endpoints whose transcripts need the test photos.</summary>
    private static readonly string[] PhotoEndpoints = ["face", "face_rp"];

    public static TheoryData<string> EndpointsWithoutPhotos =>
        new(Protocol.Endpoints.All.Where(e => !PhotoEndpoints.Contains(e)));

    public static TheoryData<string> EndpointsWithPhotos => new(PhotoEndpoints);

    [Theory]
    [MemberData(nameof(EndpointsWithoutPhotos))]
    public Task Every_endpoint_answers_as_its_transcript_says(string endpoint) => CompareAsync(endpoint);

    [PhotoTheory]
    [MemberData(nameof(EndpointsWithPhotos))]
    public Task The_face_endpoints_answer_as_their_transcripts_say(string endpoint) => CompareAsync(endpoint);

    /// <summary>A reading never shows the user a placeholder where its words should be.</summary>
    [Fact]
    public async Task No_reply_holds_a_placeholder()
    {
        foreach (var (endpoint, transcript) in await script.TranscriptsAsync())
            Assert.False(transcript.Contains("???", StringComparison.Ordinal), $"{endpoint} answers with a placeholder");
    }

    private async Task CompareAsync(string endpoint)
    {
        var transcripts = await script.TranscriptsAsync();
        Assert.True(transcripts.TryGetValue(endpoint, out var transcript), $"the script sends nothing to {endpoint}");
        var path = Path.Combine(RepliesFolder(), endpoint + ".txt");
        if (Environment.GetEnvironmentVariable(RenewVariable) == "1")
        {
            File.WriteAllText(path, transcript);
            return;
        }
        Assert.True(File.Exists(path), $"{path} is missing: run the test with {RenewVariable}=1 to write it");
        var expected = File.ReadAllText(path).ReplaceLineEndings("\n");
        if (expected != transcript) Assert.Fail(FirstDifference(endpoint, expected, transcript));
    }

    /// <summary>The case in which the replies part, with the expected and the actual lines.</summary>
    private static string FirstDifference(string endpoint, string expected, string actual)
    {
        var wanted = expected.Split('\n');
        var got = actual.Split('\n');
        var heading = "";
        for (var i = 0; i < Math.Max(wanted.Length, got.Length); i++)
        {
            var line = i < wanted.Length ? wanted[i] : "<end>";
            if (line.StartsWith("### ", StringComparison.Ordinal)) heading = line;
            var other = i < got.Length ? got[i] : "<end>";
            if (line != other)
                return $"{endpoint} answers otherwise than its transcript, at line {i + 1} ({heading}):\nexpected: {Clip(line)}\nactual:   {Clip(other)}\n" +
                       $"If the change is meant, write the transcripts anew with {RenewVariable}=1 in a commit of its own.";
        }
        return $"{endpoint}: the transcripts differ";
    }

    private static string Clip(string line) => line.Length <= 2000 ? line : line[..2000] + "…";

    internal static string RepliesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx")))
                return Directory.CreateDirectory(Path.Combine(dir.FullName, "tests", "Kelvora.Service.Tests", "Golden", "Replies")).FullName;
        throw new DirectoryNotFoundException("the repository holding Kelvora.slnx");
    }
}
