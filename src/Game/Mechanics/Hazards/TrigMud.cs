using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A mud patch: anything entering throws a splash of mud up at each of the player's truck's wheels; leaving removes
/// the splash template, so the patch splashes for its first crossing.
/// </summary>
public sealed class TrigMud : Behaviour
{
    public const float TurnTime = 0.1f;

    public SceneObject?[] Fountains = Array.Empty<SceneObject?>();

    protected override void OnTriggerEnter(ContactInfo other)
    {
        // The template is gone once something has left the mud: a missing splash is no reason to stop the level.
        if (Fountains.Length == 0 || Fountains[0] is not { IsDestroyed: false } template) return;
        var wheels = Runtime.FindWithTag("Vehicle")?.GetComponent<VehicleController>()?.Wheels;
        if (wheels == null) return;
        foreach (var wheel in wheels)
        {
            var splash = Runtime.Instantiate(template, Object.Parent?.Transform);
            splash.Transform.Position = wheel.Transform.Position;
            splash.Transform.Rotation = Quaternion.Identity;
            splash.SetActive(true);
            Tween.RotateTo(splash, new Vector3(0, 90, 0), TurnTime);
        }
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (Fountains.Length == 0 || Fountains[0] == null) return;
        Runtime.Destroy(Fountains[0]);
        Fountains[0] = null;
    }
}
