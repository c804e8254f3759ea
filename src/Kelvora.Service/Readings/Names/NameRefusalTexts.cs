using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Names;

namespace Kelvora.Service.Readings.Names;

/// <summary>Why a name or a lookup was refused, in the name tools' three languages.</summary>
public static class NameRefusalTexts
{
    public static readonly Localized Length = new(
        "Please enter a surname and a given name of one or two Chinese characters each.",
        "请输入一至两个汉字的姓和一至两个汉字的名。",
        "請輸入一至兩個漢字的姓和一至兩個漢字的名。");

    public static readonly Localized NotChinese = new(
        "“{0}” is not a Chinese character; please write the name in Chinese characters.",
        "“{0}”不是汉字，请用汉字输入姓名。",
        "「{0}」不是漢字，請用漢字輸入姓名。");

    public static readonly Localized UnknownCharacter = new(
        "The character “{0}” is not in our character data; please check it or choose another.",
        "字库中没有“{0}”这个字，请检查或换一个字。",
        "字庫中沒有「{0}」這個字，請檢查或換一個字。");

    public static readonly Localized SurnameLength = new(
        "The surname needs one or two Chinese characters.",
        "姓氏需为一至两个汉字。",
        "姓氏需為一至兩個漢字。");

    public static readonly Localized SingleSurname = new(
        "Please enter a surname of one Chinese character.",
        "请输入一个汉字的姓氏。",
        "請輸入一個漢字的姓氏。");

    public static readonly Localized BadCombination = new(
        "“{0}” is not a combination of stroke counts.",
        "“{0}”不是笔画组合。",
        "「{0}」不是筆畫組合。");

    public static readonly Localized NoCombination = new(
        "No combination of stroke counts makes all five grids auspicious with this surname.",
        "没有能使五格皆吉的笔画组合。",
        "沒有能使五格皆吉的筆畫組合。");

    public static readonly Localized NoCandidates = new(
        "We have no common name characters of these stroke counts.",
        "没有这些笔画数的常用取名用字。",
        "沒有這些筆畫數的常用取名用字。");

    /// <summary>The text of a refusal of the name engine.</summary>
    public static string Of(NameRefusal refusal, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(refusal);
        return refusal.Problem switch
        {
            NameProblem.NotChinese => NotChinese.Format(language, refusal.Character),
            NameProblem.NameLength => Length.In(language),
            NameProblem.UnknownCharacter => UnknownCharacter.Format(language, refusal.Character),
            NameProblem.SurnameLength => SurnameLength.In(language),
            NameProblem.SingleSurname => SingleSurname.In(language),
            NameProblem.NoCombination => NoCombination.In(language),
            NameProblem.NoCandidates => NoCandidates.In(language),
            _ => throw new ArgumentOutOfRangeException(nameof(refusal), refusal, "a refusal without a text"),
        };
    }
}
