using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tests.Reports;
using Kelvora.App.Tools.Face;
using Kelvora.Protocol;
using SkiaSharp;

namespace Kelvora.App.Tests.Face;

[Collection(BaziCollection.Name)]
public sealed class FaceReportViewerTests
{
    /// <summary>A plain 200 × 100 photo: shown 440 units wide, a mark is 2 × 2 pixels.</summary>
    private static string Photo()
    {
        using var bitmap = new SKBitmap(200, 100);
        bitmap.Erase(new SKColor(120, 120, 120));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return Convert.ToBase64String(data.ToArray());
    }

    private static report FaceReport(string image) => new()
    {
        _id = "r-face", serial = "20260102-FACE01", fstype = FaceRScript.ReportCode, processed = 2,
        input_data = new M_FaceRPR_I { fname = "u1_20260101120000.png", uid = "u1", left_switch = 0, locale = "en", image = image }.ToJson(),
        output_data = new FaceRP
        {
            ages =
            [
                new AgeScript { start = 0, end = 0, n = "Birth", x = 50, y = 50, star = 3, remark = "A start." },
                new AgeScript { start = 25, end = 25, n = "Central Uprightness", x = 150, y = 50, star = 7, remark = "Standing.", cr = 2, cg = 0.5f, cb = 0 },
                new AgeScript { start = 21, end = 30, n = "Forehead", x = 100, y = 80, star = 0, remark = "Hidden.", covered = true },
                new AgeScript { start = 1, end = 7, n = "Left ear", x = -1, y = -1, remark = "" },
            ],
        }.ToJson(),
    };

    private static FaceRScript Open(TestShell app, report stored)
    {
        app.Shell.Service.report = stored;
        app.Shell.Scenes.LoadScene(FaceRScript.SceneId);
        app.Step();
        return app.Screen<FaceRScript>();
    }

    [AvaloniaFact]
    public void The_rows_show_ages_places_and_stars_and_the_marks_follow_the_selection()
    {
        using var app = ReportFixtures.Shell(new ScriptedReplies());
        var viewer = Open(app, FaceReport(Photo()));

        Assert.Equal(4, viewer.ageScripts.Count);
        var (single, range, covered, ear) = (viewer.ageScripts[0], viewer.ageScripts[1], viewer.ageScripts[2], viewer.ageScripts[3]);
        Assert.Equal(("", "", "25"), (range.value_start.Text, range.value_end.Text, range.label_dash.Text));
        Assert.Equal(("21", "30", "–"), (covered.value_start.Text, covered.value_end.Text, covered.label_dash.Text));
        Assert.All(range.Stars, s => Assert.True(s.IsVisible));
        Assert.All(covered.Stars, s => Assert.False(s.IsVisible));
        Assert.Equal((true, false, false), (range.master.IsVisible, covered.master.IsVisible, ear.master.IsVisible));
        var swatch = (ISolidColorBrush)range.image.Background!;
        Assert.Equal((Color.FromRgb(255, 128, 0), 0.3), (swatch.Color, swatch.Opacity));

        // Before any selection the entry of age 0 is red; the covered entry and the ear have no mark.
        Assert.Equal((4, 4), viewer.CountMarkPixels());
        Assert.True(single.selecting);
        Assert.Equal(Colors.White, ((ISolidColorBrush)single.row.Background!).Color);
        Assert.Equal(Color.FromRgb(230, 230, 230), ((ISolidColorBrush)range.row.Background!).Color);

        viewer.click_select(25);
        Assert.Equal(25, viewer.current_selecting);
        Assert.Equal((false, true), (single.selecting, range.selecting));
        Assert.Equal((4, 4), viewer.CountMarkPixels());
        Assert.Equal(Colors.White, ((ISolidColorBrush)range.row.Background!).Color);
    }

    [AvaloniaFact]
    public async Task The_face_report_is_saved_as_a_pdf()
    {
        var documents = new MemoryDocuments();
        using var app = ReportFixtures.Shell(new ScriptedReplies(), documents: documents);
        var viewer = Open(app, FaceReport(Photo()));

        var saved = await viewer.pdf_button.SaveAsync();

        Assert.Equal("Kelvora-Face-Reading-20260102-FACE01.pdf", saved);
        Assert.StartsWith("%PDF-", System.Text.Encoding.Latin1.GetString(Assert.Single(documents.Saved).Item2.ToArray()));
    }

    [AvaloniaFact]
    public void A_report_of_another_code_or_with_a_broken_photo_draws_nothing()
    {
        using var app = ReportFixtures.Shell(new ScriptedReplies());
        var other = Open(app, FaceReport(Photo()));
        app.Shell.Service.report = ReportFixtures.BaziReport();
        other.reloadReport();
        Assert.Equal(4, other.ageScripts.Count);

        var broken = Open(app, FaceReport("not base64!"));
        Assert.True(broken.unreadable.IsVisible);
        Assert.False(broken.pdf_bar.IsVisible);
        Assert.Empty(broken.ageScripts);
    }
}
