using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Names;

/// <summary>How one grid's element stands to the person grid's element.</summary>
public enum TalentRelation
{
    /// <summary>The other grid produces the person's element.</summary>
    FeedsPerson,
    SameElement,
    /// <summary>The person's element produces the other grid's.</summary>
    PersonFeeds,
    /// <summary>The person's element overcomes the other grid's.</summary>
    PersonOvercomes,
    /// <summary>The other grid's element overcomes the person's.</summary>
    OvercomesPerson,
}

/// <summary>
/// The three talents (三才): the elements of heaven, person and earth. The person grid is the
/// centre, so the sequence is read as heaven against the person and the ground against the
/// person: being fed is best (+2), the same element and feeding the other are good (+1),
/// overcoming the other costs effort (−1), being overcome is worst (−3). A sum of 3 or more is
/// excellent, 2 good, 0 or 1 mixed, below 0 bad.
/// </summary>
public static class ThreeTalents
{
    public static TalentRelation RelationToPerson(Element other, Element person)
    {
        if (other == person) return TalentRelation.SameElement;
        if (other.Produces() == person) return TalentRelation.FeedsPerson;
        if (person.Produces() == other) return TalentRelation.PersonFeeds;
        return person.Controls() == other ? TalentRelation.PersonOvercomes : TalentRelation.OvercomesPerson;
    }

    public static Fortune FortuneOf(Element heaven, Element person, Element earth)
    {
        var score = Score(RelationToPerson(heaven, person)) + Score(RelationToPerson(earth, person));
        return score switch
        {
            >= 3 => Fortune.Excellent,
            2 => Fortune.Good,
            >= 0 => Fortune.Mixed,
            _ => Fortune.Bad,
        };
    }

    /// <summary>The three element characters, heaven first ("金水木").</summary>
    public static string Sequence(Element heaven, Element person, Element earth) =>
        heaven.Character() + person.Character() + earth.Character();

    /// <summary>The meaning of a sequence: the verdict and what each neighbour of the person grid brings.</summary>
    public static (Fortune Fortune, Localized Description, Localized Summary) Meaning(Element heaven, Element person, Element earth)
    {
        var fortune = FortuneOf(heaven, person, earth);
        var verdict = TalentTexts.Verdicts[fortune];
        var above = TalentTexts.Heaven[RelationToPerson(heaven, person)];
        var below = TalentTexts.Earth[RelationToPerson(earth, person)];
        var description = new Localized(
            $"{verdict.En}. {above.En}. {below.En}.",
            $"{verdict.Zh}。{above.Zh}；{below.Zh}。",
            $"{verdict.Tw}。{above.Tw}；{below.Tw}。");
        return (fortune, description, TalentTexts.Summaries[fortune]);
    }

    private static int Score(TalentRelation relation) => relation switch
    {
        TalentRelation.FeedsPerson => 2,
        TalentRelation.SameElement or TalentRelation.PersonFeeds => 1,
        TalentRelation.PersonOvercomes => -1,
        _ => -3,
    };
}
