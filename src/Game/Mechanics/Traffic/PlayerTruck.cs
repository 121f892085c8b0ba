using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>Recognises the player's truck from any of its parts.</summary>
public static class PlayerTruck
{
    public const string Tag = "Vehicle", PartTag = "PlayerVehicle";

    /// <summary>
    /// The truck's solid colliders sit on child objects tagged "PlayerVehicle" under the root tagged "Vehicle", so a
    /// contact names a part: the part or any of its parents carrying either tag is the truck.
    /// </summary>
    public static bool Owns(SceneObject? part)
    {
        for (var o = part; o != null; o = o.Parent)
            if (o.Tag is Tag or PartTag) return true;
        return false;
    }
}
