using Avalonia.Headless.XUnit;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Growth;
using Kelvora.Client.Tools.Growth;

namespace Kelvora.App.Tests.Growth;

[Collection(BaziCollection.Name)]
public class IkiScriptTests
{
    private static (BaziHarness, IkiScript) Open()
    {
        var harness = new BaziHarness();
        harness.Settle();
        return (harness, harness.Open<IkiScript>(IkiScript.SceneId));
    }

    private static ikiItemScript Add(BaziHarness harness, IkiScript screen, string skill)
    {
        screen.skill_text.Text = skill;
        screen.addSkill();
        harness.Frames();
        return screen.Rows.Last();
    }

    [AvaloniaFact]
    public void The_headings_and_the_compute_button_wait_for_the_first_entry_and_a_blank_one_is_refused()
    {
        var (harness, screen) = Open();
        using var _ = harness;
        Assert.False(screen.button.IsVisible);
        Assert.False(screen.text1.IsVisible);
        Assert.True(screen.inst.IsVisible && screen.ikiInput.IsVisible && !screen.ikiPanel.IsVisible);

        screen.skill_text.Text = "   ";
        screen.addSkill();
        harness.Frames();
        Assert.Empty(screen.Rows);
        Assert.Equal([LanguageFiles.Load("en")["ik_required_info"]], harness.Toasts);

        var row = Add(harness, screen, " Painting ");
        Assert.True(screen.button.IsVisible && screen.text4.IsVisible);
        Assert.Equal((" Painting ", "", 1), (row.title.Text, screen.skill_text.Text, row.item.num));
        Assert.Same(row.check, row.love_image.Source);
    }

    [AvaloniaFact]
    public void Entries_land_in_the_region_of_their_answers_and_each_gets_its_region_s_remark()
    {
        var (harness, screen) = Open();
        using var _ = harness;
        Add(harness, screen, "Painting");
        var noNeed = Add(harness, screen, "Sculpting");
        noNeed.c_need();
        var none = Add(harness, screen, "Queueing");
        none.c_love();
        none.c_need();
        none.c_good();
        none.c_paid();
        Assert.Same(noNeed.uncheck, noNeed.need_image.Source);

        screen.compute();
        harness.Frames();

        var en = LanguageFiles.Load("en");
        Assert.Equal([$"1. Painting ({en["ik_desc20"]})", $"2. Sculpting ({en["ik_desc_w1"]})", $"3. Queueing ({en["ik_desc_none"]})"], screen.ResultLines);
        Assert.Equal(["1"], screen.MarkersIn("num_c").Select(m => m.ShownNumber));
        Assert.Equal(["2"], screen.MarkersIn("num_w1").Select(m => m.ShownNumber));
        Assert.Equal(["3"], screen.MarkersOutside.Select(m => m.ShownNumber));
        Assert.True(screen.ikiPanel.IsVisible && screen.ikiPanel_result.IsVisible);
        Assert.False(screen.ikiInput.IsVisible || screen.inst.IsVisible);
    }

    [AvaloniaFact]
    public void Removing_the_second_of_three_numbers_the_results_anew_but_not_the_markers()
    {
        var (harness, screen) = Open();
        using var _ = harness;
        Add(harness, screen, "A");
        var second = Add(harness, screen, "B");
        Add(harness, screen, "C");
        second.removeItem();
        Assert.Equal(2, screen.Rows.Count());

        screen.compute();
        harness.Frames();

        var remark = LanguageFiles.Load("en")["ik_desc20"];
        Assert.Equal([$"1. A ({remark})", $"2. C ({remark})"], screen.ResultLines);
        var markers = screen.MarkersIn("num_c");
        Assert.Equal([("1", 1), ("3", 2)], markers.Select(m => (m.ShownNumber, m.num)));
        Assert.Equal(["2"], screen.MarkersOutside.Select(m => m.ShownNumber));
    }

    [Fact]
    public void Every_remark_is_written_in_every_language()
    {
        var keys = Enumerable.Range(0, 16)
            .Select(bits => IkigaiTexts.RemarkKey(new IkigaiAnswers((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0, (bits & 8) != 0)))
            .ToList();
        foreach (var code in LanguageFiles.Codes)
        {
            var texts = LanguageFiles.Load(code);
            var remarks = keys.Select(key => texts.TryGetValue(key, out var text) ? text.Trim() : "").ToList();
            Assert.All(remarks, remark => Assert.NotEqual("", remark));
            Assert.Equal(16, remarks.Distinct().Count());
            if (code != "en") Assert.All(remarks, remark => Assert.False(remark.Any(char.IsAsciiLetter), $"{code}: {remark}"));
        }
    }
}
