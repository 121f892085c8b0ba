using System.Collections;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Driving;

/// <summary>
/// The level camera. It chases an anchor ("Campos") that each numbered view pulls toward one of the truck's
/// reference points. Views 1 to 5 are the player's (camera button); 6 and 7 are forced by level scripts through
/// <see cref="camviewvalue"/>.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public const int PlayerViewCount = 5;
    public const float StartViewSeconds = 3f;

    public static CameraFollow? Instance;

    /// <summary>The current view, 1 to 7; anything in the game may set it.</summary>
    public static int camviewvalue;

    public SceneObject? Player1;
    public SceneObject? Campos;
    public SceneObject? CubeCamara;
    public SceneObject? FrontCam;
    public SceneObject? DriverLookCam;
    public SceneObject? CamCentre;
    public SceneObject? OpenTrailer;

    /// <summary>How high above the truck's origin the camera's line of sight to the truck starts (about the cab roof).</summary>
    public const float SightPivotHeight = 3f;

    /// <summary>How far in front of a wall or the ground the camera stops when the scenery blocks its sight of the truck.</summary>
    public const float WallMargin = 0.4f;

    int _loggedView;
    bool _warned;
    bool _playerChoseView;
    PhysicsSystem? _physics;

    protected override void OnCreated()
    {
        FindRig();
        camviewvalue = 2;
        Instance = this;
    }

    protected override void OnDisabled()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnabled() => Instance ??= this;

    protected override void OnFirstRun()
    {
        // The level controller activates the chosen truck after this camera is created; look again for what was missing.
        FindRig();
        Campos?.Transform.SetParent(null, keepWorld: true);
        if (Player1 != null && Player1.Transform.ChildCount > 0) OpenTrailer = Player1.Transform.GetChild(0).Object;
        _physics = Runtime.GetSystem<PhysicsSystem>();
        // Start on the opening view's spot rather than gliding in from wherever the scene put the camera.
        if (Campos != null && Player1 != null)
        {
            Transform.Position = Campos.Transform.Position;
            Transform.LookAt(Player1.Transform.Position);
        }
        StartRoutine(ChaseViewAfterStart());
    }

    IEnumerator ChaseViewAfterStart()
    {
        yield return Wait.Seconds(StartViewSeconds);
        // A view the player already picked stands: the same presses always give the same views.
        if (!_playerChoseView) camviewvalue = 1;
    }

    void FindRig()
    {
        Player1 ??= Runtime.FindWithTag("Vehicle");
        Campos ??= Named("Campos");
        CubeCamara ??= Named("CubeCamera");
        FrontCam ??= Named("FrontCam");
        DriverLookCam ??= Named("DriverCam");
        CamCentre ??= Named("PLAYER");
    }

    SceneObject? Named(string name) => Player1?.FindDescendant(name) ?? Runtime.Find(name);

    /// <summary>The camera button: next of the player's views, back to 1 after 5 (and from any forced view).</summary>
    public void CameraSwitch()
    {
        _playerChoseView = true;
        camviewvalue++;
        if (camviewvalue > PlayerViewCount) camviewvalue = 1;
    }

    static Vector3 Lerp(Vector3 p, Vector3 x, float t) => p + (x - p) * MathUtil.Clamp01(t);

    protected override void OnAfterFrame()
    {
        if (Campos == null || CubeCamara == null || CamCentre == null || Player1 == null)
        {
            if (!_warned) Log.Error("CameraFollow: the truck needs \"Campos\", \"CubeCamera\", \"FrontCam\", \"DriverCam\" and \"PLAYER\"; the camera stays put.");
            _warned = true;
            return;
        }
        int view = camviewvalue;
        if (view != 7 && view != _loggedView)
        {
            // Logged when the view changes rather than every frame.
            Log.Info("camviewVal:" + view);
        }
        _loggedView = view;

        float dt = Time.DeltaTime;
        var cam = Transform;
        var anchor = Campos.Transform;
        switch (view)
        {
            case 1:
                anchor.Position = Lerp(anchor.Position, CubeCamara.Transform.Position, 3 * dt);
                cam.Position = Lerp(cam.Position, anchor.Position + new Vector3(1, 0, 0), 3 * dt);
                cam.LookAt(CamCentre.Transform.Position);
                break;
            case 2:
                var front = FrontCam ?? CubeCamara;
                anchor.Position = Lerp(anchor.Position, front.Transform.Position, 1.5f * dt);
                cam.Position = Lerp(cam.Position, anchor.Position, 3 * dt);
                cam.Rotation = Quaternion.Slerp(cam.Rotation, front.Transform.Rotation, MathUtil.Clamp01(dt));
                cam.LookAt(Player1.Transform.Position);
                break;
            case 3:
                anchor.Position = Lerp(CubeCamara.Transform.Position, anchor.Position, 3 * dt);
                cam.Position = Lerp(cam.Position, anchor.Position + new Vector3(0, 9, 1), 3 * dt);
                cam.LookAt(CamCentre.Transform.Position);
                Detach();
                break;
            case 4:
                anchor.Position = Lerp(anchor.Position, CubeCamara.Transform.Position, 2 * dt);
                cam.Position = Lerp(cam.Position, anchor.Position + new Vector3(3.5f, 2, 0), 2 * dt);
                cam.LookAt(CamCentre.Transform.Position);
                break;
            case 5:
                var driver = DriverLookCam ?? CubeCamara;
                cam.SetPositionAndRotation(driver.Transform.Position, driver.Transform.Rotation);
                if (cam.Parent != Player1.Transform) cam.SetParent(Player1.Transform, keepWorld: true);
                break;
            case 6:
                anchor.Position = Lerp(anchor.Position, CubeCamara.Transform.Position, 2 * dt);
                cam.Position = Lerp(cam.Position, anchor.Position + new Vector3(8, 7, -5), dt);
                cam.LookAt(CamCentre.Transform.Position);
                Detach();
                break;
            case 7:
                anchor.Position = Lerp(anchor.Position, CubeCamara.Transform.Position, 3 * dt);
                cam.Position = Lerp(cam.Position, anchor.Position, 3 * dt);
                cam.LookAt(Player1.Transform.Position);
                Detach();
                break;
        }
        if (view != 5) KeepSightOfTruck(cam);
    }

    /// <summary>
    /// Pulls the camera in front of any scenery between it and the truck, so no view ends inside a wall, a building or
    /// under the ground; the aim is kept. The truck, its load and other moving bodies never block.
    /// </summary>
    void KeepSightOfTruck(Transform cam)
    {
        if (_physics == null || Player1 == null) return;
        var truck = Player1.Transform;
        var pivot = truck.Position + truck.Up * SightPivotHeight;
        var to = cam.Position;
        var d = to - pivot;
        float len = d.Length();
        if (len < 1e-3f) return;
        var dir = d / len;
        if (!_physics.LinecastStatic(pivot, to + dir * WallMargin, out var hit)) return;
        var forward = cam.Forward;
        cam.Position = pivot + dir * MathF.Max(0f, hit.Distance - WallMargin);
        // Keep looking the same way: the view only moves closer.
        cam.LookAt(cam.Position + forward);
    }

    void Detach()
    {
        if (Transform.Parent != null) Transform.SetParent(null, keepWorld: true);
    }

    static CameraFollow() => StaticState.Register(typeof(CameraFollow), ResetStatics);

    static void ResetStatics()
    {
        Instance = null;
        camviewvalue = 0;
    }
}
