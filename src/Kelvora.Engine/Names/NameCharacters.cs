using System.Collections.Frozen;
using System.Globalization;
using System.IO.Compression;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Names;

/// <summary>
/// One character of the character data: its Mandarin readings, the traditional form that names
/// use, the simplified form, its own Kangxi radical and residual strokes, and the stroke count of
/// name numerology (the Kangxi count of the traditional form).
/// </summary>
public sealed record NameCharacter(
    string Text,
    IReadOnlyList<string> Readings,
    string Traditional,
    string Simplified,
    int Radical,
    int Residual,
    int Strokes,
    string Definition)
{
    /// <summary>The customary reading, the first that Unihan lists.</summary>
    public string Reading => Readings[0];
}

/// <summary>
/// The character data the name tools work from, generated from Unihan by tools/names/generate.py
/// and embedded in the engine. Immutable once loaded; <see cref="Bundled"/> is shared by everyone.
/// </summary>
public sealed class NameCharacters
{
    private static readonly Lazy<NameCharacters> BundledData = new(LoadBundled);

    private readonly FrozenDictionary<string, NameCharacter> _entries;

    private NameCharacters(FrozenDictionary<string, NameCharacter> entries) => _entries = entries;

    /// <summary>The data embedded in the engine.</summary>
    public static NameCharacters Bundled => BundledData.Value;

    public int Count => _entries.Count;

    public IEnumerable<NameCharacter> All => _entries.Values;

    /// <summary>The entry of one character (a single Unicode scalar as text), or null when the data lacks it.</summary>
    public NameCharacter? Find(string character) => _entries.GetValueOrDefault(character);

    /// <summary>The entry of a character's traditional form, which carries the radical names count by.</summary>
    public NameCharacter TraditionalOf(NameCharacter character) => Find(character.Traditional) ?? character;

    /// <summary>The element of a character: by the radical of its traditional form, else by the initial of its reading.</summary>
    public Element ElementOf(NameCharacter character) =>
        CharacterElements.Of(TraditionalOf(character).Radical, character.Reading);

    /// <summary>Reads the data's lines: character, readings, traditional, simplified, radical.residual, strokes, definition.</summary>
    public static NameCharacters Parse(TextReader reader)
    {
        var entries = new Dictionary<string, NameCharacter>(StringComparer.Ordinal);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var fields = line.Split('\t');
            if (fields.Length != 7) throw new InvalidDataException($"a character line needs 7 fields: '{line}'");
            var radicalStrokes = fields[4].Split('.');
            entries[fields[0]] = new NameCharacter(
                fields[0],
                fields[1].Split(' ', StringSplitOptions.RemoveEmptyEntries),
                fields[2],
                fields[3],
                int.Parse(radicalStrokes[0], CultureInfo.InvariantCulture),
                int.Parse(radicalStrokes[1], CultureInfo.InvariantCulture),
                int.Parse(fields[5], CultureInfo.InvariantCulture),
                fields[6]);
        }
        return new NameCharacters(entries.ToFrozenDictionary(StringComparer.Ordinal));
    }

    private static NameCharacters LoadBundled()
    {
        using var stream = DataResources.Open("characters.tsv.gz");
        using var unzipped = new GZipStream(stream, CompressionMode.Decompress);
        using var reader = new StreamReader(unzipped, System.Text.Encoding.UTF8);
        return Parse(reader);
    }
}
