using DinoHaul.Engine;

namespace DinoHaul.Game.Menus;

/// <summary>Glides the garage camera to the viewpoint of the truck on show (<see cref="TruckSelectionManager.camPos"/>).</summary>
public sealed class GarageCamera : Behaviour
{
    public const float GlideRate = 3f;

    protected override void OnFrame()
    {
        var target = TruckSelectionManager.static_truckManager?.camPos;
        if (target == null) return;
        float k = Math.Clamp(GlideRate * Time.DeltaTime, 0, 1);
        var t = target.Transform;
        Transform.SetPositionAndRotation(System.Numerics.Vector3.Lerp(Transform.Position, t.Position, k),
            System.Numerics.Quaternion.Slerp(Transform.Rotation, t.Rotation, k));
    }
}
