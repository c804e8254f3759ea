namespace Kelvora.Client.Core;

/// <summary>
/// Which tools an edition offers, chosen by the application identifier, and the fixed facts
/// about tools: their badges and the report codes that belong to them.
/// </summary>
public sealed class EditionCatalog
{
    public const string AllToolsEdition = "com.zenvoro.kelvora";
    public const string FengShuiEdition = "com.zenvoro.fs";

    /// <summary>Every tool key, also the text key of the tool's title.</summary>
    public static readonly IReadOnlyList<string> ToolKeys =
    [
        "mn_bazi", "mn_mansion", "mn_trigram", "mn_face", "mn_golden", "mn_stars", "mn_iching",
        "mn_name", "mn_cal", "mn_crystal", "mn_ikigai", "mn_goal", "mn_habit",
    ];

    public static readonly IReadOnlyList<string> DefaultTools =
    [
        "mn_ikigai", "mn_goal", "mn_habit", "mn_face", "mn_golden", "mn_name", "mn_cal",
        "mn_bazi", "mn_stars", "mn_mansion", "mn_iching", "mn_crystal",
    ];

    private static readonly Dictionary<string, string[]> EditionTools = new(StringComparer.Ordinal)
    {
        [FengShuiEdition] =
        [
            "mn_face", "mn_golden", "mn_name", "mn_cal", "mn_bazi", "mn_stars", "mn_mansion",
            "mn_iching", "mn_trigram", "mn_crystal",
        ],
        ["com.zenvoro.fsname"] = ["mn_name"],
        ["com.zenvoro.fsstar"] = ["mn_stars"],
        ["com.zenvoro.fsmansion"] = ["mn_mansion"],
        ["com.zenvoro.fsbazi"] = ["mn_bazi"],
        ["com.zenvoro.fsiching"] = ["mn_iching"],
        ["com.zenvoro.fsface"] = ["mn_face"],
        ["com.zenvoro.duziridad"] = ["mn_trigram"],
        ["com.zenvoro.fscal"] = ["mn_cal"],
        ["com.zenvoro.fsgolden"] = ["mn_golden"],
        ["com.zenvoro.fshabit"] = ["mn_habit"],
        ["com.zenvoro.fsgoal"] = ["mn_goal"],
        ["com.zenvoro.fsikigai"] = ["mn_ikigai"],
    };

    private static readonly Dictionary<string, string> ReportTools = new(StringComparer.Ordinal)
    {
        ["NAME_DIY"] = "mn_name", ["NAME_RP"] = "mn_name",
        ["FACE_DIY"] = "mn_face", ["FACE_RP"] = "mn_face",
        ["BAZI_DIY"] = "mn_bazi", ["BAZI_RP"] = "mn_bazi",
        ["FLYSTAR_DIY"] = "mn_stars", ["FLYSTAR_RP"] = "mn_stars",
        ["MANSION_DIY"] = "mn_mansion", ["MANSION_RP"] = "mn_mansion",
        ["ICHING_DIY"] = "mn_iching", ["ICHING_RP"] = "mn_iching",
    };

    /// <summary>The tool lists of the edition table; identifiers are compared whole and case-sensitively.</summary>
    public static string[]? ToolsOfEdition(string applicationIdentifier) =>
        EditionTools.TryGetValue(applicationIdentifier, out var tools) ? [.. tools] : null;

    /// <summary>Every edition this code base is shipped as: the all-tools one and those of the edition table.</summary>
    public static IReadOnlyList<string> Editions => [AllToolsEdition, .. EditionTools.Keys];

    public static bool IsSingleToolEdition(string applicationIdentifier) =>
        EditionTools.TryGetValue(applicationIdentifier, out var tools) && tools.Length == 1;

    /// <summary>The badges of a tool's tile, in display order; a new array on every call.</summary>
    public static string[] ItemAttributes(string ap_type) => ap_type switch
    {
        "mn_bazi" or "mn_stars" or "mn_mansion" or "mn_iching" or "mn_face" or "mn_name" => ["DIY", "RP", "FS"],
        "mn_cal" or "mn_trigram" => ["DIY", "FS"],
        "mn_golden" => ["DIY", "OTH"],
        "mn_ikigai" or "mn_goal" or "mn_habit" => ["DIY", "ACT"],
        "mn_crystal" => ["INFO"],
        _ => [],
    };

    /// <summary>The tool a report code belongs to, or null for any other text.</summary>
    public static string? ToolOfReport(string code) => ReportTools.GetValueOrDefault(code);

    public static bool IsToolKey(string input) => ToolKeys.Contains(input);

    /// <summary>The text keys of the dashboard title, the menu panel title and the information description.</summary>
    public static EditionTexts TextsOf(string applicationIdentifier)
    {
        if (applicationIdentifier == AllToolsEdition) return new("app_name", "appTitle", "info_app");
        if (applicationIdentifier == FengShuiEdition) return new("app_name_fs", "appTitle_fs", "info_app_fs");
        if (EditionTools.TryGetValue(applicationIdentifier, out var tools) && tools.Length == 1)
            return new(tools[0], tools[0], "");
        return new("app_name", "appTitle", "");
    }
}

/// <summary>Text keys chosen by the edition; an empty key means no text.</summary>
public readonly record struct EditionTexts(string DashboardTitle, string MenuPanelTitle, string InformationDescription);
