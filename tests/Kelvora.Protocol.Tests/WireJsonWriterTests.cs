using System.Text;
using System.Text.Json;
using Kelvora.Protocol;

namespace Kelvora.Protocol.Tests;

/// <summary>The writer of pre-encoded pieces against <see cref="Utf8JsonWriter"/> with the mapping's encoder.</summary>
public class WireJsonWriterTests
{
    private static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Reference(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Options)) write(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Written(Action<WireJsonWriter> write)
    {
        using var writer = new WireJsonWriter(16);
        write(writer);
        return Encoding.UTF8.GetString(writer.Written);
    }

    [Fact]
    public void Numbers_are_formatted_as_the_json_writer_formats_them()
    {
        var random = new Random(5);
        double[] doubles = [0, -0.0, 0.1, 1.5, 47.3, 1e-300, 5e-324, 123456789.987654321, double.MaxValue, -double.MaxValue, 1e21, 1e-7];
        float[] floats = [0, -0f, 0.1f, 12.25f, 3.4028235e38f, 1e-7f, 1.17549435e-38f, 33.333332f];
        long[] integers = [0, 9, 10, -1, -10, 99, 100, 999, 1000, 2026, 9999, 10000, -9999, int.MaxValue, long.MinValue, long.MaxValue, 1_700_000_000_123];
        var allDoubles = doubles.Concat(Enumerable.Range(0, 500).Select(_ => (random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-30, 30)))).ToArray();
        var allFloats = floats.Concat(Enumerable.Range(0, 500).Select(_ => (float)(random.NextDouble() * 100))).ToArray();

        var expected = Reference(w =>
        {
            w.WriteStartArray();
            foreach (var d in allDoubles) w.WriteNumberValue(d);
            foreach (var f in allFloats) w.WriteNumberValue(f);
            foreach (var i in integers) w.WriteNumberValue(i);
            w.WriteEndArray();
        });
        var actual = Written(w =>
        {
            w.StartArray();
            foreach (var d in allDoubles) w.Number(d);
            foreach (var f in allFloats) w.Number(f);
            foreach (var i in integers) w.Number(i);
            w.EndArray();
        });
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Objects_arrays_and_texts_are_separated_and_escaped_as_the_mapping_writes_them()
    {
        const string awkward = "引号\"\\/ <b>&'+ \t\n\r\u0001\u001f\u007f \u2028\u2029 é ☯ 🐉 \uFEFF";
        var expected = Reference(w =>
        {
            w.WriteStartObject();
            w.WriteString("a", awkward);
            w.WriteStartArray("list");
            w.WriteStartObject();
            w.WriteEndObject();
            w.WriteStartArray();
            w.WriteEndArray();
            w.WriteBooleanValue(true);
            w.WriteNullValue();
            w.WriteStringValue("x");
            // The mapping writes the named literals as strings.
            w.WriteStringValue("NaN");
            w.WriteEndArray();
            w.WriteString("composed", "前" + awkward + "后");
            w.WriteNumber("n", 7);
            w.WriteEndObject();
        });
        var actual = Written(w =>
        {
            w.StartObject();
            w.Name("a"u8);
            w.String(WireJsonWriter.Encode(awkward));
            w.Name("list"u8);
            w.StartArray();
            w.Raw("{}"u8);
            w.StartArray();
            w.EndArray();
            w.Boolean(true);
            w.Null();
            w.String("x"u8);
            w.Number(double.NaN);
            w.EndArray();
            w.Name("composed"u8);
            w.StartString();
            w.Append(WireJsonWriter.Encode("前"));
            w.Append(WireJsonWriter.Encode(awkward));
            w.Append(WireJsonWriter.Encode("后"));
            w.EndString();
            w.Name("n"u8);
            w.Number(7);
            w.EndObject();
        });
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_record_written_ahead_can_be_continued_after_its_last_key()
    {
        using var writer = new WireJsonWriter(8);
        writer.StartArray();
        writer.RawUpToValue("{\"n\":\"a\",\"s\":"u8);
        writer.String("b"u8);
        writer.EndObject();
        writer.RawUpToValue("{\"s\":"u8);
        writer.Number(1);
        writer.EndObject();
        writer.EndArray();

        Assert.Equal("[{\"n\":\"a\",\"s\":\"b\"},{\"s\":1}]", Encoding.UTF8.GetString(writer.Written));
    }

    [Fact]
    public void Members_written_whole_are_the_members_written_piece_by_piece()
    {
        var piece = Written(w =>
        {
            w.StartObject();
            w.Name("a"u8);
            w.Raw("[1]"u8);
            w.Name("b"u8);
            w.String("x"u8);
            w.Name("c"u8);
            w.Number(-12345);
            w.Name("d"u8);
            w.Number(2026);
            w.Name("e"u8);
            w.Boolean(false);
            w.EndObject();
        });
        var whole = Written(w =>
        {
            w.StartObject();
            w.Member("a"u8, "[1]"u8);
            w.StringMember("b"u8, "x"u8);
            w.Members("\"c\":"u8);
            w.AppendNumber(-12345);
            w.Append(",\"d\":"u8);
            w.AppendNumber(2026);
            w.Members("\"e\":false"u8);
            w.EndObject();
        });
        Assert.Equal(piece, whole);
    }
}
