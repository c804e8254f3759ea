using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Places;

namespace Kelvora.Engine.Tests.Bazi;

/// <summary>The place list is read for the first birth that names a birthplace, not for every chart.</summary>
public class BirthplaceLoadingTests
{
    [Fact]
    public void A_chart_reads_the_place_list_only_for_a_birthplace()
    {
        var places = new Lazy<Gazetteer>(Gazetteer.Load);
        var reading = new BaziReading(new ChineseCalendar(), places);
        var birth = new Birth(1990, 5, 21, 14, 0, Gender.Male);
        var now = new DateTime(2026, 12, 22, 16, 0, 0, DateTimeKind.Utc);

        Assert.Null(reading.Chart(birth, now).Refusal);
        Assert.False(places.IsValueCreated);

        Assert.Null(reading.Chart(birth with { Place = "1796236" }, now).Refusal);
        Assert.True(places.IsValueCreated);
    }
}
