using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi;
using Kelvora.Service.Readings.Bazi.Reply;

namespace Kelvora.Service.Readings.Names;

/// <summary>
/// The name tools on the wire: the analysis of a full name and the two lookups of the selection guide. A name or a
/// lookup the engine refuses is answered with its <c>err</c> while the reply itself succeeds, so the screen can say why.
/// </summary>
public static class NameReadings
{
    /// <summary>The <c>statusCode</c> of a name report order the name tools refuse.</summary>
    public const int InvalidInput = 1;

    /// <summary>The grade of a combination whose grids and three talents are all excellent, in its code.</summary>
    public const string BestGrade = "B";

    public const string GoodGrade = "G";

    public static M_Name_O Analysis(NameReading reading, M_Name_I request)
    {
        ArgumentNullException.ThrowIfNull(reading);
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        return new M_Name_O { result = Result(reading.Analyse(request.surname, request.givenname, language), request.surname, request.givenname, language) };
    }

    /// <summary>The record of an analysis, or of its refusal: the name as it was asked for and <c>err</c>.</summary>
    public static NameResult Result(NameOutcome<NameAnalysis> outcome, string? surname, string? given, ChartLanguage language) =>
        outcome.Refusal is { } refusal
            ? new NameResult { sur = surname ?? "", given = given ?? "", err = NameRefusalTexts.Of(refusal, language) }
            : Result(outcome.Value!);

    public static NameResult Result(NameAnalysis analysis)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        var (surname, given) = (analysis.SurnameCharacters, analysis.GivenCharacters);
        return new NameResult
        {
            sur = analysis.Surname,
            given = analysis.Given,
            sur_ele = [.. surname.Select(c => (int)c.Element)],
            given_ele = [.. given.Select(c => (int)c.Element)],
            sur_read = [.. surname.Select(c => c.Reading)],
            given_read = [.. given.Select(c => c.Reading)],
            sur_trad = [.. surname.Select(c => c.Traditional)],
            given_trad = [.. given.Select(c => c.Traditional)],
            given0s = given[0].Meaning,
            given1s = given.Count > 1 ? given[1].Meaning : "",
            tin_ge = analysis.Heaven.Number,
            ren_ge = analysis.Person.Number,
            di_ge = analysis.Earth.Number,
            out_ge = analysis.Outer.Number,
            tt_ge = analysis.Total.Number,
            tin_ge_ele = (int)analysis.Heaven.Element,
            ren_ge_ele = (int)analysis.Person.Element,
            di_ge_ele = (int)analysis.Earth.Element,
            out_ge_ele = (int)analysis.Outer.Element,
            tt_ge_ele = (int)analysis.Total.Element,
            tin_ge_desc = Meaning(analysis.Heaven),
            ren_ge_desc = Meaning(analysis.Person),
            di_ge_desc = Meaning(analysis.Earth),
            out_ge_desc = Meaning(analysis.Outer),
            tt_ge_desc = Meaning(analysis.Total),
            seq = analysis.Talents.Sequence,
            seq_desc = new NameGe { desc = analysis.Talents.Description, status = (int)analysis.Talents.Fortune, att = analysis.Talents.Summary },
        };
    }

    /// <summary>The stroke combinations that suit a one-character surname.</summary>
    public static M_Combination_O Combinations(NameReading reading, M_Combination_I request)
    {
        ArgumentNullException.ThrowIfNull(reading);
        ArgumentNullException.ThrowIfNull(request);
        var outcome = reading.Combinations(request.surname);
        return new M_Combination_O
        {
            result = outcome.Refusal is { } refusal
                ? new CombineResult { err = NameRefusalTexts.Of(refusal, ChartLanguages.FromLocale(request.locale)) }
                : new CombineResult { cs = Records(outcome.Value!) },
        };
    }

    /// <summary>The candidate characters of a combination "first+second+grade", with the surname's combinations.</summary>
    public static M_Combination_O Candidates(NameReading reading, M_CombinationCharacters_I request)
    {
        ArgumentNullException.ThrowIfNull(reading);
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        // The surname is judged before the combination is read.
        if (reading.CheckSingleSurname(request.surname) is { } wrongSurname) return Refused(NameRefusalTexts.Of(wrongSurname, language));
        if (!TryParseCombination(request.combine, out var first, out var second))
            return Refused(NameRefusalTexts.BadCombination.Format(language, request.combine ?? ""));
        var outcome = reading.Candidates(request.surname, first, second, language);
        if (outcome.Refusal is { } refusal) return Refused(NameRefusalTexts.Of(refusal, language));
        var found = outcome.Value!;
        return new M_Combination_O { result = new CombineResult { cs = Records(found.Combinations), ch1 = Records(found.First), ch2 = Records(found.Second) } };

        static M_Combination_O Refused(string error) => new() { result = new CombineResult { err = error } };
    }

    /// <summary>
    /// Why a name report cannot be ordered, in the request's language, or null: a surname the names cannot be made
    /// for, or a birth the chart cannot be drawn for. The surname is read as it will be kept, without surrounding blanks.
    /// </summary>
    public static string? OrderRefusal(NameReading reading, M_NameRPR_I request)
    {
        ArgumentNullException.ThrowIfNull(reading);
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        if (reading.CheckSurname(request.surname, out _) is { } refusal) return NameRefusalTexts.Of(refusal, language);
        return BaziReading.Check(ChildBirthOf(request)) is { } unfit ? ChartRefusals.Text(unfit, language) : null;
    }

    /// <summary>
    /// The content of a name report (<see cref="NameRP"/>): the child's chart as the chart writer writes it, the
    /// rest as its records. A surname with fewer names than three gets the reason in place of each one missing.
    /// </summary>
    public static string ReportContent(BaziChart chart, Element? first, Element? second, NameProposalSet proposals, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(proposals);
        var names = Enumerable.Range(0, 3).Select(i => i < proposals.Names.Count
            ? (Analysis: Result(proposals.Names[i].Analysis), proposals.Names[i].Romanisation, proposals.Names[i].Line)
            : (Analysis: new NameResult { err = NameRefusalTexts.NoCombination.In(language) }, Romanisation: "", Line: "")).ToArray();

        using var output = new WireJsonWriter();
        output.StartObject();
        output.Name("bz"u8);
        new ChartReplyWriter(chart, language, output).WriteResult();
        output.Name("ele1"u8);
        output.Number(first is { } ele1 ? (int)ele1 : -1);
        output.Name("ele2"u8);
        output.Number(second is { } ele2 ? (int)ele2 : -1);
        output.Name("name1"u8);
        output.Raw(names[0].Analysis.ToJsonByte());
        output.Name("name2"u8);
        output.Raw(names[1].Analysis.ToJsonByte());
        output.Name("name3"u8);
        output.Raw(names[2].Analysis.ToJsonByte());
        output.Name("name1_en"u8);
        output.String(WireJsonWriter.Encode(names[0].Romanisation));
        output.Name("name1_trans"u8);
        output.String(WireJsonWriter.Encode(names[0].Line));
        output.Name("name2_en"u8);
        output.String(WireJsonWriter.Encode(names[1].Romanisation));
        output.Name("name2_trans"u8);
        output.String(WireJsonWriter.Encode(names[1].Line));
        output.Name("name3_en"u8);
        output.String(WireJsonWriter.Encode(names[2].Romanisation));
        output.Name("name3_trans"u8);
        output.String(WireJsonWriter.Encode(names[2].Line));
        output.Name("ch1"u8);
        Candidates(output, proposals.First);
        output.Name("ch2"u8);
        Candidates(output, proposals.Second);
        output.EndObject();
        return WireJson.Utf8.GetString(output.Written);

        static void Candidates(WireJsonWriter output, IReadOnlyList<NameCandidate> candidates)
        {
            output.StartArray();
            foreach (var candidate in Records(candidates)) output.Raw(candidate.ToJsonByte());
            output.EndArray();
        }
    }

    /// <summary>The child's birth of a name report order, read as Beijing time as the app asks the chart for it.</summary>
    public static Birth ChildBirthOf(M_NameRPR_I order)
    {
        ArgumentNullException.ThrowIfNull(order);
        return new Birth(order.year, order.month, order.day, order.hour, 0, (Gender)order.gender);
    }

    public static Character[] Records(IReadOnlyList<NameCandidate> candidates) =>
        [.. candidates.Select(c => new Character { n = c.Character, py = c.Reading, e = (int)c.Element, m = c.Meaning })];

    private static Combination[] Records(IReadOnlyList<StrokeCombination> combinations) =>
        [.. combinations.Select(c => new Combination { c = Code(c.First, c.Second, c.Best ? BestGrade : GoodGrade), s = c.Talents })];

    private static NameGe Meaning(GridReading grid) => new() { desc = grid.Description, status = (int)grid.Fortune, att = grid.Summary };

    /// <summary>The code of a combination: the strokes of the first and the second character and the grade, "9+2+B".</summary>
    public static string Code(int first, int second, string grade) =>
        string.Create(CultureInfo.InvariantCulture, $"{first}+{second}+{grade}");

    public static bool TryParseCombination(string? combine, out int first, out int second)
    {
        first = second = 0;
        var parts = (combine ?? "").Split('+');
        return parts.Length == 3 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out second) &&
               first > 0 && second > 0;
    }
}
