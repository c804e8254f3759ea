using System.Globalization;
using System.Text;
using System.Text.Json;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi.Reply;

namespace Kelvora.Service.Tests.Readings.Bazi;

public class TextTemplateTests
{
    [Theory]
    [InlineData("{0} year: friends.", new[] { "比肩" })]
    [InlineData("The {0} stems {1} combine and lean towards {2}.", new[] { "year and day", "甲己", "" })]
    [InlineData("{1} form a {0} of {2}; they count as {2}.", new[] { "Three Harmony", "申子辰", "water" })]
    [InlineData("引号\"\\ {0}\t{3}\u2028", new[] { "a\"b", "", "", "🐉\n" })]
    [InlineData("no holes at all", new string[0])]
    public void A_filled_template_writes_what_string_format_makes_escaped_as_the_mapping_escapes(string format, string[] arguments)
    {
        var template = TextTemplate.Parse(format);
        var escaped = arguments.Select(a => WireJsonWriter.Encode(a).EncodedUtf8Bytes.ToArray()).Concat(Enumerable.Repeat(Array.Empty<byte>(), 4)).ToArray();
        var expected = string.Format(CultureInfo.InvariantCulture, format, arguments.Cast<object>().ToArray());

        using var writer = new WireJsonWriter();
        template.Write(writer, escaped[0], escaped[1], escaped[2], escaped[3]);
        var scratch = new byte[1024];
        var length = template.Fill(scratch, escaped[0], escaped[1], escaped[2], escaped[3]);

        Assert.Equal(expected, JsonSerializer.Deserialize<string>(writer.Written));
        Assert.Equal(JsonSerializer.Serialize(expected, WireJson.Options), Encoding.UTF8.GetString(writer.Written));
        Assert.Equal(writer.Written[1..^1].ToArray(), scratch[..length]);
    }

    [Theory]
    [InlineData("{4} is past the last hole")]
    [InlineData("{0:F2} has a format")]
    [InlineData("{{0}} is escaped")]
    [InlineData("a stray } brace")]
    [InlineData("an open { brace")]
    public void A_text_with_any_other_brace_is_refused(string format)
    {
        Assert.Throws<FormatException>(() => TextTemplate.Parse(format));
    }
}
