using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kelvora.Client.Runtime;

namespace Kelvora.Client.Tools.IChing;

/// <summary>
/// A single coin to toss for show, for a screen that holds one: opening it sets the global time
/// scale to 3; <see cref="shuffle"/> drops the coin spinning onto a floor. It reads no result.
/// </summary>
public sealed class cguiScript : IDisposable
{
    public const double TimeScale = 3;

    private readonly World _world = new() { Gravity = new JVector(0, -CoinPhysics.Default.Gravity, 0) };
    private readonly Random _random;

    /// <summary>The coin.</summary>
    public RigidBody coin { get; }

    public cguiScript(FrameLoop loop, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.TimeScale = TimeScale;
        _random = random ?? Random.Shared;
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(200, 2, 200));
        floor.Position = new JVector(0, -1, 0);
        floor.MotionType = MotionType.Static;
        coin = CoinTable.CreateCoin(_world, CoinPhysics.Default);
        coin.Position = new JVector(0, 20, 8);
    }

    /// <summary>Places the coin at (0, 20, 8) turned about z by a random angle and spins it; each number uniform on [20, 100].</summary>
    public void shuffle()
    {
        var turnZ = Draw();
        var spin = new Vector3(Draw(), Draw(), Draw()) * CoinPhysics.Default.SpinScale;
        coin.SetActivationState(true);
        coin.Position = new JVector(0, 20, 8);
        coin.Orientation = CoinTable.ToJitter(CoinTable.EulerDegrees(0, 0, turnZ));
        coin.Velocity = JVector.Zero;
        coin.AngularVelocity = CoinTable.ToJitter(spin);
    }

    private float Draw() => 20 + (float)_random.NextDouble() * 80;

    public void Simulate(double seconds)
    {
        for (var left = (float)seconds; left > 0; left -= CoinTable.StepSeconds)
            _world.Step(Math.Min(left, CoinTable.StepSeconds), multiThread: false);
    }

    public void Dispose() => _world.Dispose();
}
