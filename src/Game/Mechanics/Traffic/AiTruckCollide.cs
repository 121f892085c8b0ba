using DinoHaul.Engine;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>On an AI truck: running into the player's truck fails the level.</summary>
public sealed class AiTruckCollide : Behaviour
{
    protected override void OnCollisionEnter(ContactInfo other)
    {
        if (PlayerTruck.Owns(other.Other)) GameManager.staticscript_GM?.LevelFail(FailCauses.Traffic);
    }
}
