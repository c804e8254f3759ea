using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Avalonia.VisualTree;
using Kelvora.App.I18n;
using Kelvora.App.Platform;
using Kelvora.App.Screenshots;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tests.Reports;
using Kelvora.App.Tools.Bazi;
using Kelvora.App.Tools.Calendar;

namespace Kelvora.App.Tests;

/// <summary>Every screen can be used without a mouse: Tab, Enter, Escape, the arrow keys and the shortcuts.</summary>
public class KeyboardTests
{
    private static void Press(TestShell app, Key key, RawInputModifiers modifiers = RawInputModifiers.None)
    {
        app.Window.KeyPress(key, modifiers, PhysicalKey.None, null);
        app.Window.KeyRelease(key, modifiers, PhysicalKey.None, null);
        app.Step();
    }

    private static IInputElement? Focused(TestShell app) => app.Window.FocusManager?.GetFocusedElement();

    public static TheoryData<string> WalkAreas() =>
        ["Shell", "Bazi", "IChing", "Compass", "Calendar", "Face", "Growth", "Crystal", "Names", "Report", "Profile", "Chat"];

    private static IEnumerable<WalkStep> AreaSteps(string area) => area switch
    {
        "Shell" => ShellWalk.Steps(),
        "Bazi" => BaziWalk.Steps(),
        "IChing" => IChingWalk.Steps(),
        "Compass" => CompassWalk.Steps(),
        "Calendar" => CalendarWalk.Steps(),
        "Face" => FaceWalk.Steps(),
        "Growth" => GrowthWalk.Steps(),
        "Crystal" => CrystalWalk.Steps(),
        "Names" => NamesWalk.Steps(),
        "Report" => ReportWalk.Steps(),
        "Profile" => ProfileWalk.Steps(),
        "Chat" => ChatWalk.Steps(),
        _ => throw new ArgumentOutOfRangeException(nameof(area)),
    };

    /// <summary>
    /// On every step of the screenshot walk, Tab from nothing focused (or from where an overlay put the focus) visits
    /// every shown, enabled control of the screen, or of the overlay on top, once each, in reading order, and comes
    /// back to where it began: focus never gets stuck or lost. Each control it reaches draws the focus ring.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(WalkAreas))]
    public void Tab_reaches_every_control_in_reading_order_on_each_screen_of_the_walk(string area)
    {
        using var app = new TestShell(animations: false, start: false);
        var session = new WalkSession(app.Shell, app.Window);
        ShellWalk.Steps().First().Act(session);
        var faults = new List<string>();
        foreach (var step in AreaSteps(area).Where(s => s.AppliesTo?.Invoke(session) != false))
        {
            step.Act(session);
            session.Settle();
            var fault = TabFault(app);
            if (fault is not null) faults.Add($"{step.Name}: {fault}");
            app.Window.FocusManager?.ClearFocus();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string? TabFault(TestShell app)
    {
        var screen = app.Current;
        Visual scope = KeyboardOverlay.Top(screen) is { } overlay ? overlay : app.Window;
        var expected = FocusOrder.Stops(scope).Where(s => !InsideAnotherStop(s)).ToHashSet();
        var start = Focused(app);
        var visited = new List<IInputElement>();
        for (var i = 0; i <= expected.Count + 1; i++)
        {
            Press(app, Key.Tab);
            var now = Focused(app);
            if (now is null) return $"focus lost after {Describe(visited.LastOrDefault())}";
            if (visited.Count > 0 && ReferenceEquals(now, visited[^1]))
            {
                if (expected.Count == 1) break;
                return $"stuck on {Describe(now)}";
            }
            if (visited.Count > 0 && ReferenceEquals(now, visited[0])) break;
            if (visited.Contains(now)) return $"{Describe(now)} reached twice before the round ends";
            visited.Add(now);
            if (start is not null && ReferenceEquals(now, start) && visited.Count > 1) break;
        }
        var missed = expected.Where(e => !visited.Contains(e)).ToList();
        if (missed.Count > 0) return $"of {expected.Count}, never reached: " + string.Join(", ", missed.Select(Describe));
        var unringed = visited.OfType<Control>().Where(c => c.FocusAdorner is null).ToList();
        if (unringed.Count > 0) return "no focus ring on " + string.Join(", ", unringed.Select(Describe));
        var outside = visited.Where(v => !expected.Contains(v)).ToList();
        if (outside.Count > 0) return "left the " + (scope is Window ? "screen" : "overlay") + " for " + string.Join(", ", outside.Select(Describe));
        // A round in reading order goes back up exactly once: from the last control to the first.
        var stops = visited.Cast<Visual>().ToList();
        var backwards = Enumerable.Range(0, stops.Count).Where(i => ReadsBefore(stops[(i + 1) % stops.Count], stops[i])).ToList();
        return stops.Count > 1 && backwards.Count != 1
            ? "out of reading order: " + string.Join("; ", backwards.Select(i => $"{Describe(stops[i])} → {Describe(stops[(i + 1) % stops.Count])}"))
            : null;
    }

    /// <summary>Parts of a control's own template (a drop-down's button) are not stops of their own.</summary>
    private static bool InsideAnotherStop(InputElement stop) =>
        stop.GetVisualAncestors().Any(a => a is TextBox or ComboBox);

    /// <summary>
    /// Whether <paramref name="a"/> is read before <paramref name="b"/>: on an earlier line, or on the same line further
    /// left. Inside a scrolling list, a control is compared with what lies outside the list by the list's own place.
    /// </summary>
    private static bool ReadsBefore(Visual a, Visual b)
    {
        var common = a.FindCommonVisualAncestor(b) ?? throw new InvalidOperationException("Two stops of different windows.");
        var ra = Place(OutermostScrollBelow(a, common), common);
        var rb = Place(OutermostScrollBelow(b, common), common);
        var sameLine = ra.Center.Y > rb.Top && ra.Center.Y < rb.Bottom || rb.Center.Y > ra.Top && rb.Center.Y < ra.Bottom;
        return sameLine ? ra.X < rb.X : ra.Top < rb.Top;
    }

    private static Visual OutermostScrollBelow(Visual visual, Visual common) =>
        visual.GetVisualAncestors().TakeWhile(v => v != common).OfType<ScrollViewer>().LastOrDefault() ?? visual;

    private static Rect Place(Visual visual, Visual relativeTo) => ArrowKeys.Place(visual, relativeTo) ?? default;

    private static string Describe(object? element) => element switch
    {
        null => "nothing",
        Control { Name.Length: > 0 } c => $"{c.GetType().Name} {c.Name}",
        Control c => c.GetType().Name + " in " + (c.GetVisualAncestors().OfType<Control>().FirstOrDefault(p => p.Name is { Length: > 0 })?.Name ?? "?"),
        _ => element.GetType().Name,
    };

    /// <summary>Every screen of the application but the dashboard, each opened on its own.</summary>
    public static TheoryData<string> Screens()
    {
        var scenes = new SceneManager(new ContentControl());
        ScreenCatalog.RegisterAll(scenes);
        return [.. scenes.RegisteredNames.Where(name => name != ScreenCatalog.Dashboard).Order(StringComparer.Ordinal)];
    }

    /// <summary>Escape and Alt+Left do what the back arrow does; on a screen without one they go home.</summary>
    [AvaloniaTheory]
    [MemberData(nameof(Screens))]
    public void Escape_and_alt_left_go_back_as_the_back_arrow_does(string scene)
    {
        using var app = new TestShell();
        app.WaitForSignIn();

        var byArrow = Outcome(app, scene, () => app.MenuBar.menuButton.RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Button.ClickEvent)), out var hasBackArrow);
        if (!hasBackArrow) byArrow = (ScreenCatalog.Dashboard, false);
        Assert.Equal(byArrow, Outcome(app, scene, () => Press(app, Key.Escape), out _));
        Assert.Equal(byArrow, Outcome(app, scene, () => Press(app, Key.Left, RawInputModifiers.Alt), out _));
    }

    /// <summary>Where the screen went (and whether it asks first) after <paramref name="back"/>.</summary>
    private static (string Scene, bool Asks) Outcome(TestShell app, string scene, Action back, out bool hasBackArrow)
    {
        app.Shell.Scenes.LoadScene(scene);
        app.Step();
        hasBackArrow = app.MenuBar.back_click is not null;
        back();
        app.Step();
        return (app.Current.SceneName, app.Current.MenuBar?.backPanel.IsVisible == true);
    }

    [AvaloniaFact]
    public void Enter_and_space_press_a_button_and_escape_closes_the_top_overlay_first_and_the_focus_goes_back()
    {
        using var app = new TestShell(animations: false);
        app.WaitForSignIn();
        var bar = app.MenuBar;

        Press(app, Key.Tab);
        Assert.Same(bar.menuButton, Focused(app));
        Press(app, Key.Enter);
        Assert.True(bar.IsMenuOpen);
        Assert.Same(bar.menuCloseButton, Focused(app));

        bar.open_disclaimers();
        app.Step();
        Assert.Same(bar.disclaimers_button_close, Focused(app));
        Press(app, Key.Escape);
        Assert.False(bar.disclaimers_panel.IsVisible);
        Assert.True(bar.IsMenuOpen);
        Press(app, Key.Escape);
        Assert.False(bar.IsMenuOpen);
        Assert.IsType<DashboardScript>(app.Current);
        Assert.Same(bar.menuButton, Focused(app));
        // Space presses the focused button as Enter does.
        Press(app, Key.Space);
        Assert.True(bar.IsMenuOpen);
    }

    /// <summary>Enter in a field of each form presses the form's submit button, the same as a click.</summary>
    [AvaloniaTheory]
    [InlineData("bazi/Eight", "input_panel", "day", "chart_button")]
    [InlineData("Name/Name", null, "givenname", "success_button")]
    [InlineData("Profile/Profile", "b1p", "p1_u_email", "p1b_button")]
    [InlineData("Name/NameRPR", null, "mother", "nextButton")]
    [InlineData("House/RPR/HouseRPR", null, "year", "addButton")]
    [InlineData("star/Star", null, "year", "compute_button")]
    [InlineData("House/Person/CompatP", null, "year", "addButton")]
    [InlineData("Name/SName", "step1", "surname", "confirmSurnameButton")]
    [InlineData("Chat/Chat", null, "inputText", "chat_button")]
    public void Enter_in_a_form_submits_it(string scene, string? form, string field, string submit)
    {
        using var app = new TestShell();
        app.WaitForSignIn();
        app.Shell.Scenes.LoadScene(scene);
        app.Step();
        var screen = app.Current;
        Assert.Equal(scene, screen.SceneName);
        if (form is not null) Assert.True(screen.FindControl<Control>(form)!.IsEffectivelyVisible);
        var box = screen.GetVisualDescendants().OfType<TextBox>().First(t => t.Name == field && t.IsEffectivelyVisible);
        var button = screen.GetVisualDescendants().OfType<Button>().First(b => b.Name == submit);
        var pressed = 0;
        button.Click += (_, _) => pressed++;

        box.Focus(NavigationMethod.Tab);
        Press(app, Key.Enter);
        Assert.Equal(1, pressed);
        // Shift+Enter is not a submit.
        Press(app, Key.Enter, RawInputModifiers.Shift);
        Assert.Equal(1, pressed);
    }

    [AvaloniaFact]
    public void Enter_on_the_chart_form_draws_the_chart()
    {
        using var app = new TestShell();
        app.WaitForSignIn();
        app.Shell.Scenes.LoadScene(BZScript.SceneId);
        app.Step();
        var screen = app.Screen<BZScript>();
        (screen.year.Text, screen.month.Text, screen.day.Text, screen.hour.Text) = ("1990", "5", "21", "14");
        screen.year.Focus(NavigationMethod.Tab);

        Press(app, Key.Enter);
        app.StepUntil(() => screen.diy, "the chart is drawn");
        Assert.True(screen.resultBZ.IsVisible);
    }

    [AvaloniaFact]
    public void Arrow_keys_move_through_the_calendar_month_and_the_tool_tiles()
    {
        using var app = new TestShell();
        app.WaitForSignIn();
        var tiles = app.Dashboard.content.GetVisualDescendants().OfType<Button>().Where(FocusOrder.IsStop).ToList();
        tiles[0].Focus(NavigationMethod.Tab);
        Press(app, Key.Down);
        Assert.Same(tiles[1], Focused(app));
        Press(app, Key.Up);
        Assert.Same(tiles[0], Focused(app));
        // The last tiles lie below the window: focus goes on and brings them into view.
        for (var i = 1; i < tiles.Count; i++) Press(app, Key.Down);
        Assert.Same(tiles[^1], Focused(app));
        Press(app, Key.Down);
        Assert.Same(tiles[^1], Focused(app));

        app.Shell.Scenes.LoadScene(CalScript.SceneId);
        var month = app.Screen<CalScript>();
        app.StepUntil(() => month.dd != -1, "the month is drawn");
        // The second to fourth weeks always hold days of the month, seven to a row.
        Button Day(int index) => month.dateTileContent.Children[index].GetVisualDescendants().OfType<Button>().First();
        Day(15).Focus(NavigationMethod.Tab);
        Press(app, Key.Right);
        Assert.Same(Day(16), Focused(app));
        Press(app, Key.Down);
        Assert.Same(Day(23), Focused(app));
        Press(app, Key.Up);
        Press(app, Key.Left);
        Assert.Same(Day(15), Focused(app));
        // Left at the start of a week goes on to the end of the week before, in date order.
        Day(14).Focus(NavigationMethod.Tab);
        Press(app, Key.Left);
        Assert.Same(Day(13), Focused(app));
    }

    [AvaloniaFact]
    public void The_shortcuts_open_the_language_screen_and_the_information_panel_and_quit()
    {
        using var app = new TestShell(animations: false);
        app.WaitForSignIn();
        var quits = 0;
        app.Shell.Context.QuitRequested += () => quits++;

        Press(app, Key.F1);
        Assert.True(app.MenuBar.IsInfoOpen);
        Press(app, Key.OemComma, RawInputModifiers.Control);
        Assert.IsType<LanguageScript>(app.Current);
        Press(app, Key.Q, RawInputModifiers.Control);
        Assert.Equal(1, quits);

        // The menu shows them beside its items, quit among them.
        app.MenuBar.menu_open();
        app.Step();
        Assert.Equal(Texts.Get("m_quit"), Assert.IsType<DockPanel>(app.MenuBar.quit_button.Content).Children.OfType<TextBlock>().Last().Text);
        Assert.Equal([Shortcuts.LanguageText], ShortcutTexts(app.MenuBar.go_language_button));
        Assert.Equal([Shortcuts.QuitText], ShortcutTexts(app.MenuBar.quit_button));
        app.MenuBar.quit_button.RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Button.ClickEvent));
        Assert.Equal(2, quits);
    }

    private static List<string?> ShortcutTexts(Button item) =>
        [.. Assert.IsType<DockPanel>(item.Content).Children.OfType<TextBlock>().Where(t => t.Classes.Contains("shortcut")).Select(t => t.Text)];

    [AvaloniaFact]
    public async Task Ctrl_s_saves_the_report_shown_as_a_pdf()
    {
        var documents = new MemoryDocuments();
        using var app = ReportFixtures.Shell(new ScriptedReplies(), documents: documents);
        app.Shell.Service.report = ReportFixtures.BaziReport();
        app.Shell.Scenes.LoadScene(BZScript_R.SceneId);
        app.Step();

        Press(app, Key.S, RawInputModifiers.Control);
        for (var i = 0; i < 200 && documents.Saved.Count == 0; i++)
        {
            await Task.Delay(10);
            app.Step();
        }
        Assert.Equal("Kelvora-Four-Pillars-20260102-READY1.pdf", Assert.Single(documents.Saved).Name);
    }
}
