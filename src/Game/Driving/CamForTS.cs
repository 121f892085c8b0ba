using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Driving;

/// <summary>The truck-selection camera: glides to the viewpoint of the truck on show.</summary>
public sealed class CamForTS : Behaviour
{
    public static CamForTS? Instance;

    /// <summary>One viewpoint per truck of the picker, in truck order.</summary>
    public SceneObject[] Truck_CamPos = Array.Empty<SceneObject>();

    public SceneObject? camPos;

    public bool Is_Sart;

    public AudioSource? Menu_BGS;

    static readonly System.Numerics.Vector3 Offset = new(0.5f, 0, 0);

    public static void ResetForTests() => Instance = null;

    protected override void OnFirstRun()
    {
        Instance = this;
        if (Truck_CamPos.Length > 0) camPos = Truck_CamPos[0];
        if (Menu_BGS != null)
        {
            Menu_BGS.Play();
            Tween.VolumeTo(Menu_BGS, 0.75f, 3);
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void At_FirstTruck(int pos)
    {
        if (pos < 0 || pos >= Truck_CamPos.Length) return;
        camPos = Truck_CamPos[pos];
        Is_Sart = true;
    }

    protected override void OnFrame()
    {
        var input = Runtime.GetSystem<InputSystem>();
        if (input != null && input.Actions.TryGetId(StandardActions.Camera, out var reset) && input.WasPressed(reset) && Truck_CamPos.Length > 0)
            camPos = Truck_CamPos[0];
        if (camPos == null) return;
        float t = Math.Clamp(2 * Time.DeltaTime, 0, 1);
        var target = camPos.Transform;
        Transform.Position = System.Numerics.Vector3.Lerp(Transform.Position, target.Position + Offset, t);
        Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, target.Rotation, t);
    }
}
