using Kelvora.Client.Runtime;
using Kelvora.Protocol;

namespace Kelvora.Client.I18n;

/// <summary>
/// The text catalog: holds one language at a time, chooses it on the first run from the
/// system language, and keeps the five-element tables that many screens share. One instance
/// lives for the whole run; a second one created while it is registered does nothing and
/// reports through <see cref="MustDestroy"/> that its owner should discard it.
/// </summary>
public sealed class ConstantScript
{
    public const string LanguageKey = "lang";
    public const string FallbackLanguage = "en";
    public const string LanguageListResource = "supported";
    public const string LanguageFilePrefix = "Lang/json_";

    /// <summary>Names of the zodiac images, "zodiac_" + the animal's English name, in cycle order from the Rat.</summary>
    public readonly List<string> zodiacs =
    [
        "zodiac_Rat", "zodiac_Ox", "zodiac_Tiger", "zodiac_Rabbit", "zodiac_Dragon", "zodiac_Snake",
        "zodiac_Horse", "zodiac_Goat", "zodiac_Monkey", "zodiac_Rooster", "zodiac_Dog", "zodiac_Pig",
    ];

    /// <summary>Element characters by element index: 0 metal, 1 water, 2 wood, 3 fire, 4 earth.</summary>
    public readonly string[] element = ["金", "水", "木", "火", "土"];

    public readonly string[] element_en = ["metal", "water", "wood", "fire", "earth"];

    public List<LanguageItem> supportedLanguages { get; private set; } = [];

    public static ConstantScript? instance { get; private set; }

    private static readonly string[] ElementTextKeys = ["cn_metal", "cn_water", "cn_wood", "cn_fire", "cn_earth"];

    private static readonly Rgba[] ElementColors =
    [
        new(245, 240, 164, 100), new(0, 86, 135, 100), new(74, 182, 89, 100), new(242, 16, 81, 100), new(208, 145, 51, 100),
    ];

    private static readonly Rgba OtherElementColor = new(255, 255, 255, 100);

    private readonly IPreferenceStore _preferences;
    private readonly IDeviceInfo _device;
    private readonly ITextResources _resources;

    /// <summary>The loaded texts; null on a duplicate instance.</summary>
    public LocalizationManager? localization { get; }

    /// <summary>True when another catalog was already registered: this one did nothing and must be discarded.</summary>
    public bool MustDestroy { get; }

    public ConstantScript(IPreferenceStore preferences, IDeviceInfo device, ITextResources? resources = null)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _resources = resources ?? EmbeddedTextResources.Default;
        if (instance is not null)
        {
            MustDestroy = true;
            return;
        }
        instance = this;
        localization = new LocalizationManager(_resources);
        localization.Register();
        LoadText();
    }

    /// <summary>Ends this catalog's registration (the application is closing, or a test is done).</summary>
    public void Destroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        localization?.Unregister();
        instance = null;
    }

    public string getText(string key) => localization?.GetLocalizedValue(key) ?? LocalizationManager.MissingText;

    /// <summary>Chooses the language if none is stored yet, then loads its file.</summary>
    public void LoadText()
    {
        supportedLanguages = getSupportedLanguages(LanguageListResource);
        var code = getLanguage();
        if (code.Length == 0)
        {
            var system = _device.SystemLanguage;
            code = supportedLanguages.FirstOrDefault(item => item.sysname == system)?.code ?? FallbackLanguage;
            saveLanguage(code);
        }
        localization?.LoadLocalizedText(LanguageFilePrefix + code);
    }

    public List<LanguageItem> getSupportedLanguages(string fileName)
    {
        var text = _resources.Load(fileName);
        if (text is null || !WireJson.TryDeserialize<LanguageData>(text, out var data)) return [];
        return [.. data.items.Where(item => item is not null)];
    }

    public void saveLanguage(string code) => _preferences.SetString(LanguageKey, code);

    public string getLanguage() => _preferences.GetString(LanguageKey);

    /// <summary>
    /// A language's name in the current language ("Simplified Chinese", "简体中文", "簡體中文"): the text of
    /// "lang_name_" + its code, or the list's second name where the catalog has none.
    /// </summary>
    public string getLanguageName(LanguageItem item)
    {
        var name = getText("lang_name_" + item.code);
        return name == LocalizationManager.MissingText ? item.lang_w : name;
    }

    /// <summary>The language of the stored code, as every screen that tells the scripts apart reads it.</summary>
    public TextLanguage Language => TextLanguages.Of(getLanguage());

    public int getElementIndex(string s) => Array.IndexOf(element, s);

    public Rgba getElementColor(int i) => i >= 0 && i < ElementColors.Length ? ElementColors[i] : OtherElementColor;

    public string getElementText(int i) => i >= 0 && i < ElementTextKeys.Length ? getText(ElementTextKeys[i]) : "";

    /// <summary>The element texts of the first three characters of <paramref name="c"/>, joined with ", " ("、" in Chinese).</summary>
    public string getCombinationText(string c)
    {
        var parts = new string[3];
        for (var k = 0; k < 3; k++)
            parts[k] = k < c.Length ? getElementText(getElementIndex(c.Substring(k, 1))) : "";
        return string.Join(new TextMarks(Language).ListSeparator, parts);
    }

    /// <summary>The zodiac image name for an animal's English name, or null when there is none.</summary>
    public string? getZodiacImage(string zodiac_en)
    {
        var name = "zodiac_" + zodiac_en;
        return zodiacs.Contains(name) ? name : null;
    }
}
