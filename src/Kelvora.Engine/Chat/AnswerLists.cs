using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Chat;

/// <summary>Lists in an answer: at most eight items, then how many more there are.</summary>
public static class AnswerLists
{
    public const int Shown = 8;

    private static readonly Localized More = new("{0} and {1} more", "{0}，另有{1}个", "{0}，另有{1}個");
    private static readonly Localized MoreDays = new("{0} and {1} more", "{0}，另有{1}天", "{0}，另有{1}天");

    /// <summary>"3 Aug, 5 Aug and 2 more"; "8月3日、8月5日，另有2天" when the items are days.</summary>
    public static string Of(IReadOnlyList<string> items, ChartLanguage language, bool days = false)
    {
        var shown = string.Join(language == ChartLanguage.English ? ", " : "、", items.Take(Shown));
        if (items.Count <= Shown) return shown;
        return (days ? MoreDays : More).Format(language, shown, (items.Count - Shown).ToString(CultureInfo.InvariantCulture));
    }
}
