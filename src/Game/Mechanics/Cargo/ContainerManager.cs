using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Driving;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// The cargo coupler on "GameManager": when the pick-up bay confirms, the truck's load (its first child) is switched
/// on and handed to physics, and for a dinosaur container the level's dinosaur is shown on it.
/// </summary>
public sealed class ContainerManager : Behaviour
{
    public static ContainerManager? Instance;
    public static bool GetAttach;

    public SceneObject? VehicleIngame;
    public SceneObject? grandchild_1;

    protected override void OnFirstRun()
    {
        Instance = this;
        GetAttach = false;
        VehicleIngame = Runtime.FindWithTag("Vehicle")
            ?? throw new InvalidOperationException("The cargo coupler needs the truck (tag \"Vehicle\") in the level scene.");
        if (VehicleIngame.Transform.ChildCount == 0)
            throw new InvalidOperationException($"Truck '{VehicleIngame.Name}' needs its load as its first child.");
        grandchild_1 = VehicleIngame.Transform.GetChild(0).Object;
    }

    protected override void OnDisabled()
    {
        if (Instance == this) Instance = null;
    }

    public void Be_Active_Trailer()
    {
        GetAttach = true;
        // The truck may have been swapped since the level started; couple the one that is driving now.
        if (Runtime.FindWithTag("Vehicle") is { } now && now != VehicleIngame && now.Transform.ChildCount > 0)
        {
            VehicleIngame = now;
            grandchild_1 = now.Transform.GetChild(0).Object;
        }
        CameraFollow.camviewvalue = 4;
        if (grandchild_1 == null) return;
        int type = StaticVariables.sv_containerType;
        if (type != 0 && type != 1) return;
        var body = grandchild_1.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
        grandchild_1.SetActive(true);
        if (body != null) HitchBehindTruck(body);
        if (type != 0) return;
        // The load's display registers when it is created, so it exists once the load is switched on.
        var display = ShowSelectedDino.Instance ?? grandchild_1.GetComponentInChildren<ShowSelectedDino>();
        display?.ActivateDinos();
    }

    /// <summary>Couples the switched-on load straight behind the truck at the coupling plate.</summary>
    void HitchBehindTruck(Rigidbody load) =>
        VehicleIngame?.GetComponent<DinoHaul.Engine.Vehicles.VehicleController>()
            ?.Couple(load, Content.Models.TruckModels.Kingpin, Content.Models.TrailerModels.Kingpin);

    static ContainerManager() => StaticState.Register(typeof(ContainerManager), ResetStatics);

    static void ResetStatics()
    {
        Instance = null;
        GetAttach = false;
    }
}
