using Kelvora.Protocol;
using Kelvora.Service.Reports;

namespace Kelvora.Service.Tests;

public sealed class BaziReportGeneratorTests
{
    [Theory]
    [InlineData("1990-05-21 14:00", 1990, 5, 21, 14, 0)]
    [InlineData("born 1990/5/21 14", 1990, 5, 21, 14, 0)]
    [InlineData("1985.12.3, 23:45", 1985, 12, 3, 23, 45)]
    [InlineData("我生于1990年5月21日14时30分", 1990, 5, 21, 14, 30)]
    [InlineData("1990年5月21日 下午2点", null, 0, 0, 0, 0)]
    [InlineData("the 21st of May", null, 0, 0, 0, 0)]
    [InlineData("1990-05-21", null, 0, 0, 0, 0)]
    public void An_answer_gives_the_birth_date_and_hour_and_the_order_keeps_the_rest(string answer, int? year, int month, int day, int hour, int minute)
    {
        var ordered = new M_BZ_I { year = 1850, month = 1, day = 1, hour = 1, gender = 1, uid = "u1", locale = "zh-TW", place = "1816670", solar = 1 };

        var completed = BaziReportGenerator.BirthFromReply(answer, ordered);

        if (year is null)
        {
            Assert.Null(completed);
            return;
        }
        Assert.NotNull(completed);
        Assert.Equal((year.Value, month, day, hour, minute), (completed.year, completed.month, completed.day, completed.hour, completed.minute));
        Assert.Equal((1, "u1", "zh-TW", "1816670", 1), (completed.gender, completed.uid, completed.locale, completed.place, completed.solar));
    }
}
