using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvora.Protocol;

namespace Kelvora.Protocol.Tests;

/// <summary>
/// The generated writers against the mapping's serializer: every wire record of the assembly, the ones added after
/// this test too, filled at random with the values that tell writers apart.
/// </summary>
public class GeneratedWriterTests
{
    private static readonly Type[] Records = typeof(WireJson).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false, IsGenericType: false, BaseType.IsGenericType: true }
                    && t.BaseType.GetGenericTypeDefinition() == typeof(WireRecord<>) && t.BaseType.GetGenericArguments()[0] == t)
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToArray();

    private static readonly string?[] Texts = ["", "a", null, "名字 \"引号\" \\ </script> &amp; \n\t\u0001 \u2028 🐉 é", "0", "\uFEFF"];
    private static readonly double[] Doubles = [0, -0.0, 1.5, double.NaN, double.PositiveInfinity, double.NegativeInfinity, 1e-300, 123456789.987654321, double.MaxValue];
    private static readonly float[] Floats = [0, -0f, 0.1f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 3.4028235e38f, 12.25f, 1e-7f];
    private static readonly long[] Integers = [0, 1, -1, int.MaxValue, int.MinValue, 1_700_000_000_123, long.MinValue, long.MaxValue];

    public static TheoryData<Type> RecordTypes() => new(Records);

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void Every_record_is_written_as_the_serializer_writes_it(Type record)
    {
        var check = typeof(GeneratedWriterTests).GetMethod(nameof(SameBytes), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(record);
        for (var seed = 0; seed < 60; seed++)
            check.Invoke(null, [Fill(record, new Random(seed), depth: 0)]);
    }

    private static void SameBytes<T>(T value) where T : WireRecord<T>, new()
    {
        var expected = JsonSerializer.SerializeToUtf8Bytes(value, WireJson.Options);
        var bytes = value.ToJsonByte();
        Assert.True(expected.AsSpan().SequenceEqual(bytes), $"{typeof(T).Name}\nserializer {Encoding.UTF8.GetString(expected)}\ngenerated  {Encoding.UTF8.GetString(bytes)}");
        Assert.Equal(Encoding.UTF8.GetString(expected), value.ToJson());
    }

    [Fact]
    public void Every_record_that_uses_no_serializer_attribute_beyond_JsonIgnore_has_a_generated_writer()
    {
        var writers = typeof(WireJson).Assembly.GetType("Kelvora.Protocol.WireWriters")!.GetMethod("For", BindingFlags.NonPublic | BindingFlags.Static)!;
        var plain = Records.Where(r => !r.GetCustomAttributes().Concat(r.GetMembers().SelectMany(m => m.GetCustomAttributes()))
            .Any(a => a.GetType().Namespace == typeof(JsonIgnoreAttribute).Namespace && a is not JsonIgnoreAttribute));
        Assert.DoesNotContain(plain, r => writers.Invoke(null, [r]) is null);
    }

    [Fact]
    public void Every_record_has_reading_metadata_made_at_build_time()
    {
        // A native build reads only through it: reflection there lacks the code for value-typed fields.
        var context = (JsonSerializerContext)typeof(WireJson).Assembly.GetType("Kelvora.Protocol.WireRecordContext")!
            .GetProperty("Default", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        Assert.DoesNotContain(Records, r => context.GetTypeInfo(r) is null);
    }

    [Fact]
    public void A_record_written_into_a_buffer_holds_the_same_bytes()
    {
        var reply = new M_BZ_O { statusCode = 2, error = "越界" };
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        WireJson.SerializeTo(buffer, reply);
        Assert.Equal(reply.ToJsonByte(), buffer.WrittenSpan.ToArray());
        // Types without a generated writer go through the serializer.
        buffer.Clear();
        WireJson.SerializeTo(buffer, new[] { new chat_msg { m = "x" } });
        Assert.Equal("[{\"u\":0,\"m\":\"x\",\"ts\":0}]", Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    private static object? Fill(Type type, Random random, int depth)
    {
        if (type == typeof(string)) return Texts[random.Next(Texts.Length)];
        if (type == typeof(bool)) return random.Next(2) == 1;
        if (type == typeof(int)) return (int)Math.Clamp(Integers[random.Next(Integers.Length)], int.MinValue, int.MaxValue);
        if (type == typeof(long)) return Integers[random.Next(Integers.Length)];
        if (type == typeof(double)) return Doubles[random.Next(Doubles.Length)];
        if (type == typeof(float)) return Floats[random.Next(Floats.Length)];
        if (Nullable.GetUnderlyingType(type) is { } underlying) return random.Next(3) == 0 ? null : Fill(underlying, random, depth);
        if (type.IsArray)
        {
            if (random.Next(8) == 0) return null;
            var array = Array.CreateInstance(type.GetElementType()!, depth > 3 ? 0 : random.Next(4));
            for (var i = 0; i < array.Length; i++) array.SetValue(Fill(type.GetElementType()!, random, depth + 1), i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (random.Next(8) == 0) return null;
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = depth > 3 ? 0 : random.Next(4); i > 0; i--) list.Add(Fill(type.GetGenericArguments()[0], random, depth + 1));
            return list;
        }
        if (!Records.Contains(type)) throw new NotSupportedException($"no sample values of {type} yet: add them to the test");
        if (depth > 0 && random.Next(10) == 0) return null;
        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly))
            if (depth < 5 || field.FieldType.IsValueType || field.FieldType == typeof(string))
                field.SetValue(record, Fill(field.FieldType, random, depth + 1));
        return record;
    }
}
