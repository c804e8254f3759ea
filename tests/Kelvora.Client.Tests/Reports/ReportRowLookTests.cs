using Kelvora.Client.Reports;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Reports;

public sealed class ReportRowLookTests
{
    private static readonly TimeZoneInfo Beijing = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
    private static readonly TimeZoneInfo NewYorkWinter = TimeZoneInfo.CreateCustomTimeZone("UTC-5", TimeSpan.FromHours(-5), "UTC-5", "UTC-5");

    [Theory]
    // processed, status key, status shown, button shown, estimate shown (null: the template's), action
    [InlineData(0, "rp_processing", true, false, null, OpenAction.None)]
    [InlineData(1, "rp_information", true, true, null, OpenAction.FollowUp)]
    [InlineData(2, null, false, true, false, OpenAction.Open)]
    [InlineData(7, null, null, null, null, OpenAction.None)]
    public void The_state_decides_status_button_estimate_and_what_the_button_does(
        int processed, string? statusKey, bool? statusShown, bool? buttonShown, bool? estimateShown, OpenAction action)
    {
        var report = new report { fstype = "BAZI_RP", processed = processed, estimated = 3, serial = "20260101-ABCDEF", read = processed == 2 };

        var look = ReportRowLook.Of(report, TimeZoneInfo.Utc, TextLanguage.English);

        Assert.Equal((statusKey, statusShown, buttonShown, estimateShown), (look.StatusKey, look.StatusShown, look.ButtonShown, look.EstimateShown));
        Assert.Equal(processed == 1, look.StatusIsAlert);
        Assert.Equal(action, ReportRowLook.ActionOf(report));
        Assert.Equal(("3", "20260101-ABCDEF", processed == 2), (look.EstimatedValue, look.Serial, look.NewShown));
    }

    [Theory]
    [InlineData("ICHING_RP", "mn_iching")]
    [InlineData("BAZI_RP", "mn_bazi")]
    [InlineData("FLYSTAR_RP", "mn_stars")]
    [InlineData("MANSION_RP", "mn_mansion")]
    [InlineData("FACE_RP", "mn_face")]
    [InlineData("NAME_RP", "mn_name")]
    [InlineData("BAZI_DIY", null)]
    [InlineData("", null)]
    public void The_code_gives_the_title_and_a_code_without_a_route_keeps_the_template(string code, string? titleKey) =>
        Assert.Equal(titleKey, ReportRowLook.Of(new report { fstype = code }, TimeZoneInfo.Utc, TextLanguage.English).TitleKey);

    [Fact]
    public void Order_times_are_shown_in_the_devices_zone_as_the_language_writes_them()
    {
        const TextLanguage en = TextLanguage.English;
        Assert.Equal("1 Jan 1970, 08:00", ReportRowLook.CreatedText(0, Beijing, en));
        Assert.Equal("31 Dec 1969, 19:00", ReportRowLook.CreatedText(0, NewYorkWinter, en));
        var march = new DateTimeOffset(2026, 3, 4, 5, 5, 9, 999, TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal("4 Mar 2026, 13:05", ReportRowLook.CreatedText(march, Beijing, en));
        Assert.Equal("2026年3月4日 13:05", ReportRowLook.CreatedText(march, Beijing, TextLanguage.TraditionalChinese));
        // Out-of-range instants are pinned to the ends of the calendar rather than failing the list.
        Assert.Equal("31 Dec 9999, 23:59", ReportRowLook.CreatedText(long.MaxValue, TimeZoneInfo.Utc, en));
        Assert.StartsWith("1 Jan 1, ", ReportRowLook.CreatedText(long.MinValue, Beijing, en));
    }
}
