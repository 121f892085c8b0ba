/*
 * Builds a traffic light in two passes. Dress merges the fixed shapes (pole, head, painted stop
 * line) into the static meshes and creates the parts that must stay separate: the pole's collider
 * and three lamps that can be shown or hidden. Attach runs once the level's other objects exist,
 * finds those lamps and the two volumes by part name, and hands them to one TrafficLightManager on
 * the root together with the vehicle group it controls. Dress therefore has to come first, and the
 * part names must agree in both.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;
using Material = DinoHaul.Engine.Rendering.Material;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A pole beside the road with three lamps, an approach volume that tells the light the truck is coming, and a
/// stop-line volume that fails the level while the light is red.
/// </summary>
public sealed class TrafficLight : SetPieceKind
{
    public const string Approach = "Approach", StopLine = "StopLine", Pole = "Pole";
    public const string RedLamp = "RedLamp", AmberLamp = "AmberLamp", GreenLamp = "GreenLamp";

    [Setting("the light starts red; also decides how it reacts to the truck", Required = true)]
    public bool mb_redLight;

    [Setting("seconds the red phase lasts", Required = true, Positive = true)]
    public float mf_setTimer;

    [Setting("the vehicle group the light holds and releases", Required = true, Refers = SettingRef.Group)]
    public string? mscript_vehiclemgr;

    /// <summary>
    /// Pairs the key a volume has in the level file with the name of its scene object: Dress reads
    /// offset, size and yaw by key, while Attach fetches the object by name.
    /// </summary>
    static readonly VolumeRule[] LightVolumes = { new("approach", Approach, true), new("stopLine", StopLine, true) };
    static readonly Type[] Attached = { typeof(TrafficLightManager), typeof(TrafficControlTrig), typeof(RuleBreakCheck) };

    public override string Name => SetPieceKinds.TrafficLight;

    public override string Summary =>
        "TrafficLightManager on the pole; TrafficControlTrig on \"Approach\"; a RuleBreakCheck on \"StopLine\", its mbox_lawControl. "
        + "Parts \"Pole\" (\"Obstacle\"), \"RedLamp\", \"AmberLamp\", \"GreenLamp\"";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override IReadOnlyList<VolumeRule> Volumes => LightVolumes;

    static readonly Color PoleGrey = new(70, 72, 78, 255);
    static readonly Color HeadBlack = new(24, 24, 26, 255);
    /// <summary>
    /// Metres above the piece's origin. The 2.4 m head spans 3.7 to 6.1, overlapping the top of the
    /// 4.2 m pole, and the lamps sit at 5.62, 4.9 and 4.18.
    /// </summary>
    const float HeadCentreY = 4.9f;
    const string ApproachVolume = "approach";

    protected internal override void Dress(SetPieceContext ctx)
    {
        var world = ctx.World;
        // The head faces the approach volume, so the lamps look at the driver who is coming to the stop line.
        var approach = ctx.Definition!.Volumes[ApproachVolume].Offset;
        var face = new Vector2(approach.X, approach.Z);
        // An approach volume within 1 cm of the pole horizontally gives no direction, and
        // normalising a zero vector would yield NaN, so the head then faces -Z.
        face = face.LengthSquared() > 1e-4f ? Vector2.Normalize(face) : -Vector2.UnitY;
        // Yaw 0 looks along +Z, hence X before Z in Atan2: an approach offset of (0, 0, -20) gives
        // 180 degrees, and (20, 0, 0) gives 90.
        var facing = LevelBuilder.Yaw(MathF.Atan2(face.X, face.Y) * 180f / MathF.PI);
        var m = new MeshBuilder();
        m.AddCylinder(Vector3.Zero, 0.15f, 4.2f, PoleGrey, 6, caps: false);
        ctx.AddStatic(m.Build("light pole"), world);
        var head = MeshBuilder.Box(new Vector3(0.9f, 2.4f, 0.55f), HeadBlack);
        // The order matters: turn the head about its own centre, lift it, then place it with the
        // piece.
        ctx.AddStatic(head, Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(0, HeadCentreY, 0) * world);
        var pole = ctx.CreatePart(Pole);
        pole.Tag = "Obstacle";
        pole.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 4.2f, 0.4f), Center = new Vector3(0, 2.1f, 0) });

        // The starting lamps must match the state Attach gives the manager: mb_redLight true
        // lights red, false lights green, and amber starts dark either way.
        Lamp(ctx, RedLamp, HeadCentreY + 0.72f, new Color(255, 40, 30, 255), mb_redLight, facing);
        Lamp(ctx, AmberLamp, HeadCentreY, new Color(255, 180, 20, 255), false, facing);
        Lamp(ctx, GreenLamp, HeadCentreY - 0.72f, new Color(40, 240, 90, 255), !mb_redLight, facing);

        var p = ctx.Definition!;
        var stopVolume = p.Volumes["stopLine"];
        var line = MeshBuilder.Box(new Vector3(stopVolume.Size.X, 0.02f, 0.6f), new Color(250, 250, 250, 255));
        // Only X and Z of this point are used for placing. The height comes from the paving below,
        // plus 0.07 m so the paint isn't buried in the road.
        var at = Vector3.Transform(ctx.Part(StopLine).Transform.LocalPosition, world);
        ctx.AddStatic(line, Matrix4x4.CreateFromQuaternion(LevelBuilder.Yaw(p.Rotation.Y + stopVolume.Yaw))
            * Matrix4x4.CreateTranslation(at.X, ctx.GroundUnder(at) + 0.07f, at.Z));
    }

    /// <summary>
    /// A lit lamp: a bright disc on the head's face and, around it, a soft glow that carries it 60 m and more.
    /// The glow follows the lamp, so the light's rule (showing and hiding lamps) is all it needs.
    /// </summary>
    static void Lamp(SetPieceContext ctx, string name, float y, Color color, bool lit, Quaternion facing)
    {
        var o = ctx.CreatePart(name);
        // The 0.3 m offset is turned with the head, whose front is 0.275 m from its centre, so the
        // lamp bulges out on the driver's side.
        o.Transform.LocalPosition = new Vector3(0, y, 0) + Vector3.Transform(new Vector3(0, 0, 0.3f), facing);
        o.Transform.LocalRotation = facing;
        var r = ctx.AddRenderer(o, MeshBuilder.Sphere(0.3f, Color.White, 10, 6), new Material(color) { Unlit = true });
        r.Visible = lit;
        var glow = o.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0, 0, 0.15f);
        var g = ctx.AddRenderer(glow, MeshBuilder.Sphere(0.75f, Color.White, 10, 6), new Material(color) { Unlit = true, Alpha = 0.3f });
        // Starts in the same state as the lamp, so the two agree before LampGlow has run.
        g.Visible = lit;
        glow.AddComponent(new LampGlow { mrend_lamp = r, mrend_glow = g });
    }

    protected internal override void Attach(SetPieceContext ctx)
    {
        var stop = ctx.Part(StopLine);
        stop.AddComponent(new RuleBreakCheck());
        ctx.Part(Approach).AddComponent(new TrafficControlTrig());
        // ManagerOf returns the group's existing manager or makes it, so the light and any other
        // piece naming the group share one, whichever attaches first. The collider passed as
        // mbox_lawControl is the one on the stop line, beside its RuleBreakCheck.
        ctx.Root.AddComponent(new TrafficLightManager
        {
            mb_redLight = mb_redLight,
            mf_setTimer = mf_setTimer,
            mscript_vehiclemgr = VehicleGroup.ManagerOf(ctx.Group(mscript_vehiclemgr!)),
            mrend_red = ctx.Part(RedLamp).Require<MeshRenderer>(),
            mrend_amber = ctx.Part(AmberLamp).Require<MeshRenderer>(),
            mrend_green = ctx.Part(GreenLamp).Require<MeshRenderer>(),
            mbox_lawControl = stop.Require<BoxCollider>(),
        });
    }
}
