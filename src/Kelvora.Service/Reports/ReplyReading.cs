using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvora.Service.Reports;

/// <summary>What a report's owner wrote in answer to a question, read for the numbers the question asked for.</summary>
public static partial class ReplyReading
{
    /// <summary>
    /// The household members of an answer such as "1980 male, 1982 female", "1980男 1982女" or
    /// "1975 m; 2010 f", in the order written (gender 1 male, 0 female); empty when it names none.
    /// </summary>
    public static IReadOnlyList<(int Year, int Gender)> Members(string reply) =>
        [.. Member().Matches(reply).Select(m => (
            int.Parse(m.Groups["year"].Value, CultureInfo.InvariantCulture),
            m.Groups["gender"].Value.ToLowerInvariant() is "male" or "man" or "m" or "男" ? 1 : 0))];

    /// <summary>The first four-digit year of an answer ("It was built in 1998."), or null.</summary>
    public static int? Year(string reply) =>
        FourDigits().Match(reply) is { Success: true } match ? int.Parse(match.Value, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// The birth date and hour of an answer such as "1990-05-21 14:00", "1990/5/21 14" or
    /// "1990年5月21日14时30分"; null when it holds none.
    /// </summary>
    public static (int Year, int Month, int Day, int Hour, int Minute)? Birth(string reply)
    {
        var match = BirthPattern().Match(reply);
        if (!match.Success) return null;
        int Part(string name) => match.Groups[name].Success ? int.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture) : 0;
        return (Part("y"), Part("m"), Part("d"), Part("h"), Part("min"));
    }

    [GeneratedRegex(@"(?<y>\d{4})\s*[-/.年]\s*(?<m>\d{1,2})\s*[-/.月]\s*(?<d>\d{1,2})(?!\d)(?:\s*[日号號]\s*[T,，]?\s*|\s*[T,，]\s*|\s+)(?<h>\d{1,2})(?!\d)(?:\s*[:：时時点點]\s*(?<min>\d{1,2})(?!\d))?")]
    private static partial Regex BirthPattern();

    [GeneratedRegex(@"(?<!\d)(?<year>\d{4})(?!\d)\s*(?:年\s*)?[,，:：]?\s*(?<gender>female|male|woman|man|f|m|女|男)(?![a-z])", RegexOptions.IgnoreCase)]
    private static partial Regex Member();

    [GeneratedRegex(@"(?<!\d)\d{4}(?!\d)")]
    private static partial Regex FourDigits();
}
