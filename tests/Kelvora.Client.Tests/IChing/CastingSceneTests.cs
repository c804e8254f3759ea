using System.Numerics;
using Kelvora.Client.Runtime;
using Kelvora.Client.Tools.IChing;
using Kelvora.Client.Tools.IChing.Scene;

namespace Kelvora.Client.Tests.IChing;

public sealed class CastingSceneTests
{
    private static int Red(int pixel) => (pixel >> 16) & 0xFF;

    [Fact]
    public void A_coins_shadow_is_dark_under_its_ring_open_under_its_hole_and_an_ellipse_when_it_tilts()
    {
        var shadow = new FloorShadow(0, -10, -10, 10, 10, 0.1f);

        shadow.AddDisc(Vector2.Zero, new Vector2(3, 0), new Vector2(0, 3), CoinModel.HoleHalf, 0.1f, 1);

        Assert.InRange(shadow.At(2, 0), 0.95f, 1);
        Assert.InRange(shadow.At(0, -2), 0.95f, 1);
        Assert.InRange(shadow.At(0, 0), 0, 0.05f);
        Assert.Equal(0, shadow.At(3.5f, 0));

        // Tilted towards the light, the disc's shadow is squeezed along one of its radii.
        shadow.Clear();
        shadow.AddDisc(Vector2.Zero, new Vector2(3, 0), new Vector2(0, 1.5f), CoinModel.HoleHalf, 0.1f, 1);
        Assert.InRange(shadow.At(2, 0), 0.95f, 1);
        Assert.Equal(0, shadow.At(0, 2));
        Assert.True(shadow.IsEmpty == false);
        shadow.Clear();
        Assert.True(shadow.IsEmpty);
        Assert.Equal(0, shadow.At(2, 0));
    }

    [Fact]
    public void The_inscription_is_raised_on_heads_only()
    {
        var noise = new ValueNoise(1);
        var mask = new byte[CoinModel.FaceSize * CoinModel.FaceSize];
        // A block where the upper character stands.
        for (var y = 30; y < 70; y++)
            for (var x = 110; x < 146; x++) mask[y * CoinModel.FaceSize + x] = 255;
        var inscribed = new CoinModel(3, 0.5f, new InscriptionMask(CoinModel.FaceSize, mask), noise);
        var plain = new CoinModel(3, 0.5f, null, noise);

        static Texture Face(CoinModel coin, int face) => coin.Meshes[face].Surface.Texture!;
        var (heads, plainHeads) = (Face(inscribed, 0), Face(plain, 0));
        var raised = 50 * CoinModel.FaceSize + 128;
        Assert.NotEqual(plainHeads.Pixels[raised], heads.Pixels[raised]);
        // The edge of the character tilts the face's light there.
        Assert.NotEqual(0, heads.SlopeV![30 * CoinModel.FaceSize + 128], 3);
        Assert.Equal(Face(plain, 1).Pixels, Face(inscribed, 1).Pixels);
    }

    [Fact]
    public void The_bar_rises_out_of_the_boards_with_smoothed_edges_and_the_same_scene_draws_the_same_picture()
    {
        using var coins = new CoinTable();
        var stalks = new YarrowCasting(new FrameLoop(), new Random(1)) { bMiddle = new Vector3(-0.37f, YarrowCasting.BarLow, -150) };
        var scene = new CastingScene(coins, stalks);
        var below = new FrameBuffer(240, 160);
        scene.Render(below);
        // Under the boards the bar is not drawn at all.
        Assert.Equal(0, below.TrianglesDrawn);

        stalks.bMiddle = stalks.bMiddle with { Y = YarrowCasting.BarHigh };
        var risen = new FrameBuffer(240, 160);
        scene.Render(risen);
        Assert.True(risen.TrianglesDrawn > 0);
        var again = new FrameBuffer(240, 160);
        scene.Render(again);
        Assert.Equal(risen.Pixels, again.Pixels);
        Assert.All(risen.Pixels, p => Assert.Equal(0xFF, (p >> 24) & 0xFF));

        // Along each row the bar crosses, the pixels on its edges mix the bar with what lies behind it.
        var (rows, mixed) = (0, 0);
        for (var y = 0; y < risen.Height; y++)
        {
            var row = y * risen.Width;
            var touched = Enumerable.Range(0, risen.Width).Where(x => risen.Pixels[row + x] != below.Pixels[row + x]).ToList();
            if (touched.Count < 3) continue;
            rows++;
            bool Between(int edge, int inside)
            {
                var (e, n, b) = (Red(risen.Pixels[row + edge]), Red(risen.Pixels[row + inside]), Red(below.Pixels[row + edge]));
                return e > Math.Min(n, b) + 2 && e < Math.Max(n, b) - 2;
            }
            if (Between(touched[0], touched[0] + 1) || Between(touched[^1], touched[^1] - 1)) mixed++;
        }
        Assert.True(rows > 5, $"the bar crosses {rows} rows");
        Assert.True(mixed * 2 > rows, $"{mixed} of {rows} rows have a smoothed edge");
    }

    [Fact]
    public void A_stalk_above_the_boards_darkens_them_where_the_lamps_light_would_fall_and_nowhere_else()
    {
        using var coins = new CoinTable();
        var stalks = new YarrowCasting(new FrameLoop());
        var scene = new CastingScene(coins, stalks);
        var bare = new FrameBuffer(240, 160);
        scene.Render(bare);

        var stalk = new Vector3(-3, StalkHeap.Floor + 4, StalkHeap.Depth);
        stalks.sticks = [new Stalk(stalk)];
        var shaded = new FrameBuffer(240, 160);
        scene.Render(shaded);

        int PixelOver(Vector3 floorPoint)
        {
            var at = CastingScene.StalkCamera.Project(floorPoint with { Y = CastingScene.StalkFloor }, bare.Width, bare.Height)!.Value;
            return (int)at.Y * bare.Width + (int)at.X;
        }
        var light = new Lighting().Direction;
        var shadow = PixelOver(stalk - light * ((stalk.Y - CastingScene.StalkFloor) / light.Y));
        Assert.True(Red(shaded.Pixels[shadow]) < Red(bare.Pixels[shadow]) * 0.8, $"{Red(shaded.Pixels[shadow])} against {Red(bare.Pixels[shadow])}");
        var away = PixelOver(new Vector3(4, 0, StalkHeap.Depth));
        Assert.Equal(bare.Pixels[away], shaded.Pixels[away]);
    }
}
