using System.Text.Json;

namespace Kelvora.App.Tests;

/// <summary>The language files as shipped, read straight from the resources of the client assembly.</summary>
public static class LanguageFiles
{
    public static readonly string[] Codes = ["en", "zh", "zh-TW"];

    public static IReadOnlyDictionary<string, string> Load(string code)
    {
        var text = Kelvora.Client.I18n.EmbeddedTextResources.Default.Load("Lang/json_" + code)
            ?? throw new InvalidOperationException("no language file for " + code);
        using var document = JsonDocument.Parse(text);
        return document.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(item => item.GetProperty("key").GetString()!, item => item.GetProperty("value").GetString()!);
    }
}
