using Kelvora.Client.Tests.Support;

namespace Kelvora.Client.Tests;

[Collection(SingletonCollection.Name)]
public class EditionCatalogTests
{
    private const string DefaultList =
        "mn_ikigai mn_goal mn_habit mn_face mn_golden mn_name mn_cal mn_bazi mn_stars mn_mansion mn_iching mn_crystal";

    private static ClientHarness Edition(string applicationIdentifier) =>
        new(new ScriptedHandler(), device: new FakeDevice(applicationIdentifier));

    [Theory]
    [InlineData("com.zenvoro.kelvora", DefaultList)]
    [InlineData("com.example.other", DefaultList)]
    [InlineData("com.zenvoro.fsname.beta", DefaultList)]
    [InlineData("COM.ZENVORO.FSNAME", DefaultList)]
    [InlineData("com.zenvoro.fs", "mn_face mn_golden mn_name mn_cal mn_bazi mn_stars mn_mansion mn_iching mn_trigram mn_crystal")]
    [InlineData("com.zenvoro.duziridad", "mn_trigram")]
    [InlineData("com.zenvoro.fsname", "mn_name")]
    [InlineData("com.zenvoro.fsikigai", "mn_ikigai")]
    public void The_application_identifier_selects_the_tools(string applicationIdentifier, string expected)
    {
        using var client = Edition(applicationIdentifier);

        Assert.Equal(expected.Split(' '), client.S.getSupportedItems());
        Assert.Equal(expected.Contains("mn_trigram"), client.S.isMenuSupported("mn_trigram"));
    }

    [Theory]
    [InlineData("BAZI_RP", false)]
    [InlineData("NAME_DIY", true)]
    [InlineData("NAME_RP", true)]
    [InlineData("mn_name", false)]
    [InlineData("", false)]
    public void Reports_are_supported_only_for_codes_of_the_editions_tools(string code, bool expected)
    {
        using var client = Edition("com.zenvoro.fsname");

        Assert.Equal(expected, client.S.isReportSupported(code));
    }

    [Theory]
    [InlineData("mn_bazi", "DIY RP FS")]
    [InlineData("mn_name", "DIY RP FS")]
    [InlineData("mn_trigram", "DIY FS")]
    [InlineData("mn_golden", "DIY OTH")]
    [InlineData("mn_habit", "DIY ACT")]
    [InlineData("mn_crystal", "INFO")]
    [InlineData("BAZI_RP", "")]
    [InlineData("mn_Bazi", "")]
    public void Tool_badges(string tool, string expected)
    {
        using var client = Edition("com.zenvoro.kelvora");

        var attributes = client.S.getItemAttr(tool);

        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), attributes);
        if (attributes.Length > 0) Assert.NotSame(attributes, client.S.getItemAttr(tool));
    }

    [Fact]
    public void Tile_images_are_named_by_tool_and_report_codes_map_to_their_tool()
    {
        using var client = Edition("com.zenvoro.kelvora");
        var s = client.S;

        Assert.Equal("mn_trigram", s.getMenuImage("mn_trigram"));
        Assert.Null(s.getMenuImage("mn_unknown"));
        Assert.Equal("mn_stars", s.getMenuImageRecords("FLYSTAR_RP"));
        Assert.Equal("mn_iching", s.getMenuImageRecords("ICHING_DIY"));
        Assert.Null(s.getMenuImageRecords("mn_stars"));
    }

    [Fact]
    public void Element_names_of_the_service_and_element_indexes_give_element_texts()
    {
        using var client = Edition("com.zenvoro.kelvora");
        var s = client.S;

        Assert.Equal(["Metal", "Water", "Wood", "Fire", "Earth"], new[] { "gold", "water", "wood", "fire", "earth" }.Select(s.getElementText));
        Assert.Equal("", s.getElementText("metal"));
        Assert.Equal("Earth", s.getElementTexti(4));
        Assert.Equal("", s.getElementTexti(5));
        Assert.Equal("", s.getElementTexti(-1));
    }

    [Theory]
    [InlineData("com.zenvoro.kelvora", "Kelvora", "Kelvora", "Kelvora brings")]
    [InlineData("com.zenvoro.fs", "Kelvora Feng Shui", "Kelvora Feng Shui", "Kelvora Feng Shui gathers")]
    [InlineData("com.zenvoro.fsgolden", "Golden Ratio", "Golden Ratio", "")]
    [InlineData("com.example.other", "Kelvora", "Kelvora", "")]
    public void Edition_texts(string applicationIdentifier, string dashboard, string menuPanel, string descriptionStart)
    {
        using var client = Edition(applicationIdentifier);
        var s = client.S;

        Assert.Equal(dashboard, s.getDashboardTitle());
        Assert.Equal(menuPanel, s.getMenuPanelTitle());
        Assert.StartsWith(descriptionStart, s.getInformationDescription());
        Assert.Equal(descriptionStart.Length == 0, s.getInformationDescription().Length == 0);
    }
}
