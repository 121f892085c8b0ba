namespace DinoHaul.Game.Mechanics;

/// <summary>A group of AI vehicles held back until released (the driving side's vehicle manager).</summary>
public interface IVehicleGroup
{
    /// <summary>Lets every vehicle of the group start along its path.</summary>
    void GoVehicles();
}
