using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A crane's hanging load (a box of the piece's size) swinging back and forth for the whole level.</summary>
public sealed class Crane : SetPieceKind
{
    static readonly Type[] Attached = { typeof(CraneHang_Rot) };

    public override string Name => "crane";

    public override string Summary => "CraneHang_Rot: the hanging load, a box of the piece's size, swings in a 10 s cycle";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx) =>
        ctx.AddRenderer(ctx.Root, MeshBuilder.Box(ctx.Definition!.Size, new Color(200, 150, 40, 255)));

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new CraneHang_Rot());
}
