using System.Globalization;
using Kelvora.Engine.Bazi.Reply;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Places;
using Kelvora.Protocol;
using NodaTime;
using NodaTime.Text;

namespace Kelvora.Engine.Bazi;

/// <summary>The Four Pillars chart service: checks a request and answers it with a complete chart.</summary>
public sealed class BaziReading
{
    public const int InvalidInput = 1;
    public const int OutsideCalendar = 2;
    public const int UnknownPlace = 3;
    /// <summary>The clock time happened twice: the request may be sent again with <c>fold</c> 0 or 1.</summary>
    public const int RepeatedTime = 4;
    /// <summary>Summer time skipped the clock time.</summary>
    public const int SkippedTime = 5;
    public const int FirstYear = 1900;
    public const int LastYear = 2050;

    private static readonly OffsetPattern OffsetText = OffsetPattern.CreateWithInvariantCulture("'UTC'+HH:mm");

    private readonly IChineseCalendar calendar;
    private readonly Lazy<Gazetteer> places;

    /// <param name="calendar">the calendar charts are read in.</param>
    /// <param name="places">the birthplaces a request may name; the bundled data when not given.</param>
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
    /// Does the one-time work of the chart ahead of the first request: the text tables of every language, the
    /// tables of solar terms, the code of the whole reply, on a chart and a forecast in each language.
    /// </summary>
    public void WarmUp(DateTime nowUtc)
    {
        foreach (var locale in (ReadOnlySpan<string>)["en", "zh", "zh-TW"])
        {
            var request = new M_BZ_I { year = 1984, month = 2, day = 4, hour = 23, minute = 15, gender = 1, locale = locale };
            ChartReply(request, nowUtc);
            YearsReply(new M_BzYears_I { birth = request, cycle = 1 });
        }
    }

    /// <summary>Whether a request names its birthplace, zone or a reading of its clock; without any, a birth is read as Beijing time.</summary>
    public static bool ReadsBirthplace(M_BZ_I request) =>
        request.place.Length > 0 || request.lon is not null || request.lat is not null || request.tz.Length > 0
        || request.solar != 0 || request.zi != 0 || request.fold is not null;

    /// <summary>Null for a request that can be charted, else why not, in the given locale.</summary>
    public static string? Validate(M_BZ_I request, string locale)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(locale);
        if (request.year is < FirstYear or > LastYear) return ValidationTexts.Year.In(language);
        if (request.month is < 1 or > 12) return ValidationTexts.Month.In(language);
        if (request.day is < 1 or > 31) return ValidationTexts.Day.In(language);
        if (request.hour is < 0 or > 23) return ValidationTexts.Hour.In(language);
        if (request.minute is < 0 or > 59) return ValidationTexts.Minute.In(language);
        if (request.gender is not (0 or 1)) return ValidationTexts.Gender.In(language);
        var length = DateTime.DaysInMonth(request.year, request.month);
        if (request.day > length) return ValidationTexts.NoSuchDay.Format(language, request.year, request.month, request.day, length);
        if (request.lon is { } lon && !(lon >= -180 && lon <= 180)) return ValidationTexts.Longitude.In(language);
        if (request.lat is { } lat && !(lat >= -90 && lat <= 90)) return ValidationTexts.Latitude.In(language);
        if (request.solar is not (0 or 1) || request.zi is not (0 or 1) || request.fold is not (null or 0 or 1))
            return ValidationTexts.Switch.In(language);
        return null;
    }

    /// <summary>The yearly forecast of one luck cycle of the chart of a birth.</summary>
    public M_BzYears_O Years(M_BzYears_I request) => WireJson.Deserialize<M_BzYears_O>(YearsReply(request));

    /// <summary>The reply to a forecast request, as the wire mapping writes <see cref="Years"/>.</summary>
    public byte[] YearsReply(M_BzYears_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var birth = request.birth;
        var language = ChartLanguages.FromLocale(birth.locale);
        var error = Validate(birth, birth.locale);
        if (error is null && request.cycle is < 0 or >= LuckCycleReckoning.CycleCount)
            error = ValidationTexts.Cycle.Format(language, LuckCycleReckoning.CycleCount - 1);
        if (error is not null) return new M_BzYears_O { statusCode = InvalidInput, error = error, cycle = request.cycle }.ToJsonByte();

        var moment = Birth(birth, language);
        if (moment.StatusCode != 0) return new M_BzYears_O { statusCode = moment.StatusCode, error = moment.Error, cycle = request.cycle }.ToJsonByte();
        var chart = NatalChart.Of(moment.Birth!, male: birth.gender == 1);
        var cycle = chart.Luck.Cycles[request.cycle];
        var (first, count) = chart.Luck.YearSpanOf(cycle);

        using var output = new WireJsonWriter();
        output.StartObject();
        output.Name("statusCode"u8);
        output.Number(0);
        output.Name("error"u8);
        output.String(""u8);
        output.Name("cycle"u8);
        output.Number(request.cycle);
        output.Name("years"u8);
        new ForecastWriter(chart, ChartTextTable.For(language), output).Years(first, count);
        output.EndObject();
        return output.ToArray();
    }

    /// <summary>
    /// The chart of a birth; <paramref name="nowUtc"/> places today and the forecast years. Without a birthplace,
    /// zone or clock reading the birth is read as Beijing time, as the almanac is kept.
    /// </summary>
    public M_BZ_O Chart(M_BZ_I request, DateTime nowUtc) => WireJson.Deserialize<M_BZ_O>(ChartReply(request, nowUtc));

    /// <summary>The reply to a chart request, as the wire mapping writes <see cref="Chart"/>, written from tables of encoded texts.</summary>
    public byte[] ChartReply(M_BZ_I request, DateTime nowUtc)
    {
        using var output = new WireJsonWriter();
        WriteChartReply(request, nowUtc, output);
        return output.ToArray();
    }

    /// <summary>Writes the reply to a chart request into <paramref name="output"/>.</summary>
    public void WriteChartReply(M_BZ_I request, DateTime nowUtc, WireJsonWriter output)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(output);
        var error = Validate(request, request.locale);
        if (error is not null)
        {
            output.Raw(new M_BZ_O { statusCode = InvalidInput, error = error }.ToJsonByte());
            return;
        }

        var language = ChartLanguages.FromLocale(request.locale);
        var beijingNow = BeijingTime.FromUtc(nowUtc);
        var moment = Birth(request, language);
        if (moment.StatusCode != 0)
        {
            output.Raw(new M_BZ_O { statusCode = moment.StatusCode, error = moment.Error }.ToJsonByte());
            return;
        }
        FourPillars today;
        try
        {
            today = calendar.PillarsOf(beijingNow);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Only a clock far outside the calendar's years gets here; the birth years are checked above.
            output.Raw(new M_BZ_O { statusCode = OutsideCalendar, error = ValidationTexts.OutOfCalendar.In(language) }.ToJsonByte());
            return;
        }

        var chart = NatalChart.Of(moment.Birth!, male: request.gender == 1);
        new ChartReplyWriter(chart, language, output).Write(request, today, beijingNow.Year, birthTime: moment.BirthTime);
    }

    private sealed record BirthOrRefusal(BirthMoment? Birth, birth_time? BirthTime, int StatusCode, string Error);

    private static BirthOrRefusal Refusal(int statusCode, string error) => new(null, null, statusCode, error);

    /// <summary>The birth moment of a checked request, and how its clock was read when it names a birthplace.</summary>
    private BirthOrRefusal Birth(M_BZ_I request, ChartLanguage language)
    {
        var civil = new DateTime(request.year, request.month, request.day, request.hour, request.minute, 0);
        try
        {
            if (!ReadsBirthplace(request)) return new BirthOrRefusal(calendar.Describe(civil), null, 0, "");

            Place? place = null;
            if (request.place.Length > 0 && (place = places.Value.Find(request.place)) is null)
                return Refusal(UnknownPlace, ValidationTexts.UnknownPlace.In(language));
            var zone = request.tz.Length > 0 ? request.tz : place?.Zone ?? BirthClock.ChinaZone;
            var longitude = request.lon ?? place?.Longitude;
            if (request.solar == 1 && longitude is null) return Refusal(InvalidInput, ValidationTexts.SolarNeedsLongitude.In(language));

            var local = LocalDateTime.FromDateTime(civil);
            var reading = BirthClock.Read(local, zone, request.fold, request.solar == 1 ? longitude : null);
            switch (reading.Problem)
            {
                case ClockProblem.UnknownZone:
                    return Refusal(InvalidInput, ValidationTexts.UnknownZone.Format(language, zone));
                case ClockProblem.Skipped:
                    var gap = reading.LaterOffset!.Value - reading.EarlierOffset!.Value;
                    return Refusal(SkippedTime, ValidationTexts.Skipped.Format(language, Clock(civil), zone,
                        OffsetText.Format(reading.EarlierOffset.Value), OffsetText.Format(reading.LaterOffset.Value),
                        Clock(civil - gap.ToTimeSpan(), "HH:mm"), Clock(civil + gap.ToTimeSpan(), "HH:mm")));
                case ClockProblem.Repeated:
                    return Refusal(RepeatedTime, ValidationTexts.Repeated.Format(language, Clock(civil), zone,
                        OffsetText.Format(reading.EarlierOffset!.Value), OffsetText.Format(reading.LaterOffset!.Value)));
            }

            var birth = calendar.Describe(reading.InstantUtc, reading.Used, dayChangesAtZi: request.zi == 1);
            var record = new birth_time
            {
                civil = Clock(civil),
                zone = reading.Zone,
                offset = reading.Offset.Seconds / 60,
                dst = reading.IsSummerTime,
                solar = reading.IsSolar ? Clock(reading.Used, "HH:mm") : "",
                correction = reading.CorrectionMinutes,
                used = Clock(reading.Used),
                place = place?.NameIn(language) ?? "",
            };
            return new BirthOrRefusal(birth, record, 0, "");
        }
        catch (ArgumentOutOfRangeException)
        {
            return Refusal(OutsideCalendar, ValidationTexts.OutOfCalendar.In(language));
        }
    }

    private static string Clock(DateTime time, string format = "yyyy-MM-dd HH:mm") => time.ToString(format, CultureInfo.InvariantCulture);
}
