using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Documents;
using Avalonia.VisualTree;
using Kelvora.App.Screenshots;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tests;

/// <summary>
/// A Chinese screen shows nothing but its own language: every text drawn on every step of the screenshot walk, in zh
/// and in zh-TW, is held to its script (by the Unicode Han database), to carry no English word and to use Chinese
/// punctuation between Chinese characters.
/// </summary>
public partial class ScreenTextTests
{
    /// <summary>
    /// The ASCII words a Chinese screen may show: the pinyin of the stems and branches, shown under each character of
    /// a chart, and the few names and units that have no Chinese form on screen.
    /// </summary>
    public static readonly IReadOnlySet<string> AllowedWords = new HashSet<string>(StringComparer.Ordinal)
    {
        "Jia", "Yi", "Bing", "Ding", "Wu", "Ji", "Geng", "Xin", "Ren", "Gui",
        "Zi", "Chou", "Yin", "Mao", "Chen", "Si", "Wei", "Shen", "You", "Xu", "Hai",
        "PDF", "UTC", "Kelvora",
        // The keys of the menu's shortcuts, written as the keyboard's own keys are.
        "Ctrl",
    };

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex Word();

    /// <summary>A report's serial, which the service draws: "20270104-PSWJ86".</summary>
    [GeneratedRegex(@"\b\d{8}-[0-9A-Z]{6}\b")]
    private static partial Regex Serial();

    // A run of ASCII punctuation (blanks around it included) between two Chinese characters, or after one.
    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}[ ]*[.,:;!?()\[\]][ .,:;!?()\[\]]*(?=\p{IsCJKUnifiedIdeographs})|\p{IsCJKUnifiedIdeographs}[ ]*[.,:;!?]")]
    private static partial Regex AsciiPunctuation();

    [GeneratedRegex(@"[、，。：；（）！？] ")]
    private static partial Regex BlankAfterFullWidthMark();

    [AvaloniaHanVariantsTheory]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void Every_screen_of_the_walk_shows_only_its_own_language(string language)
    {
        var scriptName = language == "zh-TW" ? "Simplified-only" : "Traditional-only";

        var preferences = new MemoryPreferences();
        preferences.SetString(ConstantScript.LanguageKey, language);
        using var app = new TestShell(animations: false, start: false, preferences: preferences);
        var session = new WalkSession(app.Shell, app.Window);
        // Each faulty text once, with the steps that show it.
        var faults = new Dictionary<string, (string Problems, List<string> Steps)>();
        foreach (var step in ScreenshotWalk.Steps().Where(s => s.AppliesTo?.Invoke(session) != false))
        {
            step.Act(session);
            session.Settle();
            foreach (var (drawn, scriptChecked) in TextsDrawn(app.Window).Distinct())
            {
                // The list of languages names each language in its own script.
                if (step.Name == "Language" && app.Shell.Constants.supportedLanguages.Any(l => l.lang == drawn)) continue;
                var text = WithoutUserData(drawn, app.Shell.Service.user);
                if (faults.TryGetValue(text, out var known))
                {
                    known.Steps.Add(step.Name);
                    continue;
                }
                var problems = string.Join("; ", Problems(text, scriptChecked ? language : "", scriptName));
                if (problems.Length > 0) faults[text] = (problems, [step.Name]);
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} texts on the {language} screens are not in their language:\n" +
            string.Join("\n", faults.Select(f => $"{string.Join(", ", f.Value.Steps)}: \"{f.Key.ReplaceLineEndings("⏎")}\": {f.Value.Problems}")));
    }

    /// <summary>The text less what is the user's and not the app's: the account's name, password and address, serials.</summary>
    internal static string WithoutUserData(string text, Kelvora.Protocol.user? user)
    {
        foreach (var value in new[] { user?.display_name, user?.password, user?.email })
            if (!string.IsNullOrEmpty(value)) text = text.Replace(value, "", StringComparison.Ordinal);
        return Serial().Replace(text, "");
    }

    /// <summary>What is wrong with a text of a screen in <paramref name="scriptOf"/> ("" to leave its script unchecked).</summary>
    internal static IEnumerable<string> Problems(string text, string scriptOf, string scriptName)
    {
        var foreign = ChineseScripts.WrongIn(text, scriptOf);
        if (foreign.Length > 0) yield return $"{scriptName} {foreign}";
        var english = Word().Matches(text).Select(m => m.Value)
            .Where(w => w.Length >= 3 && w.All(char.IsAscii) && !AllowedWords.Contains(w)).Distinct().ToList();
        if (english.Count > 0) yield return "English " + string.Join(", ", english);
        var punctuation = AsciiPunctuation().Matches(text).Select(m => m.Value).Distinct().ToList();
        if (punctuation.Count > 0) yield return "ASCII punctuation in " + string.Join(", ", punctuation.Select(p => $"\"{p}\""));
        if (BlankAfterFullWidthMark().IsMatch(text)) yield return "a blank after a full-width mark";
    }

    /// <summary>
    /// Every text the window draws: its text blocks and their runs (what the user typed into a box is theirs) and the
    /// compass dial's points, each with whether its script is checked: a name character's traditional form is shown
    /// on every screen on purpose, since its strokes are the ones counted.
    /// </summary>
    private static IEnumerable<(string Text, bool ScriptChecked)> TextsDrawn(Visual root)
    {
        foreach (var visual in root.GetVisualDescendants())
        {
            if (visual is Control { IsEffectivelyVisible: false }) continue;
            if (visual is Kelvora.App.Tools.Compass.CompassRose rose)
            {
                foreach (var point in rose.Cardinals) yield return (point, true);
                continue;
            }
            var text = visual switch
            {
                TextBlock { Inlines.Count: > 0 } block => InlineText(block.Inlines),
                TextBlock block => block.Text,
                _ => null,
            };
            var traditionalForm = visual is TextBlock { Name: "trad" } && visual.FindAncestorOfType<Kelvora.App.Tools.Names.nameCharScript>() is not null;
            if (!string.IsNullOrWhiteSpace(text)) yield return (text, !traditionalForm);
        }
    }

    private static string InlineText(InlineCollection inlines)
    {
        var text = new StringBuilder();
        foreach (var inline in inlines)
        {
            switch (inline)
            {
                case Run run: text.Append(run.Text); break;
                case LineBreak: text.Append('\n'); break;
                case Span span: text.Append(InlineText(span.Inlines)); break;
            }
        }
        return text.ToString();
    }
}

/// <summary>A headless theory on the Unicode Han database: skipped with the reason when it is absent, unless CI requires it.</summary>
[Xunit.Sdk.XunitTestCaseDiscoverer("Avalonia.Headless.XUnit.AvaloniaTheoryDiscoverer", "Avalonia.Headless.XUnit")]
public sealed class AvaloniaHanVariantsTheoryAttribute : TheoryAttribute
{
    public AvaloniaHanVariantsTheoryAttribute()
    {
        if (!HanVariants.Available && !HanVariants.Required) Skip = HanVariants.MissingReason;
    }
}
