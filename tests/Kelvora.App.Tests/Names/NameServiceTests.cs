using System.Globalization;
using Avalonia.Headless.XUnit;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Names;

namespace Kelvora.App.Tests.Names;

/// <summary>The name screens against the real service, started in this process.</summary>
[Collection(BaziCollection.Name)]
public sealed class NameServiceTests() : EmbeddedServiceTest("names")
{
    [AvaloniaFact]
    public void The_guide_proposes_a_name_that_the_analysis_then_reads()
    {
        using var harness = new BaziHarness("zh", Service!.BaseUrl.ToString());
        harness.StepUntil(() => harness.Shell.Service.user is not null, 20000);
        var guide = harness.Open<SNameScript>(SNameScript.SceneId);

        guide.surname.Text = "王";
        guide.confirmSurname();
        harness.StepUntil(() => guide.CombinationTiles.Any() || guide.errorBox.IsVisible, 20000);
        var best = guide.CombinationTiles.First();
        Assert.Equal("B", best.c3);
        best.click();
        harness.StepUntil(() => guide.FirstTiles.Any() || guide.errorBox.IsVisible, 20000);
        guide.FirstTiles.First().click();
        guide.SecondTiles.First().click();
        guide.goName();
        harness.Frames(3);

        var analysis = Assert.IsType<NameScript>(harness.Current);
        analysis.success();
        harness.StepUntil(() => analysis.diy, 20000);

        Assert.Empty(harness.Toasts);
        Assert.False(analysis.errorBox.IsVisible);
        var r = analysis.result;
        Assert.Equal("王", r.sur2.text.Text);
        Assert.Equal("wáng", r.sur2.py.Text);
        Assert.Equal("5", r.tin_ge.ge_cnt.Text);
        Assert.Equal((best.c1 + best.c2).ToString(CultureInfo.InvariantCulture), r.di_ge.ge_cnt.Text);
        Assert.StartsWith("大吉", r.ren_ge.ge_desc2.Text);
        Assert.NotEmpty(r.name1s_desc.Text!);
    }

    [AvaloniaFact]
    public void A_name_in_latin_letters_is_explained_in_the_error_box()
    {
        using var harness = new BaziHarness("en", Service!.BaseUrl.ToString());
        harness.StepUntil(() => harness.Shell.Service.user is not null, 20000);
        var screen = harness.Open<NameScript>(NameScript.SceneId);

        screen.surname.Text = "Li";
        screen.givenname.Text = "Ming";
        screen.success();
        Assert.Equal([Shell.Texts.Get("nm_max_2_char")], harness.Toasts);

        screen.givenname.Text = "Mi";
        screen.success();
        harness.StepUntil(() => screen.diy, 20000);
        Assert.True(screen.errorBox.IsVisible);
        Assert.Contains("is not a Chinese character", screen.error2.Text);
    }
}
