using System.Text;
using Kelvora.Protocol;

namespace Kelvora.Protocol.Tests;

/// <summary>
/// The bytes of a table of replies, held against the files under Fixtures/wire that were written by the
/// first form of the wire mapping. Set KELVORA_WIRE_RECORD to a folder to write the files again.
/// </summary>
public class ReplyBytesTests
{
    /// <summary>Text with everything an encoder may treat apart: quotes, controls, HTML characters, line separators, astral characters.</summary>
    private const string Awkward = "引号\"\\/ <b>&'+ \t\n\r\u0001\u001f\u007f \u2028\u2029 é ☯ 🐉 \uFEFF";

    public static readonly IReadOnlyDictionary<string, Func<byte[]>> Replies = new Dictionary<string, Func<byte[]>>
    {
        ["account"] = () => new M_LoginUser_O
        {
            token = "tok.en_-+/=",
            user = new user { _id = "a1b2", display_name = Awkward, password = "p@ss", email = "a@b.example", is_default = true },
        }.ToJsonByte(),
        ["account-refused"] = () => new M_CreateUser_O { statusCode = -2, error = "该用户名已被占用。" }.ToJsonByte(),
        ["report-list"] = () => new M_ListReport_O
        {
            reports =
            [
                new report
                {
                    _id = "r1", estimated = 3, serial = "KV-0001", input_data = "{\"year\":1984,\"locale\":\"zh\"}", output_data = Awkward,
                    fstype = "BAZI_RP", pdate = 1_700_000_000_123, uid = "a1b2", read = true, processed = 2,
                    messages = [new chat_msg { u = 0, m = "出生地？", ts = long.MinValue }, new chat_msg { u = 1, m = "上海", ts = long.MaxValue }],
                },
                new report(),
            ],
        }.ToJsonByte(),
        ["growth-goal"] = () => new M_Get_Goal_O
        {
            uid = "u1",
            goal = new goalObj
            {
                uid = "u1",
                goal = new goal { title = "写书", tasks = [new task { title = Awkward, subtasks = [new subtask { title = "提纲" }] }], timestamp = 1_726_000_000 }.ToJson(),
            },
        }.ToJsonByte(),
        ["growth-habit"] = () => new M_Update_Habit_O { habit = new habitDB { uid = "u1", habit = new habit { habits = [new habitObj { title = "跑步", year = 2026, month = 1, day = 2 }] }.ToJson() } }.ToJsonByte(),
        ["numbers"] = () => new M_Places_O
        {
            q = "",
            places =
            [
                new place { id = "n", lon = double.NaN, lat = double.NegativeInfinity },
                new place { id = "p", lon = double.PositiveInfinity, lat = -0.0 },
                new place { id = "x", lon = 1e-7, lat = 123456789.123456789 },
                new place { id = "y", lon = double.MaxValue, lat = double.Epsilon },
            ],
        }.ToJsonByte(),
        ["floats"] = () => new bz
        {
            relation_count = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 1e-7f, 3.4028235e38f, 0.1f, 12.25f],
            strength = new strength { score = double.NaN, ranked = [int.MinValue, int.MaxValue] },
            birth_time = new birth_time(),
        }.ToJsonByte(),
    };

    public static TheoryData<string> Names() => new(Replies.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Replies_are_written_byte_for_byte_as_before(string name)
    {
        var bytes = Replies[name]();
        WireRecording.Record(name + ".json", bytes);
        var expected = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "wire", name + ".json"));
        if (!expected.AsSpan().SequenceEqual(bytes))
            Assert.Fail($"{name}: first difference at byte {FirstDifference(expected, bytes)}\nexpected {Excerpt(expected, bytes)}");
    }

    private static int FirstDifference(byte[] a, byte[] b)
    {
        var i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        return i;
    }

    private static string Excerpt(byte[] expected, byte[] actual)
    {
        var at = Math.Max(0, FirstDifference(expected, actual) - 40);
        string Part(byte[] bytes) => Encoding.UTF8.GetString(bytes, Math.Min(at, bytes.Length), Math.Min(120, Math.Max(0, bytes.Length - at)));
        return Part(expected) + "\nactual   " + Part(actual);
    }
}
