using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Kelvora.App.Tools.Bazi;

namespace Kelvora.App.Screenshots;

/// <summary>
/// The Four Pillars tool: the form, a refused date, a chart from the service (from top to bottom, then zoomed),
/// the form again with the kept birth, its luck cycles and the years of one cycle, then a birthplace chosen and the
/// chart it reads.
/// </summary>
public static class BaziWalk
{
    private static bool Offered(WalkSession session) => session.Shell.Service.getSupportedItems().Contains("mn_bazi");

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("BaziForm", session => Fill(session, "1990"), Offered),
        // The focus ring: Tab from the top of the form to its "Draw my chart" button.
        new("BaziFormFocus", session =>
        {
            var screen = Fill(session, "1990");
            session.Window.FocusManager?.ClearFocus();
            for (var i = 0; i < 20 && !screen.chart_button.IsFocused; i++)
            {
                session.Window.KeyPress(Avalonia.Input.Key.Tab, Avalonia.Input.RawInputModifiers.None, Avalonia.Input.PhysicalKey.Tab, "\t");
                session.Settle(1);
            }
        }, Offered),
        new("BaziInvalidDate", session =>
        {
            var screen = Fill(session, "1899");
            screen.success();
        }, Offered),
        new("BaziChart", session =>
        {
            var screen = Fill(session, "1990");
            screen.success();
            // A service that cannot draw the chart answers with an error toast; the walk shows that instead.
            session.WaitUntil(() => screen.diy || session.MenuBar.msgPanel.Items.Any(), "the chart reply");
        }, Offered),
        // The rest of the chart, one screenful at a time.
        new("BaziChartNaYin", session => ScrollTo(session, screen => screen.ny_y), Offered),
        new("BaziChartRelations", session => ScrollTo(session, screen => screen.branch_link_content), Offered),
        new("BaziChartGroups", session => ScrollTo(session, screen => screen.label_control), Offered),
        new("BaziChartStrength", session => ScrollTo(session, screen => screen.strength_card), Offered),
        new("BaziChartElements", session => ScrollTo(session, screen => screen.label_harmonize), Offered),
        new("BaziChartStars", session => ScrollTo(session, screen => screen.star_y_text), Offered),
        new("BaziChartCycles", session => ScrollTo(session, screen => screen.label_luck_cycle), Offered),
        new("BaziChartZoomed", session =>
        {
            var screen = session.Current<BZScript>();
            if (!screen.diy) return; // no chart to zoom: the step shows the error again
            screen.scroll.Offset = default;
            var view = screen.scroll.Bounds;
            screen.scroll.ZoomAt(2.2f, new Point(view.Width * 0.35, view.Height * 0.35));
            session.Settle(90);
        }, Offered),
        // Back on the screen the form holds the last birth; the chart's "Change birth" brings it back to change it.
        new("BaziChangeBirth", session =>
        {
            session.Load(BZScript.SceneId);
            var screen = session.Current<BZScript>();
            screen.success();
            session.WaitUntil(() => screen.diy || session.MenuBar.msgPanel.Items.Any(), "the chart reply");
            if (screen.diy) screen.changeBirth();
            session.Settle();
        }, Offered),
        new("BaziCycles", session => session.Load(CyclesScript.SceneId), Offered),
        new("BaziCycleYears", session =>
        {
            var screen = session.Current<CyclesScript>();
            if (screen.IsEmpty) return;
            var service = session.Shell.Service;
            screen.showCycle(2);
            session.WaitUntil(() => service.bzYears?.cycle == 2 || session.MenuBar.msgPanel.Items.Any(), "the years of a cycle");
            var top = screen.label_years.TranslatePoint(new Point(0, 0), (Visual)screen.scroll.Content!) ?? default;
            screen.scroll.Offset = new Vector(0, Math.Max(0, top.Y - 180));
            session.Settle(30);
        }, Offered),
        new("BaziBirthplace", session =>
        {
            var screen = Fill(session, "1988");
            screen.month.Text = "7";
            screen.day.Text = "15";
            screen.hour.Text = "6";
            screen.minute.Text = "20";
            // Shanghai, then Shanghe twice, told apart by their provinces.
            screen.place_search.Text = "Shangh";
            session.WaitUntil(() => screen.place_results.Children.Count > 0 || session.MenuBar.msgPanel.Items.Any(), "the places found");
        }, Offered),
        new("BaziBirthplaceChart", session =>
        {
            var screen = session.Current<BZScript>();
            if (screen.place_results.Children.FirstOrDefault() is Button first)
                first.RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Button.ClickEvent));
            session.Settle();
            screen.success();
            session.WaitUntil(() => screen.diy || session.MenuBar.msgPanel.Items.Any(), "the chart reply");
        }, Offered),
    ];

    /// <summary>Scrolls the chart so that a part of it comes to the top of the view (no chart: the step shows the error again).</summary>
    private static void ScrollTo(WalkSession session, Func<BZScript, Control> part)
    {
        var screen = session.Current<BZScript>();
        if (!screen.diy || screen.scroll.Content is not Visual content) return;
        if (part(screen).TranslatePoint(default, content) is { } top)
            screen.scroll.Offset = new Vector(0, Math.Max(0, top.Y - 8));
        session.Settle();
    }

    private static BZScript Fill(WalkSession session, string year)
    {
        session.Load(BZScript.SceneId);
        var screen = session.Current<BZScript>();
        screen.year.Text = year;
        screen.month.Text = "5";
        screen.day.Text = "21";
        screen.hour.Text = "14";
        screen.gender.SelectedIndex = 1;
        session.Settle();
        return screen;
    }
}
