using Kelvora.App.Tools.Face;

namespace Kelvora.App.Screenshots;

/// <summary>
/// The two face tools on a sample portrait (the public-domain NASA portrait of the astronaut
/// Eileen Collins): the capture screen, the reading with its face types, and the golden ratio.
/// </summary>
public static class FaceWalk
{
    private static bool Offers(WalkSession session, string tool) => session.Shell.Service.getSupportedItems().Contains(tool);

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("FaceCapture", session => session.Load(CameraScript.FaceSceneId), s => Offers(s, "mn_face")),
        new("FaceReading", session => Analyse(session, CameraScript.FaceSceneId), s => Offers(s, "mn_face")),
        new("FaceReadingTypes", session =>
        {
            var screen = session.Current<CameraScript>();
            screen.scroll.Offset = screen.scroll.Offset.WithY(screen.face_panel.Bounds.Top + screen.gr.Bounds.Top);
            session.Settle();
        }, s => Offers(s, "mn_face")),
        new("FaceReportOrdered", session =>
        {
            var screen = session.Current<CameraScript>();
            if (!screen.diy) return; // no reading to order a report for: the step shows the error again
            screen.click_left_normal();
            screen.success_rp();
            session.WaitUntil(() => session.MenuBar.thankPanel.IsVisible || session.MenuBar.msgPanel.Items.Any(), "the face report order");
        }, s => Offers(s, "mn_face")),
        new("GoldenCapture", session => session.Load(CameraScript.GoldenSceneId), s => Offers(s, "mn_golden")),
        new("GoldenResult", session =>
        {
            var screen = Analyse(session, CameraScript.GoldenSceneId);
            screen.scroll.Offset = screen.scroll.Offset.WithY(screen.gr.Bounds.Top - 12);
            session.Settle();
        }, s => Offers(s, "mn_golden")),
        new("FaceR", session =>
        {
            ReportWalk.WaitForReady(session, FaceRScript.ReportCode, "the face report");
            ReportWalk.Open(session, FaceRScript.ReportCode, () => session.Shell.Current is FaceRScript);
            var viewer = session.Current<FaceRScript>();
            viewer.click_select(60);
            session.Settle();
        }, s => Offers(s, "mn_face")),
        new("FaceRAges", session =>
        {
            var viewer = session.Current<FaceRScript>();
            viewer.scroll.Offset = viewer.scroll.Offset.WithY(viewer.content.Bounds.Top - 8);
            session.Settle();
        }, s => Offers(s, "mn_face")),
    ];

    private static CameraScript Analyse(WalkSession session, string scene)
    {
        session.Load(scene);
        var screen = session.Current<CameraScript>();
        screen.usePhoto(SamplePortrait());
        session.WaitUntil(() => screen.diy || screen.IsHidePending, "the face analysis");
        // Show the annotated picture, whichever half of its blink the step falls on.
        screen.outputImage.IsVisible = true;
        session.Settle();
        return screen;
    }

    internal static byte[] SamplePortrait()
    {
        using var stream = typeof(FaceWalk).Assembly.GetManifestResourceStream("Kelvora.App.Screenshots.sample-portrait.jpg")
            ?? throw new InvalidOperationException("the sample portrait is missing from the build");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
