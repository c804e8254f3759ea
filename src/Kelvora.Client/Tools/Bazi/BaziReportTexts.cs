using System.Text;
using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>The texts the Four Pillars report viewer composes beyond those of the chart screen.</summary>
public static class BaziReportTexts
{
    /// <summary>The years of life the twelve-stage phases of the year, month and day pillars govern; the hour's run from 49 on.</summary>
    public static readonly string[] AgeSpans = ["1-16", "17-32", "33-48"];

    /// <summary>The three-line guide to where each part of the report is.</summary>
    public static string Guide(Func<string, string> text, TextMarks marks) =>
        marks.Parenthesized(text("bz_analysisStars"), text("bz_above")) + "\n" +
        marks.Parenthesized(text("bz_luck_cycle"), text("bz_below")) + "\n" +
        marks.Parenthesized(text("bz_predict"), text("bz_below")) + "\n";

    /// <summary>Each relation as "name(branches)  explanation" on its own line; no relations give "".</summary>
    public static string LinkExplanations(IEnumerable<arrow_desc> links, TextMarks marks)
    {
        var lines = new StringBuilder();
        var between = marks.Language.IsChinese() ? "：" : "  ";
        foreach (var link in links) lines.Append(BaziTexts.RelationCaption(link.name, link.bn, marks)).Append(between).Append(link.exp).Append('\n');
        return lines.ToString();
    }

    /// <summary>"Age: 1-16" … "Age: 49 onwards", for the pillar at <paramref name="pillar"/> (0 year … 3 hour).</summary>
    public static string AgeSpan(int pillar, Func<string, string> text, TextMarks marks) =>
        marks.Labelled(text("cn_year"), pillar < AgeSpans.Length ? AgeSpans[pillar] : BaziTexts.Fill(text("bz_age_onwards"), "49"));

    /// <summary>
    /// The request and chart stored in a Four Pillars report, when both are readable and the chart is
    /// complete; otherwise false, and nothing of it is to be drawn.
    /// </summary>
    public static bool TryRead(report stored, out M_BZ_I input, out bz_result output)
    {
        var inputRead = WireJson.TryDeserialize(stored.input_data, out input);
        var outputRead = WireJson.TryDeserialize(stored.output_data, out output);
        return inputRead && outputRead && ChartCheck.IsComplete(output);
    }
}
