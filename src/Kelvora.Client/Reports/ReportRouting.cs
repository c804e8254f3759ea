namespace Kelvora.Client.Reports;

/// <summary>Where each kind of report is read, and how its row in the report list looks.</summary>
public static class ReportRouting
{
    /// <summary>One report code: its viewer screen, the text key of its title and its picture (the tool's tile).</summary>
    public sealed record Route(string Code, string Viewer, string TitleKey);

    public static readonly IReadOnlyList<Route> Routes =
    [
        new("BAZI_RP", "Report/BZ/EightR", "mn_bazi"),
        new("FLYSTAR_RP", "Report/FStar/StarR", "mn_stars"),
        new("MANSION_RP", "Report/House/HouseR", "mn_mansion"),
        new("ICHING_RP", "Report/Yi/yiR", "mn_iching"),
        new("FACE_RP", "Report/Face/FaceR", "mn_face"),
        new("NAME_RP", "Report/Name/NameR", "mn_name"),
    ];

    public static Route? Of(string code) => Routes.FirstOrDefault(r => r.Code == code);

    /// <summary>The viewer screen of a report code, or null for a code without one.</summary>
    public static string? ViewerOf(string code) => Of(code)?.Viewer;
}
