using Kelvora.Protocol;

namespace Kelvora.Client.I18n;

/// <summary>The texts of the current language, key by key.</summary>
public sealed class LocalizationManager
{
    public const string MissingText = "??????";

    public static LocalizationManager? instance { get; private set; }

    private readonly ITextResources _resources;

    public Dictionary<string, string> localizedText { get; private set; } = new(StringComparer.Ordinal);

    public bool isReady { get; private set; }

    public string missingTextString { get; } = MissingText;

    public LocalizationManager(ITextResources resources)
    {
        _resources = resources;
    }

    /// <summary>Registers this manager as the live one; called by the text catalog that owns it.</summary>
    internal void Register() => instance = this;

    internal void Unregister()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Replaces the catalog with the content of the language file. The old texts are dropped
    /// first, so a missing or unreadable file leaves the catalog empty and <see cref="isReady"/>
    /// unchanged.
    /// </summary>
    public void LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = _resources.Load(fileName);
        if (text is null || !WireJson.TryDeserialize<LocalizationData>(text, out var data)) return;
        foreach (var item in data.items)
            if (item is not null) localizedText[item.key] = item.value;
        isReady = true;
    }

    public string GetLocalizedValue(string key) =>
        localizedText.TryGetValue(key, out var value) ? value : missingTextString;

    public bool GetIsReady() => isReady;
}
