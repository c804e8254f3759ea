using System.Numerics;

namespace Kelvora.Engine.Face;

/// <summary>
/// The 68 landmarks of one face (iBUG 300-W order) seen in the face's own upright frame: the
/// picture is turned about the midpoint of the pupils until the line through them is level,
/// so "vertical" distances run along the face and widths across it whatever the head's roll.
/// "Right" and "left" are the person's own sides: in a photo that is not mirrored the right
/// eye (points 36–41) is on the picture's left.
/// </summary>
public sealed class FaceFrame
{
    public const int PointCount = 68;

    private readonly Vector2[] _upright;
    private readonly Vector2 _origin;
    private readonly float _cos;
    private readonly float _sin;

    public FaceFrame(IReadOnlyList<Vector2> landmarks)
    {
        if (landmarks.Count != PointCount) throw new ArgumentException($"expected {PointCount} landmarks", nameof(landmarks));
        if (landmarks.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y))) throw new ArgumentException("landmarks must be finite", nameof(landmarks));
        Landmarks = landmarks.ToArray();
        var right = Centroid(Landmarks, 36, 42);
        var left = Centroid(Landmarks, 42, 48);
        _origin = (right + left) / 2;
        var roll = MathF.Atan2(left.Y - right.Y, left.X - right.X);
        _cos = MathF.Cos(roll);
        _sin = MathF.Sin(roll);
        _upright = Landmarks.Select(ToUpright).ToArray();
        RollDegrees = roll * 180 / MathF.PI;
    }

    /// <summary>The landmarks in picture pixels.</summary>
    public Vector2[] Landmarks { get; }

    /// <summary>The head's roll: the angle of the pupils' line to the picture's horizontal.</summary>
    public float RollDegrees { get; }

    /// <summary>Landmark <paramref name="i"/> in the upright frame (origin at the pupils' midpoint, y down the face).</summary>
    public Vector2 this[int i] => _upright[i];

    public Vector2 ToUpright(Vector2 p)
    {
        var d = p - _origin;
        return new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos);
    }

    public Vector2 ToPicture(Vector2 upright) =>
        _origin + new Vector2(upright.X * _cos - upright.Y * _sin, upright.X * _sin + upright.Y * _cos);

    public Vector2 Mean(int from, int to) => Centroid(_upright, from, to);

    public Vector2 RightPupil => Mean(36, 42);

    public Vector2 LeftPupil => Mean(42, 48);

    /// <summary>Level of the pupils (0 in this frame).</summary>
    public float PupilY => (RightPupil.Y + LeftPupil.Y) / 2;

    /// <summary>Nasion, the top of the nose bridge (27).</summary>
    public float NasionY => this[27].Y;

    /// <summary>Subnasale, where the nose meets the upper lip (33).</summary>
    public float NoseBaseY => this[33].Y;

    /// <summary>The line between the lips (mean of the inner lip points 60–67).</summary>
    public float MouthY => Mean(60, 68).Y;

    /// <summary>Menton, the lowest point of the chin (8).</summary>
    public float ChinY => this[8].Y;

    /// <summary>Glabella, between the inner ends of the brows (21, 22).</summary>
    public float GlabellaY => (this[21].Y + this[22].Y) / 2;

    /// <summary>
    /// The hairline, which the landmarks do not reach: placed by the rule of facial thirds, as
    /// far above the brows as the nose base is below them.
    /// </summary>
    public float HairlineY => GlabellaY - (NoseBaseY - GlabellaY);

    public float FaceLength => ChinY - HairlineY;

    /// <summary>Width across the face at the temples (jaw outline ends 0 and 16).</summary>
    public float FaceWidth => Width(0, 16);

    public float Width(int a, int b) => MathF.Abs(this[b].X - this[a].X);

    public float Distance(int a, int b) => Vector2.Distance(this[a], this[b]);

    private static Vector2 Centroid(Vector2[] points, int from, int to)
    {
        var sum = Vector2.Zero;
        for (var i = from; i < to; i++) sum += points[i];
        return sum / (to - from);
    }
}
