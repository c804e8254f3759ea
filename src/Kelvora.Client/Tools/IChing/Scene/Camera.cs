using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>A perspective camera looking from <see cref="Position"/> at <see cref="Target"/>, y up.</summary>
public sealed record Camera(Vector3 Position, Vector3 Target, float FieldOfViewDegrees = 50, float Near = 1, float Far = 1000)
{
    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Target, Vector3.UnitY);

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewDegrees * MathF.PI / 180, aspect, Near, Far);

    /// <summary>Where a world point lands on a picture of the size given, in pixels; null behind the camera.</summary>
    public Vector2? Project(Vector3 point, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(point, 1), View * Projection(width / height));
        if (clip.W <= Near) return null;
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
    }

    /// <summary>
    /// The rays through a picture of the size given: the one through its centre, and how it changes for each
    /// pixel to the right and each pixel down. Pixel (x, y) sees along Centre + (x − width/2)·PerPixelRight +
    /// (y − height/2)·PerPixelDown (not of unit length).
    /// </summary>
    public (Vector3 Centre, Vector3 PerPixelRight, Vector3 PerPixelDown) Rays(float width, float height)
    {
        var tan = MathF.Tan(FieldOfViewDegrees * MathF.PI / 360);
        var forward = Vector3.Normalize(Target - Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        return (forward, right * (2 * tan / height), -up * (2 * tan / height));
    }

    /// <summary>The ray from the camera through a pixel of a picture of the size given; the direction has unit length.</summary>
    public (Vector3 Origin, Vector3 Direction) Ray(float x, float y, float width, float height)
    {
        var (centre, right, down) = Rays(width, height);
        return (Position, Vector3.Normalize(centre + right * (x - width / 2) + down * (y - height / 2)));
    }
}
