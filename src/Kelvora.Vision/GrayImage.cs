namespace Kelvora.Vision;

/// <summary>An 8-bit grey picture in rows of <see cref="Stride"/> bytes, top row first.</summary>
public readonly record struct GrayImage(byte[] Pixels, int Width, int Height, int Stride)
{
    public GrayImage(byte[] pixels, int width, int height) : this(pixels, width, height, width) { }

    public byte this[int x, int y] => Pixels[y * Stride + x];

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>
    /// The intensity at a point between pixel centres, interpolated from the four nearest
    /// pixels; pixels outside the picture count as black.
    /// </summary>
    public float Bilinear(double x, double y)
    {
        var x0 = (int)Math.Floor(x);
        var y0 = (int)Math.Floor(y);
        var fx = (float)(x - x0);
        var fy = (float)(y - y0);
        var top = (1 - fx) * At(x0, y0) + fx * At(x0 + 1, y0);
        var bottom = (1 - fx) * At(x0, y0 + 1) + fx * At(x0 + 1, y0 + 1);
        return (1 - fy) * top + fy * bottom;
    }

    private float At(int x, int y) => Contains(x, y) ? Pixels[y * Stride + x] : 0;
}

/// <summary>A face's box in pixels; the landmark model's shapes are relative to it.</summary>
public readonly record struct FaceBox(double Left, double Top, double Width, double Height)
{
    public double Right => Left + Width;

    public double Bottom => Top + Height;

    public double CenterX => Left + Width / 2;

    public double CenterY => Top + Height / 2;

    public double Area => Width * Height;

    /// <summary>Area of the intersection over the area of the union.</summary>
    public double Overlap(FaceBox other)
    {
        var w = Math.Min(Right, other.Right) - Math.Max(Left, other.Left);
        var h = Math.Min(Bottom, other.Bottom) - Math.Max(Top, other.Top);
        if (w <= 0 || h <= 0) return 0;
        var inter = w * h;
        return inter / (Area + other.Area - inter);
    }
}
