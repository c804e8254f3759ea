using System.Reflection;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests;

/// <summary>A reply is parsed once; its envelope comes from the record's own statusCode and error.</summary>
public sealed class ServiceAnswerTests
{
    public static TheoryData<Type> ReplyRecords() =>
        [.. typeof(M_Error_O).Assembly.GetTypes().Where(t => t.Name.StartsWith("M_", StringComparison.Ordinal) && t.Name.EndsWith("_O", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(ReplyRecords))]
    public void Every_reply_record_gives_its_envelope_in_the_same_parse(Type record)
    {
        var read = typeof(ServiceAnswerTests).GetMethod(nameof(Envelope), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(record);
        var hasError = record.GetField("error") is not null;

        var refused = ((int, string, bool))read.Invoke(null, [0, """{"statusCode":401,"error":"expired"}"""])!;
        var success = ((int, string, bool))read.Invoke(null, [0, "{}"])!;
        var lost = ((int, string, bool))read.Invoke(null, [-1, """{"statusCode":3}"""])!;
        var array = ((int, string, bool))read.Invoke(null, [0, "[1]"])!;

        Assert.Equal((401, hasError ? "expired" : "", true), refused);
        Assert.Equal((0, "", true), success);
        Assert.Equal((0, "", false), lost);
        Assert.Equal((0, "", false), array);
    }

    private static (int, string, bool) Envelope<T>(int code, string text) where T : class, new()
    {
        var answer = ServiceAnswer<T>.Of(code, text);
        return (answer.Envelope.statusCode, answer.Envelope.error, answer.TryRead(out _, out _));
    }
}
