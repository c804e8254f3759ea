using System.Text.RegularExpressions;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.LogicalTree;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tests;

public partial class TextKeyTests
{
    [GeneratedRegex("""Texts\.Get\("([^"]+)"\)""")]
    private static partial Regex TextLookup();

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex LatinLetter();

    private static string AppSourceFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Kelvora.slnx"))) folder = folder.Parent;
        return Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("Kelvora.slnx not found above the test output"), "src", "Kelvora.App");
    }

    /// <summary>Keys the application composes at run time rather than writing them out.</summary>
    private static IEnumerable<string> ComposedKeys()
    {
        foreach (var tool in EditionCatalog.ToolKeys)
        {
            yield return tool;
            yield return tool + "_d";
        }
        foreach (var edition in new[] { "com.zenvoro.kelvora", "com.zenvoro.fs", "com.zenvoro.fsbazi", "com.example.other" })
        {
            var texts = EditionCatalog.TextsOf(edition);
            foreach (var key in new[] { texts.DashboardTitle, texts.MenuPanelTitle, texts.InformationDescription })
                if (key.Length > 0) yield return key;
        }
    }

    public static IEnumerable<object[]> KeysUsedByTheApplication()
    {
        var literal = Directory.EnumerateFiles(AppSourceFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(path => TextLookup().Matches(File.ReadAllText(path)).Select(m => m.Groups[1].Value));
        return literal.Concat(ComposedKeys()).Distinct().Order().Select(key => new object[] { key });
    }

    [Fact]
    public void The_source_scan_finds_the_keys_of_the_shell()
    {
        var keys = KeysUsedByTheApplication().Select(k => (string)k[0]).ToList();
        Assert.Contains("er_network_error", keys);
        Assert.Contains("thank_report_id", keys);
        Assert.Contains("coming_soon", keys);
        Assert.Contains("mn_habit_d", keys);
    }

    [Theory]
    [MemberData(nameof(KeysUsedByTheApplication))]
    public void Every_key_the_application_uses_has_a_real_translation_in_every_language(string key)
    {
        var english = LanguageFiles.Load("en");
        Assert.True(english.TryGetValue(key, out var en) && en.Trim().Length > 0, $"\"{key}\" is missing in en");
        foreach (var code in new[] { "zh", "zh-TW" })
        {
            var texts = LanguageFiles.Load(code);
            Assert.True(texts.TryGetValue(key, out var value) && value.Trim().Length > 0, $"\"{key}\" is missing in {code}");
            Assert.DoesNotContain(LocalizationManager.MissingText, value);
            // The English disclaimers are shown in every language; everything else is translated.
            if (!key.EndsWith("_en", StringComparison.Ordinal))
                Assert.False(LatinLetter().IsMatch(value), $"\"{key}\" in {code} still has Latin text: {value}");
        }
    }

    [AvaloniaTheory]
    [InlineData("en-US", "com.zenvoro.kelvora")]
    [InlineData("zh-CN", "com.zenvoro.fs")]
    [InlineData("zh-TW", "com.zenvoro.fsbazi")]
    [InlineData("zh-TW", "com.zenvoro.fsgolden")]
    public void No_screen_of_the_shell_shows_a_missing_text(string culture, string edition)
    {
        using var app = new TestShell(edition, serviceUrl: TestService.Unreachable, culture: culture);
        var visited = new List<string>();
        void Check()
        {
            visited.Add(app.Current.SceneName);
            var shown = app.Current.GetLogicalDescendants().OfType<TextBlock>().Select(t => t.Text ?? "");
            Assert.All(shown, text => Assert.DoesNotContain(LocalizationManager.MissingText, text));
        }

        app.MenuBar.thank_open_action("42");
        app.MenuBar.open_disclaimers();
        app.MenuBar.back_open_action();
        app.Shell.Service.addMsg("e", Texts.Get("er_network_error"));
        Check();
        foreach (var scene in app.Shell.Scenes.RegisteredNames.ToList())
        {
            app.Shell.Scenes.LoadScene(scene);
            Check();
        }
        Assert.Contains(ScreenCatalog.Language, visited);
    }
}
