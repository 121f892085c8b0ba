using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A snow mass on a slope (its "size" is its scale) that slides and grows when its avalanche control calls it.</summary>
public sealed class Avalanche : SetPieceKind
{
    [Setting("how far the snow mass slides, in its own axes", Required = true)]
    public Vector3 mv_movePosi;

    [Setting("end scale across", Required = true, Positive = true)]
    public float scaleValue_x = 1;

    [Setting("end scale upward", Required = true, Positive = true)]
    public float scaleValue_y = 1;

    [Setting("end scale along", Required = true, Positive = true)]
    public float scaleValue_z = 1;

    static readonly Type[] Attached = { typeof(Mechanics.Avalanche) };

    public override string Name => "avalanche";

    public override string Summary => "Avalanche: the snow mass, drawn at the piece's size; smoke emitters \"smoke1\"..\"smoke3\"";

    public override IReadOnlyList<Type> Behaviours => Attached;

    /// <summary>The snow mass that slides and grows, drawn on its own; three smoke points for its emitters.</summary>
    protected internal override void Dress(SetPieceContext ctx)
    {
        var m = new MeshBuilder();
        // A shade bluer than the snowfields, so the mass reads against them as it comes down.
        var snow = new Color(176, 188, 210, 255);
        m.AddSphere(Vector3.Zero, 0.5f, snow, 8, 5);
        m.AddSphere(new Vector3(0.3f, -0.1f, 0.2f), 0.35f, snow, 6, 4);
        m.AddSphere(new Vector3(-0.3f, -0.15f, -0.2f), 0.3f, snow, 6, 4);
        ctx.Root.Transform.LocalScale = ctx.Definition!.Size;
        ctx.AddRenderer(ctx.Root, m.Build("snow mass"));
        for (int i = 1; i <= 3; i++)
        {
            var smoke = ctx.CreatePart("smoke" + i);
            smoke.Transform.LocalPosition = new Vector3((i - 2) * 0.4f, -0.3f, 0);
            // Room for the full smoke from the start (before it is created), so the avalanche allocates nothing when it comes down.
            var e = smoke.AddComponent(new ParticleEmitter(ParticlePreset.Smoke) { MaxParticles = Mechanics.Avalanche.FullSmoke });
            e.Color = new Color(235, 238, 245, 150);
            e.SpawnArea = new Vector3(1.5f, 0.5f, 1.5f);
            e.StartSize = 0.8f;
            e.SizeGrowth = 1.5f;
        }
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new Mechanics.Avalanche
    {
        mv_movePosi = mv_movePosi,
        scaleValue_x = scaleValue_x,
        scaleValue_y = scaleValue_y,
        scaleValue_z = scaleValue_z,
        smoke1 = ctx.Part("smoke1").Require<ParticleEmitter>(),
        smoke2 = ctx.Part("smoke2").Require<ParticleEmitter>(),
        smoke3 = ctx.Part("smoke3").Require<ParticleEmitter>(),
    });
}
