using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.IChing;

/// <summary>The fixed wording around the hexagram readings: headings and the cast summary.</summary>
public static class ReadingTexts
{
    /// <summary>{0} the hexagram's title.</summary>
    public static readonly Localized JudgementHeading = new("{0} — the judgement", "{0}·卦辞", "{0}·卦辭");

    /// <summary>{0} the hexagram's title, {1} the line counted from the bottom, {2} its classical name (九四).</summary>
    public static readonly Localized LineHeading = new("{0} — line {1} ({2})", "{0}·{2}", "{0}·{2}");

    /// <summary>{0} the hexagram's title, {1} 用九 or 用六.</summary>
    public static readonly Localized AllLinesHeading = new("{0} — all six lines moving ({1})", "{0}·{1}", "{0}·{1}");

    /// <summary>{0} number and title of the cast hexagram.</summary>
    public static readonly Localized StillCast = new("Cast hexagram {0}; no line moves.", "本卦：{0}；无动爻。", "本卦：{0}；無動爻。");

    /// <summary>{0} the cast hexagram, {1} the moving lines, {2} the changed hexagram.</summary>
    public static readonly Localized MovingCast = new("Cast hexagram {0}; moving lines {1}; it changes into hexagram {2}.",
        "本卦：{0}；动爻：{1}；之卦：{2}。", "本卦：{0}；動爻：{1}；之卦：{2}。");

    /// <summary>{0} the King Wen number, {1} the title.</summary>
    public static readonly Localized Numbered = new("{0}, {1}", "第{0}卦 {1}", "第{0}卦 {1}");

    public static readonly Localized ListSeparator = new(", ", "、", "、");

    /// <summary>The classical name of a line: 初九, 六二 … 上六.</summary>
    public static string LineName(int line, bool yang)
    {
        var number = yang ? "九" : "六";
        return line switch
        {
            1 => "初" + number,
            6 => "上" + number,
            _ => number + "二三四五"[line - 2],
        };
    }

    /// <summary>用九 for 乾, 用六 for 坤.</summary>
    public static string AllLinesName(Hexagram hexagram) => hexagram.Number == 1 ? "用九" : "用六";

    /// <summary>How a moving line is listed in Chinese: 初, 二 … 上.</summary>
    public static string LinePlace(int line) => "初二三四五上"[line - 1].ToString();
}
