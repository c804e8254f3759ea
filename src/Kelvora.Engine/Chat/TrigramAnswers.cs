using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.Chat;

/// <summary>A person's trigram (Ming Gua) and four favourable directions, from the year of birth and the gender a question gives.</summary>
public static class TrigramAnswers
{
    private static readonly Localized Reading = new(
        "A {0} born in {1} has the personal trigram {2}, {3}; the favourable directions, best first: {4}.",
        "{1}年出生的{0}命卦为{2}（{3}），吉方依次为：{4}。",
        "{1}年出生的{0}命卦為{2}（{3}），吉方依次為：{4}。");

    private static readonly Localized Man = new("man", "男性", "男性");
    private static readonly Localized Woman = new("woman", "女性", "女性");

    private static readonly Localized[] Directions =
    [
        new("north", "北", "北"), new("north-east", "东北", "東北"), new("east", "东", "東"), new("south-east", "东南", "東南"),
        new("south", "南", "南"), new("south-west", "西南", "西南"), new("west", "西", "西"), new("north-west", "西北", "西北"),
    ];

    /// <summary>
    /// The trigram of the person in the question, or why it cannot be found; null where the question gives no year of
    /// birth, or (<paramref name="bothNeeded"/>, for a question about a house) no gender either. A gender alone says
    /// too little: "my husband and I" asks about two people.
    /// </summary>
    public static HelpAnswer? Answer(string intent, string question, ChartLanguage language, DateOnly today, bool bothNeeded)
    {
        var birth = BirthInQuestion.Find(question, today.Year);
        if (birth.Year is null) return null;
        if (birth is not { Year: { } year, Male: { } male })
            return bothNeeded ? null : new HelpAnswer(intent, Refusals.BirthNeeded.In(language));
        if (PersonReading.Check(year) is not null) return new HelpAnswer(intent, Refusals.BirthYearRange.In(language));

        var person = PersonReading.Of(year, male);
        var trigram = person.Trigram;
        var name = language == ChartLanguage.English ? $"{trigram.Pinyin} ({trigram.CharacterIn(language)})" : trigram.CharacterIn(language);
        var directions = person.FavourableDirections.Zip(MansionStars.Favourable, (direction, star) =>
            language == ChartLanguage.English
                ? $"{Directions[(int)direction].En} ({star.EnglishName()})"
                : $"{Directions[(int)direction].In(language)}（{star.ChineseName().In(language)}）");
        var speech = Reading.Format(language, (male ? Man : Woman).In(language), year.ToString(CultureInfo.InvariantCulture), name,
            person.Group.In(language), string.Join(language == ChartLanguage.English ? ", " : "、", directions));
        return new HelpAnswer(intent, speech, [new HelpFact(HelpFacts.Trigram, trigram.CharacterIn(language))]);
    }
}
