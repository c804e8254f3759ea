using Avalonia.Automation;
using Avalonia.Automation.Peers;
using Avalonia.Automation.Provider;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.VisualTree;
using Kelvora.App.Screenshots;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tests;

/// <summary>
/// What a screen reader finds on every step of the screenshot walk, in each language: every control the user can
/// press, type into or choose from has a name, and every picture that says something has one too (decorative ones
/// are left out of the tree); a Chinese screen names them in its own script, with no English word.
/// </summary>
public class AutomationTreeTests
{
    [AvaloniaTheory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void Every_control_of_every_screen_is_named_in_the_screens_language(string language)
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(ConstantScript.LanguageKey, language);
        using var app = new TestShell(animations: false, start: false, preferences: preferences);
        var session = new WalkSession(app.Shell, app.Window);
        var faults = new Dictionary<string, List<string>>();
        foreach (var step in ScreenshotWalk.Steps().Where(s => s.AppliesTo?.Invoke(session) != false))
        {
            step.Act(session);
            session.Settle();
            foreach (var fault in Faults(ControlAutomationPeer.CreatePeerForElement(app.Window), language, app.Shell.Service.user))
            {
                // The list of languages names each language in its own script.
                if (step.Name == "Language" && app.Shell.Constants.supportedLanguages.Any(l => fault.Contains($"named \"{l.lang}\"", StringComparison.Ordinal))) continue;
                if (!faults.TryGetValue(fault, out var steps)) faults[fault] = steps = [];
                if (!steps.Contains(step.Name)) steps.Add(step.Name);
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} controls on the {language} screens are not named for a screen reader:\n" +
            string.Join("\n", faults.Select(f => $"{string.Join(", ", f.Value)}: {f.Key}")));
    }

    [AvaloniaFact]
    public void The_names_follow_a_change_of_language()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        static string NameOf(Control control) => ControlAutomationPeer.CreatePeerForElement(control).GetName();
        foreach (var code in new[] { "zh-TW", "en" })
        {
            app.MenuBar.go_language();
            app.Screen<Kelvora.App.I18n.LanguageScript>().Rows.Single(row => row.code == code).Tap();

            var texts = LanguageFiles.Load(code);
            Assert.Equal(texts["a11y_menu"], NameOf(app.MenuBar.menuButton));
            Assert.Equal(texts["a11y_info"], NameOf(app.MenuBar.infoButton));
            var tile = app.Dashboard.Tiles.First();
            Assert.Equal(texts[tile.menuItemScript.ap_types], NameOf(tile.tile));
            Assert.Equal(texts[tile.menuItemScript.ap_types + "_d"], ControlAutomationPeer.CreatePeerForElement(tile.tile).GetHelpText());
        }
    }

    [AvaloniaFact]
    public void Charts_grids_and_drawn_pictures_read_as_text()
    {
        using var app = new TestShell(animations: false, start: false);
        var session = new WalkSession(app.Shell, app.Window);
        var fs = app.Shell.Service;
        var checks = new Dictionary<string, Action>
        {
            // The pillars: each stem and branch with the ten gods.
            ["BaziChart"] = () =>
            {
                var chart = fs.bz!.bz;
                var text = Read(Only<Grid>(app.Window, "pillar_grid"));
                foreach (var piece in new[] { chart.year_s, chart.year_b, chart.month_s, chart.month_b, chart.day_s, chart.day_b, chart.hour_s, chart.hour_b })
                    Assert.Contains(piece.k + " " + piece.en, text, StringComparison.Ordinal);
                string[] gods = [chart.year_s_s10, chart.month_s_s10, chart.hour_s_s10, .. chart.day_b_s10a.Select(stem => stem.s10)];
                Assert.All(gods, god => Assert.Contains(god, text, StringComparison.Ordinal));
            },
            // Each Eight Mansions palace: its direction and its star's level.
            ["House2"] = () => Assert.All(Of<Kelvora.App.Tools.Compass.DirScript>(app.Window), palace =>
            {
                var text = Read(palace);
                Assert.StartsWith(palace.dir.Text + ": ", text, StringComparison.Ordinal);
                Assert.Contains(palace.fh.Text!, text, StringComparison.Ordinal);
            }),
            // Each Flying Stars palace: its three stars.
            ["Star2"] = () => Assert.All(Of<Kelvora.App.Tools.Compass.StarBoxScript>(app.Window), palace =>
                Assert.Matches($@"mountain star {palace.sv}, water star {palace.fv}, base star {palace.tv}\b", Read(palace))),
            // The casting scene says the hexagram once it is cast, and each drawn line what it is.
            ["SticksReading"] = () =>
            {
                Assert.Equal("Hexagram: " + fs.dv_result!.k, Read(Only<Kelvora.App.Tools.IChing.SceneView>(app.Window, "scene")));
                Assert.All(Of<Kelvora.App.Tools.IChing.sguaScript>(app.Window), line =>
                    Assert.Matches(@"^Line [1-6]: (solid \(yang\)|broken \(yin\))( \(moving\))?$", Read(line)));
            },
            // A day of the month reads as its whole date.
            ["FSCal"] = () =>
            {
                var first = Kelvora.Protocol.TextDates.Date(Kelvora.Protocol.TextLanguage.English, fs.cal!.y, fs.cal.m, 1);
                Assert.Contains(Of<Button>(app.Window).Where(b => b.Name == "tile_button" && AutomationProperties.GetAccessibilityView(b) != AccessibilityView.Raw).Select(Read),
                    name => name.StartsWith(first + ", ", StringComparison.Ordinal));
            },
        };
        foreach (var step in ScreenshotWalk.Steps().Where(s => s.AppliesTo?.Invoke(session) != false))
        {
            step.Act(session);
            session.Settle();
            if (checks.Remove(step.Name, out var check)) check();
            if (checks.Count == 0) break;
        }
        Assert.Empty(checks.Keys);
    }

    /// <summary>What a screen reader reads for a control: its name, where the tree holds it at all.</summary>
    private static string Read(Control control)
    {
        var peer = ControlAutomationPeer.CreatePeerForElement(control);
        Assert.True(peer.IsContentElement(), $"{control.GetType().Name} \"{control.Name}\" is left out of the tree.");
        return peer.GetName();
    }

    private static IEnumerable<T> Of<T>(Control root) where T : Control =>
        root.GetVisualDescendants().OfType<T>().Where(control => control.IsEffectivelyVisible);

    private static T Only<T>(Control root, string name) where T : Control => Assert.Single(Of<T>(root), control => control.Name == name);

    /// <summary>The faults of a peer and the peers below it, each as "the control: what is wrong".</summary>
    private static IEnumerable<string> Faults(AutomationPeer root, string language, Kelvora.Protocol.user? user)
    {
        var pending = new Stack<AutomationPeer>([root]);
        while (pending.Count > 0)
        {
            var peer = pending.Pop();
            foreach (var child in peer.GetChildren()) pending.Push(child);
            if (peer is not ControlAutomationPeer { Owner: var owner }) continue;
            // A name on a panel or a drawn control that the tree leaves out is a text nobody hears.
            if (!string.IsNullOrWhiteSpace(AutomationProperties.GetName(owner)) && !peer.IsContentElement() && !peer.IsControlElement())
                yield return $"{owner.GetType().Name} \"{owner.Name}\" named \"{AutomationProperties.GetName(owner)}\": left out of the tree";
            if (!ShouldBeNamed(peer, owner)) continue;
            var name = peer.GetName();
            var what = $"{owner.GetType().Name} \"{owner.Name}\" named \"{name.ReplaceLineEndings("⏎")}\"";
            if (string.IsNullOrWhiteSpace(name) || IsTypeName(name, owner))
            {
                yield return what + ": no name";
                continue;
            }
            if (language == "en")
            {
                // Chinese characters stand beside their English names on an English screen, never alone.
                if (name.Any(c => c is >= '\u4E00' and <= '\u9FFF') && !name.Any(char.IsAsciiLetter)) yield return what + ": Chinese only";
                continue;
            }
            var text = ScreenTextTests.WithoutUserData(name, user);
            var scriptName = language == "zh-TW" ? "Simplified-only" : "Traditional-only";
            var problems = string.Join("; ", ScreenTextTests.Problems(text, HanVariants.Available ? language : "", scriptName));
            if (problems.Length > 0) yield return what + ": " + problems;
        }
    }

    /// <summary>
    /// A control the user acts on (outside another control's template, whose parts its owner names) or a picture
    /// that stays in the tree: an image, the casting scene, or a piece drawn from shapes (a hexagram line).
    /// </summary>
    private static bool ShouldBeNamed(AutomationPeer peer, Control owner)
    {
        if (owner.TemplatedParent is not null) return false;
        // A drawn control is left out of the tree unless named, so it must be named or left out on purpose.
        if (owner is Kelvora.App.Tools.IChing.SceneView) return AutomationProperties.GetAccessibilityView(owner) != AccessibilityView.Raw;
        if (owner is Image || IsDrawnPiece(owner)) return peer.IsContentElement();
        return peer.IsControlElement() && (
            peer.GetProvider<IInvokeProvider>() is not null || peer.GetProvider<IToggleProvider>() is not null ||
            peer.GetProvider<IValueProvider>() is not null || peer.GetProvider<IRangeValueProvider>() is not null ||
            peer.GetProvider<ISelectionItemProvider>() is not null || peer.GetProvider<IExpandCollapseProvider>() is not null);
    }

    /// <summary>Our pieces drawn from shapes alone, which say nothing to a screen reader unless named.</summary>
    private static bool IsDrawnPiece(Control owner) => owner is Kelvora.App.Tools.IChing.sguaScript;

    /// <summary>What a button whose content is a panel is called when nobody names it: "Avalonia.Controls.StackPanel".</summary>
    private static bool IsTypeName(string name, Control owner) =>
        owner is ContentControl { Content: { } content } && name == content.GetType().FullName;
}

public class ToastAnnouncementTests
{
    [AvaloniaFact]
    public void Each_toast_is_announced_by_a_live_region_and_an_error_interrupts()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var panel = app.MenuBar.msgPanel;
        var peer = ControlAutomationPeer.CreatePeerForElement(panel.Announcement);
        var announced = new List<string?>();
        peer.PropertyChanged += (_, change) =>
        {
            if (change.Property == AutomationElementIdentifiers.NameProperty && change.NewValue is string { Length: > 0 } text) announced.Add(text);
        };

        panel.addMsg("s", "Saved.");
        Assert.Equal(AutomationLiveSetting.Polite, peer.GetLiveSetting());
        panel.addMsg("e", "Saved.");
        Assert.Equal(AutomationLiveSetting.Assertive, peer.GetLiveSetting());

        // The same message twice is announced twice, and the region stays in the tree a screen reader reads.
        Assert.Equal(["Saved.", "Saved."], announced);
        Assert.Equal("Saved.", peer.GetName());
        Assert.True(panel.Announcement.IsEffectivelyVisible);
    }
}
