using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Tests.Bazi;

public class ValidationTests
{
    public static TheoryData<int, int, int, int, int, int, ChartRefusal> Refused => new()
    {
        // year, month, day, hour, minute, gender, why
        { 1899, 12, 31, 12, 0, 1, new InvalidField(BirthField.Year) },
        { 2051, 1, 1, 0, 0, 1, new InvalidField(BirthField.Year) },
        { 2000, 0, 1, 0, 0, 1, new InvalidField(BirthField.Month) },
        { 2000, 13, 1, 0, 0, 1, new InvalidField(BirthField.Month) },
        { 2000, 1, 0, 0, 0, 1, new InvalidField(BirthField.Day) },
        { 2000, 1, 32, 0, 0, 1, new InvalidField(BirthField.Day) },
        { 2000, 1, 1, 24, 0, 1, new InvalidField(BirthField.Hour) },
        { 2000, 1, 1, -1, 0, 1, new InvalidField(BirthField.Hour) },
        { 2000, 1, 1, 0, 60, 1, new InvalidField(BirthField.Minute) },
        { 2000, 1, 1, 0, 0, 2, new InvalidField(BirthField.Gender) },
        { 2023, 2, 31, 0, 0, 1, new NoSuchDay(2023, 2, 31, 28) },
        { 2023, 2, 29, 0, 0, 0, new NoSuchDay(2023, 2, 29, 28) },
        { 1900, 2, 29, 0, 0, 0, new NoSuchDay(1900, 2, 29, 28) }, // 1900 was a common year
        { 2024, 4, 31, 0, 0, 0, new NoSuchDay(2024, 4, 31, 30) },
        // The first field out of range is named, a day the month lacks only after the gender.
        { 1850, 2, 31, 25, 0, 7, new InvalidField(BirthField.Year) },
        { 2023, 2, 31, 0, 0, 7, new InvalidField(BirthField.Gender) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Impossible_input_is_refused_with_what_is_wrong(int year, int month, int day, int hour, int minute, int gender, ChartRefusal why)
    {
        var birth = new Birth(year, month, day, hour, minute, (Gender)gender);

        var outcome = ChartFixture.Reading.Chart(birth, ChartFixture.Now);

        Assert.Null(outcome.Value);
        Assert.Equal(why, outcome.Refusal);
        Assert.Equal(why, BaziReading.Check(birth));
    }

    [Theory]
    [InlineData(181.0, null, null, 0, 0, BirthField.Longitude)]
    [InlineData(double.NaN, null, null, 0, 0, BirthField.Longitude)]
    [InlineData(null, -91.0, null, 0, 0, BirthField.Latitude)]
    [InlineData(null, null, 2, 0, 0, BirthField.ClockChoices)]
    [InlineData(null, null, null, 2, 0, BirthField.ClockChoices)]
    [InlineData(null, null, null, 0, -1, BirthField.ClockChoices)]
    public void A_birthplace_or_clock_choice_out_of_range_is_refused(double? lon, double? lat, int? fold, int solar, int zi, BirthField field)
    {
        var birth = ChartFixture.Birth("1990-05-15 14:00", 1) with
        {
            Longitude = lon, Latitude = lat, Fold = (Occurrence?)fold, HourClock = (HourClock)solar, DayStart = (DayStart)zi,
        };

        Assert.Equal(new InvalidField(field), BaziReading.Check(birth));
        Assert.Equal(new InvalidField(field), ChartFixture.Reading.Chart(birth, ChartFixture.Now).Refusal);
    }

    [Theory]
    [InlineData(1900, 1, 1, 0)]
    [InlineData(2050, 12, 31, 23)]
    [InlineData(2024, 2, 29, 12)]
    [InlineData(2000, 2, 29, 12)]
    public void Edge_dates_that_exist_are_charted(int year, int month, int day, int hour)
    {
        var birth = new Birth(year, month, day, hour, 0, Gender.Male);

        Assert.Null(BaziReading.Check(birth));
        Assert.Null(ChartFixture.Reading.Chart(birth, ChartFixture.Now).Refusal);
    }

    [Fact]
    public void A_clock_outside_the_calendar_gets_a_refusal_not_an_exception()
    {
        var outcome = ChartFixture.Reading.Chart(ChartFixture.Birth("1990-05-05 10:00", 1), new DateTime(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.IsType<OutsideCalendar>(outcome.Refusal);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void A_luck_cycle_outside_the_chart_is_refused_after_the_birth_is_checked(int cycle)
    {
        Assert.Equal(new NoSuchCycle(9), ChartFixture.Reading.CycleYears(ChartFixture.Birth("1990-05-15 14:00", 1), cycle).Refusal);
        Assert.Equal(new NoSuchDay(2023, 2, 31, 28), ChartFixture.Reading.CycleYears(new Birth(2023, 2, 31, 0, 0, Gender.Male), cycle).Refusal);
    }
}
