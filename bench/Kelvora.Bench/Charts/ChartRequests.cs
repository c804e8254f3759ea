using Kelvora.Protocol;

namespace Kelvora.Bench.Charts;

/// <summary>The same spread of births every chart benchmark draws from: any minute of 1900–2050, either gender.</summary>
public static class ChartRequests
{
    public static readonly DateTime Now = new(2026, 12, 22, 16, 0, 0, DateTimeKind.Utc);

    public static M_BZ_I[] Spread(int count, string locale, int seed = 19401127)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count).Select(_ =>
        {
            var birth = new DateTime(1900, 1, 1).AddMinutes(random.Next(151 * 365 * 24 * 60));
            return new M_BZ_I
            {
                year = birth.Year, month = birth.Month, day = birth.Day, hour = birth.Hour, minute = birth.Minute,
                gender = random.Next(2), uid = "bench", locale = locale,
            };
        }).ToArray();
    }
}
