using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Protocol;

namespace Kelvora.Engine.IChing;

/// <summary>
/// Interprets a cast: finds the cast and the changed hexagram, picks the governing text and
/// writes the reading in the request's language.
/// </summary>
public static class HexagramInterpreter
{
    public const int InvalidInput = 1;

    /// <summary>The six lines of a request, or why they are not a cast.</summary>
    public static Cast? ReadCast(M_DV_I request, out string? error)
    {
        ArgumentNullException.ThrowIfNull(request);
        int[] lines = [request.l1, request.l2, request.l3, request.l4, request.l5, request.l6];
        int[] changes = [request.c1, request.c2, request.c3, request.c4, request.c5, request.c6];
        var cast = new CastLine[6];
        for (var i = 0; i < 6; i++)
        {
            if (lines[i] is not (0 or 1) || changes[i] is not (0 or 1))
            {
                error = ReadingTexts.NotCast.Format(ChartLanguages.FromLocale(request.locale), i + 1);
                return null;
            }
            cast[i] = new CastLine(lines[i] == 1, changes[i] == 1);
        }
        error = null;
        return new Cast(cast);
    }

    public static M_DV_O Interpret(M_DV_I request)
    {
        var cast = ReadCast(request, out var error);
        if (cast is null) return new M_DV_O { statusCode = InvalidInput, error = error! };
        return new M_DV_O { result = Interpret(cast, ChartLanguages.FromLocale(request.locale)) };
    }

    public static div Interpret(Cast cast, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(cast);
        var governing = GoverningText.Of(cast);
        var changed = cast.Changed;
        var result = new div
        {
            text1 = Write(governing.Sources, language),
            text2 = Write(Background(cast, governing), language),
            isGua = governing.IsJudgement,
            line = governing.Line,
            yong = governing.IsAllLines,
            l1 = changed.IsYang(1) ? 1 : 0,
            l2 = changed.IsYang(2) ? 1 : 0,
            l3 = changed.IsYang(3) ? 1 : 0,
            l4 = changed.IsYang(4) ? 1 : 0,
            l5 = changed.IsYang(5) ? 1 : 0,
            l6 = changed.IsYang(6) ? 1 : 0,
            k = Name(cast, language),
            text_en = Write(governing.Sources, ChartLanguage.English),
            desc = Describe(cast, language),
        };
        return result;
    }

    /// <summary>"乾 → 姤" in the script of the language ("乾 Qián → 姤 Gòu" in English); one name when no line moves.</summary>
    public static string Name(Cast cast, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(cast);
        var name = cast.Primary.Label(language);
        return cast.MovingLines.Count == 0 ? name : name + " → " + cast.Changed.Label(language);
    }

    /// <summary>The judgements of the cast and the changed hexagram that the governing text leaves out.</summary>
    public static IReadOnlyList<TextSource> Background(Cast cast, GoverningText governing)
    {
        ArgumentNullException.ThrowIfNull(cast);
        ArgumentNullException.ThrowIfNull(governing);
        var hexagrams = cast.MovingLines.Count == 0 ? [cast.Primary] : new[] { cast.Primary, cast.Changed };
        return [.. hexagrams.Distinct()
            .Select(h => new TextSource(h, TextKind.Judgement))
            .Where(source => !governing.Sources.Contains(source))];
    }

    /// <summary>Each text under its heading, separated by a blank line.</summary>
    public static string Write(IEnumerable<TextSource> sources, ChartLanguage language) =>
        string.Join("\n\n", sources.Select(source => Heading(source, language) + "\n" + HexagramTexts.Of(source, language)));

    public static string Heading(TextSource source, ChartLanguage language)
    {
        var title = source.Hexagram.Title(language);
        return source.Kind switch
        {
            TextKind.Judgement => ReadingTexts.JudgementHeading.Format(language, title),
            TextKind.Line => ReadingTexts.LineHeading.Format(language, title, source.Line,
                ReadingTexts.LineName(source.Line, source.Hexagram.IsYang(source.Line))),
            _ => ReadingTexts.AllLinesHeading.Format(language, title, ReadingTexts.AllLinesName(source.Hexagram)),
        };
    }

    public static string Describe(Cast cast, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(cast);
        var primary = Numbered(cast.Primary, language);
        if (cast.MovingLines.Count == 0) return ReadingTexts.StillCast.Format(language, primary);
        var lines = string.Join(ReadingTexts.ListSeparator.In(language), cast.MovingLines.Select(line =>
            language == ChartLanguage.English ? line.ToString(System.Globalization.CultureInfo.InvariantCulture) : ReadingTexts.LinePlace(line)));
        return ReadingTexts.MovingCast.Format(language, primary, lines, Numbered(cast.Changed, language));
    }

    private static string Numbered(Hexagram hexagram, ChartLanguage language) =>
        ReadingTexts.Numbered.Format(language, hexagram.Number, hexagram.Title(language));
}
