using DinoHaul.Engine;

namespace DinoHaul.Game.Menus;

/// <summary>A trigger on the intro road: the intro truck reaching it brings up the title.</summary>
public sealed class MainMenuStopTruck : Behaviour
{
    public const string TruckTag = "StartMenu";

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag == TruckTag) MenuHandler.static_menuHandler?.GameTitleFromScenery();
    }
}
