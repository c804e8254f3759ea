using System.Buffers;
using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Kelvora.Protocol;

/// <summary>
/// Writes the mapping's JSON from pieces that are already encoded — key names, texts escaped once when their
/// table was built, whole records written ahead — into a pooled buffer, so that a reply made of fixed texts is
/// mostly copied rather than escaped and transcoded. It writes the bytes the generated writers would: no
/// whitespace, numbers as <see cref="Utf8JsonWriter"/> formats them, NaN and the infinities as strings.
/// </summary>
/// <remarks>
/// The writer checks nothing of the structure: a caller writes names and values in the order of the record it
/// stands for. Dispose it to give its buffer back.
/// </remarks>
public sealed class WireJsonWriter : IDisposable
{
    private byte[] buffer;
    private int length;
    // Whether the next name or value follows another one in the same object or array.
    private bool afterValue;

    public WireJsonWriter(int capacity = 32 * 1024) => buffer = ArrayPool<byte>.Shared.Rent(capacity);

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    /// <summary>The bytes written so far, valid until the writer is disposed.</summary>
    public ReadOnlyMemory<byte> WrittenMemory => buffer.AsMemory(0, length);

    public byte[] ToArray()
    {
        // Every byte is copied over, so the array need not be cleared first.
        var copy = GC.AllocateUninitializedArray<byte>(length);
        Written.CopyTo(copy);
        return copy;
    }

    /// <summary>A text escaped as the mapping escapes it, for the tables of a writer.</summary>
    public static JsonEncodedText Encode(string text) => JsonEncodedText.Encode(text, WireJson.Encoder);

    public void StartObject() => Open((byte)'{');

    public void EndObject() => Close((byte)'}');

    public void StartArray() => Open((byte)'[');

    public void EndArray() => Close((byte)']');

    /// <summary>A key; <paramref name="utf8Name"/> must need no escaping (the records' names are plain ASCII).</summary>
    public void Name(ReadOnlySpan<byte> utf8Name)
    {
        var at = Begin(utf8Name.Length + 3);
        length = at + Key(buffer.AsSpan(at, utf8Name.Length + 3), utf8Name);
        afterValue = false;
    }

    [SuppressMessage("Naming", "CA1720", Justification = "The writer's methods are named after the JSON values they write.")]
    public void String(JsonEncodedText text) => String(text.EncodedUtf8Bytes);

    /// <summary>A key and its complete JSON value, such as a record written once for a table.</summary>
    public void Member(ReadOnlySpan<byte> utf8Name, ReadOnlySpan<byte> json)
    {
        var at = Begin(utf8Name.Length + 3 + json.Length);
        var span = buffer.AsSpan(at, utf8Name.Length + 3 + json.Length);
        json.CopyTo(span[Key(span, utf8Name)..]);
        End(at + span.Length);
    }

    /// <summary>A key and its string value from bytes already escaped for JSON.</summary>
    public void StringMember(ReadOnlySpan<byte> utf8Name, ReadOnlySpan<byte> escaped)
    {
        var at = Begin(utf8Name.Length + 5 + escaped.Length);
        var span = buffer.AsSpan(at, utf8Name.Length + 5 + escaped.Length);
        var value = Key(span, utf8Name);
        span[value] = (byte)'"';
        escaped.CopyTo(span[(value + 1)..]);
        span[^1] = (byte)'"';
        End(at + span.Length);
    }

    public void StringMember(ReadOnlySpan<byte> utf8Name, JsonEncodedText text) => StringMember(utf8Name, text.EncodedUtf8Bytes);

    /// <summary>
    /// Members of an object written ahead (<c>"a":1,"b":"x"</c>), after the separator if one is due, such as the
    /// members that depend on one value of a record.
    /// </summary>
    public void Members(ReadOnlySpan<byte> json) => Raw(json);

    /// <summary>A string value from bytes already escaped for JSON.</summary>
    [SuppressMessage("Naming", "CA1720", Justification = "The writer's methods are named after the JSON values they write.")]
    public void String(ReadOnlySpan<byte> escaped)
    {
        var at = Begin(escaped.Length + 2);
        var span = buffer.AsSpan(at, escaped.Length + 2);
        span[0] = (byte)'"';
        escaped.CopyTo(span[1..]);
        span[^1] = (byte)'"';
        End(at + span.Length);
    }

    /// <summary>Opens a string value whose text is then appended piece by piece.</summary>
    public void StartString()
    {
        var at = Begin(1);
        buffer[at] = (byte)'"';
        length = at + 1;
    }

    /// <summary>Appends bytes already escaped for JSON to the open string.</summary>
    public void Append(ReadOnlySpan<byte> escaped)
    {
        if (buffer.Length - length < escaped.Length) Grow(escaped.Length);
        escaped.CopyTo(buffer.AsSpan(length));
        length += escaped.Length;
    }

    public void Append(JsonEncodedText text) => Append(text.EncodedUtf8Bytes);

    public void EndString() => Close((byte)'"');

    /// <summary>A complete JSON value as it stands, such as a record written once for a table.</summary>
    public void Raw(ReadOnlySpan<byte> json)
    {
        var at = Begin(json.Length);
        json.CopyTo(buffer.AsSpan(at));
        End(at + json.Length);
    }

    /// <summary>
    /// The start of a value written ahead that stops after a key, such as an object of a table whose last member
    /// varies: the next call writes that member's value.
    /// </summary>
    public void RawUpToValue(ReadOnlySpan<byte> json)
    {
        Raw(json);
        afterValue = false;
    }

    /// <summary>
    /// Bytes written ahead that continue the open object or array after a value: members or values with their own
    /// separators, such as the middle of a record that recurs in every reply. The next call writes a separator.
    /// </summary>
    public void Continue(ReadOnlySpan<byte> json)
    {
        Append(json);
        afterValue = true;
    }

    /// <summary>The bytes written since <paramref name="start"/> (a length of <see cref="Written"/> taken before).</summary>
    public byte[] WrittenSince(int start) => Written[start..].ToArray();

    public void Number(long value)
    {
        var at = Begin(20);
        End(at + Digits(value, at));
    }

    /// <summary>
    /// Appends a number after bytes written ahead that end in a key, such as a member of a record whose other
    /// members come from a table.
    /// </summary>
    public void AppendNumber(long value)
    {
        if (buffer.Length - length < 20) Grow(20);
        length += Digits(value, length);
    }

    // Room for 20 bytes at `at` is made by the caller.
    private int Digits(long value, int at)
    {
        if ((ulong)value < 10)
        {
            buffer[at] = (byte)('0' + value);
            return 1;
        }
        // Years, ages and counts, written without the general formatter.
        if ((ulong)value < 10000)
        {
            var count = value < 100 ? 2 : value < 1000 ? 3 : 4;
            for (var i = at + count - 1; i >= at; i--, value /= 10) buffer[i] = (byte)('0' + value % 10);
            return count;
        }
        Utf8Formatter.TryFormat(value, buffer.AsSpan(at), out var written);
        return written;
    }

    public void Number(double value)
    {
        if (!double.IsFinite(value))
        {
            String(double.IsNaN(value) ? "NaN"u8 : value > 0 ? "Infinity"u8 : "-Infinity"u8);
            return;
        }
        var at = Begin(128);
        Utf8Formatter.TryFormat(value, buffer.AsSpan(at), out var written);
        End(at + written);
    }

    public void Number(float value)
    {
        if (!float.IsFinite(value))
        {
            String(float.IsNaN(value) ? "NaN"u8 : value > 0 ? "Infinity"u8 : "-Infinity"u8);
            return;
        }
        var at = Begin(128);
        Utf8Formatter.TryFormat(value, buffer.AsSpan(at), out var written);
        End(at + written);
    }

    public void Boolean(bool value) => Raw(value ? "true"u8 : "false"u8);

    public void Null() => Raw("null"u8);

    public void Dispose()
    {
        var rented = buffer;
        buffer = [];
        length = 0;
        if (rented.Length > 0) ArrayPool<byte>.Shared.Return(rented);
    }

    private void Open(byte bracket)
    {
        var at = Begin(1);
        buffer[at] = bracket;
        length = at + 1;
        afterValue = false;
    }

    private void Close(byte bracket)
    {
        if (length == buffer.Length) Grow(1);
        buffer[length++] = bracket;
        afterValue = true;
    }

    /// <summary>Makes room for the separator and <paramref name="count"/> bytes, writes the separator, and returns where the value goes.</summary>
    private int Begin(int count)
    {
        if (buffer.Length - length <= count) Grow(count + 1);
        var at = length;
        if (afterValue) buffer[at++] = (byte)',';
        length = at;
        return at;
    }

    /// <summary>Writes <c>"name":</c> at the start of the span; returns its length.</summary>
    private static int Key(Span<byte> span, ReadOnlySpan<byte> utf8Name)
    {
        span[0] = (byte)'"';
        utf8Name.CopyTo(span[1..]);
        span[utf8Name.Length + 1] = (byte)'"';
        span[utf8Name.Length + 2] = (byte)':';
        return utf8Name.Length + 3;
    }

    private void End(int at)
    {
        length = at;
        afterValue = true;
    }

    private void Grow(int count)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + count));
        buffer.AsSpan(0, length).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = larger;
    }
}
