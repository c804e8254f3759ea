using Avalonia;
using Avalonia.Controls;
using Kelvora.App.Tools.Names;

namespace Kelvora.App.Screenshots;

/// <summary>
/// The name tools: an analysis from top to bottom, a refused name, each step of the selection guide, the
/// name report ordered, and the report read in its viewer (the recommended names, then a name of one's own).
/// </summary>
public static class NamesWalk
{
    private static bool Offered(WalkSession session) => session.Shell.Service.getSupportedItems().Contains("mn_name");

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("Name", session =>
        {
            Analysis(session, "李", "思慧");
        }, Offered),
        new("NameAnalysis", session =>
        {
            var screen = session.Current<NameScript>();
            screen.success();
            // A service that cannot answer shows its error toast instead.
            session.WaitUntil(() => screen.diy || session.MenuBar.msgPanel.Items.Any(), "the name analysis");
        }, Offered),
        new("NameAnalysisGrids", session => ScrollTo(session, screen =>
            screen.result.tin_ge.TranslatePoint(default, (Visual)screen.scroll.Content!)?.Y ?? 0), Offered),
        new("NameAnalysisMeanings", session => ScrollTo(session, screen => screen.scroll.Extent.Height), Offered),
        new("NameRefused", session =>
        {
            var screen = Analysis(session, "Li", "明");
            screen.success();
            session.WaitUntil(() => screen.diy || session.MenuBar.msgPanel.Items.Any(), "the refusal");
        }, Offered),
        new("NameSelectSurname", session =>
        {
            session.Load(SNameScript.SceneId);
            var screen = session.Current<SNameScript>();
            screen.getSurname();
            session.Settle();
        }, Offered),
        new("NameSelectCombination", session =>
        {
            var screen = session.Current<SNameScript>();
            screen.surnamePanel.Tiles.First().click();
            screen.confirmSurname();
            session.WaitUntil(() => screen.CombinationTiles.Any() || screen.errorBox.IsVisible || session.MenuBar.msgPanel.Items.Any(), "the combinations");
        }, Offered),
        new("NameSelectCharacters", session =>
        {
            var screen = session.Current<SNameScript>();
            if (screen.CombinationTiles.FirstOrDefault() is not { } tile) return;
            tile.click();
            session.WaitUntil(() => screen.FirstTiles.Any() || screen.errorBox.IsVisible || session.MenuBar.msgPanel.Items.Any(), "the candidates");
            screen.FirstTiles.FirstOrDefault()?.click();
            screen.SecondTiles.Skip(1).FirstOrDefault()?.click();
            session.Settle();
        }, Offered),
        new("NameRPR", session =>
        {
            session.Load(NameRPRScript.SceneId);
            var screen = session.Current<NameRPRScript>();
            screen.surname.Text = "李";
            screen.year.Text = "2024";
            screen.month.Text = "5";
            screen.day.Text = "20";
            screen.hour.Text = "9";
            screen.gender.SelectedIndex = 0;
            screen.father.Text = "李明";
            screen.mother.Text = "王芳";
            session.Settle();
        }, Offered),
        new("NameRPROrdered", session =>
        {
            session.Current<NameRPRScript>().submit();
            session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible || session.MenuBar.msgPanel.Items.Any(), "the name report order");
        }, Offered),
        new("NameR", OpenReport, Offered),
        new("NameRNames", session => ScrollViewer(session, viewer => viewer.name1), Offered),
        new("NameRMix", session =>
        {
            if (session.Shell.Current is not NameRScript viewer) return;
            viewer.FirstTiles.FirstOrDefault()?.clicked();
            viewer.SecondTiles.FirstOrDefault()?.clicked();
            session.WaitUntil(() => viewer.namen.IsVisible || session.MenuBar.msgPanel.Items.Any(), "the name of one's own");
            ScrollViewer(session, v => v.tap);
        }, Offered),
    ];

    /// <summary>Waits for the service to write the name report, then opens it from the report list.</summary>
    private static void OpenReport(WalkSession session)
    {
        var service = session.Shell.Service;
        ReportWalk.WaitForReady(session, NameRScript.ReportCode, "the name report");
        var ready = service.reports!.First(r => r.fstype == NameRScript.ReportCode && r.processed == 2);
        service.getReportById(ready._id);
        session.WaitUntil(() => session.Shell.Current is NameRScript || service.report?._id == ready._id, "the name report");
        if (session.Shell.Current is not NameRScript) session.Load(NameRScript.SceneId);
    }

    private static void ScrollViewer(WalkSession session, Func<NameRScript, Control> part)
    {
        if (session.Shell.Current is not NameRScript viewer) return;
        if (part(viewer).TranslatePoint(default, viewer.report_content) is { } top)
            viewer.scroll.Offset = new Vector(0, Math.Max(0, top.Y - 8));
        session.Settle();
    }

    private static NameScript Analysis(WalkSession session, string surname, string given)
    {
        session.Load(NameScript.SceneId);
        var screen = session.Current<NameScript>();
        screen.surname.Text = surname;
        screen.givenname.Text = given;
        session.Settle();
        return screen;
    }

    private static void ScrollTo(WalkSession session, Func<NameScript, double> top)
    {
        var screen = session.Current<NameScript>();
        if (!screen.result.IsVisible) return;
        screen.scroll.Offset = new Vector(0, Math.Max(0, top(screen) - 8));
        session.Settle();
    }
}
