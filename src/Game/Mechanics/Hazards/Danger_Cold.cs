using DinoHaul.Engine;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Mechanics;

/// <summary>Icy water: the truck's or the load's rear in it fails the level.</summary>
public sealed class Danger_Cold : Behaviour
{
    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherName is not ("CarBack" or "TrailerBack") || StaticVariables.sv_levelFailed) return;
        GameManager.staticscript_GM?.LevelFail(FailCauses.ColdWater);
    }
}
