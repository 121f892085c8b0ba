using System.Numerics;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Vehicles;

/// <summary>
/// Moves its object along a path of points at a set speed while enabled and not paused. It places the object
/// directly (no forces); an object with a <see cref="Rigidbody"/> is held still by physics and moved through
/// the body in the physics step, so contacts and triggers see it where it is. Turning towards the path is
/// smoothed so corners do not snap.
/// </summary>
public sealed class WaypointFollower : Component
{
    /// <summary>World-space points of the path, in order.</summary>
    public Vector3[] Points = Array.Empty<Vector3>();

    public float Speed = 8f;

    public bool Loop;

    public bool OrientAlongPath = true;

    /// <summary>Start moving each time the follower is enabled.</summary>
    public bool StartOnEnable = true;

    /// <summary>Time constant of the turn towards the direction of travel, seconds; 0 turns at once.</summary>
    public float TurnSmoothing = 0.25f;

    int _next;
    Rigidbody? _body;
    bool _heldByUs;

    public bool IsMoving { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsFinished { get; private set; }

    public int NextPointIndex => _next;

    /// <summary>Raised once when a path without <see cref="Loop"/> reaches its last point.</summary>
    public event Action<WaypointFollower>? Finished;

    protected internal override void OnEnabled()
    {
        _body = Object.GetComponent<Rigidbody>();
        if (_body != null && !_body.IsKinematic)
        {
            _body.IsKinematic = true;
            _heldByUs = true;
        }
        if (StartOnEnable) StartMoving();
    }

    protected internal override void OnDisabled()
    {
        IsMoving = false;
        // Released where it stands, so whatever stopped it (a collision) can push it.
        if (_heldByUs && _body != null && _body.IsAlive) _body.IsKinematic = false;
        _heldByUs = false;
    }

    /// <summary>Starts following the path towards the next point; after a finish or a stop, from the first point.</summary>
    public void StartMoving()
    {
        if (Points.Length == 0) return;
        if (IsFinished || _next >= Points.Length) _next = 0;
        IsMoving = true;
        IsPaused = false;
        IsFinished = false;
    }

    /// <summary>Stops where it is; the next start heads for the first point again.</summary>
    public void Stop()
    {
        IsMoving = false;
        IsPaused = false;
        _next = 0;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    protected internal override void OnFrame()
    {
        if (_body == null) Advance(Time.DeltaTime);
    }

    protected internal override void OnPhysicsStep()
    {
        if (_body != null) Advance(Time.DeltaTime);
    }

    // PERF: per frame or step for every path follower; no allocation.
    void Advance(float dt)
    {
        if (!IsMoving || IsPaused || Points.Length == 0 || !(dt > 0)) return;
        float step = Speed * dt;
        var pos = Transform.Position;
        var heading = Vector3.Zero;
        while (step > 0 && IsMoving)
        {
            var to = Points[_next] - pos;
            float dist = to.Length();
            if (dist > 1e-4f) heading = to / dist;
            if (dist <= step)
            {
                pos = Points[_next];
                step -= dist;
                if (++_next >= Points.Length)
                {
                    if (Loop) _next = 0;
                    else
                    {
                        _next = Points.Length - 1;
                        IsMoving = false;
                        IsFinished = true;
                    }
                }
            }
            else
            {
                pos += to / dist * step;
                step = 0;
            }
        }
        var rot = Transform.Rotation;
        if (OrientAlongPath && heading != Vector3.Zero)
        {
            var target = MathUtil.LookRotation(heading, Vector3.UnitY);
            float t = TurnSmoothing > 0 ? 1f - MathF.Exp(-dt / TurnSmoothing) : 1f;
            rot = Quaternion.Slerp(rot, target, t);
        }
        if (_body != null)
        {
            _body.MovePosition(pos);
            _body.MoveRotation(rot);
        }
        else Transform.SetPositionAndRotation(pos, rot);
        if (IsFinished && !IsMoving) Finished?.Invoke(this);
    }
}
