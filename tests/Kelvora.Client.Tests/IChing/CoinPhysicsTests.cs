using System.Numerics;
using Kelvora.Client.Tools.IChing;

namespace Kelvora.Client.Tests.IChing;

public sealed class CoinPhysicsTests
{
    // Frames as the casting screen runs them: 60 a second at time scale 2.
    private const double Frame = 2.0 / 60;

    /// <summary>Simulated seconds until the coins rest.</summary>
    private static double ThrowUntilRest(CoinTable table, Random random, double limit = 20)
    {
        table.Throw(random);
        var elapsed = 0.0;
        while (elapsed < limit)
        {
            table.Simulate(Frame);
            elapsed += Frame;
            if (table.CheckRest()) return elapsed;
        }
        return double.PositiveInfinity;
    }

    [Fact]
    public void Thrown_coins_tumble_and_come_to_rest_flat_on_the_table_within_a_few_seconds()
    {
        using var table = new CoinTable();
        var random = new Random(7);
        var total = 0.0;
        const int throws = 40;
        for (var throwNumber = 0; throwNumber < throws; throwNumber++)
        {
            var seconds = ThrowUntilRest(table, random);
            Assert.True(seconds < 20, $"throw {throwNumber} took {seconds} s");
            total += seconds;
            for (var coin = 0; coin < table.Coins; coin++)
            {
                var up = Vector3.Transform(Vector3.UnitY, table.Orientation(coin));
                // On one face (flat, or leaning on the rim or another coin), never left standing on its edge.
                Assert.True(Math.Abs(up.Y) > 0.5f, $"throw {throwNumber}, coin {coin}: up {up}");
                Assert.InRange(table.Position(coin).Y, 0, table.CoinRadius);
            }
            Assert.False(table.Throwing);
        }
        Assert.True(total / throws < 5, $"coins took {total / throws} s on average to settle");
    }

    [Fact]
    public void Over_three_thousand_throws_both_faces_come_up_about_half_the_time()
    {
        using var table = new CoinTable();
        var random = new Random(2024);
        var heads = 0;
        const int throws = 3000;
        for (var i = 0; i < throws; i++)
        {
            Assert.True(ThrowUntilRest(table, random) < 20);
            heads += table.Heads;
        }
        var share = heads / (3.0 * throws);
        Assert.InRange(share, 0.45, 0.55);
    }
}

public sealed class SingleCoinTests
{
    [Fact]
    public void The_single_coin_sets_time_scale_3_and_falls_from_where_it_is_tossed()
    {
        var loop = new Kelvora.Client.Runtime.FrameLoop();
        using var toss = new cguiScript(loop, new Random(1));
        Assert.Equal(3, loop.TimeScale);
        toss.shuffle();
        Assert.Equal(20, toss.coin.Position.Y);
        Assert.True(toss.coin.AngularVelocity.Length() > 0);
        for (var i = 0; i < 120; i++) toss.Simulate(1.0 / 20);
        Assert.InRange(toss.coin.Position.Y, 0, 4);
    }
}
