using Avalonia;
using Kelvora.App.Tools.IChing;

namespace Kelvora.App.Screenshots;

/// <summary>
/// The I Ching tool: the topic choice, the stalks while a division is counted, the coins in
/// the air and at rest, and the reading the service returns for six throws, first where it
/// opens and then scrolled to its texts.
/// </summary>
public static class IChingWalk
{
    // A fixed generator, so that every language shows the same cast.
    private const int Seed = 8;

    private static bool Offered(WalkSession session) => session.Shell.Service.getSupportedItems().Contains("mn_iching");

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("SticksTopic", session =>
        {
            var screen = Open(session);
            screen.clickSelection("love");
            session.Settle();
        }, Offered),
        new("SticksDivision", session =>
        {
            var screen = Open(session);
            screen.yarrowB();
            session.Settle();
            var stalks = screen.Stalks!;
            // One division counted to its end, and the next one caught while it is counted off.
            stalks.Touch(-1.5f);
            session.SettleUntil(() => !stalks.movingU, 400);
            stalks.Touch(0.5f);
            session.SettleUntil(() => stalks.movingUDir == 1 && stalks.west.Count + stalks.east.Count < 28, 400);
        }, Offered),
        new("SticksCoinsAir", session =>
        {
            var screen = Open(session);
            screen.coinB();
            session.Settle();
            screen.shuffle();
            session.Settle(9);
        }, Offered),
        new("SticksCoinsRest", session =>
        {
            var screen = session.Current<StickMScript>();
            session.SettleUntil(() => !screen.coinThrowing, 900);
        }, Offered),
        new("SticksReading", session =>
        {
            var screen = session.Current<StickMScript>();
            while (!screen.finishAll)
            {
                screen.shuffle();
                session.SettleUntil(() => !screen.coinThrowing, 900);
            }
            session.WaitUntil(() => screen.descBg.IsVisible || session.MenuBar.msgPanel.Items.Any(), "the reading");
        }, Offered),
        new("SticksFullReading", session =>
        {
            var screen = session.Current<StickMScript>();
            if (!screen.descBg.IsVisible) return; // no reading arrived: the step shows the error again
            var reading = screen.descBg.TranslatePoint(default, (Visual)screen.desc_scroll.Content!);
            screen.desc_scroll.Offset = new Vector(0, reading?.Y ?? 0);
            session.Settle();
        }, Offered),
        new("SticksReportOrdered", session =>
        {
            var screen = session.Current<StickMScript>();
            if (!screen.descBg.IsVisible) return; // no reading to order a report on: the step shows the error again
            screen.success_rp();
            session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible, "the I Ching report order");
        }, Offered),
        new("yiR", session =>
        {
            ReportWalk.WaitForReady(session, YiRScript.ReportCode, "the written I Ching report");
            ReportWalk.Open(session, YiRScript.ReportCode, () => session.Shell.Current is YiRScript);
        }, Offered),
        new("yiRReading", session =>
        {
            var viewer = session.Current<YiRScript>();
            var written = viewer.trans_target.TranslatePoint(default, viewer.report_content);
            viewer.scroll.Offset = new Vector(0, written?.Y ?? 0);
            session.Settle();
        }, Offered),
    ];

    private static StickMScript Open(WalkSession session)
    {
        session.Shell.Scenes.Register(StickMScript.SceneId, () => new StickMScript(new Random(Seed)));
        session.Load(StickMScript.SceneId);
        return session.Current<StickMScript>();
    }
}
