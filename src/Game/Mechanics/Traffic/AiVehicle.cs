using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// An AI vehicle of the level: what others need to know of it (size, how it moves) and its road manners towards
/// other traffic: it eases off behind a vehicle in its way ahead and waits while that one stands, so vehicles of one
/// path never drive through each other. The player's truck is left to <see cref="CarAIMovementController"/>.
/// </summary>
public sealed class AiVehicle : Behaviour
{
    /// <summary>Bumper-to-bumper distance below which it stands still, metres.</summary>
    public const float StandGap = 2.5f;

    /// <summary>Extra distance over which it slows from its cruising speed to a stand.</summary>
    public const float SlowGap = 10f;

    public float HalfLength = 2.1f;
    public float HalfWidth = 0.95f;

    /// <summary>Keeps its distance to traffic ahead; off for the cars of a staged crash.</summary>
    public bool KeepDistance = true;

    public WaypointFollower? Follower;

    /// <summary>Every AI vehicle of the level, this one included; shared by all of them.</summary>
    public List<AiVehicle>? Traffic;

    float _cruise = -1;
    Vector3 _last;
    bool _measured;
    // A vehicle with a body moves in physics steps, which a frame may not have: measuring per frame would read a
    // stand in those frames and flicker the brake lights of every moving car.
    bool _movesInSteps;

    /// <summary>World velocity over the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    public float Speed => Velocity.Length();

    public float CruiseSpeed => _cruise >= 0 ? _cruise : Follower?.Speed ?? 0;

    /// <summary>The path's speed; the spacing slows the follower below it.</summary>
    public void SetCruiseSpeed(float speed)
    {
        _cruise = speed;
        if (Follower != null) Follower.Speed = speed;
    }

    protected override void OnCreated()
    {
        Follower ??= Object.GetComponent<WaypointFollower>();
        if (_cruise < 0 && Follower != null) _cruise = Follower.Speed;
        _movesInSteps = Object.GetComponent<Rigidbody>() != null;
    }

    protected override void OnPhysicsStep()
    {
        if (_movesInSteps) Measure();
    }

    void Measure()
    {
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        if (_measured && dt > 0) Velocity = (p - _last) / dt;
        _last = p;
        _measured = true;
    }

    // PERF: per frame for every AI vehicle; a scan of the level's traffic, no allocation.
    protected override void OnFrame()
    {
        if (!_movesInSteps) Measure();
        var p = Transform.Position;
        if (!KeepDistance || Follower == null || Traffic == null) return;
        float gap = GapAhead(p);
        float factor = Math.Clamp((gap - StandGap) / SlowGap, 0f, 1f);
        Follower.Speed = _cruise * factor;
    }

    /// <summary>Bumper gap to the nearest vehicle across its lane ahead; infinity when the way is clear.</summary>
    float GapAhead(Vector3 p)
    {
        var fwd = Transform.Forward;
        var f = Vector2.Normalize(new Vector2(fwd.X, fwd.Z));
        var side = new Vector2(-f.Y, f.X);
        float best = float.PositiveInfinity;
        for (int i = 0; i < Traffic!.Count; i++)
        {
            var other = Traffic[i];
            if (other == this || !other.IsActiveAndEnabled) continue;
            var d3 = other.Transform.Position - p;
            var d = new Vector2(d3.X, d3.Z);
            float along = Vector2.Dot(d, f);
            if (along <= 0 || along > StandGap + SlowGap + HalfLength + other.HalfLength + 4) continue;
            float across = MathF.Abs(Vector2.Dot(d, side));
            if (across > HalfWidth + other.HalfWidth + 0.6f) continue;
            best = MathF.Min(best, along - HalfLength - other.HalfLength);
        }
        return best;
    }
}
