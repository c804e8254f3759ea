namespace Kelvora.Client.Tools.Bazi;

/// <summary>
/// One axis of a scroll view's drag panning with elastic edges and inertia. The offset is the scroll offset
/// (0 … <see cref="MaxOffset"/>); beyond the range a drag moves the content only part of the way and the
/// content springs back when released.
/// </summary>
public sealed class ElasticPan
{
    /// <summary>Fraction of the view an overshoot can approach at most.</summary>
    public double Elasticity { get; init; } = 0.35;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public double DecelerationRate { get; init; } = 0.135;

    public double SpringBackSeconds { get; init; } = 0.12;

    /// <summary>Fastest glide, in units per second, whatever the last pointer step looked like.</summary>
    public double MaxSpeed { get; init; } = 6000;

    public double Offset { get; private set; }
    public double Velocity { get; private set; }
    public double MaxOffset { get; private set; }
    public double ViewSize { get; private set; } = 1;
    public bool IsDragging { get; private set; }

    private double _dragStartOffset;
    private double _dragStartPointer;

    public void SetRange(double maxOffset, double viewSize)
    {
        MaxOffset = Math.Max(0, maxOffset);
        ViewSize = Math.Max(1, viewSize);
    }

    /// <summary>Takes an offset set from outside (scroll bars, wheel, zoom); it stops any glide.</summary>
    public void Jump(double offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        Velocity = 0;
    }

    public void BeginDrag(double position)
    {
        IsDragging = true;
        Velocity = 0;
        _dragStartOffset = Offset;
        _dragStartPointer = position;
    }

    public void Drag(double position, double deltaSeconds)
    {
        if (!IsDragging) return;
        var wanted = _dragStartOffset - (position - _dragStartPointer);
        var before = Offset;
        Offset = Rubber(wanted);
        if (deltaSeconds > 0) Velocity = Math.Clamp((Offset - before) / deltaSeconds, -MaxSpeed, MaxSpeed);
    }

    public void EndDrag() => IsDragging = false;

    /// <summary>One frame without a finger on the view: glide, then spring back inside the range.</summary>
    public void Step(double deltaSeconds)
    {
        if (IsDragging || deltaSeconds <= 0) return;
        var outside = Overshoot;
        if (outside != 0)
        {
            // Critically damped return, as a scroll view's elastic edge.
            var k = 1 - Math.Exp(-deltaSeconds / SpringBackSeconds * 2.5);
            Offset -= outside * k;
            Velocity = 0;
            if (Math.Abs(Overshoot) < 0.5) Offset = Math.Clamp(Offset, 0, MaxOffset);
            return;
        }
        if (Math.Abs(Velocity) < 1) { Velocity = 0; return; }
        Velocity *= Math.Pow(DecelerationRate, deltaSeconds);
        Offset += Velocity * deltaSeconds;
    }

    /// <summary>How far the offset lies outside 0 … <see cref="MaxOffset"/> (negative before the start).</summary>
    public double Overshoot => Offset < 0 ? Offset : Offset > MaxOffset ? Offset - MaxOffset : 0;

    public bool IsMoving => IsDragging || Velocity != 0 || Overshoot != 0;

    private double Rubber(double wanted)
    {
        if (wanted >= 0 && wanted <= MaxOffset) return wanted;
        var over = wanted < 0 ? -wanted : wanted - MaxOffset;
        var limit = ViewSize * Elasticity;
        var eased = limit * over / (over + limit); // approaches the limit, never passes it
        return wanted < 0 ? -eased : MaxOffset + eased;
    }
}
