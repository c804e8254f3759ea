using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Names.Texts;

/// <summary>The line beside a proposed name and the words of a character without a meaning of ours.</summary>
public static class NameToolTexts
{
    /// <summary>The line beside a proposed name: the given name ({0}), the sense of each character ({1}), their elements ({2}).</summary>
    public static readonly Localized ProposalLine = new(
        "“{0}”: {1}; its characters are of {2}.",
        "「{0}」：{1}；字属{2}。",
        "「{0}」：{1}；字屬{2}。");

    public static readonly Localized SenseSeparator = new(" · ", " · ", " · ");

    public static readonly Localized ElementAnd = new(" and ", "、", "、");

    /// <summary>
    /// A character without a meaning of ours, which is never one of the 3,500 common characters: its reading and
    /// element ({1}, {2}).
    /// </summary>
    public static readonly Localized PlainCharacter = new(
        "Read {1}, element {2}; not among the 3,500 common characters.",
        "读作{1}，五行属{2}；不在3500个常用字之列。",
        "讀作{1}，五行屬{2}；不在3500個常用字之列。");

    /// <summary>The same in English with Unihan's definition ({3}) first.</summary>
    public static readonly Localized DefinedCharacter = new(
        "{3} (read {1}, element {2}; not among the 3,500 common characters)",
        "读作{1}，五行属{2}；不在3500个常用字之列。",
        "讀作{1}，五行屬{2}；不在3500個常用字之列。");
}
