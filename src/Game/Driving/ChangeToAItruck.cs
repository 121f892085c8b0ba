using DinoHaul.Engine;

namespace DinoHaul.Game.Driving;

/// <summary>A trigger volume that swaps the player's truck for a stand-by truck object when the truck drives in.</summary>
public sealed class ChangeToAItruck : Behaviour
{
    public SceneObject? truckMenu;
    public SceneObject? mainTruck;

    protected override void OnFirstRun() => truckMenu?.SetActive(false);

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag != "PlayerVehicle") return;
        mainTruck?.SetActive(false);
        truckMenu?.SetActive(true);
    }
}
