using Kelvora.Vision.Tests;

namespace Kelvora.Service.Tests.Golden;

/// <summary>
/// Every endpoint reads a language tag the same way: the whole reply walk sent under other tags of each language
/// ("zh-CN", "zh_Hant", "en-GB" …) answers byte for byte what it answers to the plain codes.
/// </summary>
public sealed class LocaleTagTests
{
    public static TheoryData<string, string, string> Tags => new()
    {
        { "en-GB", "zh-CN", "zh-HK" },
        { "fr", "zh_Hans_SG", "zh-Hant" },
        { "ja-JP", "ZH-MY", "zh_mo" },
        { "de", "zh-Hans-TW", "ZH-HANT-CN" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public async Task Every_endpoint_answers_a_tag_as_it_answers_its_language(string english, string simplified, string traditional)
    {
        var script = new ReplyScript(new Dictionary<string, string> { ["en"] = english, ["zh"] = simplified, ["zh-TW"] = traditional });
        IReadOnlyDictionary<string, string> transcripts;
        try
        {
            transcripts = await script.TranscriptsAsync();
        }
        finally
        {
            await script.DisposeAsync();
        }

        var endpoints = Protocol.Endpoints.All.Where(e => TestPhotos.Available || e is not ("face" or "face_rp"));
        var differing = endpoints
            .Where(e => !transcripts.TryGetValue(e, out var text) ||
                        text != File.ReadAllText(Path.Combine(GoldenReplyTests.RepliesFolder(), e + ".txt")).ReplaceLineEndings("\n"))
            .ToList();
        Assert.True(differing.Count == 0, $"answered otherwise than to en, zh and zh-TW: {string.Join(", ", differing)}");
    }
}
