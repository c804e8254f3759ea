using Kelvora.Client.Tools.Bazi;

namespace Kelvora.Client.Tests.Bazi;

public class BirthFormTests
{
    [Theory]
    [InlineData("1900", "1", "1", "0")]
    [InlineData("2050", "12", "31", "23")]
    [InlineData("2023", "2", "31", "12")] // 31 February is sent as typed
    [InlineData(" 1990", "06 ", "+15", "8")]
    public void Accepts_dates_in_range(string y, string m, string d, string h)
    {
        var check = BirthForm.Check(y, m, d, h);
        Assert.True(check.IsValid);
        Assert.Equal(int.Parse(d.Trim(), System.Globalization.CultureInfo.InvariantCulture), check.Input!.Value.Day);
    }

    [Theory]
    [InlineData("", "1", "1", "0")]
    [InlineData("1990", "May", "1", "0")]
    [InlineData("1990", "1", "1.5", "0")]
    [InlineData("1990", "1", "1", "99999999999")]
    [InlineData(null, "1", "1", "0")]
    [InlineData("١٩٩٠", "1", "1", "0")] // non-ASCII digits are not decimal numbers here
    public void Non_numbers_give_the_invalid_date_key(string? y, string m, string d, string h) =>
        Assert.Equal("bz_invalid_date", BirthForm.Check(y, m, d, h).ErrorKey);

    [Theory]
    [InlineData("1899", "1", "1", "0")]
    [InlineData("2051", "1", "1", "0")]
    [InlineData("1990", "0", "1", "0")]
    [InlineData("1990", "13", "1", "0")]
    [InlineData("1990", "1", "0", "0")]
    [InlineData("1990", "1", "32", "0")]
    [InlineData("1990", "1", "1", "24")]
    [InlineData("1990", "1", "1", "-1")]
    public void Out_of_range_gives_the_valid_year_key(string y, string m, string d, string h)
    {
        var check = BirthForm.Check(y, m, d, h);
        Assert.False(check.IsValid);
        Assert.Equal("bz_valid_year", check.ErrorKey);
    }

    [Fact]
    public void An_empty_field_wins_over_an_out_of_range_one() =>
        Assert.Equal(("bz_invalid_date", BirthField.Month), (BirthForm.Check("1800", "", "1", "0").ErrorKey, BirthForm.Check("1800", "", "1", "0").Field));

    [Theory]
    [InlineData("1899", "1", "1", "0", "", BirthField.Year, "bz_error_year")]
    [InlineData("1990", "13", "40", "0", "", BirthField.Month, "bz_error_month")]
    [InlineData("1990", "1", "32", "0", "", BirthField.Day, "bz_error_day")]
    [InlineData("1990", "1", "1", "24", "", BirthField.Hour, "bz_error_hour")]
    [InlineData("1990", "1", "1", "x", "70", BirthField.Hour, "bz_error_hour")]
    [InlineData("1990", "1", "1", "12", "60", BirthField.Minute, "bz_error_minute")]
    [InlineData("1990", "1", "1", "12", "half", BirthField.Minute, "bz_error_minute")]
    public void The_first_wrong_field_is_named_with_what_it_must_hold(string y, string m, string d, string h, string minute, BirthField field, string key)
    {
        var check = BirthForm.Check(y, m, d, h, minute);
        Assert.Equal((false, field, key), (check.IsValid, check.Field, check.FieldKey));
        Assert.Equal(("", (BirthField?)null), (BirthForm.Check("1990", "1", "1", "12", "").FieldKey, BirthForm.Check("1990", "1", "1", "12", "").Field));
    }
}
