using Kelvora.Client.Tools.Crystals;

namespace Kelvora.Client.Tests.Crystals;

public class CrystalCatalogTests
{
    [Theory]
    [InlineData(0, 5, "c_white_calcite")]
    [InlineData(1, 15, "c_blue_agate")]
    [InlineData(2, 6, "c_green_tourmaline")]
    [InlineData(3, 11, "c_amber")]
    [InlineData(4, 6, "c_halite")]
    [InlineData(5, 0, null)]
    [InlineData(-1, 0, null)]
    public void Each_element_lists_its_crystals_in_catalogue_order(int ele, int count, string? first)
    {
        var crystals = CrystalCatalog.Of(ele).ToList();
        Assert.Equal((count, first), (crystals.Count, crystals.FirstOrDefault()?.label));
        Assert.Equal(ele is >= 0 and < 5 ? 3 : 0, CrystalCatalog.getColor(ele).Count);
    }

    [Fact]
    public void The_catalogue_holds_43_crystals_each_with_a_known_chakra()
    {
        Assert.Equal(43, CrystalCatalog.Entries.Count);
        Assert.Equal(43, CrystalCatalog.Entries.Select(c => c.label).Distinct().Count());
        Assert.All(CrystalCatalog.Entries, c => Assert.Contains(c.cha, CrystalCatalog.ChakraPictures.Keys));
        Assert.Equal(Kelvora.Client.I18n.Rgba.Opaque(30, 114, 158), CrystalCatalog.getColor(1)[1]);
    }

    [Theory]
    [InlineData("c_aqua_aura_quartz", "AQUA AURA QUARTZ")]
    [InlineData("c_red_Jasper", "RED JASPER")]
    [InlineData("c_", "")]
    public void Names_are_shown_from_their_key(string label, string name) => Assert.Equal(name, CrystalCatalog.DisplayName(label));
}
