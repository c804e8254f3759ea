using System.Globalization;
using System.Text;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names.Texts;
using Kelvora.Protocol;

namespace Kelvora.Engine.Names;

/// <summary>Stroke counts of the two given-name characters that suit a surname, and their three-talent elements.</summary>
public sealed record StrokeCombination(int First, int Second, bool Best, string Talents, Fortune TalentFortune);

/// <summary>
/// The name tools on the wire: the five-grid analysis of a full name, the stroke combinations
/// that suit a surname and the candidate characters of a combination. A name that cannot be
/// analysed is answered with its <c>err</c> (the reply itself succeeds), so the screen can say why.
/// </summary>
public sealed class NameReading
{
    public const int InvalidInput = 1;
    public const string BestGrade = "B";
    public const string GoodGrade = "G";

    /// <summary>How many candidates a position offers at most.</summary>
    public const int CandidatesPerPosition = 24;

    private readonly NameCharacters characters;
    private readonly NameMeanings meanings;
    private readonly IReadOnlyDictionary<int, NameCharacter[]> candidatesByStrokes;

    public NameReading(NameCharacters characters, NameMeanings meanings)
    {
        this.characters = characters ?? throw new ArgumentNullException(nameof(characters));
        this.meanings = meanings ?? throw new ArgumentNullException(nameof(meanings));
        candidatesByStrokes = meanings.All
            .Select(m => characters.Find(m.Character))
            .OfType<NameCharacter>()
            .GroupBy(c => c.Strokes)
            .ToDictionary(g => g.Key, g => g.ToArray());
    }

    public NameCharacters Characters => characters;

    /// <summary>The candidate characters with their meanings, in the order of the list.</summary>
    public IEnumerable<(NameCharacter Character, NameMeaning Meaning)> CandidatesWithMeanings =>
        meanings.All.Select(m => (Character: characters.Find(m.Character)!, Meaning: m)).Where(c => c.Character is not null);

    /// <summary>The stroke counts for which there are candidate characters, ascending.</summary>
    public IEnumerable<int> CandidateStrokes => candidatesByStrokes.Keys.Order();

    public M_Name_O Analyse(M_Name_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return new M_Name_O { result = Analyse(request.surname, request.givenname, ChartLanguages.FromLocale(request.locale)) };
    }

    /// <summary>The analysis of a full name; a name outside the rules gets only its echo and <c>err</c>.</summary>
    public NameResult Analyse(string surname, string given, ChartLanguage language)
    {
        var result = new NameResult { sur = surname ?? "", given = given ?? "" };
        var surnameCharacters = Split(result.sur);
        var givenCharacters = Split(result.given);
        // What is not Chinese at all is named first, whatever the lengths.
        var error = NotChinese([.. surnameCharacters, .. givenCharacters], language);
        if (error is null && (surnameCharacters.Count is < 1 or > 2 || givenCharacters.Count is < 1 or > 2))
            error = NameToolTexts.Length.In(language);
        var surnameEntries = error is null ? Lookup(surnameCharacters, language, out error) : null;
        var givenEntries = error is null ? Lookup(givenCharacters, language, out error) : null;
        if (error is not null)
        {
            result.err = error;
            return result;
        }

        result.sur_ele = [.. surnameEntries!.Select(c => (int)characters.ElementOf(c))];
        result.given_ele = [.. givenEntries!.Select(c => (int)characters.ElementOf(c))];
        result.sur_read = [.. SurnameReadings.Of(surnameCharacters) ?? surnameEntries!.Select(c => c.Reading)];
        result.given_read = [.. givenEntries!.Select(c => c.Reading)];
        result.sur_trad = [.. surnameEntries!.Select(c => c.Traditional)];
        result.given_trad = [.. givenEntries!.Select(c => c.Traditional)];
        result.given0s = MeaningOf(givenEntries![0], language);
        result.given1s = givenEntries.Length > 1 ? MeaningOf(givenEntries[1], language) : "";

        var grids = FiveGrids.Of([.. surnameEntries!.Select(c => c.Strokes)], [.. givenEntries.Select(c => c.Strokes)]);
        (result.tin_ge, result.tin_ge_ele, result.tin_ge_desc) = Grid(grids.Heaven, language);
        (result.ren_ge, result.ren_ge_ele, result.ren_ge_desc) = Grid(grids.Person, language);
        (result.di_ge, result.di_ge_ele, result.di_ge_desc) = Grid(grids.Earth, language);
        (result.out_ge, result.out_ge_ele, result.out_ge_desc) = Grid(grids.Outer, language);
        (result.tt_ge, result.tt_ge_ele, result.tt_ge_desc) = Grid(grids.Total, language);

        var (heaven, person, earth) = grids.Talents;
        var talents = ThreeTalents.Meaning(heaven, person, earth);
        result.seq = ThreeTalents.Sequence(heaven, person, earth);
        result.seq_desc = new NameGe { desc = talents.Description.In(language), status = (int)talents.Fortune, att = talents.Summary.In(language) };
        return result;
    }

    public M_Combination_O Combinations(M_Combination_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return new M_Combination_O { result = Combinations(request.surname, ChartLanguages.FromLocale(request.locale)) };
    }

    /// <summary>
    /// The stroke counts of two given-name characters, among those of the candidate characters,
    /// with which the grids of the name are auspicious and the three talents do not clash; graded
    /// "B" where the grids and the three talents are all excellent. The heaven grid is the surname's own (its strokes + 1) and the same for every given name,
    /// so, as in name books, it is not judged: otherwise a surname such as 张 (heaven 12) or 周
    /// (heaven 9) could have no name at all. The best come first, then by the strokes of the
    /// first and the second character.
    /// </summary>
    public CombineResult Combinations(string surname, ChartLanguage language)
    {
        if (SingleSurname(surname, language, out var entry) is { } error) return new CombineResult { err = error };
        var found = StrokeCombinations([entry!.Strokes]);
        if (found.Count == 0) return new CombineResult { err = NameToolTexts.NoCombination.In(language) };
        return new CombineResult
        {
            cs = [.. found.Select(f => new Combination { c = Code(f.First, f.Second, f.Best ? BestGrade : GoodGrade), s = f.Talents })],
        };
    }

    /// <summary>
    /// The stroke counts of two given-name characters that suit a surname of the given strokes (one or
    /// two characters), as <see cref="Combinations(string, ChartLanguage)"/> judges them; best first.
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

    public M_Combination_O Candidates(M_CombinationCharacters_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return new M_Combination_O { result = Candidates(request.surname, request.combine, ChartLanguages.FromLocale(request.locale)) };
    }

    /// <summary>
    /// The candidate characters of a combination "first+second+grade" for a one-character surname,
    /// with the surname's combinations beside them: the guide keeps one answer, and going back to
    /// the combinations redraws them from it.
    /// </summary>
    public CombineResult Candidates(string surname, string combine, ChartLanguage language)
    {
        if (SingleSurname(surname, language, out _) is { } error) return new CombineResult { err = error };
        if (!TryParseCombination(combine, out var first, out var second))
            return new CombineResult { err = NameToolTexts.BadCombination.Format(language, combine ?? "") };
        var ch1 = CandidatesOf(first, language);
        var ch2 = CandidatesOf(second, language);
        if (ch1.Length == 0 || ch2.Length == 0) return new CombineResult { err = NameToolTexts.NoCandidates.In(language) };
        return new CombineResult { cs = Combinations(surname, language).cs, ch1 = ch1, ch2 = ch2 };
    }

    /// <summary>The candidates of one stroke count, in the order of the list; Traditional Chinese gets the traditional forms.</summary>
    public Character[] CandidatesOf(int strokes, ChartLanguage language) =>
        candidatesByStrokes.TryGetValue(strokes, out var found)
            ? [.. found.Take(CandidatesPerPosition).Select(c => ToCharacter(c, language))]
            : [];

    public Character ToCharacter(NameCharacter character, ChartLanguage language) => new()
    {
        n = language == ChartLanguage.TraditionalChinese ? character.Traditional : character.Text,
        py = character.Reading,
        e = (int)characters.ElementOf(character),
    };

    public static string Code(int first, int second, string grade) =>
        string.Create(CultureInfo.InvariantCulture, $"{first}+{second}+{grade}");

    public static bool TryParseCombination(string? combine, out int first, out int second)
    {
        first = second = 0;
        var parts = (combine ?? "").Split('+');
        return parts.Length == 3 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out second) &&
               first > 0 && second > 0;
    }

    /// <summary>The characters of a text as Unicode scalars, so that a character outside the BMP or an emoji counts once.</summary>
    public static IReadOnlyList<string> Split(string text) => [.. text.EnumerateRunes().Select(r => r.ToString())];

    /// <summary>Why a surname of one or two characters cannot be named from, or null with its characters' entries.</summary>
    public string? CheckSurname(string? surname, ChartLanguage language, out IReadOnlyList<NameCharacter> entries)
    {
        entries = [];
        var parts = Split(surname ?? "");
        var error = NotChinese(parts, language);
        if (error is null && parts.Count is < 1 or > 2) error = NameToolTexts.SurnameLength.In(language);
        var found = error is null ? Lookup(parts, language, out error) : null;
        if (found is not null) entries = found;
        return error;
    }

    private string? SingleSurname(string? surname, ChartLanguage language, out NameCharacter? entry)
    {
        entry = null;
        var parts = Split(surname ?? "");
        if (parts.Count != 1) return NameToolTexts.SingleSurname.In(language);
        var found = Lookup(parts, language, out var error);
        entry = found?[0];
        return error;
    }

    private static string? NotChinese(IEnumerable<string> parts, ChartLanguage language) =>
        parts.FirstOrDefault(p => !IsIdeograph(Rune.GetRuneAt(p, 0))) is { } part ? NameToolTexts.NotChinese.Format(language, part) : null;

    private NameCharacter[]? Lookup(IReadOnlyList<string> parts, ChartLanguage language, out string? error)
    {
        error = NotChinese(parts, language);
        if (error is not null) return null;
        var found = new NameCharacter[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            if (characters.Find(parts[i]) is not { } entry)
            {
                error = NameToolTexts.UnknownCharacter.Format(language, parts[i]);
                return null;
            }
            found[i] = entry;
        }
        error = null;
        return found;
    }

    /// <summary>The written meaning of a name character (looked up by its own, simplified or traditional form), else its plain facts.</summary>
    private string MeaningOf(NameCharacter character, ChartLanguage language)
    {
        var meaning = meanings.Find(character.Text) ?? meanings.Find(character.Simplified) ?? meanings.Find(character.Traditional);
        if (meaning is not null) return meaning.Meaning.In(language);
        if (language == ChartLanguage.English && character.Definition.Length > 0) return character.Definition;
        var element = NameTexts.Elements[(int)characters.ElementOf(character)].In(language);
        return NameToolTexts.PlainCharacter.Format(language, character.Text, character.Reading, element);
    }

    private static (int Number, int Element, NameGe Meaning) Grid(int number, ChartLanguage language)
    {
        var meaning = NumberMeanings.Of(number);
        return (number, (int)FiveGrids.ElementOf(number), new NameGe
        {
            desc = meaning.Description.In(language),
            status = (int)meaning.Fortune,
            att = meaning.Summary.In(language),
        });
    }

    private static bool IsIdeograph(Rune rune) =>
        rune.Value is >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3FFFF;
}
