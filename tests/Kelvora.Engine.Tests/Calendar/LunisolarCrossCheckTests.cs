using System.Globalization;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Calendar;

public class LunisolarCrossCheckTests
{
    [Fact]
    public void Computed_lunar_dates_agree_with_the_platform_calendar_on_every_day_of_its_range()
    {
        var platform = new ChineseLunisolarCalendar();
        var computed = new LunisolarComputation(new SolarTermAlmanac());
        var disagreements = new List<string>();

        var first = DateOnly.FromDateTime(platform.MinSupportedDateTime);
        var last = DateOnly.FromDateTime(platform.MaxSupportedDateTime);
        for (var day = first; day <= last; day = day.AddDays(1))
        {
            var expected = PlatformDate(platform, day);
            var actual = computed.LunarDateOf(day);
            if (actual != expected) disagreements.Add($"{day:yyyy-MM-dd}: computed {actual}, platform {expected}");
        }

        // The one known disagreement: the new moon of late September 2057 falls within a minute of midnight
        // Beijing time, so the day it lands on depends on the ΔT predicted for 2057. Our ΔT puts it at
        // 23:59:57 on the 28th; the platform begins the ninth month on the 29th. Every other day must agree.
        Assert.Equal(30, disagreements.Count);
        Assert.All(disagreements, d => Assert.Matches("^2057-(09-(2[89]|30)|10-(0[1-9]|1[0-9]|2[0-7]))", d));
    }

    [Fact]
    public void The_calendar_serves_the_platform_dates_inside_its_range_and_its_own_outside()
    {
        var calendar = new ChineseCalendar();

        Assert.Equal(new LunarDate(2057, 8, 30, false), calendar.LunarDateOf(new DateOnly(2057, 9, 28)));
        Assert.Equal(new LunarDate(1900, 12, 30, false), calendar.LunarDateOf(new DateOnly(1901, 2, 18)));
    }

    private static LunarDate PlatformDate(ChineseLunisolarCalendar platform, DateOnly day)
    {
        var midnight = day.ToDateTime(TimeOnly.MinValue);
        var year = platform.GetYear(midnight);
        var month = platform.GetMonth(midnight);
        var leap = platform.GetLeapMonth(year);
        return new LunarDate(year, leap != 0 && month >= leap ? month - 1 : month, platform.GetDayOfMonth(midnight), leap != 0 && month == leap);
    }
}
