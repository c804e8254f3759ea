using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Documents;
using Avalonia.Controls.Presenters;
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
        "PDF", "Kelvora",
    };

    /// <summary>
    /// The texts of the compass screens that are known to fail: those screens are being written anew, and this list
    /// goes when they land. Each entry is a step of the walk and a text drawn on it.
    /// </summary>
    private static readonly IReadOnlySet<(string Step, string Text)> KnownCompassFaults = new HashSet<(string, string)>
    {
    };

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex Word();

    // A run of ASCII punctuation (blanks around it included) between two Chinese characters, or after one.
    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}[ ]*[.,:;!?()\[\]][ .,:;!?()\[\]]*(?=\p{IsCJKUnifiedIdeographs})|\p{IsCJKUnifiedIdeographs}[.,:;!?]")]
    private static partial Regex AsciiPunctuation();

    [GeneratedRegex(@"[、，。：；（）！？] ")]
    private static partial Regex BlankAfterFullWidthMark();

    [HanVariantsTheory]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void Every_screen_of_the_walk_shows_only_its_own_language(string language)
    {
        var variants = HanVariants.Database;
        var otherScript = language == "zh-TW" ? variants.SimplifiedOnly : variants.TraditionalOnly;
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
            foreach (var text in TextsDrawn(app.Window).Distinct())
            {
                if (KnownCompassFaults.Contains((step.Name, text))) continue;
                if (faults.TryGetValue(text, out var known))
                {
                    known.Steps.Add(step.Name);
                    continue;
                }
                var problems = string.Join("; ", Problems(text, otherScript, scriptName));
                if (problems.Length > 0) faults[text] = (problems, [step.Name]);
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} texts on the {language} screens are not in their language:\n" +
            string.Join("\n", faults.Select(f => $"{string.Join(", ", f.Value.Steps)}: \"{f.Key.ReplaceLineEndings("⏎")}\": {f.Value.Problems}")));
    }

    private static IEnumerable<string> Problems(string text, IReadOnlySet<int> otherScript, string scriptName)
    {
        var foreign = text.EnumerateRunes().Where(r => otherScript.Contains(r.Value)).Select(r => r.ToString()).Distinct().ToList();
        if (foreign.Count > 0) yield return $"{scriptName} {string.Join("", foreign)}";
        var english = Word().Matches(text).Select(m => m.Value)
            .Where(w => w.Length >= 3 && w.All(char.IsAscii) && !AllowedWords.Contains(w)).Distinct().ToList();
        if (english.Count > 0) yield return "English " + string.Join(", ", english);
        var punctuation = AsciiPunctuation().Matches(text).Select(m => m.Value).Distinct().ToList();
        if (punctuation.Count > 0) yield return "ASCII punctuation in " + string.Join(", ", punctuation.Select(p => $"\"{p}\""));
        if (BlankAfterFullWidthMark().IsMatch(text)) yield return "a blank after a full-width mark";
    }

    /// <summary>Every text the window draws: its text blocks (and their runs) and the text of its text boxes.</summary>
    private static IEnumerable<string> TextsDrawn(Visual root)
    {
        foreach (var visual in root.GetVisualDescendants())
        {
            if (visual is Control { IsEffectivelyVisible: false }) continue;
            var text = visual switch
            {
                TextBlock { Inlines.Count: > 0 } block => InlineText(block.Inlines),
                TextBlock block => block.Text,
                TextPresenter presenter => presenter.Text,
                _ => null,
            };
            if (!string.IsNullOrWhiteSpace(text)) yield return text;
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
