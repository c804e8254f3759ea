using System.Text;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.IChing;

/// <summary>
/// Writes the I Ching report on a cast: its reading, and the fuller reading — the topic, the two
/// trigrams of each hexagram read for that topic, every moving line, the text that governs and
/// where the change leads — in the reading's language and in English.
/// </summary>
public static class ReportWriter
{
    /// <summary>The report on a cast for a topic of <see cref="ReportTopics.All"/>.</summary>
    public static HexagramReport Write(Cast cast, string topic, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(cast);
        if (!ReportTopics.IsKnown(topic)) throw new ArgumentOutOfRangeException(nameof(topic), topic, "not a topic of the report");
        return new HexagramReport(HexagramInterpreter.Interpret(cast, language), topic,
            Reading(cast, topic, language), Reading(cast, topic, ChartLanguage.English));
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
