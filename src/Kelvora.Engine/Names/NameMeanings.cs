using System.Collections.Frozen;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Names;

/// <summary>Whom a name character is mostly given to.</summary>
public enum NameGender
{
    Either,
    Girls,
    Boys,
}

/// <summary>A character the name tools propose, with its meaning in the three languages.</summary>
public sealed record NameMeaning(string Character, Localized Meaning, NameGender Gender = NameGender.Either)
{
    /// <summary>Whether the character suits a child of the gender.</summary>
    public bool Suits(Gender gender) => Gender == NameGender.Either || Gender == (gender == Bazi.Gender.Male ? NameGender.Boys : NameGender.Girls);
}

/// <summary>
/// The common name characters the tools propose and explain (Data/name-characters.tsv, written
/// for Kelvora), in the order in which they are offered.
/// </summary>
public sealed class NameMeanings
{
    private static readonly Lazy<NameMeanings> BundledMeanings = new(LoadBundled);

    private readonly FrozenDictionary<string, NameMeaning> _byCharacter;

    private NameMeanings(IReadOnlyList<NameMeaning> entries)
    {
        All = entries;
        _byCharacter = entries.ToFrozenDictionary(e => e.Character, StringComparer.Ordinal);
    }

    public static NameMeanings Bundled => BundledMeanings.Value;

    /// <summary>Every entry, in the order of the list.</summary>
    public IReadOnlyList<NameMeaning> All { get; }

    public NameMeaning? Find(string character) => _byCharacter.GetValueOrDefault(character);

    /// <summary>Reads lines of character, English, Simplified and Traditional meaning and gender (f, m or empty); the first entry of a character counts.</summary>
    public static NameMeanings Parse(TextReader reader)
    {
        var entries = new List<NameMeaning>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var fields = line.Split('\t');
            if (fields.Length != 5) throw new InvalidDataException($"a meaning line needs 5 fields: '{line}'");
            var gender = fields[4] switch { "f" => NameGender.Girls, "m" => NameGender.Boys, _ => NameGender.Either };
            if (seen.Add(fields[0])) entries.Add(new NameMeaning(fields[0], new Localized(fields[1], fields[2], fields[3]), gender));
        }
        return new NameMeanings(entries);
    }

    private static NameMeanings LoadBundled()
    {
        using var stream = DataResources.Open("name-characters.tsv");
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return Parse(reader);
    }
}
