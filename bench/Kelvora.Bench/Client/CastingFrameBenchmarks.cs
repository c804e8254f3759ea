using BenchmarkDotNet.Attributes;
using Kelvora.Client.Runtime;
using Kelvora.Client.Tools.IChing;
using Kelvora.Client.Tools.IChing.Scene;

namespace Kelvora.Bench.Client;

/// <summary>
/// One frame of the casting screen's 3-D scene: the coin physics stepped by a frame at time
/// scale 2 with the rest check, then the picture drawn, at the screen's scene size and at
/// twice it (a high-density display). The coins are kept tumbling: they are thrown again
/// after 1.5 simulated seconds; the stalks are kept falling: a new heap is dropped once the
/// last stalk has landed. A frame must stay well under 16.7 ms for 60 frames a second. The
/// still parts of the scene are drawn once for a picture size; how long that takes is measured
/// on its own, by drawing at two sizes in turn.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CastingFrameBenchmarks
{
    private const double Frame = 2.0 / 60;
    private const int FramesPerThrow = 45;

    private CoinTable table = null!;
    private FrameLoop loop = null!;
    private YarrowCasting stalks = null!;
    private CastingScene scene = null!;
    private FrameBuffer picture = null!;
    private FrameBuffer[] resized = null!;
    private int resizes;
    private readonly Random random = new(20261223);
    private int framesSinceThrow;

    /// <summary>Pixels of the scene: 480 × 320 is the screen at scale 1.</summary>
    [Params(1, 2)]
    public int Scale { get; set; } = 1;

    [GlobalSetup]
    public void Setup()
    {
        table = new CoinTable();
        loop = new FrameLoop { TimeScale = 2 };
        stalks = new YarrowCasting(loop, new Random(1));
        stalks.beginStalk();
        // The heap lies still, as it does while the user picks where to divide it.
        loop.Step(10);
        stalks.Update();
        scene = new CastingScene(table, stalks) { ShowCoins = true, CoinsVisible = true };
        picture = new FrameBuffer(480 * Scale, 320 * Scale);
        resized = [new FrameBuffer(480 * Scale, 320 * Scale + 1), new FrameBuffer(480 * Scale, 320 * Scale + 2)];
        table.Throw(random);
    }

    [GlobalCleanup]
    public void Cleanup() => table.Dispose();

    [Benchmark(Description = "coins tumbling: simulate + draw")]
    public int CoinFrame()
    {
        if (++framesSinceThrow > FramesPerThrow || !table.Throwing)
        {
            table.Throw(random);
            framesSinceThrow = 0;
        }
        table.Simulate(Frame);
        table.CheckRest();
        scene.Render(picture);
        return picture.TrianglesDrawn;
    }

    [Benchmark(Description = "49 stalks falling: update + draw")]
    public int FallingStalkFrame()
    {
        if (!stalks.Falling) stalks.beginStalk();
        loop.Step(1.0 / 60);
        stalks.Update();
        scene.ShowCoins = false;
        scene.Render(picture);
        scene.ShowCoins = true;
        return picture.TrianglesDrawn;
    }

    [Benchmark(Description = "49 stalks: draw")]
    public int StalkFrame()
    {
        scene.ShowCoins = false;
        scene.Render(picture);
        scene.ShowCoins = true;
        return picture.TrianglesDrawn;
    }

    [Benchmark(Description = "coins' tray drawn anew (new size)")]
    public int CoinTrayDrawn()
    {
        var target = resized[++resizes % 2];
        scene.Render(target);
        return target.TrianglesDrawn;
    }
}
