using System.Numerics;

namespace DinoHaul.Engine.Vehicles;

/// <summary>Moves its object along a path of points at a set speed while enabled and not paused.</summary>
public sealed class WaypointFollower : Component
{
    /// <summary>World-space points of the path, in order.</summary>
    public Vector3[] Points = Array.Empty<Vector3>();

    public float Speed = 8f;

    public bool Loop;

    public bool OrientAlongPath = true;

    /// <summary>Start moving each time the follower is enabled.</summary>
    public bool StartOnEnable = true;

    int _next;

    public bool IsMoving { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsFinished { get; private set; }

    public int NextPointIndex => _next;

    public event Action<WaypointFollower>? Finished;

    protected internal override void OnEnabled()
    {
        if (StartOnEnable) StartMoving();
    }

    protected internal override void OnDisabled() => IsMoving = false;

    /// <summary>Starts (or restarts from the nearest point ahead) following the path.</summary>
    public void StartMoving()
    {
        if (Points.Length == 0) return;
        IsMoving = true;
        IsPaused = false;
        IsFinished = false;
    }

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
        if (!IsMoving || IsPaused || Points.Length == 0) return;
        float step = Speed * Time.DeltaTime;
        var pos = Transform.Position;
        while (step > 0 && IsMoving)
        {
            var target = Points[_next];
            var to = target - pos;
            float dist = to.Length();
            if (dist <= step)
            {
                pos = target;
                step -= dist;
                _next++;
                if (_next >= Points.Length)
                {
                    if (Loop) _next = 0;
                    else { IsMoving = false; IsFinished = true; Finished?.Invoke(this); }
                }
            }
            else
            {
                pos += to / dist * step;
                if (OrientAlongPath && dist > 1e-4f) Transform.Rotation = MathUtil.LookRotation(to / dist, Vector3.UnitY);
                step = 0;
            }
        }
        Transform.Position = pos;
    }
}
