using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Screenshots;

namespace Kelvora.App.Tests.Contrast;

public class ContrastTests
{
    [Theory]
    [InlineData("#000000", "#FFFFFF", 21)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#FBF5E8", "#8E2A24", 7.71)]
    [InlineData("#5A4A43", "#5A4A43", 1)]
    public void The_ratio_is_the_one_of_the_wcag(string a, string b, double ratio) =>
        Assert.Equal(ratio, Wcag.Ratio(Color.Parse(a), Color.Parse(b)), 2);

    [Fact]
    public void A_translucent_text_is_measured_as_it_shows_on_its_background()
    {
        // Black at half strength on white is a mid grey: short of 4.5:1 though black itself reaches 21:1.
        var grey = Wcag.Over(Color.Parse("#80000000"), 1, Colors.White);
        Assert.Equal(Color.FromRgb(127, 127, 127), grey);
        Assert.Equal(grey, Wcag.Over(Colors.Black, 128 / 255.0, Colors.White));
        Assert.InRange(Wcag.Ratio(grey, Colors.White), 3.9, 4.1);
    }

    [Theory]
    [InlineData(15, 400, 4.5)]
    [InlineData(20, 400, 4.5)]
    [InlineData(19, 600, 3)]
    [InlineData(24, 400, 3)]
    public void Large_titles_need_three_to_one_and_other_texts_four_and_a_half(double pixels, int weight, double required) =>
        Assert.Equal(required, Wcag.Required(pixels, (FontWeight)weight));

    [AvaloniaFact]
    public void The_audit_finds_a_pale_text_passes_over_a_covered_one_and_judges_an_element_colour_with_the_other_four()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var paper = Color.Parse("#FBF5E8");
        var wood = Wcag.Over(Color.FromArgb(100, 74, 182, 89), 1, paper);
        Avalonia.Controls.TextBlock Text(string text, string colour) => new() { Text = text, FontSize = 15, Foreground = new SolidColorBrush(Color.Parse(colour)) };
        var covered = new Avalonia.Controls.Grid();
        covered.Children.Add(Text("Under the panel", "#D0C8C0"));
        covered.Children.Add(new Avalonia.Controls.Border { Background = new SolidColorBrush(paper) });
        var window = new Avalonia.Controls.Window
        {
            Width = 300,
            Height = 200,
            Content = new Avalonia.Controls.StackPanel
            {
                Background = new SolidColorBrush(paper),
                Children =
                {
                    Text("Pale grey", "#A0A0A0"),
                    Text("Plain ink", "#2B1F1C"),
                    covered,
                    // Soft ink reads on wood's green but not on water's blue.
                    new Avalonia.Controls.Border { Background = new SolidColorBrush(Color.FromArgb(100, 74, 182, 89)), Child = Text("On wood", "#5A4A43") },
                },
            },
        };
        window.Show();

        var findings = new TextContrastAudit(new InterchangeableColours(Avalonia.Application.Current!)).Check(window, "fixture");
        window.Close();

        Assert.Equal(["Pale grey", "On wood"], findings.Where(f => !f.Where.Contains('(')).Select(f => f.Text).Distinct());
        var onWood = findings.First(f => f.Text == "On wood");
        Assert.NotEqual(wood, onWood.Background);
        Assert.InRange(onWood.Ratio, 3, 4.5);
    }

    [AvaloniaFact]
    public void Every_text_of_every_step_of_the_walk_stands_out_from_what_it_is_drawn_on()
    {
        using var app = new TestShell(animations: false, start: false);
        var session = new WalkSession(app.Shell, app.Window);
        var audit = new TextContrastAudit(new InterchangeableColours(Avalonia.Application.Current!));
        var findings = new List<ContrastFinding>();
        var steps = 0;

        foreach (var step in ScreenshotWalk.Steps().Where(s => s.AppliesTo?.Invoke(session) != false))
        {
            step.Act(session);
            session.Settle();
            findings.AddRange(audit.Check(app.Window, step.Name));
            steps++;
        }

        Assert.True(steps > 50, $"{steps} steps");
        // One line for each text and pair of colours, at the first step that shows it.
        var distinct = findings
            .GroupBy(f => (Place: f.Where[(f.Where.IndexOf(':') + 1)..], f.Foreground, f.Background))
            .Select(g => g.First())
            .ToList();
        Assert.True(distinct.Count == 0, $"{distinct.Count} texts lack contrast:\n" + string.Join("\n", distinct.Take(200)));
    }
}
