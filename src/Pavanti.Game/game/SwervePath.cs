using System.Numerics;
using Pavanti.Engine.Physics;

namespace Pavanti.Game;

/// <summary>
/// The car's own footprint along a steer, against the boxes around it. The car yaws by its lateral speed
/// in degrees, so the first instant of a hard swerve swings its tail a good half unit into the lane it
/// leaves behind, and its nose into the lane it heads for: lane-by-lane clearances cannot see that. Boxes
/// are kept relative to the car and move in a straight line; the car is stepped the way its control law
/// drives it, one physics step at a time.
/// </summary>
internal sealed class SwervePath
{
    /// <summary>Only boxes this close (along the road, either way) can be touched within a swerve.</summary>
    public const float ReachBehind = 8f;
    public const float ReachAhead = 30f;
    /// <summary>Only boxes this close across the road can be touched within a swerve.</summary>
    public const float ReachAcross = 7f;
    /// <summary>Moving boxes count from as far as they travel towards the car in this long.</summary>
    public const float ReachSeconds = 1.2f;
    /// <summary>Kept between the car and what it passes, for the yaw lagging a frame behind the lateral speed.</summary>
    public const float Margin = 0.06f;
    public const int MaxBoxes = 64;
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float NearSlack = 0.5f;
    private const float YawSlack = 0.01f;

    // Relative to the car at the start: centre, half size (x, z) and velocity.
    private readonly Vector2[] _centre = new Vector2[MaxBoxes];
    private readonly Vector2[] _half = new Vector2[MaxBoxes];
    private readonly Vector2[] _velocity = new Vector2[MaxBoxes];
    private readonly bool[] _smashable = new bool[MaxBoxes];
    // Bottom and top, in the world.
    private readonly Vector2[] _heights = new Vector2[MaxBoxes];
    private int _count;
    // The boxes one sweep can come near, gathered before its steps: most boxes stay out of reach all along.
    private readonly int[] _near = new int[MaxBoxes];
    private int _nearCount;
    private Vector3 _player;
    private float _speed;

    /// <summary>The car's half width and half length, and its box's centre ahead of its origin.</summary>
    public float HalfWidth { get; set; } = 0.95f;
    public float HalfLength { get; set; } = 2.05f;
    public float CentreAhead { get; set; }

    public int Count => _count;

    /// <summary>The car's box from its bottom to its top, in the world: in the air it passes over what is lower.</summary>
    public float Bottom { get; set; } = float.NegativeInfinity;
    public float Top { get; set; } = float.PositiveInfinity;

    /// <summary>While the car boosts, the boxes a boost smashes through (traffic, trees) are passed through.</summary>
    public bool Boosting { get; set; }

    /// <summary>Starts a new frame around the car, which drives at <paramref name="speed"/> along the road.</summary>
    public void Begin(Vector3 player, float speed)
    {
        _count = 0;
        _player = player;
        _speed = speed;
    }

    /// <summary>
    /// Adds a box if it can come near enough to matter; past <see cref="MaxBoxes"/> the rest are left out.
    /// <paramref name="smashable"/>: a boosting car goes through it unharmed.
    /// </summary>
    public void Add(Bounds bounds, Vector3 velocity, bool smashable = true)
    {
        var c = bounds.Center - _player;
        var e = bounds.Extents;
        // What moves fast (cross traffic, a truck head-on) comes into reach from further away.
        float closingZ = MathF.Max(0f, _speed - velocity.Z) * ReachSeconds;
        float closingX = MathF.Abs(velocity.X) * ReachSeconds;
        if (c.Z + e.Z < -ReachBehind || c.Z - e.Z - closingZ > ReachAhead) return;
        if (MathF.Abs(c.X) - e.X - closingX > ReachAcross) return;
        if (_count == MaxBoxes) return;
        _centre[_count] = new Vector2(c.X, c.Z);
        _half[_count] = new Vector2(e.X, e.Z);
        _velocity[_count] = new Vector2(velocity.X, velocity.Z - _speed);
        _smashable[_count] = smashable;
        _heights[_count] = new Vector2(bounds.Min.Y, bounds.Max.Y);
        _count++;
    }

    /// <summary>
    /// Whether a box whose near end lies at <paramref name="nearZ"/> or beyond, with <paramref name="velocityZ"/>
    /// along the road, is too far ahead to matter: <see cref="Add"/> would leave it out.
    /// </summary>
    public bool BeyondReachAhead(float nearZ, float velocityZ) =>
        nearZ - _player.Z - MathF.Max(0f, _speed - velocityZ) * ReachSeconds > ReachAhead;

    /// <summary>
    /// Seconds until the car, steered at <paramref name="aim"/> from <paramref name="x"/> with the lateral speed
    /// it has now, first touches a box; <paramref name="seconds"/> when it touches none that long. The car
    /// reads a new aim only after the frame's physics step, so the step of this frame, if it has one, still
    /// drives for <paramref name="held"/>, the target it steers at now: a swerve reaches the wheels a step
    /// later than it is chosen, by when a car alongside has fallen back a third of a unit towards the
    /// swinging tail. Whether the frame has a step is the clock's affair, so both timings are followed.
    /// </summary>
    public float FirstContact(float x, float lateralSpeed, float held, float aim, float turnSpeed, float step, float seconds)
    {
        float late = Sweep(x, lateralSpeed, held, aim, turnSpeed, step, seconds);
        return held == aim ? late : MathF.Min(late, Sweep(x, lateralSpeed, aim, aim, turnSpeed, step, seconds));
    }

    private float Sweep(float x, float lateralSpeed, float firstAim, float aim, float turnSpeed, float step, float seconds)
    {
        float px = x - _player.X;
        float vx = lateralSpeed;
        int steps = (int)MathF.Ceiling(seconds / step);
        if (!GatherNear(px, firstAim - _player.X, aim - _player.X, lateralSpeed, turnSpeed, step, steps * step)) return seconds;
        // Each step's heading is the next step's old heading: its sine and cosine carry over.
        float sinBefore = MathF.Sin(vx * DegreesToRadians);
        float cosBefore = MathF.Cos(vx * DegreesToRadians);
        for (int k = 1; k <= steps; k++)
        {
            // The yaw follows the lateral speed a frame late, so the box turns from the old heading to the
            // new one over the step: the tail's corner sweeps between the two, and both are checked.
            vx = ((k == 1 ? firstAim : aim) - _player.X - px) * turnSpeed;
            px += vx * step;
            float t = k * step;
            float sin = MathF.Sin(vx * DegreesToRadians);
            float cos = MathF.Cos(vx * DegreesToRadians);
            if (Touches(px, sinBefore, cosBefore, t) || Touches(px, sin, cos, t)) return t - step;
            sinBefore = sin;
            cosBefore = cos;
        }
        return seconds;
    }

    /// <summary>
    /// Gathers the boxes that can come within reach of the car during a sweep of <paramref name="until"/>
    /// seconds, false when there are none; what is left out fails the first test of <see cref="Touches"/> at
    /// every step. The car steps towards its aims without overshooting them (when a step closes at most the
    /// whole gap), so it stays between its start and its aims, and its lateral speed, so its yaw, stays below
    /// what the widest of those gaps gives. Its box reaches no further across than its half width, and along
    /// than its half length, plus what that yaw swings the rest of the box and its centre offset round.
    /// </summary>
    private bool GatherNear(float start, float firstAim, float aim, float lateralSpeed, float turnSpeed, float step, float until)
    {
        float fromX = float.NegativeInfinity, toX = float.PositiveInfinity;
        // The sine of the yaw, at most: |sin y| <= |y|.
        float turn = 1f;
        float pull = turnSpeed * step;
        if (pull >= 0f && pull <= 1f)
        {
            fromX = MathF.Min(start, MathF.Min(firstAim, aim));
            toX = MathF.Max(start, MathF.Max(firstAim, aim));
            float lateral = MathF.Max(MathF.Abs(lateralSpeed), (toX - fromX) * MathF.Abs(turnSpeed));
            turn = MathF.Min(1f, lateral * DegreesToRadians * (1f + YawSlack) + YawSlack);
        }
        float hw = MathF.Abs(HalfWidth + Margin);
        float hl = MathF.Abs(HalfLength + Margin);
        float ahead = MathF.Abs(CentreAhead);
        // A little more than the reach, for rounding.
        float reachX = hw + (hl + ahead) * turn + NearSlack;
        float reachZ = hl + ahead + hw * turn + NearSlack;
        _nearCount = 0;
        for (int i = 0; i < _count; i++)
        {
            if (Boosting && _smashable[i]) continue;
            if (_heights[i].Y <= Bottom || _heights[i].X >= Top) continue;
            var centre = _centre[i];
            var travel = _velocity[i] * until;
            var half = _half[i];
            float minX = centre.X + MathF.Min(0f, travel.X) - half.X - reachX;
            float maxX = centre.X + MathF.Max(0f, travel.X) + half.X + reachX;
            float minZ = centre.Y + MathF.Min(0f, travel.Y) - half.Y - reachZ;
            float maxZ = centre.Y + MathF.Max(0f, travel.Y) + half.Y + reachZ;
            if (maxX < fromX || minX > toX || maxZ < 0f || minZ > 0f) continue;
            _near[_nearCount++] = i;
        }
        return _nearCount > 0;
    }

    private bool Touches(float px, float sin, float cos, float t)
    {
        float absSin = MathF.Abs(sin);
        float hw = HalfWidth + Margin;
        float hl = HalfLength + Margin;
        // The box's centre sits ahead of the car's origin along its heading.
        float cx = px + CentreAhead * sin;
        float cz = CentreAhead * cos;
        float reachX = hw * cos + hl * absSin;
        float reachZ = hw * absSin + hl * cos;
        for (int n = 0; n < _nearCount; n++)
        {
            int i = _near[n];
            var half = _half[i];
            var centre = _centre[i] + _velocity[i] * t;
            float dx = centre.X - cx;
            float dz = centre.Y - cz;
            if (MathF.Abs(dx) > half.X + reachX || MathF.Abs(dz) > half.Y + reachZ) continue;
            // The car's own axes: across (cos, −sin) and along (sin, cos).
            if (MathF.Abs(dx * cos - dz * sin) > hw + half.X * cos + half.Y * absSin) continue;
            if (MathF.Abs(dx * sin + dz * cos) > hl + half.X * absSin + half.Y * cos) continue;
            return true;
        }
        return false;
    }
}
