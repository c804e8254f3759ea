using Kelvora.App.Tools.Calendar;

namespace Kelvora.App.Screenshots;

/// <summary>The auspicious-day calendar: the month of today, another selected day with its almanac, and one of its hours.</summary>
public static class CalendarWalk
{
    private static bool Offered(WalkSession session) => session.Shell.Service.getSupportedItems().Contains("mn_cal");

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("FSCal", session =>
        {
            session.Load(CalScript.SceneId);
            var screen = session.Current<CalScript>();
            // A service that cannot answer shows its error toast instead.
            session.WaitUntil(() => screen.dd != -1 || session.MenuBar.msgPanel.Items.Any(), "the month reply");
        }, Offered),
        new("FSCalDay", session =>
        {
            var screen = session.Current<CalScript>();
            // The first day of the month that starts a solar term, else the 15th.
            var day = session.Shell.Service.cal?.cal.FirstOrDefault(d => d.t is not null)?.d ?? 15;
            screen.dayClick(day);
            session.Settle();
            screen.scroll.Offset = new Avalonia.Vector(0, screen.detail.Bounds.Top - 8);
            session.Settle();
        }, Offered),
        new("FSCalHour", session =>
        {
            var screen = session.Current<CalScript>();
            screen.click_hour(6);
            session.Settle();
            screen.scroll.Offset = new Avalonia.Vector(0, screen.scroll.Extent.Height);
            session.Settle();
        }, Offered),
    ];
}
