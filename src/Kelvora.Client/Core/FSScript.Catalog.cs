namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    private static readonly Dictionary<string, string> ServiceElementTextKeys = new(StringComparer.Ordinal)
    {
        ["gold"] = "cn_metal", ["water"] = "cn_water", ["wood"] = "cn_wood", ["fire"] = "cn_fire", ["earth"] = "cn_earth",
    };

    /// <summary>Fills <see cref="supportedItems"/> from the application identifier; other identifiers keep the default list.</summary>
    public void getSupportedItem()
    {
        if (EditionCatalog.ToolsOfEdition(_device.ApplicationIdentifier) is { } tools) supportedItems = tools;
    }

    public string[] getSupportedItems() => supportedItems;

    public bool isMenuSupported(string input) => supportedItems.Contains(input);

    public string[] getItemAttr(string ap_type) => EditionCatalog.ItemAttributes(ap_type);

    /// <summary>The asset key of a tool's tile image (the tool key itself), or null for any other text.</summary>
    public string? getMenuImage(string input) => EditionCatalog.IsToolKey(input) ? input : null;

    public bool isReportSupported(string input) =>
        EditionCatalog.ToolOfReport(input) is { } tool && isMenuSupported(tool);

    /// <summary>The tile image asset key of the tool a report code belongs to, or null for any other text.</summary>
    public string? getMenuImageRecords(string input) => EditionCatalog.ToolOfReport(input);

    /// <summary>The element text for the service's element names ("gold" is metal); "" for anything else.</summary>
    public string getElementText(string s) =>
        ServiceElementTextKeys.TryGetValue(s, out var key) ? getText(key) : "";

    /// <summary>The element text of an element index (0 metal … 4 earth); "" for any other value.</summary>
    public string getElementTexti(int s) => constants?.getElementText(s) ?? "";

    public EditionTexts editionTexts => EditionCatalog.TextsOf(_device.ApplicationIdentifier);

    /// <summary>The text of the edition's dashboard title.</summary>
    public string getDashboardTitle() => TextOrEmpty(editionTexts.DashboardTitle);

    /// <summary>The text of the edition's menu panel title.</summary>
    public string getMenuPanelTitle() => TextOrEmpty(editionTexts.MenuPanelTitle);

    /// <summary>The text of the edition's information description, or "" where the edition has none.</summary>
    public string getInformationDescription() => TextOrEmpty(editionTexts.InformationDescription);

    private string TextOrEmpty(string key) => key.Length == 0 ? "" : getText(key);
}
