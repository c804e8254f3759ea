using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.IChing;

/// <summary>
/// Interprets a cast: finds the cast and the changed hexagram, picks the governing text and
/// writes the reading in one language.
/// </summary>
public static class HexagramInterpreter
{
    public static HexagramReading Interpret(Cast cast, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(cast);
        var governing = GoverningText.Of(cast);
        return new HexagramReading(
            cast,
            governing,
            Name(cast, language),
            Write(governing.Sources, language),
            Write(Background(cast, governing), language),
            Write(governing.Sources, ChartLanguage.English),
            Describe(cast, language));
    }

    /// <summary>"乾 → 姤" in the script of the language ("乾 Qián → 姤 Gòu" in English); one name when no line moves.</summary>
    public static string Name(Cast cast, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(cast);
        var name = cast.Primary.Label(language);
        return cast.MovingLines.Count == 0 ? name : name + " → " + cast.Changed.Label(language);
    }

    /// <summary>
    /// The cast behind a reading of this <see cref="Name"/> that draws <paramref name="drawn"/>, or null when the
    /// name is not one the interpreter writes for it: the cast hexagram is named first, the changed one second.
    /// </summary>
    public static Cast? CastNamed(string name, Hexagram drawn)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(drawn);
        var names = name.Split('→', StringSplitOptions.TrimEntries);
        if (names.Length is < 1 or > 2 || Find(names[0]) is not { } primary) return null;
        if (names.Length == 1)
        {
            if (primary != drawn) return null;
        }
        else if (Find(names[1]) is not { } changed || changed != drawn || changed == primary)
        {
            return null;
        }
        var moving = primary.Bits ^ drawn.Bits;
        return new Cast([.. Enumerable.Range(0, 6).Select(i => new CastLine((primary.Bits >> i & 1) == 1, (moving >> i & 1) == 1))]);
    }

    /// <summary>A hexagram by its Chinese name in either script; a romanisation after a space is ignored.</summary>
    private static Hexagram? Find(string label)
    {
        var name = label.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        return HexagramTable.All.FirstOrDefault(h => h.Simplified == name || h.Traditional == name);
    }

    /// <summary>
    /// The rest of the cast's texts, in the order the report reads them — the cast judgement, each moving line
    /// of the cast, the changed hexagram's judgement — less those the governing text already holds.
    /// </summary>
    public static IReadOnlyList<TextSource> Background(Cast cast, GoverningText governing)
    {
        ArgumentNullException.ThrowIfNull(cast);
        ArgumentNullException.ThrowIfNull(governing);
        var sources = new List<TextSource> { new(cast.Primary, TextKind.Judgement) };
        sources.AddRange(cast.MovingLines.Select(line => new TextSource(cast.Primary, TextKind.Line, line)));
        if (cast.MovingLines.Count > 0) sources.Add(new TextSource(cast.Changed, TextKind.Judgement));
        return [.. sources.Distinct().Where(source => !governing.Sources.Contains(source))];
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
