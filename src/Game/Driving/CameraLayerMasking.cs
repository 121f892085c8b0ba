using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Driving;

/// <summary>Limits how far its camera draws the small-detail layers, so far-off props drop out of the frame.</summary>
public sealed class CameraLayerMasking : Behaviour
{
    /// <summary>Street furniture and like small things, merged apart and drawn only this close.</summary>
    public const int NearDetailLayer = 12;

    /// <summary>Metres the near-detail layer draws to at full quality: inside the fog's start, so little pops.</summary>
    public const float NearDetailDistance = 75f;

    protected override void OnFirstRun()
    {
        var cam = Object.GetComponent<Camera>();
        if (cam == null) { Log.Error($"CameraLayerMasking on '{Name}' needs a Camera on the same object."); return; }
        Apply(cam);
    }

    public static void Apply(Camera cam)
    {
        var d = cam.LayerDrawDistances;
        for (int i = 0; i < d.Length; i++) d[i] = cam.FarPlane;
        d[0] = d[1] = d[2] = d[4] = 200f;
        d[5] = d[9] = 100f;
        d[8] = 50f;
        d[11] = 150f;
        d[NearDetailLayer] = NearDetailDistance;
    }
}
