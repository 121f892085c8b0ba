using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Models;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A creature that wanders a fixed patch of the level, chases the truck while something is inside its volume, and
/// loses health each time the truck hits it; at zero it tells "GameManager" "Duplicate".
/// </summary>
public sealed class Enemy : Behaviour
{
    public Transform? Myself;
    public float Speed = 5f;
    public SceneObject? TruckTarget;
    public Vector3 targetPosition;
    public int timethink;
    public bool GotTarget;
    public SceneObject? HealthBar;
    public SceneObject? GameM;
    public int MaxHealthValue = 100;

    DinoAnimator? _anim;
    Camera? _camera;

    protected override void OnFirstRun()
    {
        _anim = (Myself?.Object ?? Object).GetComponentInChildren<DinoAnimator>(includeInactive: true);
        _anim?.CrossFade(DinoAnimator.Walk, 0.3f);
        TruckTarget = Runtime.FindWithTag("Vehicle");
        GameM = Runtime.Find("GameManager");
        GotTarget = false;
        _camera = Runtime.FindComponent<Camera>();
    }

    protected override void OnFrame()
    {
        // PERF: per frame; vector maths only.
        _anim?.CrossFade(DinoAnimator.Walk, 0.3f);
        var pos = Transform.Position;
        if (GotTarget && TruckTarget != null)
        {
            var t = TruckTarget.Transform.Position;
            targetPosition = new Vector3(t.X, pos.Y, t.Z);
        }
        else
        {
            if (timethink <= 0)
            {
                var rng = Runtime.Random;
                targetPosition = new Vector3(rng.Next(586, 595), pos.Y, -1044 - rng.Next(0, 21));
                timethink = rng.Next(-400, 400);
            }
            else timethink--;
            targetPosition.Y = pos.Y;
            Transform.LookAt(targetPosition);
        }
        var to = targetPosition - pos;
        float step = Speed * Time.DeltaTime;
        float dist = to.Length();
        Transform.Position = dist <= step || dist < 1e-6f ? targetPosition : pos + to / dist * step;
        if (HealthBar != null && _camera != null) HealthBar.Transform.LookAt(_camera.Transform.Position);
    }

    protected override void OnTriggerEnter(ContactInfo other) => GotTarget = true;

    protected override void OnTriggerExit(ContactInfo other) => GotTarget = false;

    protected override void OnCollisionEnter(ContactInfo other)
    {
        if (other.OtherTag != "Vehicle" || HealthBar == null) return;
        var scale = HealthBar.Transform.LocalScale;
        if (scale.X <= 0) return;
        scale.X -= 0.05f;
        // Twenty hits of 0.05 leave a rounding crumb above zero; that is dead too.
        if (scale.X < 1e-4f) scale.X = 0;
        HealthBar.Transform.LocalScale = scale;
        if (scale.X <= 0) GameM?.SendMessage("Duplicate");
    }
}
