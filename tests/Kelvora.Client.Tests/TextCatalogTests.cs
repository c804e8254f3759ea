using System.Globalization;
using System.Text.Json;
using Kelvora.Client.I18n;
using Kelvora.Client.Tests.Support;

namespace Kelvora.Client.Tests;

[Collection(SingletonCollection.Name)]
public sealed class TextCatalogTests : IDisposable
{
    private readonly MemoryPreferences _preferences = new();
    private readonly List<ConstantScript> _created = [];

    public void Dispose()
    {
        foreach (var catalog in _created) catalog.Destroy();
    }

    private ConstantScript Catalog(string systemLanguage = "English", ITextResources? resources = null)
    {
        var catalog = new ConstantScript(_preferences, new FakeDevice(systemLanguage: systemLanguage), resources);
        _created.Add(catalog);
        return catalog;
    }

    private sealed class Resources(Dictionary<string, string> texts) : ITextResources
    {
        public List<string> Loaded { get; } = [];

        public string? Load(string name)
        {
            Loaded.Add(name);
            return texts.GetValueOrDefault(name);
        }
    }

    [Theory]
    [InlineData("Klingon", "en", "Sign-in failed.")]
    [InlineData("English", "en", "Sign-in failed.")]
    [InlineData("ChineseSimplified", "zh", "登录失败。")]
    [InlineData("ChineseTraditional", "zh-TW", "登入失敗。")]
    public void The_first_run_picks_the_language_from_the_system_language(string systemLanguage, string code, string text)
    {
        var catalog = Catalog(systemLanguage);

        Assert.Equal(code, _preferences.GetString("lang"));
        Assert.Equal(text, catalog.getText("er_login_error"));
        Assert.True(catalog.localization!.GetIsReady());
        Assert.Equal(["en", "zh", "zh-TW"], catalog.supportedLanguages.Select(l => l.code));
    }

    [Fact]
    public void A_stored_language_is_kept_when_the_system_language_changes()
    {
        _preferences.SetString("lang", "zh-TW");

        var catalog = Catalog("English");

        Assert.Equal("zh-TW", catalog.getLanguage());
        Assert.Equal("金", catalog.getText("cn_metal"));
        Assert.Equal("??????", catalog.getText("no_such_key"));
    }

    [Fact]
    public void The_first_matching_language_in_list_order_wins()
    {
        var resources = new Resources(new()
        {
            ["supported"] = """{"items":[{"lang":"A","code":"xa","sysname":"Same"},{"lang":"B","code":"xb","sysname":"Same"}]}""",
            ["Lang/json_xa"] = """{"items":[{"key":"k","value":"from a"}]}""",
        });

        var catalog = Catalog("Same", resources);

        Assert.Equal("xa", _preferences.GetString("lang"));
        Assert.Equal("from a", catalog.getText("k"));
        Assert.Equal("Lang/json_xa", resources.Loaded.Last());
    }

    [Fact]
    public void A_missing_language_file_empties_the_catalog_and_keeps_the_ready_flag()
    {
        var catalog = Catalog("English");
        Assert.Equal("Metal", catalog.getText("cn_metal"));

        catalog.saveLanguage("xx");
        catalog.LoadText();

        Assert.Equal("??????", catalog.getText("cn_metal"));
        Assert.Empty(catalog.localization!.localizedText);
        Assert.True(catalog.localization.isReady);
    }

    [Fact]
    public void Element_tables()
    {
        var catalog = Catalog();

        Assert.Equal(4, catalog.getElementIndex("土"));
        Assert.Equal(-1, catalog.getElementIndex("x"));
        Assert.Equal("", catalog.getElementText(-1));
        Assert.Equal("Water", catalog.getElementText(1));
        Assert.Equal(new Rgba(0, 86, 135, 100), catalog.getElementColor(1));
        Assert.Equal(new Rgba(208, 145, 51, 100), catalog.getElementColor(4));
        Assert.Equal(new Rgba(255, 255, 255, 100), catalog.getElementColor(7));
        Assert.Equal("Metal, Water, Wood", catalog.getCombinationText("金水木"));
        Assert.Equal("Metal, , Wood", catalog.getCombinationText("金x木"));
        Assert.Equal("Fire, , ", catalog.getCombinationText("火"));
        Assert.Equal("zodiac_Rooster", catalog.getZodiacImage("Rooster"));
        Assert.Null(catalog.getZodiacImage("Cat"));
    }

    [Fact]
    public void A_second_catalog_does_nothing_while_one_is_registered()
    {
        var first = Catalog();
        _preferences.Values.Clear();

        var second = Catalog("ChineseSimplified");

        Assert.True(second.MustDestroy);
        Assert.False(first.MustDestroy);
        Assert.Same(first, ConstantScript.instance);
        Assert.Same(first.localization, LocalizationManager.instance);
        Assert.Equal("", _preferences.GetString("lang"));
    }

    [Theory]
    [InlineData("en", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("fr-FR", "French")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh", "ChineseSimplified")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-MO", "ChineseTraditional")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    public void System_language_names_follow_the_language_list(string culture, string expected) =>
        Assert.Equal(expected, SystemLanguageNames.FromCulture(CultureInfo.GetCultureInfo(culture)));

    private static Dictionary<string, string> LanguageFile(string code)
    {
        var text = EmbeddedTextResources.Default.Load("Lang/json_" + code) ?? throw new InvalidOperationException(code);
        using var document = JsonDocument.Parse(text);
        var keys = document.RootElement.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("key").GetString()!).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        return document.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(i => i.GetProperty("key").GetString()!, i => i.GetProperty("value").GetString()!);
    }

    [Fact]
    public void The_three_language_files_hold_the_same_keys_and_the_chinese_ones_are_translated()
    {
        var en = LanguageFile("en");
        var zh = LanguageFile("zh");
        var tw = LanguageFile("zh-TW");

        Assert.Equal(en.Keys.Order(), zh.Keys.Order());
        Assert.Equal(en.Keys.Order(), tw.Keys.Order());
        foreach (var file in new[] { zh, tw })
            Assert.All(file, p => Assert.False(p.Value.Any(char.IsAsciiLetter), $"{p.Key}: {p.Value}"));
        Assert.NotEqual(zh["mn_stars"], tw["mn_stars"]);
    }

    [Fact]
    public void Every_key_the_core_and_the_shell_name_has_a_text()
    {
        string[] tools = ["mn_bazi", "mn_mansion", "mn_trigram", "mn_face", "mn_golden", "mn_stars", "mn_iching",
            "mn_name", "mn_cal", "mn_crystal", "mn_ikigai", "mn_goal", "mn_habit"];
        string[] keys =
        [
            .. tools, .. tools.Select(t => t + "_d"),
            "app_name", "appTitle", "info_app", "app_name_fs", "appTitle_fs", "info_app_fs",
            "mi_fs", "mi_action", "mi_others", "mi_info", "m_home", "m_report", "m_help", "m_profile", "m_language",
            "cn_sample", "disclaim", "disclaim_crystal", "disclaim_1", "disclaim_2", "disclaim_3", "disclaim_4",
            "disclaim_en", "disclaim_crystal_en", "disclaim_1_en", "disclaim_2_en", "disclaim_3_en", "disclaim_4_en",
            "back_to_main", "cn_cancel", "back_message", "back_to_main_question", "save_diy", "thank_message",
            "thank_report_id", "er_network_error", "er_login_error", "cn_metal", "cn_water", "cn_wood", "cn_fire",
            "cn_earth", "info_diy", "info_report", "info_report_days", "info_elements", "info_sample", "info_goodbad",
            "cn_auspicious", "cn_inauspicious", "kelvora_all_tools", "cn_report_lang", "cn_date_year", "cn_date_month",
            "cn_date_day", "cn_date_hour", "chat_not_supported",
        ];
        foreach (var code in new[] { "en", "zh", "zh-TW" })
        {
            var file = LanguageFile(code);
            Assert.All(keys, key => Assert.True(file.TryGetValue(key, out var v) && v.Length > 0, $"{code}: {key}"));
        }
    }
}
