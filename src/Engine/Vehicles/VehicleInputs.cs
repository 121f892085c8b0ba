namespace DinoHaul.Engine.Vehicles;

/// <summary>Steering and drive demand, each −1..1; the controller clamps them every physics step.</summary>
public sealed class VehicleInputs
{
    /// <summary>Steering: −1 full left, 1 full right.</summary>
    public float xAxis;

    /// <summary>Drive: positive forward, negative backward.</summary>
    public float yAxis;
}
