using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// Keeps a weather effect's emitters above and a little ahead of the camera, so rain and snow fill the view wherever
/// the truck goes while only a few hundred drops exist at once. Spawned drops stay where they fell.
/// </summary>
public sealed class WeatherFollowsCamera : Behaviour
{
    public float Height = 12f;
    public float Ahead = 10f;

    Camera? _camera;

    protected override void OnFirstRun() => _camera = Runtime.FindComponent<Camera>();

    // PERF: once a frame; arithmetic only.
    protected override void OnAfterFrame()
    {
        if (_camera == null || !_camera.Object.ActiveInHierarchy) return;
        var t = _camera.Transform;
        var fwd = t.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat);
        Transform.Position = t.Position + flat * Ahead + new Vector3(0, Height, 0);
    }
}
