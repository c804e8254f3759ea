using Kelvora.App.Tools.Bazi;
using Kelvora.Service;
using Kelvora.Service.Api;

namespace Kelvora.App.Tests.Bazi;

/// <summary>Runs only once the service serves Four Pillars charts; until then the endpoint answers "not available yet".</summary>
[AttributeUsage(AttributeTargets.Method)]
[Xunit.Sdk.XunitTestCaseDiscoverer("Avalonia.Headless.XUnit.AvaloniaUIFactDiscoverer", "Avalonia.Headless.XUnit")]
public sealed class ChartServiceFactAttribute : FactAttribute
{
    public ChartServiceFactAttribute()
    {
        if (!ServesCharts()) Skip = "The service has no \"bazi\" endpoint yet.";
    }

    private static readonly Lazy<bool> Served = new(() => Task.Run(AsksTheServiceAsync).GetAwaiter().GetResult());

    private static bool ServesCharts() => Served.Value;

    /// <summary>Asks a freshly started service: an endpoint it lacks answers "not available" before any sign-in check.</summary>
    private static async Task<bool> AsksTheServiceAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelvora-bazi-probe-" + Guid.NewGuid().ToString("N"));
        int status;
        await using (var service = await KelvoraService.StartAsync(new ServiceOptions { DataFolder = folder }))
        {
            using var http = new HttpClient();
            using var body = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
            using var reply = await http.PostAsync(new Uri(service.BaseUrl + Protocol.Endpoints.Prefix + "bazi"), body);
            status = Protocol.M_BZ_O.CreateFromJSON(await reply.Content.ReadAsStringAsync()).statusCode;
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        return status != ReplyCodes.NotAvailable;
    }
}

/// <summary>The chart screen against the real service, started in this process.</summary>
[Collection(BaziCollection.Name)]
public sealed class ChartServiceTests() : EmbeddedServiceTest("bazi")
{
    private (BaziHarness, BZScript) SignedInChartScreen(string language = "en")
    {
        var harness = new BaziHarness(language, Service!.BaseUrl.ToString());
        harness.StepUntil(() => harness.Shell.Service.user is not null, 20000);
        return (harness, harness.Open<BZScript>(BZScript.SceneId));
    }

    [ChartServiceFact]
    public void A_served_chart_is_drawn_in_full()
    {
        var (harness, screen) = SignedInChartScreen();
        using var _ = harness;
        screen.year.Text = "1990";
        screen.month.Text = "5";
        screen.day.Text = "21";
        screen.hour.Text = "14";
        screen.gender.SelectedIndex = 1;
        screen.success();
        harness.StepUntil(() => screen.diy || harness.Toasts.Count > 0, 30000);

        Assert.Empty(harness.Toasts);
        var chart = harness.Shell.Service.bz!;
        Assert.Equal((1990, 5, 21, 14, 1), (chart.input_year, chart.input_month, chart.input_day, chart.input_hour, chart.input_gender));

        // 21 May 1990, 14:00: year 庚午, month 辛巳 (after the start of summer), day 丙戌, hour 乙未.
        var pillars = string.Concat(new[] { screen.ys, screen.yb, screen.ms, screen.mb, screen.ds, screen.db, screen.hs, screen.hb }.Select(b => b.pillar_zh.Text));
        Assert.Equal("庚午辛巳丙戌乙未", pillars);
        Assert.Equal("Horse", screen.zodiac_en.Text);
        Assert.Same(Platform.Artwork.Find("zodiac_Horse"), screen.zodiac.Source);

        foreach (var box in screen.PillarBoxes)
        {
            Assert.False(string.IsNullOrEmpty(box.pillar_en.Text));
            Assert.False(string.IsNullOrEmpty(box.element_en.Text));
        }
        Assert.Equal(chart.bz.stem_link.Length, screen.stem_link_content.Children.Count);
        Assert.Equal(chart.bz.branch_link.Length, screen.branch_link_content.Children.Count);
        Assert.Equal(chart.bz.hour_b_s10a.Length >= 2, screen.h2.IsVisible);

        var shares = new[] { screen.sort_1, screen.sort_2, screen.sort_3, screen.sort_4, screen.sort_5 }
            .Select(s => double.Parse(s.number.Text!.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).Sum();
        Assert.InRange(shares, 99, 101);

        var rows = screen.cyc_content.Children.OfType<cycle10Script>().ToList();
        Assert.NotEmpty(rows);
        Assert.Equal(chart.cycle.Length, rows.Count);
        Assert.StartsWith("Age 0.", rows.First(r => r.cycle.date != 0).startDate.Text);

        screen.goCycles();
        var cycles = Assert.IsType<CyclesScript>(harness.Current);
        Assert.False(cycles.IsEmpty);
        Assert.Equal(rows.Count, cycles.CycleRows.Count());
    }

    [ChartServiceFact]
    public void The_service_answers_in_the_screen_language()
    {
        var (harness, screen) = SignedInChartScreen("zh");
        using var _ = harness;
        screen.year.Text = "2000";
        screen.month.Text = "1";
        screen.day.Text = "1";
        screen.hour.Text = "12";
        screen.success();
        harness.StepUntil(() => screen.diy || harness.Toasts.Count > 0, 30000);

        Assert.True(screen.diy);
        Assert.Equal("戊午", screen.ds.pillar_zh.Text + screen.db.pillar_zh.Text); // 1 January 2000
        Assert.Equal("年:2000", screen.input_year.Text);
    }
}
