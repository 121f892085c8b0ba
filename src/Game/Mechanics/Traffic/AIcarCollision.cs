using DinoHaul.Engine;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// On an AI vehicle's collider: whatever it collides with stops it for good; the player's truck also fails the level.
/// The first hit may leave an explosion at the impact point.
/// </summary>
public sealed class AIcarCollision : Behaviour
{
    public CarAIMovementController? mscript_AIcar;
    public bool mb_explosionEffect;
    public Transform? mt_impactPoint;
    public SceneObject? prefExplosion;

    protected override void OnFirstRun() => mscript_AIcar ??= Object.GetComponentInParent<CarAIMovementController>();

    protected override void OnCollisionEnter(ContactInfo other)
    {
        // The road it drives on is not a crash (a car knocked loose settles back onto it).
        if (other.OtherTag == "ground") return;
        if (PlayerTruck.Owns(other.Other)) GameManager.staticscript_GM?.LevelFail(FailCauses.Traffic);
        mscript_AIcar ??= Object.GetComponentInParent<CarAIMovementController>();
        mscript_AIcar?.OnCarhit();
        if (mb_explosionEffect)
        {
            mb_explosionEffect = false;
            if (prefExplosion != null)
            {
                var at = (mt_impactPoint ?? Transform).Position;
                var boom = Runtime.Instantiate(prefExplosion);
                boom.Transform.SetPositionAndRotation(at, System.Numerics.Quaternion.Identity);
                boom.SetActive(true);
            }
        }
    }
}
