using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Core;

namespace Kelvora.App.Screenshots;

/// <summary>The information panel of every tool of the edition, each opened from its dashboard tile as a user would.</summary>
public static class ToolInfoWalk
{
    /// <summary>The step's name for each tool: its screen's name and "Info".</summary>
    private static readonly Dictionary<string, string> StepNames = new(StringComparer.Ordinal)
    {
        ["mn_bazi"] = "BaziInfo",
        ["mn_mansion"] = "HouseInfo",
        ["mn_trigram"] = "CompatPInfo",
        ["mn_face"] = "FaceInfo",
        ["mn_golden"] = "GoldenInfo",
        ["mn_stars"] = "StarInfo",
        ["mn_iching"] = "SticksInfo",
        ["mn_name"] = "NameInfo",
        ["mn_cal"] = "FSCalInfo",
        ["mn_crystal"] = "CrystalInfo",
        ["mn_ikigai"] = "IkigaiInfo",
        ["mn_goal"] = "GoalInfo",
        ["mn_habit"] = "HabitInfo",
    };

    public static IEnumerable<WalkStep> Steps() => EditionCatalog.ToolKeys.Select(tool => new WalkStep(
        StepNames.TryGetValue(tool, out var name) ? name : throw new InvalidOperationException($"The tool \"{tool}\" has no information step."),
        session =>
        {
            session.Load(ScreenCatalog.Dashboard);
            var launch = session.Current<DashboardScript>().GetLaunchAction(tool)
                ?? throw new InvalidOperationException($"The dashboard cannot open \"{tool}\".");
            launch();
            session.Settle();
            session.MenuBar.info_open();
            session.Settle();
        },
        session => session.Shell.Service.getSupportedItems().Contains(tool)));
}
