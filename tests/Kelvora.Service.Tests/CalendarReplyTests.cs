using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using Kelvora.Service.Readings;
using Kelvora.Tests.Shared;

namespace Kelvora.Service.Tests;

/// <summary>
/// The calendar's replies byte for byte: one month in full, and the SHA-256 of a table of months in every language
/// (the refusals included). Set KELVORA_WIRE_RECORD to a folder to write the files again.
/// </summary>
public class CalendarReplyTests
{
    private static readonly CalendarReadings Readings = new(new CalendarReading(new AlmanacCalendar(new ChineseCalendar())));

    // The first and last months, the change to and from Beijing mean time, leap months, a 立春 in February, refusals.
    private static readonly (int Year, int Month)[] Months =
    [
        (1900, 1), (1912, 1), (1928, 12), (1929, 1), (1984, 11), (2023, 3), (2024, 2), (2024, 9), (2025, 7), (2033, 12),
        (2100, 12), (1899, 12), (2101, 1), (2024, 0), (2024, 13),
    ];

    private static byte[] Reply(int year, int month, string locale) =>
        Readings.Month(new M_Cal_I { year_b = year, month_b = month, uid = "u1", locale = locale }).ToJsonByte();

    [Fact]
    public void A_month_is_written_byte_for_byte_as_before()
    {
        var bytes = Reply(2024, 2, "zh");
        WireRecording.Record("calendar.json", bytes);
        var expected = File.ReadAllBytes(Fixture("calendar.json"));
        Assert.True(expected.AsSpan().SequenceEqual(bytes), "the reply of February 2024 in zh differs from Fixtures/calendar.json");
    }

    [Fact]
    public void Every_month_of_the_table_is_written_as_before_in_every_language()
    {
        var lines = new StringBuilder();
        foreach (var locale in new[] { "en", "zh", "zh-TW" })
            foreach (var (year, month) in Months)
                lines.Append(CultureInfo.InvariantCulture, $"{locale} {year}-{month} {Convert.ToHexString(SHA256.HashData(Reply(year, month, locale)))}\n");
        WireRecording.Record("calendar-digests.txt", Encoding.UTF8.GetBytes(lines.ToString()));
        Assert.Equal(File.ReadAllText(Fixture("calendar-digests.txt")), lines.ToString());
    }

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);
}
