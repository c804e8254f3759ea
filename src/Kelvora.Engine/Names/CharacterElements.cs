using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Names;

/// <summary>
/// The element of a character. A radical that names a substance gives the element (氵 water,
/// 木 wood, 火 fire, 土 earth, 金 metal and their kin); every other character takes the element of
/// the initial of its reading, by the five sounds (唇 b p m f water, 舌 d t n l fire, 牙 g k wood,
/// 齿 j q x z c s zh ch sh r metal, 喉 h and a reading without a consonant earth).
/// </summary>
public static class CharacterElements
{
    private static readonly FrozenDictionary<int, Element> ByRadical = new Dictionary<int, Element>
    {
        // metal: 金 刀 戈 斤 矛 矢 玉 貝 辛
        [167] = Element.Metal, [18] = Element.Metal, [62] = Element.Metal, [69] = Element.Metal, [110] = Element.Metal,
        [111] = Element.Metal, [96] = Element.Metal, [154] = Element.Metal, [160] = Element.Metal,
        // wood: 木 艸 竹 禾 米 麥 瓜 麻 黍 片 韭
        [75] = Element.Wood, [140] = Element.Wood, [118] = Element.Wood, [115] = Element.Wood, [119] = Element.Wood,
        [199] = Element.Wood, [97] = Element.Wood, [200] = Element.Wood, [202] = Element.Wood, [91] = Element.Wood,
        [179] = Element.Wood,
        // water: 水 冫 雨 魚 巛
        [85] = Element.Water, [15] = Element.Water, [173] = Element.Water, [195] = Element.Water, [47] = Element.Water,
        // fire: 火 日 赤 心
        [86] = Element.Fire, [72] = Element.Fire, [155] = Element.Fire, [61] = Element.Fire,
        // earth: 土 山 石 田 阜 邑 里 黃
        [32] = Element.Earth, [46] = Element.Earth, [112] = Element.Earth, [102] = Element.Earth, [170] = Element.Earth,
        [163] = Element.Earth, [166] = Element.Earth, [201] = Element.Earth,
    }.ToFrozenDictionary();

    /// <summary>The element of a character with the given Kangxi radical and reading.</summary>
    public static Element Of(int radical, string reading) =>
        ByRadical.TryGetValue(radical, out var element) ? element : OfReading(reading);

    /// <summary>The element of a reading's initial sound.</summary>
    public static Element OfReading(string reading)
    {
        var letters = BaseLetters(reading);
        if (letters.StartsWith("zh", StringComparison.Ordinal) || letters.StartsWith("ch", StringComparison.Ordinal) ||
            letters.StartsWith("sh", StringComparison.Ordinal))
            return Element.Metal;
        return letters.Length == 0 ? Element.Earth : letters[0] switch
        {
            'b' or 'p' or 'm' or 'f' => Element.Water,
            'd' or 't' or 'n' or 'l' => Element.Fire,
            'g' or 'k' => Element.Wood,
            'j' or 'q' or 'x' or 'z' or 'c' or 's' or 'r' => Element.Metal,
            _ => Element.Earth,
        };
    }

    /// <summary>The reading in lower-case letters without tone marks ("lǚ" → "lu").</summary>
    private static string BaseLetters(string reading)
    {
        var builder = new StringBuilder(reading.Length);
        foreach (var c in reading.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            builder.Append(char.ToLowerInvariant(c));
        }
        return builder.ToString();
    }
}
