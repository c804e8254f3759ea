using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Crystals;
using Kelvora.Client.Tools.Crystals;

namespace Kelvora.App.Tests.Crystals;

[Collection(BaziCollection.Name)]
public class CrystalScriptTests
{
    private static (BaziHarness, CrystalPrefabScript) Open(string language = "en")
    {
        var harness = new BaziHarness(language);
        harness.Settle();
        return (harness, harness.Open<CrystalScript>(CrystalScript.SceneId).prefab);
    }

    [AvaloniaFact]
    public void The_screen_opens_on_the_five_metal_crystals_with_their_colours()
    {
        var (harness, prefab) = Open();
        using var _ = harness;
        Assert.Equal("Crystals", harness.Menu.english.Text);
        Assert.Equal(["WHITE CALCITE", "HEMATITE", "MILKY QUARTZ", "MOONSTONE", "SELENITE"], prefab.Rows.Select(r => r.cname.Text));
        Assert.Equal(("Metal", 0), (prefab.drop_label.Text, prefab.dropdown.SelectedIndex));
        Assert.Equal(["Metal", "Water", "Wood", "Fire", "Earth"], prefab.dropdown.Items.Cast<string>());
        Assert.True(prefab.c1.IsVisible && prefab.c3.IsVisible);
        Assert.Equal(Avalonia.Media.Color.FromRgb(226, 226, 226), Paint.ColorOf(prefab.c2.Background));
        Assert.Equal(Avalonia.Media.Color.FromArgb(100, 245, 240, 164), Paint.ColorOf(prefab.Rows[0].eleColor.Background));
        Assert.False(prefab.credit_panel.IsVisible);
        Assert.Equal(43, prefab.crystals.Count);
    }

    [AvaloniaTheory]
    [InlineData(1, 15, "BLUE AGATE")]
    [InlineData(2, 6, "GREEN TOURMALINE")]
    [InlineData(3, 11, "AMBER")]
    [InlineData(4, 6, "HALITE")]
    [InlineData(0, 5, "WHITE CALCITE")]
    public void Choosing_an_element_lists_its_crystals(int element, int count, string first)
    {
        var (harness, prefab) = Open();
        using var _ = harness;
        prefab.dropdown.SelectedIndex = element;
        harness.Frames();
        Assert.Equal((count, first), (prefab.Rows.Count, prefab.Rows[0].cname.Text));
        Assert.Equal(prefab.dropdown.Items[element], prefab.drop_label.Text);
        Assert.All(prefab.Rows, r => Assert.Equal(element, r.cobj!.ele));
    }

    [AvaloniaTheory]
    [InlineData("en")]
    [InlineData("zh-TW")]
    public void Aqua_aura_quartz_shows_its_name_description_and_throat_chakra(string language)
    {
        var (harness, prefab) = Open(language);
        using var _ = harness;
        prefab.updateSelect(1);
        var row = prefab.Rows.Single(r => r.cobj!.label == "c_aqua_aura_quartz");
        var text = LanguageFiles.Load(language)["c_aqua_aura_quartz"];
        // A Chinese description opens with the crystal's Chinese name, which the row shows as its name.
        var (name, description) = language == "en" ? ("AQUA AURA QUARTZ", text) : (text[..text.IndexOf('：')], text[(text.IndexOf('：') + 1)..]);
        Assert.Equal((name, LanguageFiles.Load(language)["c_chakra_throat"], "vishuddha"), (row.cname.Text, row.cha_text2.Text, row.ChakraPicture));
        Assert.Equal(description, row.cdesc.Text);
        Assert.Same(Artwork.Find("c_aqua_aura_quartz"), row.crystal.Source);
    }

    [AvaloniaFact]
    public void Every_crystal_and_chakra_has_a_picture_and_every_crystal_a_description_in_each_language()
    {
        var pictures = CrystalCatalog.Entries.Select(c => c.label).Concat(CrystalCatalog.ChakraPictures.Values).ToList();
        Assert.All(pictures, key => Assert.True(Artwork.Find(key) is Avalonia.Media.DrawingImage { Size: { Width: 100, Height: 100 } }, key));
        Assert.Equal(pictures.Count, pictures.Select(Artwork.Find).Distinct().Count());
        foreach (var code in LanguageFiles.Codes)
        {
            var texts = LanguageFiles.Load(code);
            Assert.All(CrystalCatalog.Entries, c => Assert.True(texts.TryGetValue(c.label, out var text) && text.Length > 20, $"{c.label} in {code}"));
        }
    }

    [AvaloniaFact]
    public void The_credit_panel_opens_and_closes()
    {
        var (harness, prefab) = Open("zh");
        using var _ = harness;
        prefab.openCredit_action();
        Assert.True(prefab.credit_panel.IsVisible);
        Assert.Equal(LanguageFiles.Load("zh")["ele_image_thanks"], prefab.credit1.Text);
        Assert.Equal(prefab.credit1.Text, prefab.credit2.Text);
        prefab.closeCredit_action();
        Assert.False(prefab.credit_panel.IsVisible);
    }
}
