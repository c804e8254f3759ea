namespace Kelvora.Client.Tools.Calendar;

/// <summary>The 42 tiles of a month shown in six weeks that start on Sunday.</summary>
public readonly record struct MonthGrid(int Year, int Month)
{
    public const int TileCount = 42;

    /// <summary>The tile of day 1: its weekday, Sunday 0 … Saturday 6.</summary>
    public int Offset => (int)new DateTime(Year, Month, 1).DayOfWeek;

    public int Days => DateTime.DaysInMonth(Year, Month);

    /// <summary>The day shown on a tile, or −1 for a tile before the first or after the last day.</summary>
    public int DayAt(int tile)
    {
        var day = tile - Offset + 1;
        return day >= 1 && day <= Days ? day : -1;
    }

    public int TileOf(int day) => Offset + day - 1;

    /// <summary>The shown date a month back or forward: the day stays, or becomes the last day of a shorter month.</summary>
    public static DateTime Step(DateTime shown, int months) => shown.AddMonths(months);
}
