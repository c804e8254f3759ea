using Avalonia;
using Avalonia.VisualTree;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tools.Bazi;
using Kelvora.App.Tools.Compass;
using Kelvora.Protocol;

namespace Kelvora.App.Screenshots;

/// <summary>
/// Reports: the Four Pillars, house and Flying Stars reports ordered (the house one from its household
/// list), the list with ready reports, one in preparation and one that needs an answer, each viewer,
/// and the follow-up screen.
/// </summary>
public static class ReportWalk
{
    /// <summary>The tools whose orders the walk waits to see written or asking.</summary>
    private static readonly string[] AnsweredTools = ["mn_bazi", "mn_mansion", "mn_stars"];

    private const float HouseFacing = 10.0f;
    private const float StarFacing = 183.0f;

    private static bool Offers(WalkSession session, string tool) => session.Shell.Service.getSupportedItems().Contains(tool);

    private static bool OffersReports(WalkSession session) =>
        Offers(session, "mn_bazi") || Offers(session, "mn_mansion") || Offers(session, "mn_stars");

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("BaziReportOrdered", session =>
        {
            OrderBaziReport(session, "1988", "8", "8", "8");
            session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible, "the report order");
        }, session => Offers(session, "mn_bazi")),
        new("HouseRPR", session =>
        {
            session.Shell.Service.facing = HouseFacing;
            session.Load(HouseRPRScript.SceneId);
            var list = session.Current<HouseRPRScript>();
            AddMember(list, "1980", male: true);
            AddMember(list, "1982", male: false);
            AddMember(list, "2012", male: true);
            session.Settle();
        }, session => Offers(session, "mn_mansion")),
        new("HouseRPROrdered", session =>
        {
            session.Current<HouseRPRScript>().submit();
            session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible, "the house report order");
        }, session => Offers(session, "mn_mansion")),
        new("StarReportOrdered", session =>
        {
            session.Shell.Service.facing = StarFacing;
            session.Load(StarScriptFirst.SceneId);
            (session.Shell.Context.Compass as DesktopCompass)?.SetHeading(StarFacing);
            session.Settle(120);
            var compass = session.Current<StarScriptFirst>();
            compass.year.Text = "1998";
            compass.success_rp();
            session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible, "the star report order");
        }, session => Offers(session, "mn_stars")),
        new("Report", session =>
        {
            var service = session.Shell.Service;
            // A house report with a year of birth the trigrams do not reach: the service asks about it.
            if (Offers(session, "mn_mansion")) service.mansion_rpr(HouseFacing, [new h8h { year = 1850, gender = 0 }], null);
            var ordered = AnsweredTools.Count(tool => Offers(session, tool));
            WaitForReports(session, ready: ordered, asking: Offers(session, "mn_mansion") ? 1 : 0);
            // One more order, still in preparation when the list is shown.
            if (Offers(session, "mn_bazi"))
            {
                OrderBaziReport(session, "1992", "3", "15", "9");
                session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible, "the last report order");
            }
            session.Load(ReportScript.SceneId);
            var list = session.Current<ReportScript>();
            session.WaitUntil(() => list.Rows.Any() && !list.loading.IsVisible, "the report list");
        }, OffersReports),
        new("EightR", session => Open(session, "BAZI_RP", () => session.Shell.Current is BZScript_R), session => Offers(session, "mn_bazi")),
        new("EightRExplained", session =>
        {
            var viewer = session.Current<BZScript_R>();
            var explained = viewer.day_stem_label.TranslatePoint(default, viewer.resultBZ);
            viewer.scroll.Offset = new Vector(0, explained?.Y ?? 0);
        }, session => Offers(session, "mn_bazi")),
        new("EightRLifeStages", session =>
        {
            var viewer = session.Current<BZScript_R>();
            var stages = viewer.label_life.TranslatePoint(default, viewer.resultBZ);
            viewer.scroll.Offset = new Vector(0, stages?.Y ?? 0);
        }, session => Offers(session, "mn_bazi")),
        new("HouseR", session =>
        {
            Open(session, "MANSION_RP", () => session.Shell.Current is HouseRScript);
            var viewer = session.Current<HouseRScript>();
            if (viewer.Rows.FirstOrDefault() is { } first) viewer.select_click(first);
        }, session => Offers(session, "mn_mansion")),
        new("HouseRHousehold", session =>
        {
            var viewer = session.Current<HouseRScript>();
            var household = viewer.household_title.TranslatePoint(default, viewer.report_content);
            viewer.scroll.Offset = new Vector(0, household?.Y ?? 0);
        }, session => Offers(session, "mn_mansion")),
        new("HouseRReading", session =>
        {
            var viewer = session.Current<HouseRScript>();
            if (viewer.Rows.FirstOrDefault() is not { } first) return;
            var reading = first.reading_panel.TranslatePoint(default, viewer.report_content);
            viewer.scroll.Offset = new Vector(0, reading?.Y ?? 0);
        }, session => Offers(session, "mn_mansion")),
        new("HouseRSummary", session =>
        {
            var viewer = session.Current<HouseRScript>();
            var summary = viewer.summary_card.TranslatePoint(default, viewer.report_content);
            viewer.scroll.Offset = new Vector(0, summary?.Y ?? 0);
        }, session => Offers(session, "mn_mansion")),
        new("StarR", session => Open(session, "FLYSTAR_RP", () => session.Shell.Current is StarRScript), session => Offers(session, "mn_stars")),
        new("StarRAnnual", session =>
        {
            var viewer = session.Current<StarRScript>();
            var annual = viewer.text_star.TranslatePoint(default, viewer.report_content);
            viewer.scroll.Offset = new Vector(0, annual?.Y ?? 0);
        }, session => Offers(session, "mn_stars")),
        new("StarRPredictions", session =>
        {
            var viewer = session.Current<StarRScript>();
            var predictions = viewer.text_combination.TranslatePoint(default, viewer.report_content);
            viewer.scroll.Offset = new Vector(0, predictions?.Y ?? 0);
        }, session => Offers(session, "mn_stars")),
        new("ReportFollowUp", session =>
        {
            session.Load(ReportScript.SceneId);
            var list = session.Current<ReportScript>();
            session.WaitUntil(() => list.Rows.Any(r => r.report.processed == 1), "the report that needs an answer");
            list.Rows.First(r => r.report.processed == 1).button_click();
            var followUp = session.Current<ReportFollowUpScript>();
            // What a user of the screen's language would answer; the reply reader takes both.
            followUp.answer.Text = session.Shell.Service.getLanguage() == "en" ? "1985 female" : "1985 女";
        }, session => Offers(session, "mn_mansion")),
    ];

    private static void OrderBaziReport(WalkSession session, string year, string month, string day, string hour)
    {
        session.Load(BZScript.SceneId);
        var screen = session.Current<BZScript>();
        screen.year.Text = year;
        screen.month.Text = month;
        screen.day.Text = day;
        screen.hour.Text = hour;
        screen.gender.SelectedIndex = 0;
        screen.success_rp();
    }

    private static void AddMember(HouseRPRScript list, string year, bool male)
    {
        list.year.Text = year;
        list.gender.SelectedIndex = male ? 1 : 0;
        list.add_person();
    }

    /// <summary>Asks for the list until the service has written the reports ordered so far.</summary>
    internal static void WaitForReports(WalkSession session, int ready, int asking) =>
        WaitForList(session, reports => reports.Count(r => r.processed == 2) >= ready && reports.Count(r => r.processed == 1) >= asking,
            "the prepared reports");

    /// <summary>Asks for the list until the service has written a report of the code.</summary>
    internal static void WaitForReady(WalkSession session, string code, string what) =>
        WaitForList(session, reports => reports.Any(r => r.fstype == code && r.processed == 2), what);

    /// <summary>Asks for the list again whenever no request is waiting, until it holds what the step needs.</summary>
    private static void WaitForList(WalkSession session, Func<report[], bool> done, string what)
    {
        var service = session.Shell.Service;
        session.WaitUntil(() =>
        {
            if (session.Shell.Loop.RunningCoroutines == 0) service.listReport();
            return done(service.reports ?? []);
        }, what, TimeSpan.FromSeconds(60));
    }

    /// <summary>Opens the newest ready report of a code from the list, in its viewer.</summary>
    internal static void Open(WalkSession session, string code, Func<bool> opened)
    {
        session.Load(ReportScript.SceneId);
        var list = session.Current<ReportScript>();
        session.WaitUntil(() => list.Rows.Any(r => r.report.fstype == code && r.report.processed == 2), "the " + code + " report in the list");
        list.Rows.First(r => r.report.fstype == code && r.report.processed == 2).button_click();
        session.WaitUntil(opened, "the " + code + " viewer");
    }
}
