using DinoHaul.Engine;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Driving;

/// <summary>
/// On the trailer body: the trailer rolls on wheels that raise no contacts, so the body itself touching the ground
/// means it has tipped over, and that fails the level, as does striking an obstacle.
/// </summary>
public sealed class TrailerHit : Behaviour
{
    public const string TippedCause = FailCauses.TrailerTipped;

    protected override void OnCollisionEnter(ContactInfo other)
    {
        if (StaticVariables.sv_levelFailed) return;
        if (other.OtherTag == "Obstacle") GameManager.staticscript_GM?.LevelFail(TruckCollide.ObstacleCause);
        else if (other.OtherTag == "ground") GameManager.staticscript_GM?.LevelFail(TippedCause);
    }
}
