/*
 * Maps the name of a set-piece kind to a callback that adds its gameplay components to the piece's
 * objects. The table is created on first use and then shared. The callbacks keep no level state:
 * each takes objects and settings from the context it is given, so the same table can serve one
 * level after another. Callbacks that refer to other pieces, groups or parts need those to exist
 * before they run.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels;

/// <summary>Which behaviours each set-piece kind of a level file gets, with the settings the file gives.</summary>
public static class LevelBindings
{
    /// <summary>
    /// Null until Binders is first read.
    /// </summary>
    static SetPieceBinders? _binders;

    /// <summary>The object holding the arrow image that every direction sign of a level scene fades in.</summary>
    public const string DirectionArrowName = "DirectionArrow";

    public static SetPieceBinders Binders => _binders ??= Create();

    static SetPieceBinders Create()
    {
        var b = new SetPieceBinders();
        b.Register(SetPieceKinds.PickupBay, ctx => ctx.Root.AddComponent(new ParkingTrigger()));
        b.Register(SetPieceKinds.DeliveryBay, ctx => ctx.Root.AddComponent(new ParkArea()));
        b.Register(SetPieceKinds.Footpath, ctx => ctx.Root.AddComponent(new FootPathChecker()));
        b.Register("detour", ctx => ctx.Root.AddComponent(new DetourCheck()));
        b.Register("rule_break", ctx => ctx.Root.AddComponent(new RuleBreakCheck()));
        b.Register("wrong_lane", ctx => ctx.Root.AddComponent(new WrongLaneTrig()));
        b.Register("lane_release", ctx => ctx.Root.AddComponent(new RemoveTrig
        {
            mbox_wrongLane = ctx.Piece(ctx.Definition!.Text("mbox_wrongLane") ?? "").Require<BoxCollider>(),
        }));
        // GroupOf gives null when the file names no group, so the trigger can be created without
        // one.
        b.Register("activate_cars", ctx => ctx.Root.AddComponent(new ActivateCarTrig
        {
            mscript_actVehicle = GroupOf(ctx, ctx.Definition!.Text("mscript_actVehicle")),
        }));
        // Goes through GroupManager because a trigger or light may already have made the manager;
        // adding one directly could leave two on the same group.
        b.Register(SetPieceKinds.VehicleGroup, ctx => GroupManager(ctx.Root));
        b.Register(SetPieceKinds.TrafficLight, ctx =>
        {
            var d = ctx.Definition!;
            // The part names here must match those given to the objects when the light was
            // dressed. The stop line needs its BoxCollider already, as Require fetches it below
            // for the manager.
            var stop = ctx.Part("StopLine");
            stop.AddComponent(new RuleBreakCheck());
            ctx.Part("Approach").AddComponent(new TrafficControlTrig());
            ctx.Root.AddComponent(new TrafficLightManager
            {
                mb_redLight = d.Bool("mb_redLight"),
                mf_setTimer = (float)d.Number("mf_setTimer"),
                mscript_vehiclemgr = GroupOf(ctx, d.Text("mscript_vehiclemgr")),
                mrend_red = ctx.Part("RedLamp").GetComponent<MeshRenderer>(),
                mrend_amber = ctx.Part("AmberLamp").GetComponent<MeshRenderer>(),
                mrend_green = ctx.Part("GreenLamp").GetComponent<MeshRenderer>(),
                mbox_lawControl = stop.Require<BoxCollider>(),
            });
        });
        // The signs of a scene share one arrow image, so each sign carries its own time and glyph
        // names but not its own picture.
        b.Register(SetPieceKinds.DirectionSign, ctx => ctx.Root.AddComponent(new DirectionUI
        {
            directionShow = ArrowOf(ctx.Root.Scene),
            mf_timer = (float)ctx.Definition!.Number("mf_timer"),
            msprite_right = "glyph:arrow_right",
            msprite_left = "glyph:arrow_left",
            msprite_uTurn = "glyph:retry",
            msprite_ahead = "glyph:play",
        }));
        return b;
    }

    /// <summary>
    /// Searches the roots in order and returns the first usable arrow. A root whose match has no
    /// Image is passed over, and null means the scene has no such image, leaving directionShow
    /// unset.
    /// </summary>
    static Image? ArrowOf(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.FindDescendant(DirectionArrowName)?.GetComponent<Image>() is { } arrow) return arrow;
        return null;
    }

    /// <summary>
    /// A null or empty id means no group was chosen; any other id is looked up and its manager is
    /// created on demand.
    /// </summary>
    static IVehicleGroup? GroupOf(SetPieceContext ctx, string? id) =>
        string.IsNullOrEmpty(id) ? null : GroupManager(ctx.Group(id));

    /// <summary>The group's starter over the path followers of its cars; made once, whichever piece asks first.</summary>
    static VehicleManager GroupManager(SceneObject group) =>
        group.GetComponent<VehicleManager>()
        ?? group.AddComponent(new VehicleManager { mscript_goVehicle = group.GetComponentsInChildren<WaypointFollower>(includeInactive: true).ToArray() });
}
