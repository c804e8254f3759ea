using System.Collections.Frozen;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.IChing;

/// <summary>The written readings of one hexagram in one language.</summary>
public sealed record HexagramText(int Number, string Judgement, IReadOnlyList<string> Lines, string AllLines)
{
    /// <summary>The reading of line 1 … 6.</summary>
    public string Line(int line) => Lines[line - 1];
}

/// <summary>
/// The readings of the sixty-four hexagrams — a judgement and six lines each, and the all-lines
/// text of 乾 and 坤 — kept as one data file per language among the engine's resources.
/// </summary>
public static partial class HexagramTexts
{
    private static readonly FrozenDictionary<ChartLanguage, HexagramText[]> Texts = new Dictionary<ChartLanguage, HexagramText[]>
    {
        [ChartLanguage.English] = Load("en"),
        [ChartLanguage.SimplifiedChinese] = Load("zh"),
        [ChartLanguage.TraditionalChinese] = Load("zh-TW"),
    }.ToFrozenDictionary();

    public static HexagramText For(Hexagram hexagram, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(hexagram);
        return Texts[language][hexagram.Number - 1];
    }

    public static string Of(TextSource source, ChartLanguage language)
    {
        var text = For(source.Hexagram, language);
        return source.Kind switch
        {
            TextKind.Judgement => text.Judgement,
            TextKind.Line => text.Line(source.Line),
            _ => text.AllLines,
        };
    }

    private sealed record Entry(int number, string judgement, string[] lines, string? allLines);

    // Read with metadata made at build time, which a native build needs.
    [JsonSerializable(typeof(Entry[]))]
    private sealed partial class EntryFile : JsonSerializerContext;

    private static HexagramText[] Load(string language)
    {
        var name = "IChing/readings." + language + ".json";
        using var stream = typeof(HexagramTexts).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("The engine lacks its resource " + name);
        var entries = JsonSerializer.Deserialize(stream, EntryFile.Default.EntryArray) ?? [];
        var texts = new HexagramText[64];
        foreach (var entry in entries)
        {
            if (entry.number is < 1 or > 64 || entry.lines.Length != 6)
                throw new InvalidDataException($"{name}: hexagram {entry.number} needs a number from 1 to 64 and six lines");
            texts[entry.number - 1] = new HexagramText(entry.number, entry.judgement, entry.lines, entry.allLines ?? "");
        }
        var missing = Array.FindIndex(texts, t => t is null);
        if (missing >= 0) throw new InvalidDataException($"{name}: hexagram {missing + 1} has no readings");
        return texts;
    }
}
