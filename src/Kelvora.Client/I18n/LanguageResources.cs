using System.Reflection;

namespace Kelvora.Client.I18n;

/// <summary>The language list resource "supported".</summary>
public sealed class LanguageData
{
    public LanguageItem[] items = [];
}

public sealed class LanguageItem
{
    /// <summary>The language's name as shown in the list.</summary>
    public string lang = "";

    /// <summary>Language code: suffix of the language file and the locale sent to the service.</summary>
    public string code = "";

    /// <summary>The system language name as <see cref="Runtime.IDeviceInfo.SystemLanguage"/> spells it.</summary>
    public string sysname = "";

    public string w = "";

    /// <summary>A second name of the language, shown beside <see cref="lang"/>.</summary>
    public string lang_w = "";
}

/// <summary>A language file "Lang/json_" + code.</summary>
public sealed class LocalizationData
{
    public LocalizationItem[] items = [];
}

public sealed class LocalizationItem
{
    public string key = "";
    public string value = "";
}

/// <summary>The text resources shipped with the application, by name ("supported", "Lang/json_en").</summary>
public interface ITextResources
{
    /// <summary>The resource's text, or null when the application has no such resource.</summary>
    string? Load(string name);
}

/// <summary>Text resources embedded in this assembly under their resource names.</summary>
public sealed class EmbeddedTextResources : ITextResources
{
    public static readonly EmbeddedTextResources Default = new();

    private static readonly Assembly Owner = typeof(EmbeddedTextResources).Assembly;

    public string? Load(string name)
    {
        using var stream = Owner.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
