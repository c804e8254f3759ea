using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Tests.Bazi;

public class TodayAndForecastTests
{
    [Theory]
    // 08:30 UTC is 16:30 in Beijing, three minutes after Lichun 2024.
    [InlineData("2024-02-04T08:30:00Z", "甲辰丙寅戊戌", 2024)]
    [InlineData("2024-02-04T08:20:00Z", "癸卯乙丑戊戌", 2024)]
    // 17:00 UTC on New Year's Eve is already 1 January in Beijing, still before Lichun.
    [InlineData("2023-12-31T17:00:00Z", "癸卯甲子甲子", 2024)]
    public void Today_and_the_forecast_years_are_read_in_beijing_time(string nowUtc, string todayPillars, int firstYear)
    {
        var now = DateTime.Parse(nowUtc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);

        var result = ChartFixture.Reading.Chart(ChartFixture.Request("1940-11-27 07:12", 1, "en"), now).result;

        var today = result.today;
        Assert.Equal(todayPillars, today.year_s + today.year_b + today.month_s + today.month_b + today.day_s + today.day_b);
        Assert.Equal(Enumerable.Range(firstYear, 10), result.years.Select(y => y.y));
    }

    [Fact]
    public void Forecast_years_name_their_ten_god_stage_and_clashes()
    {
        // 甲戌 day master born in a 辰 year: 甲辰 2024 is a Friend year at Decline, clashes the 戌 day branch
        // and brings back the birth animal; 乙巳 2025 does neither.
        var years = ChartFixture.Reading.Chart(ChartFixture.Request("1940-11-27 07:12", 1, "en"), new DateTime(2024, 6, 1, 0, 0, 0, DateTimeKind.Utc)).result.years;

        var dragon = years[0];
        Assert.Equal(("甲", "辰", "Friend", "Decline"), (dragon.s_obj.k, dragon.b_obj.k, dragon.s10, dragon.b12));
        Assert.Contains(ForecastTexts.ClashesDayBranch.En, dragon.desc);
        Assert.Contains(ForecastTexts.BirthYearReturns.En, dragon.desc);
        Assert.StartsWith("Friend year", dragon.desc[0], StringComparison.Ordinal);
        Assert.DoesNotContain(ForecastTexts.ClashesDayBranch.En, years[1].desc);
        Assert.DoesNotContain(ForecastTexts.BirthYearReturns.En, years[1].desc);
    }
}
