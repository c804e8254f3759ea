using System.Globalization;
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
        Assert.Equal(chart.cycle.Select(c => c.cycle_h.s10), rows.Select(r => r.pillar1.extra.Text)); // ten god of each cycle's stem
        Assert.True(screen.strength_card.IsVisible);
        Assert.StartsWith(chart.bz.strength.grade + " · ", screen.strength_grade.Text);
        Assert.Equal(5, screen.strength_ranked.Children.Count);
        Assert.Equal(chart.bz.year_ny, screen.ny_y.Text);

        screen.goCycles();
        var cycles = Assert.IsType<CyclesScript>(harness.Current);
        Assert.False(cycles.IsEmpty);
        Assert.Equal(rows.Count, cycles.CycleRows.Count());
    }

    private static void Draw(BaziHarness harness, BZScript screen, string year, string month, string day, string hour, int gender = 1)
    {
        screen.year.Text = year;
        screen.month.Text = month;
        screen.day.Text = day;
        screen.hour.Text = hour;
        screen.gender.SelectedIndex = gender;
        screen.success();
        harness.StepUntil(() => screen.diy || harness.Toasts.Count > 0, 30000);
    }

    [ChartServiceFact]
    public void Cycle_rows_read_the_beijing_start_date_and_the_age_from_birth()
    {
        var (harness, screen) = SignedInChartScreen();
        using var _ = harness;

        // Born 1976-11-02 05:00, a man: the first cycle starts on 22 August 1978 at 01:00 Beijing time, which is
        // still 21 August in UTC; the row reads the almanac's date.
        Draw(harness, screen, "1976", "11", "2", "5");
        var first = screen.cyc_content.Children.OfType<cycle10Script>().First();
        Assert.Equal("1978-08-22", first.cycle.date_s);
        Assert.Equal("22 Aug 1978", first.dateString.Text);
        Assert.Equal("Age 1 year 9 months. Starts on:", first.startDate.Text);

        // 1990-05-15 14:00, a man: 7 years 2 months 23 days to the first cycle, then ten years each.
        Draw(harness, screen, "1990", "5", "15", "14");
        harness.StepUntil(() => harness.Shell.Service.bz!.input_day == 15);
        var rows = screen.cyc_content.Children.OfType<cycle10Script>().ToList();
        Assert.Equal(["Age 7 years 2 months. Starts on:", "Age 17 years 2 months. Starts on:"], rows.Take(2).Select(r => r.startDate.Text));
        Assert.All(harness.Shell.Service.bz!.cycle, c => Assert.Equal(c.date_s, DateTimeOffset.FromUnixTimeMilliseconds(c.date).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));

        screen.goCycles();
        var cycles = Assert.IsType<CyclesScript>(harness.Current);
        Assert.Equal("Starts at 7 years 2 months, on 8 Aug 1997", cycles.CycleRows.First().startDate.Text);
    }

    [ChartServiceFact]
    public void A_refused_date_shows_the_services_reason_and_offers_the_form_again()
    {
        var (harness, screen) = SignedInChartScreen();
        using var _ = harness;

        Draw(harness, screen, "2023", "2", "31", "12");

        Assert.Equal(["There is no 31 Feb 2023: that month has only 28 days."], harness.Toasts);
        Assert.False(screen.diy);
        Assert.True(screen.chart_button.IsVisible);
        Assert.True(screen.report_button.IsVisible);
        screen.day.Text = "28";
        screen.success();
        harness.StepUntil(() => screen.diy, 30000);
    }

    [ChartServiceFact]
    public void A_birth_in_a_leap_month_reads_leap_in_the_lunar_date()
    {
        foreach (var (language, expected) in new[] { ("en", "day 11 of leap lunar month 2, 2023"), ("zh", "农历2023年闰二月十一"), ("zh-TW", "農曆2023年閏二月十一") })
        {
            var (harness, screen) = SignedInChartScreen(language);
            using var _ = harness;
            Draw(harness, screen, "2023", "4", "1", "9");
            Assert.True(harness.Shell.Service.bz!.bz.lleap);
            Assert.Equal(expected, screen.calendar_date.Text);
        }
    }

    [ChartServiceFact]
    public void Tapping_a_cycle_brings_the_forecast_of_its_years()
    {
        var (harness, screen) = SignedInChartScreen();
        using var _ = harness;
        Draw(harness, screen, "1990", "5", "15", "14");
        screen.goCycles();
        var cycles = Assert.IsType<CyclesScript>(harness.Current);

        cycles.showCycle(3);
        harness.StepUntil(() => harness.Shell.Service.bzYears?.cycle == 3, 30000);

        // The fourth cycle starts in 2027, the fifth in 2037.
        Assert.Equal(Enumerable.Range(2027, 10).Select(y => y.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            cycles.YearRows.Select(r => r.startDate.Text));
        Assert.True(cycles.CycleRows.ElementAt(3).IsSelected);
        Assert.StartsWith("Years of the cycle ", cycles.label_years.Text);
        Assert.EndsWith("(2027–2036)", cycles.label_years.Text);
    }

    private static void PickPlace(BaziHarness harness, BZScript screen, string query)
    {
        screen.place_search.Text = query;
        harness.StepUntil(() => screen.place_results.Children.Count > 0, 30000);
        ((Avalonia.Controls.Button)screen.place_results.Children[0]).RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Avalonia.Controls.Button.ClickEvent));
        harness.Frames(2);
    }

    [ChartServiceFact]
    public void A_chosen_birthplace_reads_the_clock_there_and_the_chart_says_how()
    {
        var (harness, screen) = SignedInChartScreen();
        using var _ = harness;

        PickPlace(harness, screen, "shang");
        Assert.Equal("Shanghai · CN", screen.place_chosen.Text);
        Assert.Equal((true, false), (screen.solar_switch.IsEnabled, screen.solar_switch.IsChecked)); // off until the user turns it on
        screen.solar_switch.IsChecked = true;
        screen.minute.Text = "20";
        Draw(harness, screen, "1988", "7", "15", "6");

        var sent = Protocol.M_BZ_I.CreateFromJSON(harness.Shell.Service.bzRequest!.ToJson());
        Assert.Equal((20, 1, 0, null), (sent.minute, sent.solar, sent.zi, sent.fold));
        Assert.StartsWith("Born 15 Jul 1988, 06:20 Shanghai (UTC+9, summer time) → true solar time 05:", screen.birth_line.Text);
        Assert.True(screen.birth_line.IsVisible);
    }

    [ChartServiceFact]
    public void Places_of_one_name_are_listed_with_their_province()
    {
        var (harness, screen) = SignedInChartScreen();
        using var _ = harness;
        screen.place_search.Text = "shanghe";
        harness.StepUntil(() => screen.place_results.Children.Count > 0, 30000);

        var rows = screen.place_results.Children.OfType<Avalonia.Controls.Button>().Select(b => ((Avalonia.Controls.TextBlock)b.Content!).Text).ToList();
        Assert.Equal(["Shanghe · Chongqing · CN", "Shanghe · Shandong · CN"], rows.Take(2));
        ((Avalonia.Controls.Button)screen.place_results.Children[1]).RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Avalonia.Controls.Button.ClickEvent));
        Assert.Equal("Shanghe · Shandong · CN", screen.place_chosen.Text);
    }

    [ChartServiceFact]
    public void A_clock_time_that_happened_twice_asks_which_and_then_is_charted()
    {
        var (harness, screen) = SignedInChartScreen();
        using var _ = harness;
        PickPlace(harness, screen, "new york");
        screen.minute.Text = "30";

        Draw(harness, screen, "2021", "11", "7", "1");
        Assert.False(screen.diy);
        Assert.True(screen.fold_panel.IsVisible);
        Assert.Contains("happened twice", harness.Toasts.Single());

        screen.fold_choice.SelectedIndex = 1;
        screen.success();
        harness.StepUntil(() => screen.diy, 30000);
        Assert.Equal("Born 7 Nov 2021, 01:30 New York City (UTC-5)", screen.birth_line.Text);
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
        Assert.Equal("年：2000", screen.input_year.Text);
    }
}
