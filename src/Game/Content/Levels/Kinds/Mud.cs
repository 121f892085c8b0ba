using DinoHaul.Engine;
using System.Numerics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A mud patch the size of the volume's footprint: driving in throws mud up at every wheel of the truck.</summary>
public sealed class Mud : SetPieceKind
{
    public const string SplashObject = "Splash";

    static readonly Type[] Attached = { typeof(TrigMud) };
    static readonly Color MudColor = new(92, 64, 40, 255);

    public override string Name => "mud";

    public override string Summary => "TrigMud: anything entering splashes mud at each of the truck's wheels (copies of \"Splash\"); leaving removes the splash";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        var at = ctx.Definition.Position;
        float y = ctx.GroundUnder(at) - at.Y + 0.02f;
        ctx.AddStatic(MeshBuilder.Plane(new Vector2(size.X, size.Z), MudColor), Matrix4x4.CreateTranslation(0, y, 0) * ctx.World);
        var splash = ctx.CreatePart(SplashObject);
        var e = splash.AddComponent(new ParticleEmitter(ParticlePreset.Splash)
        {
            BurstOnStart = 40,
            DestroyWhenFinished = true,
        });
        // Thrown up and out past the wheel arches, where the camera behind the truck sees it.
        e.Color = new Color(110, 80, 50, 240);
        e.StartSize = 0.3f;
        e.StartVelocity = new Vector3(0, 5, -1.5f);
        e.VelocityJitter = new Vector3(2.5f, 2f, 2f);
        e.Lifetime = 1.1f;
        splash.SetActive(false);
    }

    protected internal override void Attach(SetPieceContext ctx) =>
        ctx.Root.AddComponent(new TrigMud { Fountains = new[] { ctx.Part(SplashObject) } });
}
