using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Names.Texts;

/// <summary>The line beside a proposed name and the words of a character without a written meaning.</summary>
public static class NameToolTexts
{
    /// <summary>The line beside a proposed name: the given name ({0}), the sense of each character ({1}), their elements ({2}).</summary>
    public static readonly Localized ProposalLine = new(
        "“{0}”: {1}; its characters are of {2}.",
        "「{0}」：{1}；字属{2}。",
        "「{0}」：{1}；字屬{2}。");

    public static readonly Localized SenseSeparator = new(" · ", " · ", " · ");

    public static readonly Localized ElementAnd = new(" and ", "、", "、");

    /// <summary>A character outside the list of name characters: its reading and element ({1}, {2}).</summary>
    public static readonly Localized PlainCharacter = new(
        "Read {1}, element {2}; not among our common name characters.",
        "读作{1}，五行属{2}；不在常用取名用字之列。",
        "讀作{1}，五行屬{2}；不在常用取名用字之列。");
}
