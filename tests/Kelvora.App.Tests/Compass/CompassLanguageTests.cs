using System.Text.RegularExpressions;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.LogicalTree;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Compass;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Readings;

namespace Kelvora.App.Tests.Compass;

/// <summary>
/// Every compass screen in one language: on a Chinese screen nothing of the other script and no English (the
/// level codes F1 … H4 are codes, not words), and on no screen a placeholder where a reading should be.
/// </summary>
[Collection(CompassCollection.Name)]
public partial class CompassLanguageTests
{
    [GeneratedRegex(@"\b[FH][1-4]\b")]
    private static partial Regex LevelCode();

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    private static ChartLanguage LanguageOf(string code) => ChartLanguages.FromLocale(code);

    /// <summary>
    /// Every text the screen holds, shown or ready to be shown (panels the screen opens later included), and the dial's
    /// points; the menu bar belongs to the shell.
    /// </summary>
    private static List<string> Texts(Control screen) =>
    [
        .. screen.GetLogicalDescendants().OfType<TextBlock>()
            .Where(t => !t.GetLogicalAncestors().OfType<Shell.FMenuScript>().Any())
            .Select(t => t.Text ?? "").Where(t => t.Length > 0),
        .. screen.GetLogicalDescendants().OfType<CompassRose>().SelectMany(rose => rose.Cardinals),
    ];

    private static void AssertWrittenIn(string language, string screen, IEnumerable<string> texts)
    {
        foreach (var text in texts)
        {
            Assert.DoesNotContain("???", text);
            if (language == "en") continue;
            Assert.True(ChineseScripts.WrongIn(text, language) == "", $"{screen} in {language} shows {ChineseScripts.WrongIn(text, language)} of the other script: {text}");
            Assert.False(Latin().IsMatch(LevelCode().Replace(text, "")), $"{screen} in {language} shows English: {text}");
        }
    }

    private static report Stored(string code, string input, string output) => new()
    {
        _id = "r-" + code, serial = "20260104-" + code, fstype = code, processed = 2, input_data = input, output_data = output,
    };

    [AvaloniaHanVariantsTheory]
    [InlineData("en"), InlineData("zh"), InlineData("zh-TW")]
    public void The_compass_screens_speak_the_language_of_the_screen(string language)
    {
        using var harness = CompassFixtures.SignedIn(language);
        var service = harness.Shell.Service;

        AssertWrittenIn(language, "House", Texts(harness.Open<CompassScriptFirst>(CompassScriptFirst.SceneId)));
        service.h8_result = CompassFixtures.House(156.5f, language).result;
        var house = harness.Open<CompassScript>(CompassScript.SceneId);
        house.h8result.info_click();
        AssertWrittenIn(language, "House2", Texts(house));

        var trigrams = harness.Open<CompatPScript>(CompatPScript.SceneId);
        trigrams.year.Text = "1980";
        trigrams.add();
        harness.Settle();
        AssertWrittenIn(language, "CompatP", Texts(trigrams));

        AssertWrittenIn(language, "Star", Texts(harness.Open<StarScriptFirst>(StarScriptFirst.SceneId)));
        foreach (var facing in new[] { 180f, 186.5f })
        {
            service.fs_result = FlyingStarsReadings.Chart(new M_FS_I { year = 2010, degree = facing, current = 2026, locale = language }).result;
            var chart = harness.Open<StarScript>(StarScript.SceneId);
            chart.h8result.info_click();
            AssertWrittenIn(language, "Star2", Texts(chart));
        }

        AssertWrittenIn(language, "HouseRPR", Texts(harness.Open<HouseRPRScript>(HouseRPRScript.SceneId)));
        var members = new[] { PersonReading.Of(1980, true), PersonReading.Of(1982, false), PersonReading.Of(2012, true) };
        service.report = Stored("MANSION_RP",
            new M_HouseRPR_I { persons = [.. members.Select(m => new h8h { year = m.BirthYear, gender = m.Male ? 1 : 0 })], facing = 10f, locale = language }.ToJson(),
            EightMansionsReadings.HouseReport(MansionReading.OfFacing(10f), members, LanguageOf(language)).ToJson());
        var houseReport = harness.Open<HouseRScript>(HouseRScript.SceneId);
        houseReport.select_click(houseReport.Rows.First());
        AssertWrittenIn(language, "HouseR", Texts(houseReport));

        service.report = Stored("FLYSTAR_RP", new M_StarRPR_I { facing = 186.5f, year = 1998, locale = language }.ToJson(),
            FlyingStarsReadings.Chart(FlyingStarChart.Of(1998, 186.5f, 2026, LanguageOf(language))).ToJson());
        AssertWrittenIn(language, "StarR", Texts(harness.Open<StarRScript>(StarRScript.SceneId)));
    }

    [AvaloniaTheory]
    [InlineData("en"), InlineData("zh"), InlineData("zh-TW")]
    public void Every_pattern_a_chart_can_name_has_a_name_and_a_meaning_in_the_screens_language(string language)
    {
        using var harness = CompassFixtures.SignedIn(language);
        var names = Enum.GetValues<ChartPattern>().Select(p => p.Name().In(LanguageOf(language))).ToList();
        var shown = Client.Tools.Compass.ChartPatterns.Texts(names, Shell.Texts.Get);

        Assert.Equal(9, shown.Count);
        Assert.All(shown, p => Assert.False(p.Meaning.Length == 0, $"{p.Name} has no meaning"));
        AssertWrittenIn(language, "the patterns", shown.SelectMany(p => new[] { p.Name, p.Meaning }));
    }

    [AvaloniaFact]
    public void Traditional_screens_name_stars_levels_palaces_elements_and_the_dial_in_Traditional_characters()
    {
        using var harness = CompassFixtures.SignedIn("zh-TW");
        var service = harness.Shell.Service;
        var dial = harness.Open<CompassScriptFirst>(CompassScriptFirst.SceneId).Panel.@base;
        Assert.Equal(["北", "東", "南", "西"], dial.Cardinals);

        service.h8_result = CompassFixtures.House(0f, "zh-TW").result; // a 离 house: 生气 east, 绝命 north-west
        var house = harness.Open<CompassScript>(CompassScript.SceneId).h8result;
        var east = house.dirs.Single(c => c.h8.dir == "E");
        Assert.Equal(("F1\n生氣", "宮", "星", "木"), (east.fh.Text, east.palace_title.Text, east.star_title.Text, east.palace_ele_en.Text));
        Assert.Equal("H4\n絕命", house.dirs.Single(c => c.h8.dir == "NW").fh.Text);

        service.fs_result = FlyingStarsReadings.Chart(new M_FS_I { year = 2010, degree = 180, current = 2026, locale = "zh-TW" }).result;
        var chart = harness.Open<StarScript>(StarScript.SceneId).h8result;
        Assert.Equal(("8白左輔", "離"), (chart.dirs.Single(b => b.dirv == "E").at.Text, chart.b2.dir2.Text)); // the annual 8 of 2026 in the east
        Assert.Equal(["1白貪狼", "2黑巨門", "3碧祿存", "4綠文曲", "5黃廉貞", "6白武曲", "7赤破軍", "8白左輔", "9紫右弼"], chart.LegendRows.Select(r => r.sname.Text));
    }
}
