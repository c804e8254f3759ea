using Avalonia.Headless.XUnit;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Calendar;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tests.Calendar;

/// <summary>The calendar screen against the real service, started in this process.</summary>
[Collection(BaziCollection.Name)]
public sealed class CalendarServiceTests() : EmbeddedServiceTest("cal")
{
    [AvaloniaTheory]
    [InlineData("en", "Start of Spring", "Success")]
    [InlineData("zh-TW", "立春", "成")]
    public void A_served_month_is_drawn_with_every_activity_translated(string language, string term, string officer)
    {
        using var harness = new BaziHarness(language, Service!.BaseUrl.ToString(), new DateTimeOffset(2024, 2, 4, 10, 0, 0, TimeSpan.Zero));
        harness.StepUntil(() => harness.Shell.Service.user is not null, 20000);
        var screen = harness.Open<CalScript>(CalScript.SceneId);
        harness.StepUntil(() => screen.dd != -1 || harness.Toasts.Count > 0, 30000);

        Assert.Empty(harness.Toasts);
        var fourth = screen.dates.Single(t => t.day == 4);
        Assert.Equal((term, officer, "25/12"), (fourth.term.Text, fourth.jian.Text, fourth.t2.Text));
        Assert.Equal(Kelvora.Protocol.TextDates.Date(Kelvora.Protocol.TextLanguages.Of(language), 2024, 2, 4), screen.date.Text);
        Assert.Equal(29, screen.dates.Count(t => t.day > 0 && !string.IsNullOrEmpty(t.jian.Text)));
        Assert.NotEmpty(screen.dos.Text!);
        if (language == "en")
        {
            Assert.NotEmpty(screen.dos_en.Text!);
            Assert.DoesNotContain(LocalizationManager.MissingText, screen.dos_en.Text + screen.donts_en.Text);
        }
        Assert.Equal("甲子", screen.HourLabels[12].Text);
    }
}
