using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Models;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// Attaches the level mechanics to objects the level builder has made. Each function takes the object of one set
/// piece and the settings a level file gives it, adds the trigger volume where the piece needs one, and returns
/// the behaviour. <see cref="RegisterAll"/> hands them to a registry keyed by set-piece kind.
/// </summary>
public static class MechanicsBinders
{
    /// <summary>Registers every binder under its set-piece kind; <paramref name="register"/> is the builder's registry.</summary>
    public static void RegisterAll(Action<string, Action<SceneObject>> register)
    {
        register("DetourCheck", o => AttachWarning<DetourCheck>(o));
        register("FootPathChecker", o => AttachWarning<FootPathChecker>(o));
        register("RuleBreakCheck", o => AttachWarning<RuleBreakCheck>(o));
        register("WrongLaneTrig", o => AttachWrongLane(o));
        register("ObstacleHit", o => AttachObstacleHit(o));
        register("ParkingTrigger", o => AttachParkingTrigger(o));
        register("ParkArea", o => AttachParkArea(o));
        register("CraneHang_Rot", o => AttachCrane(o));
    }

    /// <summary>Gives the object a trigger box of <paramref name="size"/> (metres, local) unless it has a box already.</summary>
    public static BoxCollider TriggerBox(SceneObject obj, Vector3? size = null)
    {
        var box = obj.GetComponent<BoxCollider>() ?? obj.AddComponent(new BoxCollider { Size = size ?? new Vector3(4, 3, 4) });
        if (size is { } s) box.Size = s;
        box.IsTrigger = true;
        return box;
    }

    public static T AttachWarning<T>(SceneObject obj, Vector3? size = null) where T : WarningVolume, new()
    {
        TriggerBox(obj, size);
        return obj.AddComponent(new T());
    }

    /// <summary>
    /// A traffic light on <paramref name="obj"/>: lamps as three children, a stop-line rule-break volume
    /// (<paramref name="stopLineOffset"/>, <paramref name="stopLineSize"/>) and an approach volume
    /// (<paramref name="approachOffset"/>, <paramref name="approachSize"/>), both local to the light.
    /// </summary>
    public static TrafficLightManager AttachTrafficLight(SceneObject obj, bool startsRed, float redSeconds, IVehicleGroup? vehicles,
        Vector3 approachOffset, Vector3 approachSize, Vector3 stopLineOffset, Vector3 stopLineSize)
    {
        var red = Lamp(obj, "Red", 3.6f, new Raylib_cs.Color(230, 40, 30, 255));
        var amber = Lamp(obj, "Amber", 3.2f, new Raylib_cs.Color(245, 170, 30, 255));
        var green = Lamp(obj, "Green", 2.8f, new Raylib_cs.Color(40, 200, 70, 255));
        var stop = obj.CreateChild("StopLine");
        stop.Transform.LocalPosition = stopLineOffset;
        var stopBox = TriggerBox(stop, stopLineSize);
        stop.AddComponent(new RuleBreakCheck());
        var approach = obj.CreateChild("Approach");
        approach.Transform.LocalPosition = approachOffset;
        TriggerBox(approach, approachSize);
        approach.AddComponent(new TrafficControlTrig());
        return obj.AddComponent(new TrafficLightManager
        {
            mb_redLight = startsRed, mf_setTimer = redSeconds, mscript_vehiclemgr = vehicles,
            mrend_red = red, mrend_amber = amber, mrend_green = green, mbox_lawControl = stopBox,
        });
    }

    static MeshRenderer Lamp(SceneObject light, string name, float height, Raylib_cs.Color color)
    {
        var lamp = light.FindChild(name) ?? light.CreateChild(name);
        lamp.Transform.LocalPosition = new Vector3(0, height, 0);
        return lamp.GetComponent<MeshRenderer>() ?? lamp.AddComponent(new MeshRenderer(MeshBuilder.Sphere(0.18f, color), new Material { Unlit = true }));
    }

    /// <summary>A direction sign; its arrow comes from the object's name ("RightTurn", "LeftTurn", "Uturn", "Ahead").</summary>
    public static DirectionUI AttachDirectionSign(SceneObject obj, Image arrowImage, float showSeconds, string? right, string? left, string? uTurn, string? ahead, Vector3? size = null)
    {
        TriggerBox(obj, size);
        return obj.AddComponent(new DirectionUI
        {
            directionShow = arrowImage, mf_timer = showSeconds,
            msprite_right = right, msprite_left = left, msprite_uTurn = uTurn, msprite_ahead = ahead,
        });
    }

    public static Indicator AttachIndicator(SceneObject button, string litSprite) =>
        button.AddComponent(new Indicator { imageComponent = button.Require<Image>(), indicator_On = litSprite });

    public static WrongLaneTrig AttachWrongLane(SceneObject obj, Vector3? size = null)
    {
        TriggerBox(obj, size);
        return obj.AddComponent(new WrongLaneTrig());
    }

    /// <summary>On a loose object: it ends the level when it touches the ground (tag "ground").</summary>
    public static ObstacleHit AttachObstacleHit(SceneObject obj) => obj.AddComponent(new ObstacleHit());

    public static ParkingTrigger AttachParkingTrigger(SceneObject obj, Vector3? size = null)
    {
        TriggerBox(obj, size ?? new Vector3(5, 3, 12));
        return obj.AddComponent(new ParkingTrigger());
    }

    public static ParkArea AttachParkArea(SceneObject obj, Vector3? size = null)
    {
        TriggerBox(obj, size ?? new Vector3(6, 3, 20));
        return obj.AddComponent(new ParkArea());
    }

    /// <summary>The cargo coupler; put it on the "GameManager" object.</summary>
    public static ContainerManager AttachContainerManager(SceneObject gameManager) =>
        gameManager.GetComponent<ContainerManager>() ?? gameManager.AddComponent(new ContainerManager());

    /// <summary>The dinosaur display on a load: twenty models under <paramref name="mount"/>, all hidden.</summary>
    public static ShowSelectedDino AttachShowSelectedDino(SceneObject mount) =>
        mount.AddComponent(new ShowSelectedDino { Dinos = Dinosaurs.CreateSet(mount) });

    public static DisplayDinosAtJoint AttachDisplayDinosAtJoint(SceneObject mount) =>
        mount.AddComponent(new DisplayDinosAtJoint { Dinos = Dinosaurs.CreateSet(mount) });

    public static TrigLoadFall AttachLoadingStation(SceneObject obj, SceneObject[] loads, Vector3? size = null)
    {
        TriggerBox(obj, size ?? new Vector3(5, 4, 12));
        return obj.AddComponent(new TrigLoadFall { Loads = loads });
    }

    public static TrigCrossLift AttachLiftStation(SceneObject obj, WaypointFollower lift, Vector3? size = null)
    {
        TriggerBox(obj, size ?? new Vector3(5, 4, 12));
        return obj.AddComponent(new TrigCrossLift { _Lift = lift });
    }

    public static ContFallwithSound AttachSlidingContainers(SceneObject obj, Transform[] pieces, Vector3? size = null)
    {
        TriggerBox(obj, size);
        return obj.AddComponent(new ContFallwithSound { Opponents = pieces });
    }

    public static CraneHang_Rot AttachCrane(SceneObject hangingLoad) => hangingLoad.AddComponent(new CraneHang_Rot());

    /// <summary>A wandering creature: dinosaur model <paramref name="model"/> under <paramref name="obj"/>, a chase volume and a health bar.</summary>
    public static Enemy AttachCreature(SceneObject obj, int model, float speed, SceneObject healthBar, float chaseRadius = 12f)
    {
        var body = Dinosaurs.Create(obj, model);
        TriggerBox(obj, new Vector3(chaseRadius * 2, 4, chaseRadius * 2));
        return obj.AddComponent(new Enemy { Myself = body.Transform, Speed = speed, HealthBar = healthBar });
    }

    public static WareHouseLoad AttachWarehouseLoad(SceneObject obj, SceneObject[] warehouses) =>
        obj.AddComponent(new WareHouseLoad { mg_arrayWarehouse = warehouses });

    public static SnowWareHouse AttachSnowWarehouse(SceneObject obj, SceneObject warehouse, SceneObject fence1, SceneObject fence2) =>
        obj.AddComponent(new SnowWareHouse { mg_wareHouse = warehouse, mg_fence1 = fence1, mg_fence2 = fence2 });
}
