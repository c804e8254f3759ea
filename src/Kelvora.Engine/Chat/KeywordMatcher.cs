using System.Text;

namespace Kelvora.Engine.Chat;

/// <summary>A word or phrase that points to an intent, and how strongly (1 a hint … 4 unmistakable).</summary>
public readonly record struct Keyword(string Intent, string Text, int Weight);

/// <summary>
/// Scores a question by the keywords it contains. Chinese keywords match anywhere (Chinese is
/// written without spaces); Latin ones only as whole words, also with a plural "s" or "es", or
/// as a word prefix when they end in "*". Overlapping matches are settled longest first, so
/// "生辰八字" counts once and not again as "八字", and "紫水晶" once and not as "水晶".
/// </summary>
public sealed class KeywordMatcher
{
    private readonly Keyword[] _keywords;

    public KeywordMatcher(IEnumerable<Keyword> keywords) =>
        _keywords = [.. keywords.Select(k => k with { Text = Normalize(k.Text) })
            .OrderByDescending(k => k.Text.TrimEnd('*').Length).ThenByDescending(k => k.Weight)];

    /// <summary>The form questions and keywords are compared in: compatibility forms folded (full-width letters), lower case.</summary>
    public static string Normalize(string text) => text.Normalize(NormalizationForm.FormKC).ToLowerInvariant();

    /// <summary>The summed weight of the matched keywords of each intent; intents without a match are absent.</summary>
    public Dictionary<string, int> Score(string text)
    {
        var normalized = Normalize(text);
        var taken = new bool[normalized.Length];
        var scores = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var keyword in _keywords)
        {
            foreach (var (start, length) in Occurrences(normalized, keyword.Text))
            {
                if (taken.AsSpan(start, length).Contains(true)) continue;
                taken.AsSpan(start, length).Fill(true);
                scores[keyword.Intent] = scores.GetValueOrDefault(keyword.Intent) + keyword.Weight;
            }
        }
        return scores;
    }

    private static IEnumerable<(int Start, int Length)> Occurrences(string text, string keyword)
    {
        var prefix = keyword.EndsWith('*');
        var word = prefix ? keyword[..^1] : keyword;
        var latin = IsWordCharacter(word[0]) && !IsHan(word[0]);
        for (var at = text.IndexOf(word, StringComparison.Ordinal); at >= 0; at = text.IndexOf(word, at + 1, StringComparison.Ordinal))
        {
            if (!latin)
            {
                yield return (at, word.Length);
                continue;
            }
            if (at > 0 && IsLatinWordCharacter(text[at - 1])) continue;
            var end = at + word.Length;
            if (prefix)
            {
                while (end < text.Length && IsLatinWordCharacter(text[end])) end++;
                yield return (at, end - at);
                continue;
            }
            foreach (var ending in PluralEndings)
            {
                if (string.CompareOrdinal(text, end, ending, 0, ending.Length) != 0) continue;
                var after = end + ending.Length;
                if (after < text.Length && IsLatinWordCharacter(text[after])) continue;
                yield return (at, after - at);
                break;
            }
        }
    }

    private static readonly string[] PluralEndings = ["", "s", "es"];

    private static bool IsWordCharacter(char c) => char.IsLetterOrDigit(c);

    private static bool IsLatinWordCharacter(char c) => char.IsLetterOrDigit(c) && !IsHan(c);

    /// <summary>Whether a character is a CJK ideograph (the unified blocks and the compatibility block).</summary>
    public static bool IsHan(char c) => (int)c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF;

    /// <summary>Whether a question is written in Chinese: at least one ideograph for every four Latin letters.</summary>
    public static bool IsChinese(string text)
    {
        var han = 0;
        var latin = 0;
        foreach (var c in text)
        {
            if (IsHan(c)) han++;
            else if (c < 0x250 && char.IsLetter(c)) latin++;
        }
        return han > 0 && han >= latin / 4.0;
    }
}
