using System.Collections;
using Avalonia.Automation;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;
using Avalonia.Media.Imaging;
using Avalonia.Platform;
using Avalonia.Platform.Storage;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Runtime;
using Kelvora.Client.Tools.Face;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Face;

/// <summary>
/// The capture screen of both face tools: face reading ("face/Face", <see cref="cType"/> "face")
/// and the golden ratio ("face/Golden", any other mode). A photo comes from the webcam where the
/// machine has one, or else from a picture file the user picks; the service measures it and the
/// screen shows the annotated pictures with the reading or the proportions and their score.
/// </summary>
public sealed partial class CameraScript : KelvoraScreen, IDisposable
{
    public const string FaceSceneId = "face/Face";
    public const string GoldenSceneId = "face/Golden";
    public const string FaceMode = "face";

    /// <summary>How long an analysis error stays in the processing panel.</summary>
    public const double ErrorSeconds = 3;

    private static readonly Color OptionTint = Color.FromRgb(26, 160, 192);

    /// <summary>"face": face reading; any other value: golden ratio.</summary>
    public string cType { get; }

    /// <summary>True with a live webcam; false when photos are picked from files.</summary>
    public bool fromCamera;

    /// <summary>The preview's orientation has been set from the camera.</summary>
    public bool adjusted;

    /// <summary>A result is shown (Back then asks before leaving).</summary>
    public bool diy;

    public string currentFname = "";

    public readonly LeftSideChoice leftSide = new();

    public int needSwitch => leftSide.needSwitch;

    private FSScript? fSScript;
    private WebcamCamera? _camera;
    private WriteableBitmap? _previewBitmap;
    private long _shownFrame;
    private byte[]? _pickedPhoto;
    private TimerHandle? _hideText;
    private TimerHandle? _blink;

    public CameraScript() : this(FaceMode) { }

    public CameraScript(string mode)
    {
        cType = mode;
        InitializeComponent();
        capture_button.Click += (_, _) => capture();
        choose_button.Click += async (_, _) => await choosePhoto();
        report_button.Click += (_, _) => success_rp();
        left_normal.Click += (_, _) => click_left_normal();
        left_switch.Click += (_, _) => click_left_switch();
    }

    public bool IsFaceMode => cType == FaceMode;

    /// <summary>True while the processing panel is up.</summary>
    public bool IsProcessing => processing.IsVisible;

    public bool IsHidePending => _hideText is { } handle && handle.Loop.IsScheduled(handle);

    public IEnumerable<Image> FaceTypePictures => [face_feng, face_round, face_tian, face_wang, face_jia, face_yong, face_mu, face_shen, face_tong, face_yu];

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        // Two of the ten faces are named by characters whose Simplified forms differ.
        var simplified = Texts.Language == TextLanguage.SimplifiedChinese;
        face_feng_name.Text = simplified ? "风" : "風";
        face_round_name.Text = simplified ? "圆" : "圓";
        var menu = MenuBar!;
        menu.english.Text = IsFaceMode ? Texts.Get("mn_face") : Texts.Get("mn_golden") + " φ 1.618";

        marked_photo.IsVisible = false;
        outputImageo.IsVisible = false;
        gr.IsVisible = false;
        gr_bg.IsVisible = false;
        desc.IsVisible = desc2.IsVisible = desc3title.IsVisible = desc3.IsVisible = false;
        rawImage.IsVisible = true;
        inst_bg.IsVisible = true;

        inst.Text = Texts.Get("cn_instruction");
        AutomationProperties.SetName(rawImage, Texts.Get("a11y_camera"));
        AutomationProperties.SetName(plainImage, Texts.Get("a11y_photo"));
        AutomationProperties.SetName(outputImage, Texts.Get("a11y_face_marks"));
        AutomationProperties.SetName(outputImageo, Texts.Get("a11y_face_marks"));
        inst_detail.Text = Texts.Get("fc_inst");
        detected.Text = Texts.Get("fc_detected");
        ten_face_types.Text = "10 " + Texts.Get("fc_type");
        desc3title.Text = Texts.Get("fc_main_type");
        capture_text.Text = Texts.Get("fc_capture");
        choose_text.Text = Texts.Get("fc_choose_photo");
        report_text.Text = Texts.Get("fc_get_report");
        info_report_text.Text = Texts.Get(IsFaceMode ? "fc_info_report" : "gr_info_report");
        info_diy_text.Text = Texts.Get(IsFaceMode ? "fc_info_diy" : "gr_info_diy");
        foreach (var (key, _) in FaceTexts.Measures)
            if (this.FindControl<TextBlock>(key + "_name") is { } name) name.Text = Texts.Get(key);

        face_panel.IsVisible = IsFaceMode;
        if (IsFaceMode)
        {
            // Disabled, the button keeps legible theme colours, and the line under it says how to enable it.
            report_button.IsVisible = report_hint.IsVisible = false;
            report_button.IsEnabled = false;
            left_normal.IsVisible = left_switch.IsVisible = left_side_label.IsVisible = false;
            left_side_label.Text = Texts.Get("fc_left_face");
            left_normal_text.Text = Texts.Get("fc_left_side_normal");
            left_switch_text.Text = Texts.Get("fc_left_side_switched");
            report_hint.Text = Texts.Get("fc_choose_side_first");
            update_switch();
        }
        else
        {
            menu.info_click = info_click;
        }
        menu.updateBackButton(back);

        _camera = WebcamCamera.TryOpenFirst(600, 600);
        fromCamera = _camera is not null;
        choose_button.IsVisible = !fromCamera;
        capture_button.IsVisible = fromCamera;
        if (!fromCamera)
        {
            Grid.SetColumn(choose_button, 0);
            Grid.SetColumnSpan(choose_button, 2);
            // No camera to face: the instructions are about the photo to choose, below the picture rather than on it.
            inst_detail.Text = Texts.Get("fc_inst_photo");
            Grid.SetRow(inst_bg, 1);
            // Off the picture the veil would show the paper through it; solid ink keeps the text legible.
            if (this.TryFindResource("InkBrush", out var ink) && ink is IBrush brush) inst_bg.Background = brush;
        }
        if (!fromCamera) rawImage.Source = Artwork.Find(IsFaceMode ? "mn_face" : "mn_golden");
        Track(Context.Loop.AddUpdate(_ => ShowCameraFrame()));
    }

    protected override void OnClose()
    {
        if (MenuBar is { } menu && !IsFaceMode) menu.info_click = null;
        _blink?.Cancel();
        _hideText?.Cancel();
        _camera?.Dispose();
        _camera = null;
        Dispose();
    }

    /// <summary>Lets go of the preview's bitmap; the screen draws a new one if it opens again.</summary>
    public void Dispose()
    {
        rawImage.Source = null;
        _previewBitmap?.Dispose();
        _previewBitmap = null;
    }

    private void ShowCameraFrame()
    {
        if (_camera?.LatestFrame is not { } frame || frame.Number == _shownFrame) return;
        _shownFrame = frame.Number;
        if (_previewBitmap is null || _previewBitmap.PixelSize.Width != frame.Width || _previewBitmap.PixelSize.Height != frame.Height)
        {
            Dispose();
            _previewBitmap = new WriteableBitmap(new PixelSize(frame.Width, frame.Height), new Vector(96, 96), PixelFormat.Bgra8888, AlphaFormat.Opaque);
        }
        using (var buffer = _previewBitmap.Lock())
            System.Runtime.InteropServices.Marshal.Copy(frame.Bgra, 0, buffer.Address, Math.Min(frame.Bgra.Length, buffer.RowBytes * frame.Height));
        rawImage.Source = null;
        rawImage.Source = _previewBitmap;
        if (!adjusted)
        {
            rawImage.RenderTransform = new RotateTransform(-_camera.RotationAngle);
            adjusted = true;
        }
    }

    /// <summary>The photo button of a machine without a camera: pick a picture, then analyse it.</summary>
    public async Task choosePhoto()
    {
        if (TopLevel.GetTopLevel(this)?.StorageProvider is not { CanOpen: true } storage) return;
        var files = await storage.OpenFilePickerAsync(new FilePickerOpenOptions
        {
            AllowMultiple = false,
            FileTypeFilter = [new FilePickerFileType(Texts.Get("fc_photo_files")) { Patterns = ["*.png", "*.jpg", "*.jpeg"] }],
        });
        if (files.Count == 0) return;
        await using var stream = await files[0].OpenReadAsync();
        using var copy = new MemoryStream();
        await stream.CopyToAsync(copy);
        usePhoto(copy.ToArray());
    }

    /// <summary>Shows a picked picture in the preview and runs the capture sequence on it.</summary>
    public void usePhoto(byte[] photo)
    {
        Bitmap bitmap;
        try
        {
            bitmap = new Bitmap(new MemoryStream(photo));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or IOException)
        {
            fSScript?.addMsg("e", Texts.Get("fc_bad_photo"));
            return;
        }
        using var png = new MemoryStream();
        bitmap.Save(png);
        _pickedPhoto = png.ToArray();
        rawImage.RenderTransform = null;
        rawImage.Source = bitmap;
        rawImage.IsVisible = true;
        capture();
    }

    /// <summary>Starts the capture-and-analyse sequence.</summary>
    public void capture()
    {
        if (fSScript is null) return;
        Context.Loop.StartCoroutine(TakePhoto());
    }

    private IEnumerator TakePhoto()
    {
        _hideText?.Cancel();
        _hideText = null;
        processing_text.Text = Texts.Get("fc_processing") + " ...";
        processing.IsVisible = true;

        byte[]? photo;
        if (fromCamera)
        {
            yield return null;
            photo = _camera?.CapturePng();
            _camera?.Stop();
        }
        else
        {
            photo = _pickedPhoto;
        }
        if (photo is null)
        {
            ShowError(Texts.Get("fc_bad_photo"));
            yield break;
        }

        var fname = FaceTexts.PhotoName(fSScript!.uid, Context.Clock.GetLocalNow().DateTime);
        int? code = null;
        var text = "";
        fSScript.uploadFace(photo, fname, (c, t) => (code, text) = (c, t));
        while (code is null) yield return null;
        if (!IsOpen) yield break;

        if (code != 0)
        {
            // A lost request is only logged; the panel stays until the user leaves.
            Console.Error.WriteLine("face upload failed: " + text);
            yield break;
        }
        if (!WireJson.TryDeserialize<IData>(text, out var data))
        {
            ShowError(FSScript.ErrorToast);
            yield break;
        }
        if (data.statusCode != 0)
        {
            ShowError(data.error);
            yield break;
        }
        try
        {
            outputImage.Source = new Bitmap(new MemoryStream(Convert.FromBase64String(data.base64)));
            outputImageo.Source = new Bitmap(new MemoryStream(Convert.FromBase64String(data.base64o)));
            plainImage.Source = new Bitmap(new MemoryStream(photo));
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            ShowError(FSScript.ErrorToast);
            yield break;
        }
        marked_photo.IsVisible = true;
        outputImage.IsVisible = true;
        outputImage.Opacity = 1;
        outputImageo.IsVisible = true;
        rawImage.IsVisible = false;
        inst_bg.IsVisible = false;
        capture_button.IsVisible = choose_button.IsVisible = false;
        fillValue(data);
        _blink?.Cancel();
        _blink = Context.Loop.Repeat(1, 1, showLines);
        hideText();
    }

    private void ShowError(string error)
    {
        processing_text.Text = error;
        if (fromCamera) _camera?.Start();
        _hideText = Context.Loop.Delay(ErrorSeconds, hideText);
    }

    public void hideText()
    {
        processing.IsVisible = false;
        _hideText = null;
    }

    /// <summary>
    /// Fades the marked picture out and in, so that the plain photo beneath it shows through. Only its opacity
    /// changes: the picture keeps its place, and nothing below it moves under the pointer.
    /// </summary>
    public void showLines() => outputImage.Opacity = outputImage.Opacity > 0 ? 0 : 1;

    public void fillValue(IData data)
    {
        diy = true;
        gr.IsVisible = true;
        if (IsFaceMode) FillReading(data.d);
        else FillGolden(data.d.gr);
    }

    private void FillReading(IDetail detail)
    {
        currentFname = detail.fname;
        left_normal.IsVisible = left_switch.IsVisible = left_side_label.IsVisible = true;
        report_button.IsVisible = true;
        report_hint.IsVisible = !leftSide.ReportEnabled;
        desc.IsVisible = desc2.IsVisible = desc3title.IsVisible = desc3.IsVisible = true;
        desc.Text = FaceTexts.FeatureLines(detail.a, Texts.Get, Texts.Marks);
        desc2.Text = FaceTexts.TypeShares(detail.a, Texts.Marks);
        desc3.Text = detail.a.ftype0.desc;
        var main = detail.a.ftype0.type_en;
        foreach (var (picture, key) in FaceTypePictures.Zip(FaceTexts.TypeKeys))
            setOpacity(picture, key == main ? 1f : 0.5f);
    }

    private void FillGolden(IDetailG golden)
    {
        gr_bg.IsVisible = true;
        var percents = new List<double>();
        foreach (var (key, value) in FaceTexts.Measures)
        {
            var v = value(golden);
            percents.Add(FaceTexts.Percent(v));
            this.FindControl<TextBlock>(key)!.Text = FaceTexts.MeasureLabel(v);
        }
        gr_result.Text = FaceTexts.getScore([.. percents], Texts.Get, Texts.Marks);
        gr_disclaimer.Text = Texts.Get("fc_disclaimer");
    }

    public static void setOpacity(Visual picture, float val) => picture.Opacity = val;

    public void click_left_normal() => Answer(0);

    public void click_left_switch() => Answer(1);

    private void Answer(int answer)
    {
        leftSide.Choose(answer);
        update_switch();
        report_button.IsEnabled = true;
        report_hint.IsVisible = false;
    }

    /// <summary>Tints both options; the chosen one stays at full strength.</summary>
    public void update_switch()
    {
        var (normal, switched) = leftSide.Opacities;
        left_normal_image.Background = new SolidColorBrush(OptionTint, normal);
        left_switch_image.Background = new SolidColorBrush(OptionTint, switched);
    }

    public void success_rp()
    {
        if (!leftSide.ReportEnabled) return;
        fSScript?.face_rpr(currentFname, needSwitch, code =>
        {
            if (code == 0) report_button.IsVisible = false;
        });
    }

    public void info_click()
    {
        if (FInfoData is { } info) info.enableButton(true, false);
    }

    public void back()
    {
        if (!diy) Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
        else MenuBar?.back_open_action();
    }
}
