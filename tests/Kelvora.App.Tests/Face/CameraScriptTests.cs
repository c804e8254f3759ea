using Avalonia;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Face;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Face;

public sealed class CameraScriptTests
{
    /// <summary>A 2 × 2 PNG, enough for every picture of a reply.</summary>
    private const string TinyPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAD91JpzAAAAFklEQVR4nGP8z8DAwMDAxMDAwMDAAAANHQEDasKb6QAAAABJRU5ErkJggg==";

    private static string Reply(Action<IData>? change = null)
    {
        var data = new IData
        {
            detected = true, base64 = TinyPng, base64o = TinyPng,
            d = new IDetail
            {
                fname = "u1_20100601120000.png",
                a = new IDetailA
                {
                    is_nlong = 1, is_mwlong = 1,
                    ftype0 = new IDetailA10 { type = "Tian", type_en = "tian", desc = "A square face.", value = "2" },
                    ftype1 = new IDetailA10 { type = "Round", type_en = "round", value = "1" },
                    ftype2 = new IDetailA10 { type = "Tong", type_en = "tong", value = "1" },
                },
                gr = new IDetailG { gr_enm = 1.618f, gr_mn = 1.618f, gr_fe = 1.618f, gr_f = 1.618f, gr_pm = 1.618f, gr_cp = 1.618f,
                    gr_met = 1.618f, gr_nmc = 1.618f, gr_cne = 1.618f, gr_mnw = 1.618f, gr_e1 = 1.618f, gr_e2 = 0.809f },
            },
        };
        change?.Invoke(data);
        return data.ToJson();
    }

    private static byte[] Photo => Convert.FromBase64String(TinyPng);

    private static (BaziHarness Harness, CameraScript Screen) Open(string scene, string? faceReply = null)
    {
        var harness = new BaziHarness();
        harness.Replies.Json["face"] = faceReply ?? Reply();
        harness.Replies.Json["face_rp"] = """{"statusCode":0,"error":"","serial":"F-77"}""";
        harness.Settle();
        return (harness, harness.Open<CameraScript>(scene));
    }

    [AvaloniaFact]
    public void A_reading_is_shown_and_the_report_waits_for_the_left_side_answer()
    {
        var (harness, screen) = Open(CameraScript.FaceSceneId);
        using (harness)
        {
            Assert.False(screen.gr.IsVisible);
            screen.usePhoto(Photo);
            harness.Frames(1);
            Assert.True(screen.IsProcessing);
            harness.StepUntil(() => screen.diy);

            Assert.False(screen.IsProcessing);
            Assert.True(screen.gr.IsVisible);
            Assert.Equal("Tian (50.0%), Round (25.0%), Tong (25.0%)", screen.desc2.Text);
            Assert.Equal("A square face.", screen.desc3.Text);
            Assert.Equal(6, screen.desc.Text!.Split('\n').Length);
            Assert.Equal([0.5, 0.5, 1, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5], screen.FaceTypePictures.Select(p => p.Opacity));
            Assert.Equal("u1_20100601120000.png", screen.currentFname);

            Assert.False(screen.gr_bg.IsVisible); // the golden-ratio card belongs to the other tool
            Assert.DoesNotContain(screen.desc.Text.Split('\n'), line => line.EndsWith(": ", StringComparison.Ordinal));
            Assert.NotEqual(screen.left_normal_text.Text, screen.left_switch_text.Text);

            Assert.True(screen.report_button.IsVisible);
            Assert.False(screen.report_button.IsEnabled);
            Assert.Equal(1, screen.report_button.Opacity);
            Assert.True(screen.report_hint.IsVisible);
            screen.success_rp();
            harness.Settle();
            Assert.Empty(harness.Replies.BodiesTo("face_rp"));

            screen.click_left_switch();
            Assert.True(screen.report_button.IsEnabled);
            Assert.False(screen.report_hint.IsVisible);
            Assert.Equal((0.5, 1.0), (((ISolidColorBrush)screen.left_normal_image.Background!).Opacity, ((ISolidColorBrush)screen.left_switch_image.Background!).Opacity));
            screen.click_left_normal();
            Assert.True(screen.report_button.IsEnabled);
            Assert.Equal(0, screen.needSwitch);

            screen.success_rp();
            harness.Settle();
            var order = M_FaceRPR_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("face_rp")));
            Assert.Equal(("u1_20100601120000.png", "u1", 0, ""), (order.fname, order.uid, order.left_switch, order.image));
            Assert.False(screen.report_button.IsVisible);
        }
    }

    [AvaloniaFact]
    public void The_upload_is_a_form_with_the_fields_in_order_and_the_photo_as_file1()
    {
        var (harness, screen) = Open(CameraScript.FaceSceneId);
        using (harness)
        {
            screen.usePhoto(Photo);
            harness.StepUntil(() => screen.diy);
            var body = Assert.Single(harness.Replies.BodiesTo("face"));
            var positions = new[] { "name=locale", "name=fname", "name=uid", "name=file1" }.Select(n => body.IndexOf(n, StringComparison.Ordinal)).ToArray();
            Assert.All(positions, p => Assert.True(p >= 0, body));
            Assert.Equal(positions.Order(), positions);
            Assert.Contains("u1_20100601", body);
            Assert.Contains("image/png", body);
        }
    }

    [AvaloniaFact]
    public void A_refused_photo_shows_the_reason_for_three_seconds_and_a_second_capture_cancels_the_hiding()
    {
        var (harness, screen) = Open(CameraScript.GoldenSceneId,
            """{"statusCode":422,"error":"No face was found in the photo."}""");
        using (harness)
        {
            screen.usePhoto(Photo);
            harness.StepUntil(() => screen.processing_text.Text == "No face was found in the photo.");
            Assert.True(screen.IsHidePending);

            harness.Frames(60);
            screen.capture();
            harness.Frames(1);
            Assert.False(screen.IsHidePending);
            Assert.True(screen.IsProcessing);
            Assert.StartsWith("Analysing your photo", screen.processing_text.Text);

            harness.StepUntil(() => screen.IsHidePending);
            Assert.False(screen.diy);
            var due = harness.Shell.Loop.Time + CameraScript.ErrorSeconds;
            harness.StepUntil(() => !screen.IsProcessing);
            Assert.InRange(harness.Shell.Loop.Time, due - 0.1, due + 0.2);
        }
    }

    [AvaloniaFact]
    public void The_golden_ratio_screen_shows_each_measure_against_1_618_and_the_score()
    {
        var (harness, screen) = Open(CameraScript.GoldenSceneId);
        using (harness)
        {
            Assert.Equal("Golden Ratio φ 1.618", harness.Menu.english.Text);
            Assert.False(screen.gr_bg.IsVisible);
            screen.usePhoto(Photo);
            harness.StepUntil(() => screen.diy);

            Assert.True(screen.gr_bg.IsVisible);
            Assert.False(screen.face_panel.IsVisible);
            Assert.Equal("1.618 (100.0%)", screen.gr_enm.Text);
            Assert.Equal("0.809 (50.0%)", screen.gr_e2.Text);
            Assert.Equal("Your golden-ratio score: 95.8%", screen.gr_result.Text);

        }
    }

    [AvaloniaFact]
    public void The_marked_photo_blinks_over_the_plain_one_without_moving_anything_below_it()
    {
        var (harness, screen) = Open(CameraScript.FaceSceneId);
        using (harness)
        {
            screen.usePhoto(Photo);
            harness.StepUntil(() => screen.diy);
            harness.Frames(2);
            Point Where(Visual v)
            {
                screen.UpdateLayout();
                return v.TranslatePoint(default, screen)!.Value;
            }
            var button = Where(screen.left_normal);
            var guide = Where(screen.outputImageo);
            Assert.NotNull(screen.plainImage.Source);
            Assert.InRange(guide.Y - Where(screen.marked_photo).Y, 400, 440); // the marked photo's full height lies above

            var opacities = new List<double>();
            for (var second = 0; second < 3; second++)
            {
                harness.Frames(62);
                opacities.Add(screen.outputImage.Opacity);
                Assert.True(screen.outputImage.IsVisible);
                Assert.Equal((button, guide), (Where(screen.left_normal), Where(screen.outputImageo)));
            }
            Assert.Equal([0.0, 1.0, 0.0], opacities);
        }
    }

    [AvaloniaFact]
    public void A_file_that_is_not_a_picture_gives_a_hint_and_sends_nothing()
    {
        var (harness, screen) = Open(CameraScript.FaceSceneId);
        using (harness)
        {
            screen.usePhoto("not a picture"u8.ToArray());
            harness.Frames(3);
            Assert.Contains("This file is not a picture that can be read.", harness.Toasts);
            Assert.Empty(harness.Replies.BodiesTo("face"));
            Assert.False(screen.IsProcessing);
        }
    }
}
