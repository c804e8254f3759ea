using Avalonia.Automation.Peers;
using Avalonia.Automation.Provider;
using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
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

    /// <summary>The faults of a peer and the peers below it, each as "the control: what is wrong".</summary>
    private static IEnumerable<string> Faults(AutomationPeer root, string language, Kelvora.Protocol.user? user)
    {
        var pending = new Stack<AutomationPeer>([root]);
        while (pending.Count > 0)
        {
            var peer = pending.Pop();
            foreach (var child in peer.GetChildren()) pending.Push(child);
            if (peer is not ControlAutomationPeer { Owner: var owner } || !ShouldBeNamed(peer, owner)) continue;
            var name = peer.GetName();
            var what = $"{owner.GetType().Name} \"{owner.Name}\" named \"{name.ReplaceLineEndings("⏎")}\"";
            if (string.IsNullOrWhiteSpace(name) || IsTypeName(name, owner))
            {
                yield return what + ": no name";
                continue;
            }
            if (language == "en") continue;
            var text = ScreenTextTests.WithoutUserData(name, user);
            var scriptName = language == "zh-TW" ? "Simplified-only" : "Traditional-only";
            var problems = string.Join("; ", ScreenTextTests.Problems(text, HanVariants.Available ? language : "", scriptName));
            if (problems.Length > 0) yield return what + ": " + problems;
        }
    }

    /// <summary>
    /// A control the user acts on (outside another control's template, whose parts its owner names) or a picture
    /// that stays in the tree.
    /// </summary>
    private static bool ShouldBeNamed(AutomationPeer peer, Control owner)
    {
        if (owner.TemplatedParent is not null) return false;
        if (owner is Image or Kelvora.App.Tools.Compass.CompassRose or Kelvora.App.Tools.IChing.SceneView)
            return peer.IsContentElement();
        return peer.IsControlElement() && (
            peer.GetProvider<IInvokeProvider>() is not null || peer.GetProvider<IToggleProvider>() is not null ||
            peer.GetProvider<IValueProvider>() is not null || peer.GetProvider<IRangeValueProvider>() is not null ||
            peer.GetProvider<ISelectionItemProvider>() is not null || peer.GetProvider<IExpandCollapseProvider>() is not null);
    }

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
