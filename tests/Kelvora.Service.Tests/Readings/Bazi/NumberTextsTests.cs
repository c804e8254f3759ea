using System.Globalization;
using System.Text;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi.Reply;

namespace Kelvora.Service.Tests.Readings.Bazi;

/// <summary>The number texts taken from tables read as the writer and the format they stand for would write them.</summary>
public class NumberTextsTests
{
    private static string Written(Action<WireJsonWriter> write)
    {
        using var writer = new WireJsonWriter();
        write(writer);
        return Encoding.UTF8.GetString(writer.Written);
    }

    /// <summary>Every tenth of the weight in percent, the floats next to it, and numbers no table holds.</summary>
    [Fact]
    public void Shares_are_written_as_the_writer_writes_a_float()
    {
        var shares = Enumerable.Range(0, 91).SelectMany(tenth =>
        {
            var share = (float)(tenth / 10.0 / 9 * 100);
            return new[] { share, MathF.BitIncrement(share), MathF.BitDecrement(share), MathF.BitIncrement(MathF.BitIncrement(MathF.BitIncrement(MathF.BitIncrement(share)))) };
        }).Concat([-0f, -1f, 100.5f, 12.25f, 1e-7f, float.NaN, float.PositiveInfinity]);

        foreach (var share in shares)
            Assert.Equal(Written(w => w.Number(share)), Written(w => NumberTexts.WriteShare(w, share)));
    }

    [Fact]
    public void Scores_are_written_as_the_writer_writes_a_double_and_as_one_decimal_formats_them()
    {
        var random = new Random(5);
        var scores = Enumerable.Range(0, 20000).Select(_ => random.NextDouble() * 110 - 5)
            .Concat(Enumerable.Range(0, 2001).Select(i => i / 20.0))
            .Concat([0.05, 0.15, 53.55, 53.649999999999999, 99.95, 100, 100.04, -0.04, double.NaN]);

        foreach (var score in scores)
        {
            var rounded = Math.Round(score, 1);
            Assert.Equal(Written(w => w.Number(rounded)), Written(w => NumberTexts.WriteTenths(w, rounded)));
            var text = NumberTexts.OneDecimal(score);
            if (!text.IsEmpty) Assert.Equal(score.ToString("0.#", CultureInfo.InvariantCulture), Encoding.UTF8.GetString(text));
        }
    }
}
