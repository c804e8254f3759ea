using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Kelvora.Service.Tests.Golden;

/// <summary>
/// The requests sent to one endpoint and the replies it gave, written as text: a heading per case, the request, the
/// reply's exact text. The identifiers the service draws at random (accounts, tokens, serials, report ids) are
/// written as the names the script gave them, so that the rest of every reply is compared byte for byte.
/// </summary>
public sealed class ReplyTranscript
{
    /// <summary>Strings longer than this (the photos of the face replies) are written as their length and hash.</summary>
    private const int LongestKeptString = 4000;

    private readonly List<(string Heading, string? Request, int HttpStatus, string Text)> _entries = [];

    public void Add(string caseName, string request, int httpStatus, string reply) => _entries.Add((caseName, request, httpStatus, reply));

    /// <summary>A text the service stored and handed out inside a reply (a written report), on its own.</summary>
    public void AddText(string caseName, string text) => _entries.Add((caseName, null, 0, text));

    /// <summary>The transcript, with every identifier the script learnt written as its name.</summary>
    public string Text(IReadOnlyList<(string Value, string Name)> identifiers)
    {
        var text = new StringBuilder();
        foreach (var (heading, request, status, reply) in _entries)
        {
            text.Append("### ").Append(heading).Append('\n');
            if (request is not null)
            {
                text.Append("> ").Append(ShortenLongStrings(Anonymised(request, identifiers))).Append('\n');
                text.Append("HTTP ").Append(status).Append('\n');
            }
            text.Append(ShortenLongStrings(Anonymised(reply, identifiers))).Append("\n\n");
        }
        return text.ToString();
    }

    private static string Anonymised(string text, IReadOnlyList<(string Value, string Name)> identifiers)
    {
        foreach (var (value, name) in identifiers.OrderByDescending(i => i.Value.Length))
            if (value.Length > 0) text = text.Replace(value, name, StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// The text with every long string value, also inside JSON held in a string, replaced by a digest of it; a text that
    /// is not JSON is kept as it is.
    /// </summary>
    private static string ShortenLongStrings(string text)
    {
        if (text.Length <= LongestKeptString) return text;
        if (!IsJson(text)) return text;
        // Long strings are found in the raw text so that every other byte of it stays as the service wrote it.
        var builder = new StringBuilder(text.Length);
        var position = 0;
        foreach (var (start, length) in LongStringSpans(text))
        {
            builder.Append(text, position, start - position);
            var raw = text.AsSpan(start, length);
            builder.Append('"').Append(Digest(raw)).Append('"');
            position = start + length;
        }
        builder.Append(text, position, text.Length - position);
        return builder.ToString();
    }

    private static bool IsJson(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The spans, quotes included, of the string literals of a JSON text longer than the kept length.</summary>
    private static List<(int Start, int Length)> LongStringSpans(string text)
    {
        var spans = new List<(int Start, int Length)>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '"') continue;
            var end = i + 1;
            while (end < text.Length && text[end] != '"') end += text[end] == '\\' ? 2 : 1;
            if (end - i + 1 > LongestKeptString) spans.Add((i, end - i + 1));
            i = end;
        }
        return spans;
    }

    private static string Digest(ReadOnlySpan<char> literal)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(literal.ToString()));
        return $"<{literal.Length} characters, sha256 {Convert.ToHexStringLower(hash)[..32]}>";
    }
}
