using System.Collections.Frozen;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.IChing;

/// <summary>The report's texts for one topic: its name, an opening line and what each trigram means for it.</summary>
public sealed record TopicText(string Name, string Intro, IReadOnlyDictionary<string, string> Trigrams)
{
    /// <summary>How the data file names a trigram: its pinyin in lower case ("qian").</summary>
    public static string KeyOf(Trigram trigram)
    {
        ArgumentNullException.ThrowIfNull(trigram);
        return trigram.Pinyin.ToLowerInvariant();
    }
}

/// <summary>The wording of the written report in one language, kept as a data file beside the readings.</summary>
public sealed partial record ReportWording(
    IReadOnlyDictionary<string, string> Labels,
    IReadOnlyList<string> Change,
    IReadOnlyDictionary<string, TopicText> Topics)
{
    public string Label(string key) => Labels[key];

    private static readonly FrozenDictionary<ChartLanguage, ReportWording> All = new Dictionary<ChartLanguage, ReportWording>
    {
        [ChartLanguage.English] = Load("en"),
        [ChartLanguage.SimplifiedChinese] = Load("zh"),
        [ChartLanguage.TraditionalChinese] = Load("zh-TW"),
    }.ToFrozenDictionary();

    public static ReportWording In(ChartLanguage language) => All[language];

    private sealed record TopicEntry(string name, string intro, Dictionary<string, string> trigrams);

    private sealed record File(Dictionary<string, string> labels, string[] change, Dictionary<string, TopicEntry> topics);

    // Read with metadata made at build time, which a native build needs.
    [JsonSerializable(typeof(File))]
    private sealed partial class TopicFile : JsonSerializerContext;

    private static ReportWording Load(string language)
    {
        var name = "IChing/topics." + language + ".json";
        using var stream = typeof(ReportWording).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("The engine lacks its resource " + name);
        var file = JsonSerializer.Deserialize(stream, TopicFile.Default.File) ?? throw new InvalidDataException(name + " is empty");
        if (file.change.Length != 7) throw new InvalidDataException(name + ": one text for each count of moving lines, 0 to 6");
        var topics = file.topics.ToDictionary(t => t.Key, t => new TopicText(t.Value.name, t.Value.intro, t.Value.trigrams));
        foreach (var topic in ReportTopics.All)
        {
            if (!topics.TryGetValue(topic, out var text) || Trigram.All.Any(t => !text.Trigrams.ContainsKey(TopicText.KeyOf(t))))
                throw new InvalidDataException($"{name}: topic {topic} needs a text for each of the eight trigrams");
        }
        return new ReportWording(file.labels, file.change, topics);
    }
}
