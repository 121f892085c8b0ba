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

    static readonly VolumeRule[] LightVolumes = { new("approach", Approach, true), new("stopLine", StopLine, true) };
    static readonly Type[] Attached = { typeof(TrafficLightManager), typeof(TrafficControlTrig), typeof(RuleBreakCheck) };

    public override string Name => SetPieceKinds.TrafficLight;

    public override string Summary =>
        "TrafficLightManager on the pole; TrafficControlTrig on \"Approach\"; a RuleBreakCheck on \"StopLine\", its mbox_lawControl. "
        + "Parts \"Pole\" (\"Obstacle\"), \"RedLamp\", \"AmberLamp\", \"GreenLamp\"";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override IReadOnlyList<VolumeRule> Volumes => LightVolumes;

    static readonly Color PoleGrey = new(70, 72, 78, 255);

    protected internal override void Dress(SetPieceContext ctx)
    {
        var world = ctx.World;
        var m = new MeshBuilder();
        m.AddCylinder(Vector3.Zero, 0.15f, 4.2f, PoleGrey, 6, caps: false);
        m.AddBox(new Vector3(0, 4.6f, 0), new Vector3(0.6f, 1.8f, 0.5f), new Color(30, 30, 30, 255));
        ctx.AddStatic(m.Build("light pole"), world);
        var pole = ctx.CreatePart(Pole);
        pole.Tag = "Obstacle";
        pole.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 4.2f, 0.4f), Center = new Vector3(0, 2.1f, 0) });

        Lamp(ctx, RedLamp, 5.15f, new Color(230, 30, 30, 255), mb_redLight);
        Lamp(ctx, AmberLamp, 4.6f, new Color(240, 170, 20, 255), false);
        Lamp(ctx, GreenLamp, 4.05f, new Color(40, 220, 80, 255), !mb_redLight);

        var p = ctx.Definition!;
        var stopVolume = p.Volumes["stopLine"];
        var line = MeshBuilder.Box(new Vector3(stopVolume.Size.X, 0.02f, 0.4f), new Color(240, 240, 240, 255));
        var at = Vector3.Transform(ctx.Part(StopLine).Transform.LocalPosition, world);
        ctx.AddStatic(line, Matrix4x4.CreateFromQuaternion(LevelBuilder.Yaw(p.Rotation.Y + stopVolume.Yaw))
            * Matrix4x4.CreateTranslation(at.X, ctx.GroundUnder(at) + 0.07f, at.Z));
    }

    static void Lamp(SetPieceContext ctx, string name, float y, Color color, bool lit)
    {
        var o = ctx.CreatePart(name);
        o.Transform.LocalPosition = new Vector3(0, y, 0.27f);
        var r = ctx.AddRenderer(o, MeshBuilder.Sphere(0.2f, Color.White, 6, 4), new Material(color) { Unlit = true });
        r.Visible = lit;
    }

    protected internal override void Attach(SetPieceContext ctx)
    {
        var stop = ctx.Part(StopLine);
        stop.AddComponent(new RuleBreakCheck());
        ctx.Part(Approach).AddComponent(new TrafficControlTrig());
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
