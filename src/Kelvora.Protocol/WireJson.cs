using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Kelvora.Protocol;

/// <summary>
/// The one JSON mapping used by the app and the service. Public fields map to keys of the
/// same name in declaration order; a JSON null never replaces a field's default, so text
/// stays "" and arrays and nested records stay present.
/// </summary>
/// <remarks>
/// <see cref="Options"/> defines the mapping and reads every record. The wire records of this assembly are
/// written by writers generated at build time (WireWriters), which put out the same bytes without reflection;
/// any other type is written through <see cref="Options"/>.
/// </remarks>
public static class WireJson
{
    internal static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, MaxDepth = 64 };

    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The mapping of one type, for the serializer's calls that take it instead of <see cref="Options"/>.</summary>
    public static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The reflection resolver serves types of assemblies that the native build keeps whole (TrimmerRootAssembly), so no member it reads is trimmed.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Without run-time code generation the resolver reads and writes members by reflection; the native build's screenshot walk runs every record through it.")]
    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            Encoder = Encoder,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            MaxDepth = 64,
            TypeInfoResolver = JsonTypeInfoResolver.Combine(WireRecordContext.Default, new DefaultJsonTypeInfoResolver())
                .WithAddedModifier(KeepDefaultsAndDeclarationOrder),
        };
        options.MakeReadOnly();
        return options;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only value types are created, and a value type's default needs no constructor.")]
    private static void KeepDefaultsAndDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in typeInfo.Properties)
        {
            if (property.AttributeProvider is MemberInfo member)
            {
                // A native build keeps no tokens; its metadata, made at build time, is in declaration order already.
                if (member.HasMetadataToken()) property.Order = member.MetadataToken;
                if (member.IsDefined(typeof(WireOptionalAttribute)))
                {
                    // The type's own default: 0 is a value of an int? field, the default of an int one.
                    var type = property.PropertyType;
                    var none = type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;
                    property.ShouldSerialize = (_, value) => !(value is null or "" || Equals(value, none));
                }
            }
            if (property.PropertyType.IsValueType || property.Set is not { } set) continue;
            property.Set = (target, value) =>
            {
                if (value is not null) set(target, value);
            };
        }
    }

    public static string Serialize<T>(T value)
    {
        if (WireWriter<T>.Write is not { } write) return JsonSerializer.Serialize(value, TypeInfo<T>());
        using var buffer = new PooledBuffer();
        Write(buffer, value, write);
        return Utf8.GetString(buffer.WrittenSpan);
    }

    public static byte[] SerializeToUtf8<T>(T value)
    {
        if (WireWriter<T>.Write is not { } write) return JsonSerializer.SerializeToUtf8Bytes(value, TypeInfo<T>());
        using var buffer = new PooledBuffer();
        Write(buffer, value, write);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes a value into a buffer, through its generated writer where it has one.</summary>
    public static void SerializeTo<T>(IBufferWriter<byte> output, T value)
    {
        if (WireWriter<T>.Write is { } write)
        {
            Write(output, value, write);
            return;
        }
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        JsonSerializer.Serialize(writer, value, TypeInfo<T>());
    }

    private static void Write<T>(IBufferWriter<byte> output, T value, Action<Utf8JsonWriter, T> write)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        if (value is null) writer.WriteNullValue();
        else write(writer, value);
        writer.Flush();
    }

    /// <summary>A number as the mapping writes it: NaN and the infinities as the strings "NaN", "Infinity", "-Infinity".</summary>
    internal static void WriteFloatingPoint(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    internal static void WriteFloatingPoint(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>Parses a record; a JSON null or a non-object text throws <see cref="JsonException"/>.</summary>
    public static T Deserialize<T>(string json) where T : class, new() =>
        JsonSerializer.Deserialize(json, TypeInfo<T>()) ?? throw new JsonException("expected a JSON object");

    public static T Deserialize<T>(ReadOnlySpan<byte> utf8) where T : class, new() =>
        JsonSerializer.Deserialize(utf8, TypeInfo<T>()) ?? throw new JsonException("expected a JSON object");

    public static bool TryDeserialize<T>(string json, out T value) where T : class, new()
    {
        try
        {
            value = Deserialize<T>(json);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = new T();
            return false;
        }
    }

    public static readonly Encoding Utf8 = new UTF8Encoding(false);
}

/// <summary>The generated writer of a record type, looked up once per type; null for a type without one.</summary>
internal static class WireWriter<T>
{
    public static readonly Action<Utf8JsonWriter, T>? Write = WireWriters.For(typeof(T)) as Action<Utf8JsonWriter, T>;
}

/// <summary>A growing byte buffer on pooled arrays, returned to the pool when disposed.</summary>
internal sealed class PooledBuffer : IBufferWriter<byte>, IDisposable
{
    private byte[] buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
    private int written;

    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, written);

    public void Advance(int count) => written += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return buffer.AsMemory(written);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return buffer.AsSpan(written);
    }

    private void Reserve(int sizeHint)
    {
        if (buffer.Length - written >= Math.Max(sizeHint, 1)) return;
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, written + sizeHint));
        buffer.AsSpan(0, written).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = larger;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
    }
}

/// <summary>Base of every wire record: serializes itself and builds itself from JSON text.</summary>
public abstract class WireRecord<TSelf> where TSelf : WireRecord<TSelf>, new()
{
    public byte[] ToJsonByte() => WireJson.SerializeToUtf8((TSelf)this);

    public string ToJson() => WireJson.Serialize((TSelf)this);

    [SuppressMessage("Design", "CA1000", Justification = "Every record is read as Record.CreateFromJSON(text), the name the app's screens use.")]
    public static TSelf CreateFromJSON(string json) => WireJson.Deserialize<TSelf>(json);
}

/// <summary>
/// A field a record gained after its first form: left out of the JSON while it holds its type's default (null,
/// "", 0 for an int, false), so that records that do not use it are written exactly as before.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WireOptionalAttribute : Attribute;
