using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kelvora.Client.Tools.IChing;

/// <summary>
/// Three coins as rigid bodies on a walled table: cylinders under gravity with friction and
/// restitution, so that a throw tumbles, bounces and settles. A coin shows heads when its own
/// up axis points upwards. Rest is read the way the casting screen reads it: every coin's
/// position and angular velocity unchanged since the frame before.
/// </summary>
public sealed class CoinTable : IDisposable
{
    public const float RestTolerance = 0.00001f;

    /// <summary>The physics runs in fixed steps, whatever the length of a frame.</summary>
    public const float StepSeconds = 1f / 60;


    /// <summary>The table top (y = 0) and its walls, around the three throwing places.</summary>
    public Vector3 TableCentre => new(0, _physics.TableTop, -156);

    public float CoinRadius => _physics.Radius;

    public float CoinThickness => _physics.Thickness;
    public const float TableHalfWidth = 34;
    public const float TableHalfDepth = 22;

    private static readonly (Vector3 Position, float TiltX)[] ThrowPlaces =
    [
        (new Vector3(-20, 11, -156), 0),
        (new Vector3(0, 11, -156), 0),
        (new Vector3(20, 11, -156), 20),
    ];

    private readonly World _world;
    private readonly RigidBody[] _coins;
    private readonly Vector3[] _lastPosition = new Vector3[3];
    private readonly Vector3[] _lastAngularVelocity = new Vector3[3];
    private float _pending;

    private readonly CoinPhysics _physics;

    public CoinTable(CoinPhysics? physics = null)
    {
        _physics = physics ?? CoinPhysics.Default;
        _world = new World { Gravity = new JVector(0, -_physics.Gravity, 0) };
        var centre = TableCentre;
        AddStatic(new Vector3(2 * TableHalfWidth + 40, 2, 2 * TableHalfDepth + 40), centre - new Vector3(0, 1, 0), Quaternion.Identity);
        // Sloped rims, like a tray's: a coin thrown against one slides back onto the table
        // instead of coming to rest on its edge against a wall.
        AddRim(centre + new Vector3(-TableHalfWidth, 0, 0), Vector3.UnitX, 2 * TableHalfDepth + 2 * RimLength);
        AddRim(centre + new Vector3(TableHalfWidth, 0, 0), -Vector3.UnitX, 2 * TableHalfDepth + 2 * RimLength);
        AddRim(centre + new Vector3(0, 0, -TableHalfDepth), Vector3.UnitZ, 2 * TableHalfWidth + 2 * RimLength);
        AddRim(centre + new Vector3(0, 0, TableHalfDepth), -Vector3.UnitZ, 2 * TableHalfWidth + 2 * RimLength);
        _coins = [.. ThrowPlaces.Select(place => AddCoin(place.Position))];
    }

    private const float RimLength = 16;
    private const float RimThickness = 2;

    private readonly List<TablePiece> _pieces = [];

    /// <summary>The table top and its rims as boxes (full size, centre, orientation), for drawing.</summary>
    public IReadOnlyList<TablePiece> Pieces => _pieces;

    /// <summary>A rim rising outward at 45° from the table's edge at <paramref name="edge"/>; <paramref name="inward"/> points onto the table.</summary>
    private void AddRim(Vector3 edge, Vector3 inward, float length)
    {
        var up = Vector3.UnitY;
        var normal = Vector3.Normalize(inward + up);
        var slope = Vector3.Normalize(up - inward);
        var along = Vector3.Cross(normal, slope);
        var basis = new Matrix4x4(
            normal.X, normal.Y, normal.Z, 0,
            slope.X, slope.Y, slope.Z, 0,
            along.X, along.Y, along.Z, 0,
            0, 0, 0, 1);
        var centre = edge + slope * (RimLength / 2) - normal * (RimThickness / 2);
        AddStatic(new Vector3(RimThickness, RimLength, length), centre, Quaternion.CreateFromRotationMatrix(basis));
    }

    private void AddStatic(Vector3 size, Vector3 position, Quaternion orientation)
    {
        _pieces.Add(new TablePiece(size, position, orientation));
        var body = _world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = ToJitter(position);
        body.Orientation = ToJitter(orientation);
        body.MotionType = MotionType.Static;
        body.Friction = _physics.Friction;
        body.Restitution = _physics.Restitution;
    }

    private RigidBody AddCoin(Vector3 position)
    {
        var body = CreateCoin(_world, _physics);
        body.Position = ToJitter(position);
        return body;
    }

    /// <summary>A coin body of the given physics in a world: a flat cylinder along its local y axis.</summary>
    public static RigidBody CreateCoin(World world, CoinPhysics physics)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(physics);
        var body = world.CreateRigidBody();
        body.AddShape(new CylinderShape(physics.Thickness, physics.Radius));
        body.Friction = physics.Friction;
        body.Restitution = physics.Restitution;
        body.EnableCcd = true;
        // A spinning disc precesses and wobbles like a real coin only with the gyroscopic term.
        body.EnableGyroscopicForces = true;
        // A little rolling resistance, as a real table has, so that a coin on its edge falls over.
        body.Damping = (0.002f, physics.AngularDamping);
        // Sleep only when truly still: a slow roll on the rim must not be frozen mid-fall.
        body.DeactivationTime = TimeSpan.FromSeconds(0.4);
        body.DeactivationThreshold = (0.05f, 0.05f);
        return body;
    }

    /// <summary>True from a throw until all three coins are at rest.</summary>
    public bool Throwing { get; private set; }

    public int Coins => _coins.Length;

    public Vector3 Position(int coin) => ToNumerics(_coins[coin].Position);

    public Quaternion Orientation(int coin) => ToNumerics(_coins[coin].Orientation);

    public Vector3 AngularVelocity(int coin) => ToNumerics(_coins[coin].AngularVelocity);

    /// <summary>Whether the coin shows heads: its local up axis has a positive world y.</summary>
    public bool IsHeads(int coin) => Vector3.Transform(Vector3.UnitY, Orientation(coin)).Y > 0;

    public int Heads => Enumerable.Range(0, _coins.Length).Count(IsHeads);

    /// <summary>
    /// Places the three coins at their throwing places, turned about z by a random angle (the
    /// third also tilted 20° about x), and spins them; every random number is uniform on
    /// [20, 100], drawn in the order rotation, then the three angular velocity components.
    /// </summary>
    public void Throw(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < _coins.Length; i++)
        {
            var coin = _coins[i];
            var (position, tiltX) = ThrowPlaces[i];
            var turnZ = Draw(random);
            var spin = new Vector3(Draw(random), Draw(random), Draw(random));
            coin.SetActivationState(true);
            coin.Position = ToJitter(position);
            coin.Orientation = ToJitter(EulerDegrees(tiltX, 0, turnZ));
            coin.Velocity = JVector.Zero;
            coin.AngularVelocity = ToJitter(spin * _physics.SpinScale);
            _lastPosition[i] = Vector3.Zero;
            _lastAngularVelocity[i] = Vector3.Zero;
        }
        _pending = 0;
        Throwing = true;
    }

    private static float Draw(Random random) => 20 + (float)random.NextDouble() * 80;

    /// <summary>A rotation given as Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion EulerDegrees(float x, float y, float z)
    {
        const float toRadians = MathF.PI / 180;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * toRadians)
               * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * toRadians)
               * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * toRadians);
    }

    /// <summary>Advances the simulation by one frame of <paramref name="seconds"/> (scaled time).</summary>
    public void Simulate(double seconds)
    {
        _pending += (float)Math.Max(0, seconds);
        while (_pending >= StepSeconds)
        {
            _world.Step(StepSeconds, multiThread: false);
            _pending -= StepSeconds;
            TipOverEdgeStanders();
        }
    }

    /// <summary>
    /// A coin that has gone still standing on its rim is in an unstable balance that a real
    /// table's slightest tremor ends; it gets a small roll towards the side it already leans to.
    /// </summary>
    private void TipOverEdgeStanders()
    {
        foreach (var coin in _coins)
        {
            if (coin.IsActive) continue;
            var up = Vector3.Transform(Vector3.UnitY, ToNumerics(coin.Orientation));
            if (Math.Abs(up.Y) >= 0.5f) continue;
            var axis = Vector3.Cross(Vector3.UnitY, up);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
            coin.SetActivationState(true);
            // Turning about y × up lowers the face; a coin leaning face-up is turned the other way.
            var towardsLean = up.Y >= 0 ? -1 : 1;
            coin.AngularVelocity = ToJitter(Vector3.Normalize(axis) * (EdgeNudge * towardsLean));
        }
    }

    /// <summary>Radians per second given to a coin left standing on its rim.</summary>
    private const float EdgeNudge = 1.5f;

    /// <summary>
    /// The once-per-frame rest check: true (and the throw over) when every coin's position and
    /// angular velocity equal those recorded at the previous check; otherwise records them.
    /// </summary>
    public bool CheckRest()
    {
        if (!Throwing) return false;
        var still = true;
        for (var i = 0; i < _coins.Length; i++)
        {
            still &= Vector3.Distance(AngularVelocity(i), _lastAngularVelocity[i]) < RestTolerance
                     && Vector3.Distance(Position(i), _lastPosition[i]) < RestTolerance;
        }
        if (still)
        {
            Throwing = false;
            return true;
        }
        for (var i = 0; i < _coins.Length; i++)
        {
            _lastAngularVelocity[i] = AngularVelocity(i);
            _lastPosition[i] = Position(i);
        }
        return false;
    }

    public void Dispose() => _world.Dispose();

    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

/// <summary>A fixed box of the table: its full size, centre and orientation.</summary>
public readonly record struct TablePiece(Vector3 Size, Vector3 Centre, Quaternion Orientation);

/// <summary>
/// The physical constants of the coin table, in scene units (a coin is 6 units across).
/// <paramref name="SpinScale"/> turns the throw's spin numbers (20 … 100 about each axis) into
/// radians per second, so that a coin turns a few times in the air and lands on either face
/// instead of shooting off the table.
/// </summary>
public sealed record CoinPhysics(float Gravity, float SpinScale, float Friction, float Restitution, float AngularDamping,
    float Radius = 3, float Thickness = 0.5f, float TableTop = 0)
{
    public static readonly CoinPhysics Default = new(Gravity: 40, SpinScale: 0.7f, Friction: 0.7f, Restitution: 0.3f, AngularDamping: 0.04f);
}
