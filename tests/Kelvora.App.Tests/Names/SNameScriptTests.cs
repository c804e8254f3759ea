using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Names;
using Kelvora.Client.Tools.Names;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Names;

/// <summary>The name selection guide against scripted lookups.</summary>
[Collection(BaziCollection.Name)]
public class SNameScriptTests
{
    private static (BaziHarness, SNameScript) Open(string language = "en")
    {
        var harness = new BaziHarness(language);
        harness.Replies.Json["name_get_combination"] = NameFixture.Combinations("10+12+B", "3+4+G", "7+6+X");
        harness.Replies.Json["name_get_characters"] = NameFixture.Candidates(["明", "安", "明"], ["华", "宇"]);
        harness.Settle();
        return (harness, harness.Open<SNameScript>(SNameScript.SceneId));
    }

    private static void ToCandidates(BaziHarness harness, SNameScript screen)
    {
        screen.surname.Text = "王";
        screen.confirmSurname();
        harness.Settle();
        screen.CombinationTiles.First().click();
        harness.Settle();
    }

    [AvaloniaTheory]
    [InlineData("")]
    [InlineData("欧阳")]
    public void Only_a_one_character_surname_is_looked_up(string surname)
    {
        var (harness, screen) = Open();
        using var _ = harness;

        screen.surname.Text = surname;
        screen.confirmSurname();
        harness.Settle();

        Assert.Empty(harness.Replies.BodiesTo("name_get_combination"));
        Assert.True(screen.error.IsVisible);
        Assert.Equal("Only support 1-character surname", screen.error.Text);
        Assert.True(screen.step1.IsVisible);
    }

    [AvaloniaFact]
    public void A_picked_surname_replaces_the_typed_one_and_typing_keeps_its_romanisation()
    {
        var (harness, screen) = Open();
        using var _ = harness;
        screen.surname.Text = "李";

        screen.getSurname();
        Assert.True(screen.surnamePanel.IsVisible);
        Assert.Same(screen.surnamePanel, ((Avalonia.Controls.Panel)screen.surnamePanel.Parent!).Children[^1]);
        Assert.Equal(Surnames.Count, screen.surnamePanel.Tiles.Count());
        var zhang = screen.surnamePanel.Tiles.Single(t => t.zh == "张");
        Assert.Equal(("张", "Zhāng"), (zhang.zhT.Text, zhang.enT.Text));
        zhang.click();

        Assert.False(screen.surnamePanel.IsVisible);
        Assert.Equal(("张", "Zhāng"), (screen.surname.Text, screen.selectedEn));

        screen.surname.Text = "王";
        screen.confirmSurname();
        harness.Settle();
        Assert.Equal(("王", "Zhāng"), (screen.selectedZhT.Text, screen.selectedEnT.Text));
        Assert.Equal("王", M_Combination_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("name_get_combination"))).surname);
    }

    [AvaloniaFact]
    public void Traditional_chinese_picks_from_traditional_surnames()
    {
        var (harness, screen) = Open("zh-TW");
        using var _ = harness;
        Assert.Contains(screen.surnamePanel.Tiles, t => t.zh == "張");
        Assert.DoesNotContain(screen.surnamePanel.Tiles, t => t.zh == "张");
    }

    [AvaloniaFact]
    public void Combinations_show_their_strokes_grade_and_elements()
    {
        var (harness, screen) = Open();
        using var _ = harness;
        screen.surname.Text = "王";
        screen.confirmSurname();
        harness.Settle();

        Assert.False(screen.step1.IsVisible);
        Assert.True(screen.step2.IsVisible);
        var tiles = screen.CombinationTiles.ToList();
        Assert.Equal(3, tiles.Count);
        var best = tiles[0];
        Assert.Equal((10, 12, "B", "10+12+B"), (best.c1, best.c2, best.c3, best.combine));
        Assert.Equal(("10", "12", Texts.Get("nm_combination_best")), (best.ch1.Text, best.ch2.Text, best.goodText.Text));
        Assert.Equal((0, 1, 2), (best.e1, best.e2, best.e3));
        Assert.Equal(("Metal", "Water", "Wood"), (best.ele1.Text, best.ele2.Text, best.ele3.Text));
        Assert.Equal(Texts.Get("nm_combination_good"), tiles[1].goodText.Text);
        Assert.Equal(Texts.Get("nm_combination_good"), tiles[2].goodText.Text);
    }

    [AvaloniaFact]
    public void Candidates_come_for_the_chosen_combination_and_back_shows_each_combination_once()
    {
        var (harness, screen) = Open();
        using var _ = harness;
        ToCandidates(harness, screen);

        var request = M_CombinationCharacters_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("name_get_characters")));
        Assert.Equal(("王", "10+12+B"), (request.surname, request.combine));
        Assert.Equal("10+12+B", screen.selectedCombine);
        Assert.True(screen.step3.IsVisible);
        Assert.False(screen.step2.IsVisible);
        Assert.Equal(["明", "安", "明"], screen.FirstTiles.Select(t => t.zhT.Text));
        Assert.Equal(["p华", "p宇"], screen.SecondTiles.Select(t => t.enT.Text));
        Assert.All(screen.FirstTiles, t => Assert.Equal(1, t.ctype));
        Assert.All(screen.SecondTiles, t => Assert.Equal(2, t.ctype));

        screen.back();
        Assert.True(screen.step2.IsVisible);
        Assert.False(screen.step3.IsVisible);
        Assert.Single(screen.CombinationTiles);
        screen.back();
        harness.Frames(3);
        Assert.Equal(ScreenCatalog.Dashboard, harness.Current!.SceneName);
    }

    [AvaloniaFact]
    public void The_name_goes_to_the_analysis_only_once_both_characters_are_chosen()
    {
        var (harness, screen) = Open();
        using var _ = harness;
        screen.updateSurname("王", "Wáng");
        ToCandidates(harness, screen);
        Assert.False(screen.goNameButton.IsVisible);
        Assert.False(screen.ch1_bg.IsVisible);

        screen.FirstTiles.First().click();
        Assert.False(screen.goNameButton.IsVisible);
        Assert.Equal(("明", "p明", "Metal"), (screen.ch1.Text, screen.ch1_en.Text, screen.ch1_ele.Text));
        Assert.True(screen.ch1_bg.IsVisible);
        // Each chosen character's meaning stands under its card.
        Assert.Equal(("m明", ""), (screen.ch1_m.Text, screen.ch2_m.Text ?? ""));

        screen.SecondTiles.Last().click();
        Assert.True(screen.goNameButton.IsVisible);
        Assert.Equal(("王", "Wáng", "宇"), (screen.s.Text, screen.s_en.Text, screen.ch2.Text));

        screen.goName();
        harness.Frames(3);
        var analysis = Assert.IsType<NameScript>(harness.Current);
        Assert.Equal(("王", "明宇"), (analysis.surname.Text, analysis.givenname.Text));
    }

    [AvaloniaFact]
    public void A_lookup_err_shows_in_the_error_box_with_an_empty_list()
    {
        var (harness, screen) = Open();
        using var _ = harness;
        harness.Replies.Json["name_get_combination"] = new M_Combination_O { result = new CombineResult { err = "no combination" } }.ToJson();

        screen.surname.Text = "王";
        screen.confirmSurname();
        harness.Settle();

        Assert.True(screen.step2.IsVisible);
        Assert.True(screen.errorBox.IsVisible);
        Assert.Equal("no combination", screen.error2.Text);
        Assert.Empty(screen.CombinationTiles);
    }

    [AvaloniaFact]
    public void Closing_the_guide_clears_both_hooks()
    {
        var (harness, _) = Open();
        using var __ = harness;
        Assert.NotNull(harness.Shell.Service.reloadNameElement);
        harness.Shell.Scenes.LoadScene(ScreenCatalog.Dashboard);
        harness.Frames(3);
        Assert.Null(harness.Shell.Service.reloadNameElement);
        Assert.Null(harness.Shell.Service.reloadNameSelect);
    }
}
