using OpenCvSharp;

namespace Kelvora.App.Platform;

/// <summary>One camera frame as BGRA pixels, top row first.</summary>
public sealed record CameraFrame(byte[] Bgra, int Width, int Height, long Number);

/// <summary>
/// A webcam read through OpenCV. A reader thread keeps the newest frame, so the frame loop never
/// waits for the camera. Desktop webcams face the user, so the first one is taken.
/// </summary>
public sealed class WebcamCamera : IDisposable
{
    private readonly int _index;
    private readonly int _requestedWidth;
    private readonly int _requestedHeight;
    private readonly Lock _gate = new();
    private VideoCapture? _capture;
    private Thread? _reader;
    private volatile bool _running;
    private CameraFrame? _latest;
    private Mat? _latestMat;
    private long _frames;

    private WebcamCamera(int index, int width, int height)
    {
        _index = index;
        _requestedWidth = width;
        _requestedHeight = height;
    }

    /// <summary>The first camera of the machine, or null when it has none (or OpenCV cannot run here).</summary>
    public static WebcamCamera? TryOpenFirst(int width, int height)
    {
        // Without a video device OpenCV would only log its search; desktops without one use the photo picker.
        if (OperatingSystem.IsLinux() && !Directory.EnumerateFiles("/dev", "video*").Any()) return null;
        try
        {
            var camera = new WebcamCamera(0, width, height);
            return camera.Start() ? camera : null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or OpenCVException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The rotation the camera reports for its picture, in degrees.</summary>
    public double RotationAngle { get; private set; }

    public bool IsRunning => _running;

    public bool Start()
    {
        if (_running) return true;
        var capture = new VideoCapture(_index);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            return false;
        }
        capture.Set(VideoCaptureProperties.FrameWidth, _requestedWidth);
        capture.Set(VideoCaptureProperties.FrameHeight, _requestedHeight);
        RotationAngle = capture.Get(VideoCaptureProperties.OrientationMeta);
        _capture = capture;
        _running = true;
        _reader = new Thread(ReadFrames) { IsBackground = true, Name = "webcam" };
        _reader.Start();
        return true;
    }

    private void ReadFrames()
    {
        using var frame = new Mat();
        using var bgra = new Mat();
        while (_running && _capture is { } capture)
        {
            if (!capture.Read(frame) || frame.Empty())
            {
                Thread.Sleep(10);
                continue;
            }
            Cv2.CvtColor(frame, bgra, ColorConversionCodes.BGR2BGRA);
            var pixels = new byte[bgra.Width * bgra.Height * 4];
            System.Runtime.InteropServices.Marshal.Copy(bgra.Data, pixels, 0, pixels.Length);
            lock (_gate)
            {
                _latest = new CameraFrame(pixels, bgra.Width, bgra.Height, ++_frames);
                _latestMat?.Dispose();
                _latestMat = frame.Clone();
            }
        }
    }

    public CameraFrame? LatestFrame
    {
        get
        {
            lock (_gate) return _latest;
        }
    }

    /// <summary>The current frame at the camera's own size, as PNG; null before the first frame.</summary>
    public byte[]? CapturePng()
    {
        lock (_gate)
        {
            if (_latestMat is null) return null;
            Cv2.ImEncode(".png", _latestMat, out var png);
            return png;
        }
    }

    public void Stop()
    {
        _running = false;
        _reader?.Join(TimeSpan.FromSeconds(2));
        _reader = null;
        _capture?.Dispose();
        _capture = null;
    }

    public void Dispose()
    {
        Stop();
        lock (_gate) _latestMat?.Dispose();
    }
}
