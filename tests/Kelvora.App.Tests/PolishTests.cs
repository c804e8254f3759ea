using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.LogicalTree;
using Avalonia.VisualTree;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Bazi;

namespace Kelvora.App.Tests;

/// <summary>The window and the forms as a new user first sees them.</summary>
public class PolishTests
{
    [AvaloniaTheory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void The_chart_form_starts_empty_with_hints_that_are_no_values(string language)
    {
        using var app = new BaziHarness(language);
        var screen = app.Open<BZScript>("bazi/Eight");

        var fields = new[] { (screen.year, "bz_hint_year"), (screen.month, "bz_hint_month"), (screen.day, "bz_hint_day"), (screen.hour, "bz_hint_hour") };
        foreach (var (field, key) in fields)
        {
            Assert.True(string.IsNullOrEmpty(field.Text));
            Assert.Equal(Texts.Get(key), field.Watermark);
            Assert.False(int.TryParse(field.Watermark, out _), $"the hint \"{field.Watermark}\" reads like a filled-in value");
        }
    }

    [AvaloniaFact]
    public void No_information_panel_offers_a_sample_that_cannot_be_opened()
    {
        using var app = new BaziHarness();
        foreach (var scene in new[] { ScreenCatalog.Dashboard, "bazi/Eight" })
        {
            app.Shell.Scenes.LoadScene(scene);
            app.Frames(3);
            app.Menu.info_open();
            app.Frames(3);

            var sample = Texts.Get("cn_sample");
            var shown = app.Menu.GetVisualDescendants().OfType<TextBlock>().Where(t => t.IsEffectivelyVisible && t.Text is { Length: > 0 });
            Assert.DoesNotContain(shown, t => t.Text!.Contains(sample, StringComparison.Ordinal));
            app.Menu.info_close();
        }
    }

    [AvaloniaFact]
    public void The_window_has_its_size_and_title_before_it_is_first_shown()
    {
        var shell = new KelvoraShell(new ShellOptions
        {
            Settings = new AppSettings { DesKey = "k3lv0ra!", DesIv = "1v-test8" },
            Device = new DesktopDevice(AppSettings.DefaultEdition) { LaunchBrowser = false },
            Preferences = new MemoryPreferences(),
            ServiceBaseUrl = TestService.Unreachable,
        });

        var window = new MainWindow(shell);
        var titles = new List<string?>();
        window.PropertyChanged += (_, e) => { if (e.Property == Window.TitleProperty) titles.Add(window.Title); };

        Assert.Equal(shell.Service.getDashboardTitle(), window.Title);
        Assert.Equal((480, 860), (window.Width, window.Height));
        window.Show();
        Avalonia.Threading.Dispatcher.UIThread.RunJobs();
        Assert.Equal(new Avalonia.Size(480, 860), window.ClientSize);
        Assert.All(titles, t => Assert.Equal(shell.Service.getDashboardTitle(), t));
        window.Close();   // closing the window disposes the shell
    }
}
