using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// What an AI vehicle shows of its driving: wheels turning with its speed, brake lights lit while it slows or stands,
/// and the indicator on the side of the next turn of its path blinking as it nears that turn.
/// </summary>
public sealed class AiVehicleLamps : Behaviour
{
    /// <summary>A corner sharper than this, in degrees, is a turn worth signalling.</summary>
    public const float TurnAngle = 25f;

    /// <summary>The indicator starts this far before the turn, metres.</summary>
    public const float SignalDistance = 35f;

    public const float BlinkHalfPeriod = 0.4f;

    public AiVehicle? Vehicle;
    public WaypointFollower? Follower;
    /// <summary>The axles, each turning its pair of wheels.</summary>
    public SceneObject[] Axles = Array.Empty<SceneObject>();
    public float WheelRadius = 0.36f;
    /// <summary>The lit lamps, laid over the body's dark ones: shown only while they shine.</summary>
    public MeshRenderer? BrakeLights, LeftIndicators, RightIndicators;

    float _lastSpeed, _spin;
    bool _driven;

    public bool BrakeLit { get; private set; }

    /// <summary>−1 left, +1 right, 0 none: the side being signalled (whether lit or dark in the blink).</summary>
    public int Signalling { get; private set; }

    protected override void OnCreated()
    {
        Vehicle ??= Object.GetComponent<AiVehicle>();
        Follower ??= Object.GetComponent<WaypointFollower>();
    }

    // PERF: per frame for every AI vehicle; no allocation.
    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        float speed = Vehicle?.Speed ?? 0;
        _spin = (_spin + speed * dt / WheelRadius) % (MathF.PI * 2);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
        for (int i = 0; i < Axles.Length; i++) Axles[i].Transform.LocalRotation = spin;

        bool slowing = dt > 0 && (_lastSpeed - speed) / dt > 1.5f;
        _lastSpeed = speed;
        // A parked car, with no path and never moved, has nobody at the wheel to brake.
        _driven |= Follower is { Points.Length: > 0 } || speed > 0.5f;
        BrakeLit = _driven && (speed < 0.5f || slowing);
        if (BrakeLights != null) BrakeLights.Visible = BrakeLit;

        Signalling = speed > 0.1f || Follower is { IsMoving: true } ? NextTurn() : 0;
        bool on = Signalling != 0 && (int)(Time.Time / BlinkHalfPeriod) % 2 == 0;
        if (LeftIndicators != null) LeftIndicators.Visible = on && Signalling < 0;
        if (RightIndicators != null) RightIndicators.Visible = on && Signalling > 0;
    }

    int NextTurn()
    {
        var f = Follower;
        if (f == null || f.Points.Length < 3 || f.IsFinished) return 0;
        var pts = f.Points;
        int n = f.NextPointIndex;
        int next = n + 1;
        if (next >= pts.Length)
        {
            if (!f.Loop) return 0;
            next = 0;
        }
        int prev = n - 1;
        if (prev < 0)
        {
            if (!f.Loop) return 0;
            prev = pts.Length - 1;
        }
        var corner = pts[n];
        if (Vector3.Distance(Transform.Position, corner) > SignalDistance) return 0;
        var a = Flat(corner - pts[prev]);
        var b = Flat(pts[next] - corner);
        if (a == Vector2.Zero || b == Vector2.Zero) return 0;
        float cross = a.X * b.Y - a.Y * b.X;
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
        if (angle < TurnAngle) return 0;
        // Seen from above with +X to the left of +Z, a positive turn from +Z towards +X is to the left.
        return cross < 0 ? -1 : 1;
    }

    static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        float len = f.Length();
        return len > 1e-4f ? f / len : Vector2.Zero;
    }
}
