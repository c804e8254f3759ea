using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Kelvora.Protocol;

/// <summary>
/// The one JSON mapping used by the app and the service. Public fields map to keys of the
/// same name in declaration order; a JSON null never replaces a field's default, so text
/// stays "" and arrays and nested records stay present.
/// </summary>
public static class WireJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            MaxDepth = 64,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepDefaultsAndDeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepDefaultsAndDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in typeInfo.Properties)
        {
            if (property.AttributeProvider is MemberInfo member)
            {
                property.Order = member.MetadataToken;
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

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] SerializeToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Parses a record; a JSON null or a non-object text throws <see cref="JsonException"/>.</summary>
    public static T Deserialize<T>(string json) where T : class, new() =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("expected a JSON object");

    public static T Deserialize<T>(ReadOnlySpan<byte> utf8) where T : class, new() =>
        JsonSerializer.Deserialize<T>(utf8, Options) ?? throw new JsonException("expected a JSON object");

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

/// <summary>Base of every wire record: serializes itself and builds itself from JSON text.</summary>
public abstract class WireRecord<TSelf> where TSelf : WireRecord<TSelf>, new()
{
    public byte[] ToJsonByte() => WireJson.SerializeToUtf8((TSelf)this);

    public string ToJson() => WireJson.Serialize((TSelf)this);

    public static TSelf CreateFromJSON(string json) => WireJson.Deserialize<TSelf>(json);
}

/// <summary>
/// A field a record gained after its first form: left out of the JSON while it holds its type's default (null,
/// "", 0 for an int, false), so that records that do not use it are written exactly as before.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WireOptionalAttribute : Attribute;
