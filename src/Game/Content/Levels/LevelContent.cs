using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// On a level root: the level's file is built into it the first time the level is activated (only the chosen
/// level pays for it), and when it first runs the truck is put on the start, its load left at the pick-up bay.
/// </summary>
public sealed class LevelContent : Behaviour
{
    public int mi_level;

    /// <summary>The dress of the level scene this root belongs to.</summary>
    public LevelTheme Theme = LevelTheme.Course;

    public LevelBuildResult? Result { get; private set; }

    protected override void OnCreated()
    {
        if (!LevelLibrary.HasFile(mi_level)) return;
        Result = LevelBuilder.Build(Object, LevelLibrary.Load(mi_level), Theme);
    }

    protected override void OnFirstRun()
    {
        var truck = Runtime.FindWithTag("Vehicle");
        if (truck == null || Result == null) return;
        MountDinosaurDisplay(truck);
        MountLoadBed(truck);
        if (truck.GetComponent<Driving.WheelDust>() == null && truck.GetComponent<VehicleController>() != null)
            truck.AddComponent(new Driving.WheelDust(Result));
        var start = Result.Start.Transform;
        var body = truck.GetComponent<Rigidbody>();
        if (body != null) body.Teleport(start.Position, start.Rotation);
        else truck.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        var load = truck.Transform.ChildCount > 0 ? truck.Transform.GetChild(0).Object : null;
        if (load == null) return;
        // The load waits at the pick-up bay; the cargo coupler switches it on and hitches it there.
        truck.GetComponent<VehicleController>()?.Uncouple();
        load.SetActive(false);
        if (StaticVariables.sv_containerType == 0) PlaceWaitingDinosaur(Result.PickupBay);
    }

    /// <summary>The level's dinosaur standing beside the pick-up bay, on the driver's right, until it is coupled.</summary>
    static void PlaceWaitingDinosaur(SceneObject bay)
    {
        var size = bay.GetComponent<DinoHaul.Engine.Physics.BoxCollider>()?.Size ?? new System.Numerics.Vector3(5, 3, 12);
        var spot = bay.CreateChild("WaitingDinosaur");
        // The bay's origin is on the road at its middle; right is −X.
        spot.Transform.LocalPosition = new System.Numerics.Vector3(-(size.X * 0.5f + 3.5f), 0, 0);
        spot.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        spot.AddComponent(new DisplayDinosAtJoint { Dinos = Dinosaurs.CreateSet(spot) });
        spot.AddComponent(new HideWhenCoupled());
    }

    /// <summary>Where the truck couples no trailer, the loads the stations drop ride on a bed on its own chassis.</summary>
    static void MountLoadBed(SceneObject truck)
    {
        int kind = StaticVariables.sv_containerType;
        int index = Array.IndexOf(TruckPrefabs.Names, truck.Name);
        if (!CargoModels.HasBed(kind) || index < 0 || truck.FindChild(CargoModels.BedName) != null) return;
        var bed = truck.CreateChild(CargoModels.BedName);
        bed.AddComponent(new DinoHaul.Engine.Rendering.MeshRenderer(CargoModels.Bed(kind, index), new DinoHaul.Engine.Rendering.Material()));
    }

    /// <summary>The level's dinosaur display on top of the truck's container (models for the chosen truck only).</summary>
    static void MountDinosaurDisplay(SceneObject truck)
    {
        if (StaticVariables.sv_containerType != 0) return;
        var cargo = truck.FindDescendant("Cargo");
        if (cargo == null || cargo.FindChild("DinoMount") != null) return;
        var mount = cargo.CreateChild("DinoMount");
        mount.Transform.LocalPosition = new System.Numerics.Vector3(0, TrailerModels.ContainerSize.Y, 0);
        // The dinosaur rides in a cage on the roof, so it reads as cargo and not as a passenger.
        mount.AddComponent(new DinoHaul.Engine.Rendering.MeshRenderer(TrailerModels.Pen, new DinoHaul.Engine.Rendering.Material()));
        mount.AddComponent(new ShowSelectedDino { Dinos = Dinosaurs.CreateSet(mount) });
    }
}
