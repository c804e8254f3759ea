using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Names;

/// <summary>A proposed given name with its analysis, its romanisation and a line on what it means.</summary>
public sealed record NameProposal(string Given, NameAnalysis Analysis, string Romanisation, string Line);

/// <summary>Three proposed names and the candidates for each position from which a name of one's own can be made.</summary>
public sealed record NameProposalSet(IReadOnlyList<NameProposal> Names, IReadOnlyList<NameCandidate> First, IReadOnlyList<NameCandidate> Second);

/// <summary>
/// Names for a child: two-character given names whose stroke counts suit the surname (as the
/// selection guide judges them) and whose characters supply the elements the child's chart wants.
/// A name scores 3 for each character of the first wanted element and 1.5 for the second, 3 more for
/// a best combination and 1 for excellent three talents, less a little for rarer characters; the
/// three best are taken without repeating a character. Characters given mostly to the other gender
/// are left out.
/// </summary>
public sealed class NameProposals(NameReading reading)
{
    public const int Proposed = 3;
    public const int CandidatesPerList = 16;

    /// <summary>Proposals for a surname that <see cref="NameReading.CheckSurname"/> accepts, supplying up to two wanted elements.</summary>
    public NameProposalSet For(string surname, Gender gender, Element? ele1, Element? ele2, ChartLanguage language)
    {
        if (reading.CheckSurname(surname, out var entries) is { } refusal)
            throw new ArgumentException($"the surname cannot be named from: {refusal.Problem} {refusal.Character}", nameof(surname));
        var combinations = reading.StrokeCombinations([.. entries.Select(e => e.Strokes)]);
        var pool = reading.CandidatesWithMeanings.Where(c => c.Meaning.Suits(gender)).Select((c, order) => new Candidate(c.Character, c.Meaning, order, Element(c.Character))).ToList();
        var byStrokes = pool.ToLookup(c => c.Character.Strokes);

        var scored = new List<(double Score, Candidate First, Candidate Second)>();
        foreach (var combination in combinations)
        {
            var quality = (combination.Best ? 3 : 0) + (combination.TalentFortune == Fortune.Excellent ? 1 : 0);
            foreach (var first in byStrokes[combination.First])
            {
                foreach (var second in byStrokes[combination.Second])
                {
                    if (first.Character.Text == second.Character.Text) continue;
                    var supply = Supply(first.Element, ele1, ele2) + Supply(second.Element, ele1, ele2);
                    scored.Add((supply + quality - (first.Order + second.Order) / 120.0, first, second));
                }
            }
        }

        var names = new List<NameProposal>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, first, second) in scored.OrderByDescending(s => s.Score).ThenBy(s => s.First.Order).ThenBy(s => s.Second.Order))
        {
            if (names.Count == Proposed) break;
            if (used.Contains(first.Character.Text) || used.Contains(second.Character.Text)) continue;
            used.Add(first.Character.Text);
            used.Add(second.Character.Text);
            names.Add(Propose(surname, first, second, language));
        }

        return new NameProposalSet(
            names,
            CandidateList(byStrokes, combinations.Select(c => c.First), ele1, ele2, language),
            CandidateList(byStrokes, combinations.Select(c => c.Second), ele1, ele2, language));
    }

    private NameProposal Propose(string surname, Candidate first, Candidate second, ChartLanguage language)
    {
        var given = Written(first.Character, language) + Written(second.Character, language);
        // Both characters come from the list of name characters, so the name is always analysed.
        var analysis = reading.Analyse(surname, given, language).Value!;
        var romanisation = Capitalised(string.Concat(analysis.SurnameCharacters.Select(c => c.Reading))) + " "
                           + Capitalised(string.Concat(analysis.GivenCharacters.Select(c => c.Reading)));
        var senses = Sense(first.Meaning, language) + NameToolTexts.SenseSeparator.In(language) + Sense(second.Meaning, language);
        var elements = string.Join(NameToolTexts.ElementAnd.In(language),
            new[] { first.Element, second.Element }.Distinct().Select(e => NameTexts.Elements[(int)e].In(language)));
        return new NameProposal(given, analysis, romanisation, NameToolTexts.ProposalLine.Format(language, given, senses, elements));
    }

    /// <summary>Characters of the stroke counts a position can take, those of the wanted elements first.</summary>
    private NameCandidate[] CandidateList(ILookup<int, Candidate> byStrokes, IEnumerable<int> strokes, Element? ele1, Element? ele2, ChartLanguage language) =>
        [.. strokes.Distinct()
            .SelectMany(s => byStrokes[s])
            .OrderByDescending(c => Supply(c.Element, ele1, ele2))
            .ThenBy(c => c.Order)
            .Take(CandidatesPerList)
            .Select(c => reading.CandidateOf(c.Character, language))];

    private static double Supply(Element element, Element? ele1, Element? ele2) =>
        element == ele1 ? 3 : element == ele2 ? 1.5 : 0;

    private Element Element(NameCharacter character) => reading.Characters.ElementOf(character);

    private static string Written(NameCharacter character, ChartLanguage language) =>
        language == ChartLanguage.TraditionalChinese ? character.Traditional : character.Text;

    /// <summary>The first sense of a meaning ("think, thought" → "think").</summary>
    private static string Sense(NameMeaning meaning, ChartLanguage language) =>
        meaning.Meaning.In(language).Split([',', ';', '，', '；'], 2)[0].Trim();

    private static string Capitalised(string reading) =>
        reading.Length == 0 ? "" : char.ToUpper(reading[0], CultureInfo.InvariantCulture) + reading[1..];

    private sealed record Candidate(NameCharacter Character, NameMeaning Meaning, int Order, Element Element);
}
