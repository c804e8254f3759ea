using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvora.Engine.Chat;

/// <summary>What a question says of a person's birth: the year (null when it names none or several) and the gender (null when it names none or both).</summary>
public readonly record struct AskedBirth(int? Year, bool? Male);

/// <summary>
/// Finds a year of birth and a gender in a question: "I'm a man born in 1985", "my wife was born in 1990",
/// "1985年出生的男性", "我老公85年生的". A year of two digits before 年 counts as this century's where that year has
/// come, else as the last century's.
/// </summary>
public static partial class BirthInQuestion
{
    public static AskedBirth Find(string question, int currentYear)
    {
        var text = QuestionTimes.Normalize(question);
        var years = FullYear().Matches(text).Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture))
            .Concat(ShortYear().Matches(text).Select(m => Century(int.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture), currentYear)))
            .Distinct().ToList();
        var male = Male().IsMatch(text);
        var female = Female().IsMatch(text);
        return new AskedBirth(years.Count == 1 ? years[0] : null, male == female ? null : male);
    }

    private static int Century(int twoDigits, int currentYear) =>
        twoDigits <= currentYear % 100 ? currentYear / 100 * 100 + twoDigits : (currentYear / 100 - 1) * 100 + twoDigits;

    [GeneratedRegex(@"(?<!\d)(?:18|19|20)\d\d(?!\d)", RegexOptions.CultureInvariant)]
    private static partial Regex FullYear();

    [GeneratedRegex(@"(?<!\d)(?<y>\d\d)年(?:出)?生", RegexOptions.CultureInvariant)]
    private static partial Regex ShortYear();

    [GeneratedRegex(@"\b(?:man|men|male|boy|guy|gentleman|husband|son|father|dad|he|him|his|mr)\b|男|先生|丈夫|老公|儿子|兒子|爸爸|父亲|父親",
        RegexOptions.CultureInvariant)]
    private static partial Regex Male();

    [GeneratedRegex(@"\b(?:woman|women|female|girl|lady|wife|daughter|mother|mom|mum|she|her|hers|mrs|ms)\b|女|太太|妻子|老婆|妈妈|媽媽|母亲|母親|她",
        RegexOptions.CultureInvariant)]
    private static partial Regex Female();
}
