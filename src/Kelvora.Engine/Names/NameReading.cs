using System.Text;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Names;

/// <summary>Stroke counts of the two given-name characters that suit a surname, and their three-talent elements.</summary>
public sealed record StrokeCombination(int First, int Second, bool Best, string Talents, Fortune TalentFortune);

/// <summary>
/// The name tools: the five-grid analysis of a full name, the stroke combinations that suit a surname and the
/// candidate characters of a combination. A name outside the rules gets a refusal that says why, so the screen can.
/// </summary>
public sealed class NameReading
{
    /// <summary>How many candidates a position offers at most.</summary>
    public const int CandidatesPerPosition = 24;

    private readonly NameCharacters characters;
    private readonly CharacterMeanings meanings;
    private readonly IReadOnlyDictionary<int, NameCharacter[]> candidatesByStrokes;

    /// <param name="characters">the character data.</param>
    /// <param name="meanings">the meanings of ours; the characters proposed are those of <see cref="CharacterMeanings.Proposed"/>, in its order.</param>
    public NameReading(NameCharacters characters, CharacterMeanings meanings)
    {
        this.characters = characters ?? throw new ArgumentNullException(nameof(characters));
        this.meanings = meanings ?? throw new ArgumentNullException(nameof(meanings));
        candidatesByStrokes = meanings.Proposed.All
            .Select(m => characters.Find(m.Character))
            .OfType<NameCharacter>()
            .GroupBy(c => c.Strokes)
            .ToDictionary(g => g.Key, g => g.ToArray());
    }

    public NameCharacters Characters => characters;

    /// <summary>The candidate characters with their meanings, in the order of the list.</summary>
    public IEnumerable<(NameCharacter Character, NameMeaning Meaning)> CandidatesWithMeanings =>
        meanings.Proposed.All.Select(m => (Character: characters.Find(m.Character)!, Meaning: m)).Where(c => c.Character is not null);

    /// <summary>The stroke counts for which there are candidate characters, ascending.</summary>
    public IEnumerable<int> CandidateStrokes => candidatesByStrokes.Keys.Order();

    /// <summary>
    /// The analysis of a full name, its texts in the given language. What is not Chinese at all is refused first,
    /// whatever the lengths; then a part of no or more than two characters, then a character the data lacks.
    /// </summary>
    public NameOutcome<NameAnalysis> Analyse(string? surname, string? given, ChartLanguage language)
    {
        surname ??= "";
        given ??= "";
        var surnameCharacters = Split(surname);
        var givenCharacters = Split(given);
        if (NotChinese([.. surnameCharacters, .. givenCharacters]) is { } notChinese) return notChinese;
        if (surnameCharacters.Count is < 1 or > 2 || givenCharacters.Count is < 1 or > 2) return new NameRefusal(NameProblem.NameLength);
        var surnameEntries = Lookup(surnameCharacters);
        if (surnameEntries.Refusal is { } unknownInSurname) return unknownInSurname;
        var givenEntries = Lookup(givenCharacters);
        if (givenEntries.Refusal is { } unknownInGiven) return unknownInGiven;

        var inSurname = surnameEntries.Value!;
        var inGiven = givenEntries.Value!;
        var surnameReadings = SurnameReadings.Of(surnameCharacters) ?? [.. inSurname.Select(c => c.Reading)];
        var grids = FiveGrids.Of([.. inSurname.Select(c => c.Strokes)], [.. inGiven.Select(c => c.Strokes)]);
        var (heaven, person, earth) = grids.Talents;
        var talents = ThreeTalents.Meaning(heaven, person, earth);
        return new NameAnalysis(
            surname,
            given,
            [.. inSurname.Select((c, i) => new AnalysedCharacter(c.Text, surnameReadings[i], c.Traditional, characters.ElementOf(c), ""))],
            [.. inGiven.Select(c => new AnalysedCharacter(c.Text, c.Reading, c.Traditional, characters.ElementOf(c), MeaningOf(c, language)))],
            Grid(grids.Heaven, language),
            Grid(grids.Person, language),
            Grid(grids.Earth, language),
            Grid(grids.Outer, language),
            Grid(grids.Total, language),
            new TalentReading(ThreeTalents.Sequence(heaven, person, earth), talents.Fortune, talents.Description.In(language), talents.Summary.In(language)));
    }

    /// <summary>
    /// The stroke counts of two given-name characters, among those of the candidate characters,
    /// with which the grids of the name are auspicious and the three talents do not clash; graded
    /// best where the grids and the three talents are all excellent. The heaven grid is the surname's own (its strokes + 1) and the same for every given name,
    /// so, as in name books, it is not judged: otherwise a surname such as 张 (heaven 12) or 周
    /// (heaven 9) could have no name at all. The best come first, then by the strokes of the
    /// first and the second character. Only a surname of one character is looked up.
    /// </summary>
    public NameOutcome<IReadOnlyList<StrokeCombination>> Combinations(string? surname)
    {
        var entry = SingleSurname(surname);
        if (entry.Refusal is { } refusal) return refusal;
        var found = StrokeCombinations([entry.Value!.Strokes]);
        if (found.Count == 0) return new NameRefusal(NameProblem.NoCombination);
        return new NameOutcome<IReadOnlyList<StrokeCombination>>(found, null);
    }

    /// <summary>
    /// The stroke counts of two given-name characters that suit a surname of the given strokes (one or
    /// two characters), as <see cref="Combinations"/> judges them; best first.
    /// </summary>
    public IReadOnlyList<StrokeCombination> StrokeCombinations(IReadOnlyList<int> surnameStrokes)
    {
        var found = new List<StrokeCombination>();
        foreach (var first in CandidateStrokes)
        {
            foreach (var second in CandidateStrokes)
            {
                var grids = FiveGrids.Of(surnameStrokes, [first, second]);
                var fortunes = grids.GivenNameGrids.Select(n => NumberMeanings.Of(n).Fortune).ToArray();
                if (fortunes.Any(f => f < Fortune.Good)) continue;
                var (heaven, person, earth) = grids.Talents;
                var talents = ThreeTalents.FortuneOf(heaven, person, earth);
                if (talents == Fortune.Bad) continue;
                var best = talents == Fortune.Excellent && fortunes.All(f => f == Fortune.Excellent);
                found.Add(new StrokeCombination(first, second, best, ThreeTalents.Sequence(heaven, person, earth), talents));
            }
        }
        return [.. found.OrderByDescending(f => f.Best).ThenBy(f => f.First).ThenBy(f => f.Second)];
    }

    /// <summary>
    /// The candidate characters of a combination of strokes for a one-character surname, with the surname's
    /// combinations beside them (none when it has none): the guide keeps one answer, and going back to the
    /// combinations redraws them from it.
    /// </summary>
    public NameOutcome<CombinationCandidates> Candidates(string? surname, int first, int second, ChartLanguage language)
    {
        if (CheckSingleSurname(surname) is { } refusal) return refusal;
        var ch1 = CandidatesOf(first, language);
        var ch2 = CandidatesOf(second, language);
        if (ch1.Count == 0 || ch2.Count == 0) return new NameRefusal(NameProblem.NoCandidates);
        return new CombinationCandidates(Combinations(surname).Value ?? [], ch1, ch2);
    }

    /// <summary>The candidates of one stroke count, in the order of the list; Traditional Chinese gets the traditional forms.</summary>
    public IReadOnlyList<NameCandidate> CandidatesOf(int strokes, ChartLanguage language) =>
        candidatesByStrokes.TryGetValue(strokes, out var found)
            ? [.. found.Take(CandidatesPerPosition).Select(c => CandidateOf(c, language))]
            : [];

    public NameCandidate CandidateOf(NameCharacter character, ChartLanguage language) =>
        new(language == ChartLanguage.TraditionalChinese ? character.Traditional : character.Text, character.Reading, characters.ElementOf(character),
            MeaningOf(character, language));

    /// <summary>The characters of a text as Unicode scalars, so that a character outside the BMP or an emoji counts once.</summary>
    public static IReadOnlyList<string> Split(string text) => [.. text.EnumerateRunes().Select(r => r.ToString())];

    /// <summary>Why a surname of one or two characters cannot be named from, or null with its characters' entries.</summary>
    public NameRefusal? CheckSurname(string? surname, out IReadOnlyList<NameCharacter> entries)
    {
        entries = [];
        var parts = Split(surname ?? "");
        if (NotChinese(parts) is { } notChinese) return notChinese;
        if (parts.Count is < 1 or > 2) return new NameRefusal(NameProblem.SurnameLength);
        var found = Lookup(parts);
        if (found.Value is { } known) entries = known;
        return found.Refusal;
    }

    /// <summary>Why a surname cannot be looked up in the selection guide, which takes one Chinese character, or null.</summary>
    public NameRefusal? CheckSingleSurname(string? surname) => SingleSurname(surname).Refusal;

    private NameOutcome<NameCharacter> SingleSurname(string? surname)
    {
        var parts = Split(surname ?? "");
        if (parts.Count != 1) return new NameRefusal(NameProblem.SingleSurname);
        var found = Lookup(parts);
        return found.Refusal is { } refusal ? refusal : found.Value![0];
    }

    private static NameRefusal? NotChinese(IEnumerable<string> parts) =>
        parts.FirstOrDefault(p => !IsIdeograph(Rune.GetRuneAt(p, 0))) is { } part ? new NameRefusal(NameProblem.NotChinese, part) : null;

    private NameOutcome<NameCharacter[]> Lookup(IReadOnlyList<string> parts)
    {
        if (NotChinese(parts) is { } notChinese) return notChinese;
        var found = new NameCharacter[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            if (characters.Find(parts[i]) is not { } entry) return new NameRefusal(NameProblem.UnknownCharacter, parts[i]);
            found[i] = entry;
        }
        return found;
    }

    /// <summary>
    /// Our meaning of a character (by its own, simplified or traditional form), which every one of the 3,500 common
    /// characters has; any other character is described plainly: its reading, its element, that it is not among the
    /// common characters, and in English Unihan's definition.
    /// </summary>
    private string MeaningOf(NameCharacter character, ChartLanguage language)
    {
        if (meanings.MeaningIn(character, language) is { } meaning) return meaning;
        var element = NameTexts.Elements[(int)characters.ElementOf(character)].In(language);
        var plain = character.Definition.Length > 0 ? NameToolTexts.DefinedCharacter : NameToolTexts.PlainCharacter;
        return plain.Format(language, character.Text, character.Reading, element, character.Definition);
    }

    private static GridReading Grid(int number, ChartLanguage language)
    {
        var meaning = NumberMeanings.Of(number);
        return new GridReading(number, FiveGrids.ElementOf(number), meaning.Fortune, meaning.Description.In(language), meaning.Summary.In(language));
    }

    private static bool IsIdeograph(Rune rune) =>
        rune.Value is >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3FFFF;
}
