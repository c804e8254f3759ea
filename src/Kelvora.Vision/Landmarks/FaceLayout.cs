namespace Kelvora.Vision.Landmarks;

/// <summary>Index ranges of the 68-point layout (iBUG 300-W order, counted from 0).</summary>
public static class FaceLayout
{
    public const int PointCount = 68;

    public static readonly Range Jaw = 0..17;
    public static readonly Range RightBrow = 17..22;
    public static readonly Range LeftBrow = 22..27;
    public static readonly Range NoseBridge = 27..31;
    public static readonly Range NoseBase = 31..36;
    public static readonly Range RightEye = 36..42;
    public static readonly Range LeftEye = 42..48;
    public static readonly Range OuterLips = 48..60;
    public static readonly Range InnerLips = 60..68;

    /// <summary>The chain of points drawn as one line, and whether it closes on itself.</summary>
    public static readonly (Range Points, bool Closed)[] Outlines =
    [
        (Jaw, false), (RightBrow, false), (LeftBrow, false), (NoseBridge, false), (NoseBase, false),
        (RightEye, true), (LeftEye, true), (OuterLips, true), (InnerLips, true),
    ];
}
