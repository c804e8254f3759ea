using Kelvora.Engine.Bazi;
using Kelvora.Protocol;

namespace Kelvora.Engine.IChing;

/// <summary>
/// Checks an I Ching report order. The order carries the interpretation as the app received
/// it; the cast is recovered from it (the cast hexagram named first in <c>k</c>, the changed
/// one in <c>l1</c> … <c>l6</c>) so that the report is written from the hexagrams themselves.
/// </summary>
public static class IChingReportOrder
{
    public static readonly IReadOnlyList<string> Topics = ["family", "health", "love", "wealth", "business", "luck", "secret"];

    /// <summary>The cast behind an order, or null with the reason in the order's language.</summary>
    public static Cast? Check(M_YI_I order, out string? error)
    {
        ArgumentNullException.ThrowIfNull(order);
        var language = ChartLanguages.FromLocale(order.locale);
        if (!Topics.Contains(order.selection))
        {
            error = OrderTexts.UnknownTopic.In(language);
            return null;
        }
        var cast = CastOf(order.div);
        error = cast is null ? OrderTexts.NotAnInterpretation.In(language) : null;
        return cast;
    }

    /// <summary>The cast an interpretation was written for, or null when the record is not one of ours.</summary>
    public static Cast? CastOf(div interpretation)
    {
        ArgumentNullException.ThrowIfNull(interpretation);
        int[] lines = [interpretation.l1, interpretation.l2, interpretation.l3, interpretation.l4, interpretation.l5, interpretation.l6];
        if (lines.Any(l => l is not (0 or 1))) return null;
        var changedBits = lines.Select((l, i) => l << i).Sum();
        var names = interpretation.k.Split('→', StringSplitOptions.TrimEntries);
        if (names.Length is < 1 or > 2 || Find(names[0]) is not { } primary) return null;
        if (names.Length == 1)
        {
            if (primary.Bits != changedBits) return null;
        }
        else if (Find(names[1]) is not { } changed || changed.Bits != changedBits || changed == primary)
        {
            return null;
        }
        var moving = primary.Bits ^ changedBits;
        return new Cast([.. Enumerable.Range(0, 6).Select(i => new CastLine((primary.Bits >> i & 1) == 1, (moving >> i & 1) == 1))]);
    }

    /// <summary>A hexagram by its Chinese name in either script; a romanisation after a space is ignored.</summary>
    private static Hexagram? Find(string label)
    {
        var name = label.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        return HexagramTable.All.FirstOrDefault(h => h.Simplified == name || h.Traditional == name);
    }
}

internal static class OrderTexts
{
    public static readonly Bazi.Texts.Localized UnknownTopic = new(
        "The question's topic must be family, health, love, wealth, business, luck or secret.",
        "问题的主题必须是家庭、健康、爱情、财富、事业、运气或秘密之一。",
        "問題的主題必須是家庭、健康、愛情、財富、事業、運氣或秘密之一。");

    public static readonly Bazi.Texts.Localized NotAnInterpretation = new(
        "The reading sent with the order is not a complete interpretation of a cast; cast the hexagram again.",
        "随订单发送的解读不是一次完整的起卦解读；请重新起卦。",
        "隨訂單傳送的解讀不是一次完整的起卦解讀；請重新起卦。");
}
