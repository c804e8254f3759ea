using Kelvora.Engine.Calendar;
using Kelvora.Engine.Places;
using NodaTime;

namespace Kelvora.Engine.Bazi;

/// <summary>The Four Pillars chart: checks a birth and charts it, or says why it cannot.</summary>
public sealed class BaziReading
{
    public const int FirstYear = 1900;
    public const int LastYear = 2050;

    private readonly IChineseCalendar calendar;
    private readonly Lazy<Gazetteer> places;

    /// <param name="calendar">the calendar charts are read in.</param>
    /// <param name="places">the birthplaces a birth may name; the bundled data when not given.</param>
    public BaziReading(IChineseCalendar calendar, Gazetteer? places = null)
    {
        this.calendar = calendar ?? throw new ArgumentNullException(nameof(calendar));
        this.places = places is null ? new Lazy<Gazetteer>(Gazetteer.Load) : new Lazy<Gazetteer>(places);
    }

    /// <param name="calendar">the calendar charts are read in.</param>
    /// <param name="places">the birthplaces a request may name, read when a request first names one.</param>
    public BaziReading(IChineseCalendar calendar, Lazy<Gazetteer> places)
    {
        this.calendar = calendar ?? throw new ArgumentNullException(nameof(calendar));
        this.places = places ?? throw new ArgumentNullException(nameof(places));
    }

    /// <summary>
    /// Null for a birth whose fields can be charted, else the first field that cannot, in the order of
    /// <see cref="BirthField"/> (a day the month lacks after the gender). Its place and zone are read only as it is charted.
    /// </summary>
    public static ChartRefusal? Check(Birth birth)
    {
        ArgumentNullException.ThrowIfNull(birth);
        if (birth.Year is < FirstYear or > LastYear) return new InvalidField(BirthField.Year);
        if (birth.Month is < 1 or > 12) return new InvalidField(BirthField.Month);
        if (birth.Day is < 1 or > 31) return new InvalidField(BirthField.Day);
        if (birth.Hour is < 0 or > 23) return new InvalidField(BirthField.Hour);
        if (birth.Minute is < 0 or > 59) return new InvalidField(BirthField.Minute);
        if (birth.Gender is not (Gender.Female or Gender.Male)) return new InvalidField(BirthField.Gender);
        var length = DateTime.DaysInMonth(birth.Year, birth.Month);
        if (birth.Day > length) return new NoSuchDay(birth.Year, birth.Month, birth.Day, length);
        if (birth.Longitude is { } lon && !(lon >= -180 && lon <= 180)) return new InvalidField(BirthField.Longitude);
        if (birth.Latitude is { } lat && !(lat >= -90 && lat <= 90)) return new InvalidField(BirthField.Latitude);
        if (birth.HourClock is not (HourClock.StandardTime or HourClock.TrueSolarTime) || birth.DayStart is not (DayStart.Midnight or DayStart.ZiHour)
            || birth.Fold is not (null or Occurrence.First or Occurrence.Second))
            return new InvalidField(BirthField.ClockChoices);
        return null;
    }

    /// <summary>
    /// The chart of a birth; <paramref name="nowUtc"/> places today and the forecast years. Without a birthplace,
    /// zone or clock reading the birth is read as Beijing time, as the almanac is kept.
    /// </summary>
    public ChartOutcome<BaziChart> Chart(Birth birth, DateTime nowUtc)
    {
        if (Check(birth) is { } refusal) return refusal;
        var read = Read(birth);
        if (read.Refusal is not null) return read.Refusal;

        var beijingNow = BeijingTime.FromUtc(nowUtc);
        FourPillars today;
        try
        {
            today = calendar.PillarsOf(beijingNow);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Only a clock far outside the calendar's years gets here; the birth years are checked above.
            return new OutsideCalendar();
        }
        var moment = read.Value!;
        return new BaziChart(birth, NatalChart.Of(moment.Moment, male: birth.Gender == Gender.Male), today, beijingNow.Year, moment.Clock, moment.Place);
    }

    /// <summary>The forecast years of one luck cycle (0 the first) of the chart of a birth.</summary>
    public ChartOutcome<CycleForecast> CycleYears(Birth birth, int cycle)
    {
        if (Check(birth) is { } refusal) return refusal;
        if (cycle is < 0 or >= LuckCycleReckoning.CycleCount) return new NoSuchCycle(LuckCycleReckoning.CycleCount - 1);
        var read = Read(birth);
        if (read.Refusal is not null) return read.Refusal;

        var chart = NatalChart.Of(read.Value!.Moment, male: birth.Gender == Gender.Male);
        var (first, count) = chart.Luck.YearSpanOf(chart.Luck.Cycles[cycle]);
        return new CycleForecast(chart, cycle, first, count);
    }

    /// <summary>The birth moment of a checked birth, and how its clock was read when it names a birthplace.</summary>
    private sealed record ReadBirth(BirthMoment Moment, BirthClockReading? Clock, Place? Place);

    private ChartOutcome<ReadBirth> Read(Birth birth)
    {
        var civil = new DateTime(birth.Year, birth.Month, birth.Day, birth.Hour, birth.Minute, 0);
        try
        {
            if (!birth.ReadsBirthplace) return new ReadBirth(calendar.Describe(civil), null, null);

            Place? place = null;
            if (birth.Place.Length > 0 && (place = places.Value.Find(birth.Place)) is null) return new UnknownPlace(birth.Place);
            var zone = birth.Zone.Length > 0 ? birth.Zone : place?.Zone ?? BirthClock.ChinaZone;
            var longitude = birth.Longitude ?? place?.Longitude;
            var solar = birth.HourClock == HourClock.TrueSolarTime;
            if (solar && longitude is null) return new SolarTimeWithoutLongitude();

            var reading = BirthClock.Read(LocalDateTime.FromDateTime(civil), zone, birth.Fold, solar ? longitude : null);
            switch (reading.Problem)
            {
                case ClockProblem.UnknownZone:
                    return new UnknownZone(zone);
                case ClockProblem.Skipped:
                    return new SkippedTime(civil, zone, reading.EarlierOffset!.Value, reading.LaterOffset!.Value);
                case ClockProblem.Repeated:
                    return new RepeatedTime(civil, zone, reading.EarlierOffset!.Value, reading.LaterOffset!.Value);
            }

            var moment = calendar.Describe(reading.InstantUtc, reading.Used, dayChangesAtZi: birth.DayStart == DayStart.ZiHour);
            return new ReadBirth(moment, reading, place);
        }
        catch (ArgumentOutOfRangeException)
        {
            return new OutsideCalendar();
        }
    }
}
