using System.Collections.Frozen;
using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Names;

/// <summary>
/// The written meanings of name characters: those of the characters the tools propose
/// (<see cref="NameMeanings"/>, Data/name-characters.tsv) and those of the rest of the 3,500 common
/// characters, the first level of the Table of General Standard Chinese Characters
/// (Data/common-character-meanings.tsv), with the list of the common characters
/// (Data/common-characters.txt). A proposed character's own entry comes first.
/// </summary>
public sealed class CharacterMeanings
{
    private static readonly Lazy<CharacterMeanings> BundledMeanings = new(LoadBundled);

    private readonly NameMeanings _proposedMeanings;
    private readonly NameMeanings _commonMeanings;
    private readonly FrozenSet<string> _commonSet;

    public CharacterMeanings(NameMeanings proposed, NameMeanings common, IReadOnlyList<string> commonCharacters)
    {
        _proposedMeanings = proposed;
        _commonMeanings = common;
        CommonCharacters = commonCharacters;
        _commonSet = commonCharacters.ToFrozenSet(StringComparer.Ordinal);
    }

    public static CharacterMeanings Bundled => BundledMeanings.Value;

    /// <summary>The characters the tools propose, with their meanings, in the order of proposal.</summary>
    public NameMeanings Proposed => _proposedMeanings;

    /// <summary>The common characters, in the order of the table.</summary>
    public IReadOnlyList<string> CommonCharacters { get; }

    /// <summary>Every written meaning: the proposed characters' first, then the other common characters'.</summary>
    public IEnumerable<NameMeaning> All => _proposedMeanings.All.Concat(_commonMeanings.All);

    /// <summary>Whether the character (a single character as text) is one of the 3,500 common characters.</summary>
    public bool IsCommon(string character) => _commonSet.Contains(character);

    /// <summary>Whether the character, or the simplified form of a traditional one (偉 of 伟), is one of the common characters.</summary>
    public bool IsCommon(NameCharacter character) => IsCommon(character.Text) || IsCommon(character.Simplified);

    /// <summary>The written meaning of the character itself, or null.</summary>
    public NameMeaning? Find(string character) => _proposedMeanings.Find(character) ?? _commonMeanings.Find(character);

    /// <summary>The written meaning of a character by its own, simplified or traditional form, or null.</summary>
    public NameMeaning? Find(NameCharacter character) =>
        Find(character.Text) ?? Find(character.Simplified) ?? Find(character.Traditional);

    /// <summary>The meaning in the language, or null for a character without a written meaning.</summary>
    public string? MeaningIn(NameCharacter character, ChartLanguage language) => Find(character)?.Meaning.In(language);

    /// <summary>Whom the character is mostly given to; <see cref="NameGender.Either"/> without a written meaning.</summary>
    public NameGender GenderOf(NameCharacter character) => Find(character)?.Gender ?? NameGender.Either;

    /// <summary>Reads the list of common characters: one character a line, lines starting with '#' skipped.</summary>
    public static IReadOnlyList<string> ParseCharacterList(TextReader reader)
    {
        var characters = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            characters.Add(line);
        }
        return characters;
    }

    private static CharacterMeanings LoadBundled()
    {
        using var meanings = Open("common-character-meanings.tsv");
        using var list = Open("common-characters.txt");
        return new CharacterMeanings(NameMeanings.Bundled, NameMeanings.Parse(meanings), ParseCharacterList(list));
    }

    private static StreamReader Open(string fileName) => new(DataResources.Open(fileName), System.Text.Encoding.UTF8);
}
