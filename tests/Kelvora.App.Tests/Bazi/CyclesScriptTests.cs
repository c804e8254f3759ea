using Avalonia.Headless.XUnit;
using Kelvora.App.Tools.Bazi;

namespace Kelvora.App.Tests.Bazi;

[Collection(BaziCollection.Name)]
public class CyclesScriptTests
{
    [AvaloniaFact]
    public void Without_a_chart_the_screen_says_so_and_leads_to_the_chart_screen()
    {
        using var harness = new BaziHarness();
        harness.Settle();
        var screen = harness.Open<CyclesScript>(CyclesScript.SceneId);

        Assert.True(screen.IsEmpty);
        Assert.False(screen.chart_panel.IsVisible);
        Assert.Equal(Shell.Texts.Get("bz_no_chart"), screen.empty_text.Text);
        harness.Menu.menu_open();
        Assert.IsType<BZScript>(harness.Current);
    }

    [AvaloniaTheory]
    [InlineData(2010, 2, "2005 2006 2007 2008 2009")] // the cycle starting in 2005: the fixture's years from its start year on
    [InlineData(1993, 0, "")]                      // the first cycle: no forecast years in it
    [InlineData(2060, -1, "")]                     // after the last cycle
    public void The_cached_chart_lists_its_cycles_and_the_years_of_todays_cycle(int todayYear, int current, string years)
    {
        using var harness = new BaziHarness(now: new DateTimeOffset(todayYear, 6, 1, 0, 0, 0, TimeSpan.Zero));
        harness.Settle();
        harness.Shell.Service.bz = ChartFixture.Chart();
        var screen = harness.Open<CyclesScript>(CyclesScript.SceneId);

        Assert.False(screen.IsEmpty);
        var rows = screen.CycleRows.ToList();
        Assert.Equal(6, rows.Count);
        // The fixture predates the reckoned ages: the years since the first dated cycle stand in for them.
        Assert.Equal("Starts at 10 years, on 31 Dec 2005", rows[2].startDate.Text);
        Assert.Equal(current, rows.FindIndex(r => r.IsCurrent));
        Assert.Equal(years, string.Join(' ', screen.YearRows.Select(r => r.startDate.Text)));
        Assert.Equal(years.Length == 0, screen.no_years.IsVisible);
        Assert.Equal("31 Feb 1990, 14:00", screen.birth.Text);
    }
}
