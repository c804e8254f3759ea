using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Chat;

/// <summary>The five grids of the Chinese name a question asks about, each with its verdict, and the three talents.</summary>
public sealed class NameAnswers(NameReading names)
{
    public const string Intent = "mn_name";

    private static readonly Localized Reading = new(
        "{0}: heaven grid {1}, person grid {2}, earth grid {3}, outer grid {4}, total grid {5}; three talents {6} ({7}).",
        "{0}：天格{1}、人格{2}、地格{3}、外格{4}、总格{5}；三才{6}（{7}）。",
        "{0}：天格{1}、人格{2}、地格{3}、外格{4}、總格{5}；三才{6}（{7}）。");

    private static readonly Localized Grid = new("{0} ({1})", "{0}（{1}）", "{0}（{1}）");

    private static readonly Dictionary<Fortune, Localized> Verdicts = new()
    {
        [Fortune.Excellent] = new("excellent", "大吉", "大吉"),
        [Fortune.Good] = new("good", "吉", "吉"),
        [Fortune.Mixed] = new("mixed", "吉凶参半", "吉凶參半"),
        [Fortune.Bad] = new("bad", "凶", "凶"),
    };

    /// <summary>The grids of the name in the question, why it cannot be read, or null where the question holds no name.</summary>
    public HelpAnswer? Answer(string question, ChartLanguage language)
    {
        if (NameInQuestion.Find(question) is not { } asked) return null;
        var outcome = names.Analyse(asked.Surname, asked.Given, language);
        if (outcome.Value is not { } name)
            return outcome.Refusal is { Problem: NameProblem.UnknownCharacter } unknown
                ? new HelpAnswer(Intent, Refusals.UnknownCharacter.Format(language, unknown.Character, asked.Full))
                : null;

        GridReading[] grids = [name.Heaven, name.Person, name.Earth, name.Outer, name.Total];
        var shown = grids.Select(g => Grid.Format(language, g.Number.ToString(CultureInfo.InvariantCulture), Verdicts[g.Fortune].In(language)));
        var speech = Reading.Format(language, [asked.Full, .. shown, name.Talents.Sequence, Verdicts[name.Talents.Fortune].In(language)]);
        string[] factNames = [HelpFacts.Heaven, HelpFacts.Person, HelpFacts.Earth, HelpFacts.Outer, HelpFacts.Total];
        return new HelpAnswer(Intent, speech, [.. factNames.Zip(grids, (fact, g) => new HelpFact(fact, g.Number.ToString(CultureInfo.InvariantCulture)))]);
    }
}
