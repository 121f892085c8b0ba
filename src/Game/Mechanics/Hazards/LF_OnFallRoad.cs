using DinoHaul.Engine;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// On the truck's and the trailer's bodies: touching one of the colliders laid below the course's drops means the
/// truck has gone over an edge, and that fails the level.
/// </summary>
public sealed class LF_OnFallRoad : Behaviour
{
    /// <summary>The names the colliders below a drop carry.</summary>
    public const string DownCollider = "DownCollider", ColliderCheck = "colliderCheck";

    protected override void OnCollisionEnter(ContactInfo other)
    {
        if (other.OtherName is DownCollider or ColliderCheck) GameManager.staticscript_GM?.LevelFail(FailCauses.FellOffRoad);
    }
}
