using System.Globalization;
using System.Text;

namespace Kelvora.Service.Accounts;

/// <summary>
/// The rules a user name or e-mail address must meet before it is stored: compared in NFC,
/// free of characters that cannot be seen or that reorder text, and limited in length as a
/// reader counts characters.
/// </summary>
public static class AccountNames
{
    /// <summary>Characters as a reader counts them (text elements, so "é" and "👍🏽" are one each).</summary>
    public const int MaximumNameLength = 100;

    /// <summary>A name is also a unique index key, which has to stay short whatever the characters.</summary>
    private const int MaximumNameBytes = 1000;

    /// <summary>The stored form: blanks around removed, canonical composition (NFC).</summary>
    public static string Normalize(string text) => text.Trim().Normalize(NormalizationForm.FormC);

    /// <summary>
    /// True for control characters (CR, LF, tab …), format characters (zero-width space and
    /// joiner, bidi overrides, soft hyphen …) and line or paragraph separators.
    /// </summary>
    public static bool HasInvisibleCharacters(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate)
                return true;
        }
        return false;
    }

    public static bool IsTooLong(string name) =>
        new StringInfo(name).LengthInTextElements > MaximumNameLength || Encoding.UTF8.GetByteCount(name) > MaximumNameBytes;
}
