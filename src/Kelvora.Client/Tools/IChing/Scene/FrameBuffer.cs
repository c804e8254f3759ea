namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>A picture the scene is drawn into: 32-bit pixels, row by row, top first.</summary>
public sealed class FrameBuffer
{
    public FrameBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs pixels");
        Width = width;
        Height = height;
        Pixels = new int[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row, top first; each pixel 0xAARRGGBB (BGRA bytes in memory), always opaque.</summary>
    public int[] Pixels { get; }

    /// <summary>Triangles of the moving things drawn into the last picture.</summary>
    public int TrianglesDrawn { get; internal set; }
}
