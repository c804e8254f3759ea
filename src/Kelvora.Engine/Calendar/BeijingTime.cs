namespace Kelvora.Engine.Calendar;

/// <summary>The almanac's civil time, UTC+8, and the two ways between it and UTC.</summary>
public static class BeijingTime
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(8);

    /// <summary>The UTC instant of a Beijing clock reading, whatever the reading's kind.</summary>
    public static DateTime ToUtc(DateTime beijingTime) =>
        DateTime.SpecifyKind(DateTime.SpecifyKind(beijingTime, DateTimeKind.Unspecified) - Offset, DateTimeKind.Utc);

    /// <summary>The Beijing clock reading of an instant; a local time is first taken to UTC.</summary>
    public static DateTime FromUtc(DateTime instant) =>
        DateTime.SpecifyKind((instant.Kind == DateTimeKind.Local ? instant.ToUniversalTime() : instant) + Offset, DateTimeKind.Unspecified);
}
