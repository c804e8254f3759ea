using System.Text;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;

namespace Kelvora.Engine.IChing;

/// <summary>
/// Writes the I Ching report of an order: the interpretation is written anew from the cast it
/// names, and the fuller reading — the topic, the two trigrams of each hexagram read for that
/// topic, every moving line, the text that governs and where the change leads — goes into
/// <c>res_target</c> (the order's language) and <c>res_en</c> (English). The stored content has
/// the shape of the order.
/// </summary>
public static class ReportWriter
{
    /// <summary>The report content, or null when the order is not one that <see cref="IChingReportOrder.Check"/> accepts.</summary>
    public static M_YI_I? Write(M_YI_I order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var cast = IChingReportOrder.Check(order, out _);
        if (cast is null) return null;
        var language = ChartLanguages.FromLocale(order.locale);
        var interpretation = HexagramInterpreter.Interpret(cast, language);
        interpretation.res_target = Reading(cast, order.selection, language);
        interpretation.res_en = Reading(cast, order.selection, ChartLanguage.English);
        return new M_YI_I { div = interpretation, selection = order.selection, uid = order.uid, locale = order.locale };
    }

    /// <summary>The fuller reading of a cast for a topic, in one language.</summary>
    public static string Reading(Cast cast, string topicKey, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(cast);
        var wording = ReportWording.In(language);
        var topic = wording.Topics[topicKey];
        var text = new StringBuilder();
        text.Append(string.Format(System.Globalization.CultureInfo.InvariantCulture, wording.Label("question"), topic.Name)).Append('\n');
        text.Append(topic.Intro).Append("\n\n");
        text.Append(HexagramInterpreter.Describe(cast, language)).Append("\n\n");

        Hexagram(text, cast.Primary, topic, wording, language);

        text.Append(wording.Label("moving")).Append('\n');
        if (cast.MovingLines.Count == 0) text.Append(wording.Label("still")).Append("\n\n");
        foreach (var line in cast.MovingLines)
        {
            var source = new TextSource(cast.Primary, TextKind.Line, line);
            text.Append(HexagramInterpreter.Heading(source, language)).Append('\n')
                .Append(HexagramTexts.Of(source, language)).Append("\n\n");
        }

        text.Append(wording.Label("governing")).Append('\n');
        text.Append(HexagramInterpreter.Write(GoverningText.Of(cast).Sources, language)).Append("\n\n");

        if (cast.MovingLines.Count > 0)
        {
            text.Append(string.Format(System.Globalization.CultureInfo.InvariantCulture, wording.Label("leads"), cast.Changed.Title(language))).Append('\n');
            Hexagram(text, cast.Changed, topic, wording, language);
        }
        text.Append(wording.Change[cast.MovingLines.Count]);
        return text.ToString();
    }

    /// <summary>A hexagram's judgement, then its lower trigram read as you and its upper one as your surroundings.</summary>
    private static void Hexagram(StringBuilder text, Hexagram hexagram, TopicText topic, ReportWording wording, ChartLanguage language)
    {
        var judgement = new TextSource(hexagram, TextKind.Judgement);
        text.Append(HexagramInterpreter.Heading(judgement, language)).Append('\n')
            .Append(HexagramTexts.Of(judgement, language)).Append('\n');
        text.Append(string.Format(System.Globalization.CultureInfo.InvariantCulture, wording.Label("trigrams"),
            TrigramName(hexagram.Lower, language), TrigramName(hexagram.Upper, language))).Append('\n');
        text.Append(string.Format(System.Globalization.CultureInfo.InvariantCulture, wording.Label("inner"), TrigramName(hexagram.Lower, language)))
            .Append(Colon(language)).Append(topic.Trigrams[TopicText.KeyOf(hexagram.Lower)]).Append('\n');
        text.Append(string.Format(System.Globalization.CultureInfo.InvariantCulture, wording.Label("outer"), TrigramName(hexagram.Upper, language)))
            .Append(Colon(language)).Append(topic.Trigrams[TopicText.KeyOf(hexagram.Upper)]).Append("\n\n");
    }

    private static string TrigramName(Trigram trigram, ChartLanguage language) =>
        language == ChartLanguage.English
            ? $"{trigram.Character.Tw} {trigram.Name.En}"
            : trigram.Character.In(language) + "（" + trigram.Image.In(language) + "）";

    private static string Colon(ChartLanguage language) => language == ChartLanguage.English ? ": " : "：";
}
