using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;
using Kelvora.Protocol;
using Kelvora.Service.Api;

namespace Kelvora.Service.Readings;

/// <summary>
/// The I Ching on the wire: the interpretation of a cast, the order of a report on it, and the
/// report's content, which has the shape of the order with the fuller readings added.
/// </summary>
public static class IChingReadings
{
    public static M_DV_O Interpret(M_DV_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        int[] lines = [request.l1, request.l2, request.l3, request.l4, request.l5, request.l6];
        int[] changes = [request.c1, request.c2, request.c3, request.c4, request.c5, request.c6];
        var cast = new CastLine[6];
        for (var i = 0; i < 6; i++)
        {
            if (lines[i] is not (0 or 1) || changes[i] is not (0 or 1))
                return new M_DV_O { statusCode = ReplyCodes.InvalidInput, error = IChingRefusals.NotCast.Format(language, i + 1) };
            cast[i] = new CastLine(lines[i] == 1, changes[i] == 1);
        }
        return new M_DV_O { result = Interpretation(HexagramInterpreter.Interpret(new Cast(cast), language)) };
    }

    /// <summary>The interpretation record: the governing text, the hexagram to draw (<c>l1</c> … <c>l6</c>) and the names.</summary>
    public static div Interpretation(HexagramReading reading)
    {
        ArgumentNullException.ThrowIfNull(reading);
        var drawn = reading.Drawn;
        return new div
        {
            text1 = reading.Text,
            text2 = reading.Background,
            isGua = reading.Governing.IsJudgement,
            line = reading.Governing.Line,
            yong = reading.Governing.IsAllLines,
            l1 = drawn.IsYang(1) ? 1 : 0,
            l2 = drawn.IsYang(2) ? 1 : 0,
            l3 = drawn.IsYang(3) ? 1 : 0,
            l4 = drawn.IsYang(4) ? 1 : 0,
            l5 = drawn.IsYang(5) ? 1 : 0,
            l6 = drawn.IsYang(6) ? 1 : 0,
            k = reading.Name,
            text_en = reading.EnglishText,
            desc = reading.Description,
        };
    }

    /// <summary>
    /// The cast behind a report order, or null with the reason in the order's language. The order
    /// carries the interpretation as the app received it; the cast is recovered from it (the cast
    /// hexagram named first in <c>k</c>, the changed one in <c>l1</c> … <c>l6</c>) so that the
    /// report is written from the hexagrams themselves.
    /// </summary>
    public static Cast? OrderedCast(M_YI_I order, out string? error)
    {
        ArgumentNullException.ThrowIfNull(order);
        var language = ChartLanguages.FromLocale(order.locale);
        if (!ReportTopics.IsKnown(order.selection))
        {
            error = IChingRefusals.UnknownTopic.In(language);
            return null;
        }
        var cast = CastOf(order.div);
        error = cast is null ? IChingRefusals.NotAnInterpretation.In(language) : null;
        return cast;
    }

    /// <summary>The cast an interpretation was written for, or null when the record is not one of ours.</summary>
    public static Cast? CastOf(div interpretation)
    {
        ArgumentNullException.ThrowIfNull(interpretation);
        int[] lines = [interpretation.l1, interpretation.l2, interpretation.l3, interpretation.l4, interpretation.l5, interpretation.l6];
        if (lines.Any(l => l is not (0 or 1))) return null;
        return HexagramInterpreter.CastNamed(interpretation.k, HexagramTable.FromBits(lines.Select((l, i) => l << i).Sum()));
    }

    /// <summary>An order of a report on a reading, as the app places it.</summary>
    public static M_YI_I Order(HexagramReading reading, string topic, string uid, string locale) =>
        new() { div = Interpretation(reading), selection = topic, uid = uid, locale = locale };

    /// <summary>The report's content: the order of its reading, with the fuller readings in <c>res_target</c> (the order's language) and <c>res_en</c>.</summary>
    public static M_YI_I Report(HexagramReport report, string uid, string locale)
    {
        ArgumentNullException.ThrowIfNull(report);
        var content = Order(report.Reading, report.Topic, uid, locale);
        content.div.res_target = report.Text;
        content.div.res_en = report.EnglishText;
        return content;
    }
}
