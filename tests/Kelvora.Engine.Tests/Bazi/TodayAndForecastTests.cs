using Kelvora.Engine.Bazi;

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

        var chart = ChartFixture.Chart(ChartFixture.Birth("1940-11-27 07:12", 1), now: now);

        Assert.Equal(todayPillars, ChartFixture.Characters(chart.Today)[..6]);
        Assert.Equal(firstYear, chart.FirstForecastYear);
    }

    [Fact]
    public void Forecast_years_name_their_ten_god_stage_and_clashes()
    {
        // 甲戌 day master born in a 辰 year: 甲辰 2024 is a Friend year at Decline, clashes the 戌 day branch
        // and brings back the birth animal; 乙巳 2025 does neither.
        var chart = ChartFixture.Chart("1940-11-27 07:12", 1).Natal;
        var running = chart.Luck.Cycles.Last(c => c.StartYear <= 2024);

        var dragonRelations = new MovingLinks();
        var dragon = ForecastFacts.Of(2024, chart, running, ref dragonRelations);
        var snakeRelations = new MovingLinks();
        var snake = ForecastFacts.Of(2025, chart, running, ref snakeRelations);

        Assert.Equal(("甲辰", TenGod.Friend, LifeStage.Decline), (dragon.Pillar.ToString(), TenGods.Of(chart.DayMaster, dragon.Pillar.Stem), LifeStages.Of(chart.DayMaster, dragon.Pillar.Branch)));
        Assert.True(ForecastFacts.Clashes(dragonRelations, 2));
        Assert.True(dragon.IsBirthAnimalYear);
        Assert.False(ForecastFacts.Clashes(snakeRelations, 2));
        Assert.False(snake.IsBirthAnimalYear);
    }
}
