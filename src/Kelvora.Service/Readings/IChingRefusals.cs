using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Service.Readings;

/// <summary>Why an interpretation or an I Ching report order is refused.</summary>
public static class IChingRefusals
{
    /// <summary>{0} the line counted from the bottom.</summary>
    public static readonly Localized NotCast = new(
        "Line {0} has not been cast: every line must have the value 6, 7, 8 or 9 (line 0 or 1, change 0 or 1).",
        "第{0}爻尚未起出：每一爻的数值必须是6、7、8或9（line为0或1，change为0或1）。",
        "第{0}爻尚未起出：每一爻的數值必須是6、7、8或9（line為0或1，change為0或1）。");

    public static readonly Localized UnknownTopic = new(
        "The question's topic must be family, health, love, wealth, business, luck or secret.",
        "问题的主题必须是家庭、健康、爱情、财富、事业、运气或秘密之一。",
        "問題的主題必須是家庭、健康、愛情、財富、事業、運氣或秘密之一。");

    public static readonly Localized NotAnInterpretation = new(
        "The reading sent with the order is not a complete interpretation of a cast; cast the hexagram again.",
        "随订单发送的解读不是一次完整的起卦解读；请重新起卦。",
        "隨訂單傳送的解讀不是一次完整的起卦解讀；請重新起卦。");

    /// <summary>Every text, for the checks of their scripts.</summary>
    public static IEnumerable<Localized> All => [NotCast, UnknownTopic, NotAnInterpretation];
}
