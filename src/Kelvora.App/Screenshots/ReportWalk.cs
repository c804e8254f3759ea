using Avalonia.VisualTree;
using Avalonia;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tools.Bazi;

namespace Kelvora.App.Screenshots;

/// <summary>
/// Reports: a Four Pillars report ordered, the list with a report in preparation and a ready one, and
/// the ready report in its viewer.
/// </summary>
public static class ReportWalk
{
    private static bool Offers(WalkSession session, string tool) => session.Shell.Service.getSupportedItems().Contains(tool);

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("BaziReportOrdered", session =>
        {
            OrderBaziReport(session, "1988", "8", "8", "8");
            session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible, "the report order");
        }, session => Offers(session, "mn_bazi")),
        new("Report", session =>
        {
            // The first order is ready once the service has prepared it; a second one is still in preparation.
            WaitForReadyReport(session);
            OrderBaziReport(session, "1992", "3", "15", "9");
            session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible, "the second report order");
            session.Load(ReportScript.SceneId);
            var list = session.Current<ReportScript>();
            session.WaitUntil(() => list.Rows.Count() >= 2, "the report list");
        }, session => Offers(session, "mn_bazi")),
        new("EightR", session =>
        {
            var list = session.Current<ReportScript>();
            list.Rows.First(r => r.report.processed == 2).button_click();
            session.WaitUntil(() => session.Shell.Current is BZScript_R, "the Four Pillars report");
        }, session => Offers(session, "mn_bazi")),
        new("EightRExplained", session =>
        {
            var viewer = session.Current<BZScript_R>();
            var explained = viewer.day_stem_label.TranslatePoint(default, viewer.resultBZ);
            viewer.scroll.Offset = new Vector(0, explained?.Y ?? 0);
        }, session => Offers(session, "mn_bazi")),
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

    private static void WaitForReadyReport(WalkSession session)
    {
        var service = session.Shell.Service;
        session.WaitUntil(() =>
        {
            if (session.Shell.Loop.RunningCoroutines == 0) service.listReport();
            return service.reports?.Any(r => r.processed == 2) == true;
        }, "a ready report", TimeSpan.FromSeconds(60));
    }
}
