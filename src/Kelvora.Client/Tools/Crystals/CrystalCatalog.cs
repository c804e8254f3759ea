using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Crystals;

/// <summary>One crystal of the catalogue: its text key (also the name of its picture), element index and chakra.</summary>
public sealed record CrystalEntry(string label, int ele, string cha);

/// <summary>The fixed catalogue of 43 crystals, each tied to one of the five elements and one of the seven chakras.</summary>
public static class CrystalCatalog
{
    /// <summary>Text keys of the drop-down's options; the option index is the element index.</summary>
    public static readonly IReadOnlyList<string> ElementKeys = ["cn_metal", "cn_water", "cn_wood", "cn_fire", "cn_earth"];

    /// <summary>Chakra names and the names of their pictures.</summary>
    public static readonly IReadOnlyDictionary<string, string> ChakraPictures = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["crown"] = "sahasrara",
        ["third eye"] = "ajna",
        ["throat"] = "vishuddha",
        ["heart"] = "anahata",
        ["solar plexus"] = "manipura",
        ["sacral"] = "svadhishthana",
        ["root"] = "muladhara",
    };

    /// <summary>The catalogue in list order.</summary>
    public static readonly IReadOnlyList<CrystalEntry> Entries =
    [
        new("c_halite", 4, "heart"),
        new("c_yellow_jasper", 4, "solar plexus"),
        new("c_jet_stone", 4, "root"),
        new("c_clear_quartz", 4, "crown"),
        new("c_black_tourmaline", 4, "root"),
        new("c_citrine", 4, "solar plexus"),
        new("c_blue_agate", 1, "throat"),
        new("c_black_onyx", 1, "root"),
        new("c_tektite", 1, "third eye"),
        new("c_aqua_aura_quartz", 1, "throat"),
        new("c_aquamarine", 1, "throat"),
        new("c_azurite", 1, "third eye"),
        new("c_blue_calcite", 1, "throat"),
        new("c_blue_topaz", 1, "third eye"),
        new("c_celestite", 1, "throat"),
        new("c_chrysocolla", 1, "throat"),
        new("c_indicolite_tourmaline", 1, "third eye"),
        new("c_lapis_lazuli", 1, "third eye"),
        new("c_obsidian", 1, "root"),
        new("c_sapphire", 1, "third eye"),
        new("c_sodalite", 1, "throat"),
        new("c_amber", 3, "solar plexus"),
        new("c_carnelian", 3, "sacral"),
        new("c_fire_agate", 3, "root"),
        new("c_fire_opal", 3, "crown"),
        new("c_red_garnet", 3, "crown"),
        new("c_red_calcite", 3, "heart"),
        new("c_red_Jasper", 3, "root"),
        new("c_rubellite_tourmaline", 3, "heart"),
        new("c_ruby", 3, "root"),
        new("c_sunstone", 3, "root"),
        new("c_amethyst", 3, "crown"),
        new("c_white_calcite", 0, "crown"),
        new("c_hematite", 0, "root"),
        new("c_milky_quartz", 0, "crown"),
        new("c_moonstone", 0, "crown"),
        new("c_selenite", 0, "crown"),
        new("c_green_tourmaline", 2, "heart"),
        new("c_malachite", 2, "heart"),
        new("c_emerald", 2, "heart"),
        new("c_jade", 2, "heart"),
        new("c_peridot", 2, "heart"),
        new("c_petrified_wood", 2, "third eye"),
    ];

    private static readonly Rgba[][] Swatches =
    [
        [Rgba.Opaque(255, 255, 255), Rgba.Opaque(226, 226, 226), Rgba.Opaque(255, 252, 232)],
        [Rgba.Opaque(158, 205, 229), Rgba.Opaque(30, 114, 158), Rgba.Opaque(44, 45, 45)],
        [Rgba.Opaque(74, 182, 89), Rgba.Opaque(36, 145, 42), Rgba.Opaque(99, 55, 55)],
        [Rgba.Opaque(247, 155, 155), Rgba.Opaque(205, 80, 224), Rgba.Opaque(255, 0, 0)],
        [Rgba.Opaque(196, 171, 60), Rgba.Opaque(211, 175, 12), Rgba.Opaque(198, 151, 49)],
    ];

    /// <summary>The crystals of one element, in catalogue order.</summary>
    public static IEnumerable<CrystalEntry> Of(int ele) => Entries.Where(c => c.ele == ele);

    /// <summary>The element's three colour swatches; none for an index outside 0–4.</summary>
    public static IReadOnlyList<Rgba> getColor(int ele) => ele is >= 0 and < 5 ? Swatches[ele] : [];

    /// <summary>The name shown for a key: without "c_", blanks for underscores, upper case ("c_red_Jasper" gives RED JASPER).</summary>
    public static string DisplayName(string label) =>
        (label.Length >= 2 ? label[2..] : "").Replace('_', ' ').ToUpperInvariant();

    /// <summary>
    /// The name and description a crystal row shows: in English the name from the key and the catalog's text; the
    /// Chinese texts open with the crystal's Chinese name ("白方解石：乳白至透明…"), which becomes the name.
    /// </summary>
    public static (string Name, string Description) NameAndDescription(string label, string text, TextLanguage language)
    {
        var colon = text.IndexOf('：', StringComparison.Ordinal);
        return language.IsChinese() && colon > 0 ? (text[..colon], text[(colon + 1)..]) : (DisplayName(label), text);
    }

    /// <summary>The chakra line, "solar plexus chakra", "太阳神经丛轮", by the key "c_chakra_" + the chakra's name.</summary>
    public static string ChakraText(string cha, Func<string, string> text) => text("c_chakra_" + cha.Replace(' ', '_'));
}
