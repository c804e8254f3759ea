using Kelvora.Engine.Bazi;
using Kelvora.Engine.Places;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi.Reply;

namespace Kelvora.Service.Readings.Bazi;

/// <summary>
/// The Four Pillars chart on the wire: a chart request read as a birth, the chart, a luck cycle's forecast and the
/// birthplaces written as their replies, and a refusal of the chart as its <c>statusCode</c> and <c>error</c>.
/// </summary>
public static class BaziReadings
{
    /// <summary>
    /// The birth a request asks for, its numbers as they came: a gender or a clock choice outside 0 and 1 stays what
    /// it is, and the chart refuses it with the rest.
    /// </summary>
    public static Birth BirthOf(M_BZ_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return new Birth(request.year, request.month, request.day, request.hour, request.minute, (Gender)request.gender)
        {
            Place = request.place,
            Longitude = request.lon,
            Latitude = request.lat,
            Zone = request.tz,
            HourClock = (HourClock)request.solar,
            DayStart = (DayStart)request.zi,
            Fold = (Occurrence?)request.fold,
        };
    }

    /// <summary>Writes the reply to a chart request into <paramref name="output"/>; <paramref name="nowUtc"/> places today.</summary>
    public static void WriteChart(BaziReading reading, M_BZ_I request, DateTime nowUtc, WireJsonWriter output)
    {
        ArgumentNullException.ThrowIfNull(reading);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(output);
        var language = ChartLanguages.FromLocale(request.locale);
        var outcome = reading.Chart(BirthOf(request), nowUtc);
        if (outcome.Refusal is { } refusal)
        {
            output.Raw(new M_BZ_O { statusCode = ChartRefusals.StatusCode(refusal), error = ChartRefusals.Text(refusal, language) }.ToJsonByte());
            return;
        }
        new ChartReplyWriter(outcome.Value!, language, output).Write();
    }

    /// <summary>The reply to a chart request.</summary>
    public static byte[] Chart(BaziReading reading, M_BZ_I request, DateTime nowUtc)
    {
        using var output = new WireJsonWriter();
        WriteChart(reading, request, nowUtc, output);
        return output.ToArray();
    }

    /// <summary>A chart as a report keeps it (<see cref="bz_result"/>).</summary>
    public static string ChartRecord(BaziChart chart, ChartLanguage language)
    {
        using var output = new WireJsonWriter();
        new ChartReplyWriter(chart, language, output).WriteResult();
        return WireJson.Utf8.GetString(output.Written);
    }

    /// <summary>The reply to a request for the forecast years of one luck cycle.</summary>
    public static byte[] Years(BaziReading reading, M_BzYears_I request)
    {
        ArgumentNullException.ThrowIfNull(reading);
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.birth.locale);
        var outcome = reading.CycleYears(BirthOf(request.birth), request.cycle);
        if (outcome.Refusal is { } refusal)
        {
            return new M_BzYears_O { statusCode = ChartRefusals.StatusCode(refusal), error = ChartRefusals.Text(refusal, language), cycle = request.cycle }
                .ToJsonByte();
        }

        var forecast = outcome.Value!;
        using var output = new WireJsonWriter();
        output.StartObject();
        output.Name("statusCode"u8);
        output.Number(0);
        output.Name("error"u8);
        output.String(""u8);
        output.Name("cycle"u8);
        output.Number(forecast.Cycle);
        output.Name("years"u8);
        new ForecastWriter(forecast.Natal, ChartTextTable.For(language), output).Years(forecast.FirstYear, forecast.YearCount);
        output.EndObject();
        return output.ToArray();
    }

    /// <summary>The birthplaces whose names begin with the query, named in the request's language.</summary>
    public static M_Places_O Places(Gazetteer places, M_Places_I request)
    {
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        return new M_Places_O
        {
            q = request.q,
            places = [.. places.Search(request.q).Select(p => new place
            {
                id = p.Id, name = p.NameIn(language), country = p.Country, lon = p.Longitude, lat = p.Latitude, tz = p.Zone,
                region = p.Region.NameIn(language),
            })],
        };
    }

    /// <summary>
    /// Why a birth cannot be ordered as a report, in the request's language, or null: its fields are checked, its
    /// birthplace only when the report is written.
    /// </summary>
    public static string? OrderRefusal(M_BZ_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return BaziReading.Check(BirthOf(request)) is { } refusal ? ChartRefusals.Text(refusal, ChartLanguages.FromLocale(request.locale)) : null;
    }
}
