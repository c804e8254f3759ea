using System.Text;
using Kelvora.Protocol;
using Kelvora.Service.Readings;
using Kelvora.Tests.Shared;

namespace Kelvora.Service.Tests.Readings;

/// <summary>
/// The bytes of the compass replies, held against the files under Readings/Fixtures that were written by the first
/// form of the wire mapping. Set KELVORA_WIRE_RECORD to a folder to write the files again.
/// </summary>
public sealed class CompassReplyBytesTests
{
    public static readonly IReadOnlyDictionary<string, Func<byte[]>> Replies = new Dictionary<string, Func<byte[]>>
    {
        ["compass-house"] = () => EightMansionsReadings.House(new M_8H_I { degree = 187.5f, uid = "u1", locale = "zh" }).ToJsonByte(),
        ["compass-stars"] = () => FlyingStarsReadings.Chart(new M_FS_I { year = 1996, degree = 42.25f, current = 2026, uid = "u1", locale = "zh-TW" }).ToJsonByte(),
        ["compass-person"] = () => EightMansionsReadings.PersonToPerson(new M_8HP_I { year = 1984, gender = 1, year2 = 1990, uid = "u1", locale = "en" }).ToJsonByte(),
    };

    public static TheoryData<string> Names() => new(Replies.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Replies_are_written_byte_for_byte_as_before(string name)
    {
        var bytes = Replies[name]();
        WireRecording.Record(name + ".json", bytes);
        var expected = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Readings", "Fixtures", name + ".json"));
        // As text first, for a readable difference; then the bytes themselves.
        Assert.Equal(Encoding.UTF8.GetString(expected), Encoding.UTF8.GetString(bytes));
        Assert.Equal(expected, bytes);
    }
}
