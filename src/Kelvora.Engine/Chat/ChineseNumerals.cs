using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvora.Engine.Chat;

/// <summary>
/// Chinese numerals as dates write them: counted numbers up to 99 (十二, 二十三, 廿三, 卅一), years read digit by digit
/// (二〇二七, 二零二七), and the days of a lunar month (初八, 十五, 廿三, 三十).
/// </summary>
public static partial class ChineseNumerals
{
    private const string Digits = "〇一二三四五六七八九";

    /// <summary>The value of a numeral, or null where it is none.</summary>
    public static int? Parse(string numeral)
    {
        if (numeral.Length == 0) return null;
        if (numeral.IndexOfAny(['十', '廿', '卅']) < 0)
        {
            // Read digit by digit: 二〇二七 is 2027, 三 is 3.
            var value = 0;
            foreach (var c in numeral)
            {
                if (DigitOf(c) is not { } digit) return null;
                value = value * 10 + digit;
            }
            return value;
        }
        var tens = numeral[0] switch { '廿' => 2, '卅' => 3, _ => -1 };
        var rest = numeral;
        if (tens >= 0) rest = numeral[1..];
        else
        {
            var ten = numeral.IndexOf('十');
            if (ten < 0 || numeral.LastIndexOf('十') != ten || ten > 1) return null;
            tens = ten == 0 ? 1 : DigitOf(numeral[0]) ?? -1;
            if (tens <= 0) return null;
            rest = numeral[(ten + 1)..];
        }
        if (rest.Length == 0) return tens * 10;
        return rest.Length == 1 && DigitOf(rest[0]) is { } units and > 0 ? tens * 10 + units : null;
    }

    /// <summary>A day of a lunar month: 初一 … 初十, 十一 … 二十, 廿一 … 廿九 (or 二十一 …), 三十 (卅); null for any other text.</summary>
    public static int? LunarDay(string text)
    {
        if (text.StartsWith('初')) return text.Length == 2 && Parse(text[1..]) is { } early and >= 1 and <= 10 ? early : null;
        return text.Length >= 2 && Parse(text) is { } day and >= 10 and <= 30 ? day : null;
    }

    /// <summary>
    /// The text with every numeral that counts years, months, days or weeks written in digits: 二〇二七年三月十二日 reads
    /// 2027年3月12日, 两个星期 2个星期. Other numerals (五黄, 星期三, 初八) stay as they are.
    /// </summary>
    public static string InDigits(string text) =>
        CountedNumeral().Replace(text, m => Parse(m.Value) is { } value
            ? value.ToString(CultureInfo.InvariantCulture)
            : m.Value);

    private static int? DigitOf(char c) => c switch
    {
        '零' or '〇' => 0,
        '两' or '兩' => 2,
        _ => Digits.IndexOf(c) is var i and >= 0 ? i : null,
    };

    [GeneratedRegex("[〇零一二三四五六七八九十廿卅两兩]+(?=年|月|日|号|號|天|周|週|个|個|星期|礼拜|禮拜)")]
    private static partial Regex CountedNumeral();
}
