using DinoHaul.Engine;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// Put on something whose touching the ground ends the level (a load that falls off, a boulder).
/// Ground is static and trigger volumes never see static bodies, so a solid touch counts as well.
/// </summary>
public sealed class ObstacleHit : Behaviour
{
    protected override void OnTriggerEnter(ContactInfo other) => Touched(other);

    protected override void OnCollisionEnter(ContactInfo other) => Touched(other);

    static void Touched(ContactInfo other)
    {
        if (other.OtherTag == "ground") GameManager.staticscript_GM?.LevelFail(FailCauses.ObstacleGrounded);
    }
}
