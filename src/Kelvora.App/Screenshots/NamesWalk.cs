using Avalonia;
using Kelvora.App.Tools.Names;

namespace Kelvora.App.Screenshots;

/// <summary>The name tools: an analysis from top to bottom, a refused name, and each step of the selection guide.</summary>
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
        new("NameAnalysisGrids", session => ScrollTo(session, screen => screen.result.tin_ge.Bounds.Top), Offered),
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
    ];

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
