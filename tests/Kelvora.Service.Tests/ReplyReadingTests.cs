using Kelvora.Service.Reports;

namespace Kelvora.Service.Tests;

public sealed class ReplyReadingTests
{
    [Theory]
    [InlineData("1980 male, 1982 female", "1980:1 1982:0")]
    [InlineData("我们家：1980男，1982年女，2015 男", "1980:1 1982:0 2015:1")]
    [InlineData("1975 M; 2010 f", "1975:1 2010:0")]
    [InlineData("Father 1961 Male and mother 1963 Woman", "1961:1 1963:0")]
    [InlineData("1980 mother", "")]
    [InlineData("19800 male", "")]
    [InlineData("no members", "")]
    public void Household_members_are_read_in_the_order_written(string reply, string expected) =>
        Assert.Equal(expected, string.Join(' ', ReplyReading.Members(reply).Select(m => $"{m.Year}:{m.Gender}")));

    [Theory]
    [InlineData("It was built in 1998.", 1998)]
    [InlineData("建于2003年", 2003)]
    [InlineData("12345", null)]
    [InlineData("about twenty years ago", null)]
    public void A_building_year_is_the_first_four_digit_number(string reply, int? year) =>
        Assert.Equal(year, ReplyReading.Year(reply));

    /// <summary>The examples the questions give in each language are read back.</summary>
    [Theory]
    [InlineData("1990-05-21 14:00")]
    [InlineData("1990年5月21日 14时")]
    [InlineData("出生于1990年5月21日 14時")]
    [InlineData("1990/5/21 14")]
    public void A_birth_written_as_the_questions_show_it_is_read(string reply) =>
        Assert.Equal((1990, 5, 21, 14, 0), ReplyReading.Birth(reply));
}
