using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Names;

/// <summary>One character of an analysed name: its reading, its traditional form, its element and, in a given name, its meaning.</summary>
public sealed record AnalysedCharacter(string Text, string Reading, string Traditional, Element Element, string Meaning);

/// <summary>One of the five grids: its number, the element of its last digit and what the number means.</summary>
public sealed record GridReading(int Number, Element Element, Fortune Fortune, string Description, string Summary);

/// <summary>The three talents: the element characters of heaven, person and earth, and what the sequence means.</summary>
public sealed record TalentReading(string Sequence, Fortune Fortune, string Description, string Summary);

/// <summary>
/// The five-grid analysis of a full name in one language: the surname and the given name as written, each of their
/// characters, the five grids and the three talents. A surname's characters carry no meaning ("").
/// </summary>
public sealed record NameAnalysis(
    string Surname,
    string Given,
    IReadOnlyList<AnalysedCharacter> SurnameCharacters,
    IReadOnlyList<AnalysedCharacter> GivenCharacters,
    GridReading Heaven,
    GridReading Person,
    GridReading Earth,
    GridReading Outer,
    GridReading Total,
    TalentReading Talents);

/// <summary>A character a name may be made of: as written in the language asked for, with its reading, element and meaning.</summary>
public sealed record NameCandidate(string Character, string Reading, Element Element, string Meaning);

/// <summary>The candidates for the two positions of a given name of one combination of strokes, with every combination of the surname.</summary>
public sealed record CombinationCandidates(IReadOnlyList<StrokeCombination> Combinations, IReadOnlyList<NameCandidate> First, IReadOnlyList<NameCandidate> Second);

/// <summary>Why a name or a lookup cannot be answered.</summary>
public enum NameProblem
{
    /// <summary>A character that is not a Chinese one (<see cref="NameRefusal.Character"/>).</summary>
    NotChinese,
    /// <summary>A surname or a given name of no or more than two characters.</summary>
    NameLength,
    /// <summary>A Chinese character the character data lacks (<see cref="NameRefusal.Character"/>).</summary>
    UnknownCharacter,
    /// <summary>A surname of no or more than two characters, on its own.</summary>
    SurnameLength,
    /// <summary>A surname of other than one character where the selection guide needs one.</summary>
    SingleSurname,
    /// <summary>No combination of strokes suits the surname.</summary>
    NoCombination,
    /// <summary>No common name characters of the strokes asked for.</summary>
    NoCandidates,
}

/// <summary>Why a name or a lookup cannot be answered, and the character it is about, if any.</summary>
public sealed record NameRefusal(NameProblem Problem, string Character = "");

/// <summary>What a name or a lookup comes to: the value asked for, or why there is none.</summary>
public readonly record struct NameOutcome<T>(T? Value, NameRefusal? Refusal) where T : class
{
    public static implicit operator NameOutcome<T>(T value) => new(value, null);

    public static implicit operator NameOutcome<T>(NameRefusal refusal) => new(null, refusal);
}
