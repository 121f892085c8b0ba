using DinoHaul.Engine;
using System.Numerics;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A pole beside the road that rocks across it for the whole level, 2.5 s a swing: it stands up, then leans down over
/// the road. The pole ("Pole", an "Obstacle") is the piece's "size": thickness x and y, length z, pivoting at the
/// piece's position. Pass while it stands.
/// </summary>
public sealed class SeeSaw : SetPieceKind
{
    public const string PoleObject = "Pole";

    static readonly Type[] Attached = { typeof(PoleSea_Saw) };

    public override string Name => "see_saw";

    public override string Summary => "PoleSea_Saw: the piece turns between its two poses, 2.5 s each swing; its \"Pole\" (\"Obstacle\") of the piece's size";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        var pole = ctx.CreatePart(PoleObject);
        pole.Tag = "Obstacle";
        pole.Transform.LocalPosition = new Vector3(0, 0, size.Z / 2);
        pole.AddComponent(new BoxCollider { Size = size });
        var m = new MeshBuilder();
        m.AddBox(Vector3.Zero, size, new Color(150, 96, 52, 255));
        // Warning bands, so the swinging end reads from afar.
        for (int i = 1; i <= 3; i++)
            m.AddBox(new Vector3(0, 0, size.Z / 2 - i * 1.2f), new Vector3(size.X * 1.05f, size.Y * 1.05f, 0.4f), new Color(240, 200, 40, 255));
        ctx.AddRenderer(pole, m.Build("see-saw pole"));
        ctx.Root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The pivot's post.
        ctx.AddStatic(MeshBuilder.Box(new Vector3(1, 2, 1), new Color(90, 90, 96, 255)), Matrix4x4.CreateTranslation(0, -1, 0) * ctx.World);
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new PoleSea_Saw());
}
