using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>Switches the warehouse scenery on when the level first runs.</summary>
public sealed class WareHouseLoad : Behaviour
{
    public SceneObject[] mg_arrayWarehouse = Array.Empty<SceneObject>();

    protected override void OnFirstRun()
    {
        foreach (var o in mg_arrayWarehouse) o.SetActive(true);
    }
}
