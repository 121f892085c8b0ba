/*
 * Eases the camera toward the viewpoint held in camPos. At_FirstTruck only swaps that target, and
 * OnFrame does the moving, so a new choice made mid-glide simply bends the path.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Driving;

/// <summary>The truck selection camera: glides to the viewpoint of the truck on show and starts the scene's music.</summary>
public sealed class CamForTS : Behaviour
{
    public static CamForTS? Instance;

    static CamForTS() => StaticState.Register(typeof(CamForTS), () =>
    {
        Instance = null;
    });

    public SceneObject[] Truck_CamPos = Array.Empty<SceneObject>();
    public SceneObject? camPos;
    public bool Is_Sart;
    public AudioSource? Menu_BGS;

    static readonly Vector3 ViewOffset = new(0.5f, 0, 0);

    protected override void OnFirstRun()
    {
        Instance = this;
        if (Truck_CamPos.Length > 0) camPos = Truck_CamPos[0];
        if (Menu_BGS != null)
        {
            Menu_BGS.Play();
            Tween.VolumeTo(Menu_BGS, 0.75f, 3f);
        }
    }

    protected override void OnDisabled()
    {
        // Clears the reference only if it is still this camera, so a newer one that has taken over
        // stays registered.
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows truck <paramref name="pos"/> (0-based, in the picker's order).</summary>
    public void At_FirstTruck(int pos)
    {
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends.
        if ((uint)pos >= (uint)Truck_CamPos.Length)
        {
            Log.Error($"CamForTS: no viewpoint for truck index {pos}; the scene has {Truck_CamPos.Length}.");
            return;
        }
        camPos = Truck_CamPos[pos];
        Is_Sart = true;
    }

    protected override void OnFrame()
    {
        if (camPos == null) return;
        // Covers a share of the remaining distance: about 0.033 per frame at 60 frames a second.
        // The clamp stops frames longer than half a second from overshooting.
        float t = MathUtil.Clamp01(2 * Time.DeltaTime);
        var target = camPos.Transform;
        Transform.Position += (target.Position + ViewOffset - Transform.Position) * t;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Rotation, t);
    }
}
