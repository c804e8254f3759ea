namespace Kelvora.Engine.IChing;

/// <summary>Which text of which hexagram a reading is taken from.</summary>
public enum TextKind
{
    Judgement,
    Line,
    /// <summary>The extra text of 乾 and 坤 read when all six lines move (用九, 用六).</summary>
    AllLines,
}

public readonly record struct TextSource(Hexagram Hexagram, TextKind Kind, int Line = 0);

/// <summary>
/// The text that governs a reading, chosen by Zhu Xi's rules from the number of moving lines:
/// none → the cast judgement; one → that line; two → the upper of them; three → the judgements
/// of the cast and the changed hexagram; four → the lower of the two static lines, read in the
/// changed hexagram; five → the static line, in the changed hexagram; six → 用九 or 用六 for
/// 乾 and 坤, otherwise the changed hexagram's judgement.
/// </summary>
public sealed record GoverningText(IReadOnlyList<TextSource> Sources)
{
    /// <summary>A judgement governs (the <c>isGua</c> of the reply).</summary>
    public bool IsJudgement => Sources[0].Kind == TextKind.Judgement;

    /// <summary>The governing line, 1 … 6 from the bottom; 0 when a judgement or the all-lines text governs.</summary>
    public int Line => Sources[0].Kind == TextKind.Line ? Sources[0].Line : 0;

    public bool IsAllLines => Sources[0].Kind == TextKind.AllLines;

    public static GoverningText Of(Cast cast)
    {
        ArgumentNullException.ThrowIfNull(cast);
        var moving = cast.MovingLines;
        var unmoved = cast.StaticLines.ToArray();
        var primary = cast.Primary;
        var changed = cast.Changed;
        return moving.Count switch
        {
            0 => new([new(primary, TextKind.Judgement)]),
            1 => new([new(primary, TextKind.Line, moving[0])]),
            2 => new([new(primary, TextKind.Line, moving[1])]),
            3 => new([new(primary, TextKind.Judgement), new(changed, TextKind.Judgement)]),
            4 => new([new(changed, TextKind.Line, unmoved[0])]),
            5 => new([new(changed, TextKind.Line, unmoved[0])]),
            _ => primary.Number is 1 or 2
                ? new([new(primary, TextKind.AllLines)])
                : new([new(changed, TextKind.Judgement)]),
        };
    }
}
