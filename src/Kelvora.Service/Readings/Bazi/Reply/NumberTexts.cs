using Kelvora.Protocol;

namespace Kelvora.Service.Readings.Bazi.Reply;

/// <summary>
/// The texts of the few numbers a chart reply is made of, formatted once as the writer formats them: the relation
/// shares (a tenth of the chart's weight of 9 each, in percent, as floats) and scores kept to one decimal. A
/// number the tables do not hold is formatted as it comes.
/// </summary>
public static class NumberTexts
{
    private const int Tenths = 90;
    // How far a share may lie from the nearest tenth's float and still be found: sums of shares round differently.
    private const int Ulps = 3;
    private const int ScoreTenths = 1000;

    // By tenth: the floats around the share and their texts.
    private static readonly (float Value, byte[] Text)[][] Shares = [.. Enumerable.Range(0, Tenths + 1).Select(tenth =>
    {
        var share = (float)(tenth / 10.0 / 9 * 100);
        var around = new List<(float, byte[])>();
        var below = share;
        var above = share;
        around.Add((share, TextOf(share)));
        for (var i = 0; i < Ulps; i++)
        {
            below = MathF.BitDecrement(below);
            above = MathF.BitIncrement(above);
            around.Add((below, TextOf(below)));
            around.Add((above, TextOf(above)));
        }
        return around.ToArray();
    })];

    // By tenth of the score: the text of tenth / 10.
    private static readonly byte[][] Scores = [.. Enumerable.Range(0, ScoreTenths + 1).Select(tenth => TextOf(tenth / 10.0))];

    /// <summary>A relation share in percent, as a float.</summary>
    public static void WriteShare(WireJsonWriter writer, float share)
    {
        if (share is >= 0 and <= 100)
        {
            foreach (var (value, text) in Shares[(int)MathF.Round(share * 0.9f)])
            {
                if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(share)) continue;
                writer.Raw(text);
                return;
            }
        }
        writer.Number(share);
    }

    /// <summary>A number already rounded to one decimal (<see cref="Math.Round(double, int)"/>), as the writer formats a double.</summary>
    public static void WriteTenths(WireJsonWriter writer, double rounded)
    {
        if (rounded is >= 0 and <= ScoreTenths / 10 && !double.IsNegative(rounded))
        {
            var tenth = (int)Math.Round(rounded * 10);
            if (tenth / 10.0 == rounded)
            {
                writer.Raw(Scores[tenth]);
                return;
            }
        }
        writer.Number(rounded);
    }

    /// <summary>
    /// The text of a number with at most one decimal ("0.#"), or empty when the table cannot tell: a number that lies
    /// too near the middle between two tenths for the binary value to say how the decimal rounds.
    /// </summary>
    public static ReadOnlySpan<byte> OneDecimal(double value)
    {
        if (value is not (>= 0 and <= ScoreTenths / 10) || double.IsNegative(value)) return default;
        var tenths = value * 10;
        if (Math.Abs(tenths - Math.Floor(tenths) - 0.5) < 1e-6) return default;
        return Scores[(int)Math.Round(tenths)];
    }

    private static byte[] TextOf(float value)
    {
        using var writer = new WireJsonWriter(64);
        writer.Number(value);
        return writer.ToArray();
    }

    private static byte[] TextOf(double value)
    {
        using var writer = new WireJsonWriter(64);
        writer.Number(value);
        return writer.ToArray();
    }
}
