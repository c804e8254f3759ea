using Kelvora.App.I18n;
using Kelvora.App.Shell;
using Kelvora.App.Tools;

namespace Kelvora.App.Platform;

/// <summary>
/// Every screen name the application knows and what it opens. A planned screen that is not
/// built yet opens the "coming soon" placeholder; a screen of its own is added with one
/// Register line below the placeholders, which replaces the placeholder for that name.
/// </summary>
public static class ScreenCatalog
{
    public const string Dashboard = "Menu/Menu";
    public const string Language = "Language/Language";
    public const string Chat = "Chat/Chat";
    public const string Report = "Report/Report";
    public const string Profile = "Profile/Profile";

    /// <summary>Screens that are named by the application but have no screen of their own yet.</summary>
    public static readonly IReadOnlyList<string> Planned =
    [
        Chat, Report, Profile,
        "bazi/Eight", "bazi/Cycles", "House/House", "House/Person/CompatP", "star/Star", "yi/Sticks",
        "face/Face", "face/Golden", "Name/Name", "Calendar/FSCal", "Crystal/Crystal",
        "ikigai/Ikigai", "Goal/Goal", "Habit/Habit",
    ];

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var name in Planned) scenes.Register(name, () => new ComingSoonScript());

        scenes.Register(Dashboard, () => new DashboardScript());
        scenes.Register(Language, () => new LanguageScript());
        scenes.Register(Tools.Bazi.BZScript.SceneId, () => new Tools.Bazi.BZScript());
        scenes.Register(Tools.Bazi.CyclesScript.SceneId, () => new Tools.Bazi.CyclesScript());
        scenes.Register(Tools.Face.CameraScript.FaceSceneId, () => new Tools.Face.CameraScript(Tools.Face.CameraScript.FaceMode));
        scenes.Register(Tools.Face.CameraScript.GoldenSceneId, () => new Tools.Face.CameraScript("golden"));
        scenes.Register(Tools.Face.FaceRScript.SceneId, () => new Tools.Face.FaceRScript());
        scenes.Register(ReportScript.SceneId, () => new ReportScript());
        scenes.Register(ReportFollowUpScript.SceneId, () => new ReportFollowUpScript());
        scenes.Register(Tools.Bazi.BZScript_R.SceneId, () => new Tools.Bazi.BZScript_R());
        scenes.Register(Tools.IChing.StickMScript.SceneId, () => new Tools.IChing.StickMScript());
        scenes.Register(Tools.IChing.YiRScript.SceneId, () => new Tools.IChing.YiRScript());
        scenes.Register(Tools.Compass.CompassScriptFirst.SceneId, () => new Tools.Compass.CompassScriptFirst());
        scenes.Register(Tools.Compass.CompassScript.SceneId, () => new Tools.Compass.CompassScript());
        scenes.Register(Tools.Compass.CompatPScript.SceneId, () => new Tools.Compass.CompatPScript());
        scenes.Register(Tools.Compass.StarScriptFirst.SceneId, () => new Tools.Compass.StarScriptFirst());
        scenes.Register(Tools.Compass.StarScript.SceneId, () => new Tools.Compass.StarScript());
        scenes.Register(Tools.Compass.HouseRPRScript.SceneId, () => new Tools.Compass.HouseRPRScript());
        scenes.Register(Tools.Compass.HouseRScript.SceneId, () => new Tools.Compass.HouseRScript());
        scenes.Register(Tools.Compass.StarRScript.SceneId, () => new Tools.Compass.StarRScript());
        scenes.Register(Tools.Calendar.CalScript.SceneId, () => new Tools.Calendar.CalScript());
        scenes.Register(Tools.Growth.IkiScript.SceneId, () => new Tools.Growth.IkiScript());
        scenes.Register(Tools.Growth.GoalScript.SceneId, () => new Tools.Growth.GoalScript());
        scenes.Register(Tools.Growth.HabitScript.SceneId, () => new Tools.Growth.HabitScript());
        scenes.Register(Tools.Crystals.CrystalScript.SceneId, () => new Tools.Crystals.CrystalScript());
        scenes.Register(ChatScript.SceneId, () => new ChatScript());
        scenes.Register(ProfileScript.SceneId, () => new ProfileScript());
        scenes.Register(Tools.Names.NameScript.SceneId, () => new Tools.Names.NameScript());
        scenes.Register(Tools.Names.SNameScript.SceneId, () => new Tools.Names.SNameScript());
        scenes.Register(Tools.Names.NameRPRScript.SceneId, () => new Tools.Names.NameRPRScript());
        scenes.Register(Tools.Names.NameRScript.SceneId, () => new Tools.Names.NameRScript());

        // Names outside this table (a screen not planned yet) also get the placeholder, so a tap never crashes.
        scenes.Fallback = _ => new ComingSoonScript();
    }
}
