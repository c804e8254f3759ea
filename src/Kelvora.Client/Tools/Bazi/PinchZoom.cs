using System.Numerics;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>
/// The zoomed content as the pinch zoom sees it: its unscaled size, a pivot (fractions of the size from the
/// top-left corner), the position of the pivot in view coordinates and a uniform scale. Local points are
/// measured from the pivot in unscaled units.
/// </summary>
public sealed class ZoomedContent
{
    public Vector2 Size { get; set; } = new(1, 1);
    public Vector2 Pivot { get; set; }
    public Vector2 Position { get; set; }
    public float Scale { get; set; } = 1;

    /// <summary>Where the content's top-left corner is in view coordinates.</summary>
    public Vector2 TopLeft
    {
        get => Position - Pivot * Size * Scale;
        set => Position = value + Pivot * Size * Scale;
    }

    public Vector2 ToLocal(Vector2 viewPoint) => (viewPoint - Position) / Scale;

    public Vector2 ToView(Vector2 localPoint) => Position + localPoint * Scale;

    /// <summary>Moves the pivot without moving the content on screen.</summary>
    public void SetPivot(Vector2 newPivot)
    {
        var offset = (Pivot - newPivot) * Size * Scale;
        Pivot = newPivot;
        Position -= offset;
    }

    /// <summary>Moves the pivot onto a local point, so that later scaling keeps that point in place.</summary>
    public void PivotFromPoint(Vector2 local)
    {
        var size = new Vector2(Math.Max(Size.X, 1e-3f), Math.Max(Size.Y, 1e-3f));
        SetPivot((Pivot * size + local) / size);
    }
}

/// <summary>
/// Two-finger and wheel zoom of a scroll view's content. The owner feeds it the touches and the wheel of each
/// frame, then calls <see cref="UpdateScale"/>; the scale eases towards <see cref="_currentZoom"/>.
/// </summary>
public sealed class PinchZoom
{
    public float _minZoom = 1;
    public float _maxZoom = 10;
    public float _zoomLerpSpeed = 10;
    public float _currentZoom = 1;
    public bool _isPinching;
    public float _startPinchDist;
    public float _startPinchZoom;
    public Vector2 _startPinchCenterPosition;
    public Vector2 _startPinchScreenPosition;
    public float _mouseWheelSensitivity = 1;
    public bool blockPan;

    public ZoomedContent Content { get; } = new();

    /// <summary>Panning is ignored while a pinch is under way and until every finger is lifted.</summary>
    public bool AcceptsPan => !_isPinching && !blockPan;

    public void UpdateTouches(IReadOnlyList<Vector2> touches)
    {
        if (touches.Count == 2)
        {
            if (!_isPinching)
            {
                _isPinching = true;
                PinchStart(touches[0], touches[1]);
            }
            Pinch(touches[0], touches[1]);
            return;
        }
        _isPinching = false;
        if (touches.Count == 0) blockPan = false;
    }

    public void UpdateWheel(float wheel, Vector2 position)
    {
        if (wheel == 0) return;
        _currentZoom = Math.Clamp(_currentZoom * (1 + wheel * _mouseWheelSensitivity), _minZoom, _maxZoom);
        _startPinchScreenPosition = position;
        _startPinchCenterPosition = Content.ToLocal(position);
        Content.PivotFromPoint(_startPinchCenterPosition);
    }

    /// <summary>Eases the scale for one frame; returns whether anything moved.</summary>
    public bool UpdateScale(float deltaSeconds)
    {
        if (Math.Abs(Content.Scale - _currentZoom) <= 0.005f) return false;
        var t = Math.Clamp(_zoomLerpSpeed * deltaSeconds, 0, 1);
        Content.Scale += (_currentZoom - Content.Scale) * t;
        if (_currentZoom < 1.01f)
        {
            Content.SetPivot(new Vector2(0, 0.5f));
            Content.Position = Content.Position with { X = 0 };
        }
        return true;
    }

    private void PinchStart(Vector2 p0, Vector2 p1)
    {
        _startPinchDist = Distance(p0, p1) * Content.Scale;
        _startPinchZoom = _currentZoom;
        _startPinchScreenPosition = (p0 + p1) / 2;
        _startPinchCenterPosition = Content.ToLocal(_startPinchScreenPosition);
        Content.PivotFromPoint(_startPinchCenterPosition);
        blockPan = true;
    }

    private void Pinch(Vector2 p0, Vector2 p1)
    {
        if (_startPinchDist <= 0) return; // both fingers started on one spot
        _currentZoom = Math.Clamp(Distance(p0, p1) * Content.Scale / _startPinchDist * _startPinchZoom, _minZoom, _maxZoom);
    }

    private float Distance(Vector2 a, Vector2 b) => Vector2.Distance(Content.ToLocal(a), Content.ToLocal(b));
}
