using DinoHaul.Engine.Physics;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A solid box below a drop, named as the fall rule on the truck expects: landing on it fails the level. The course
/// already lays them below the terrain's edges; a level adds one under any other drop (a gorge, a cliff road).
/// </summary>
public sealed class FallZone : SetPieceKind
{
    static readonly Type[] Attached = Array.Empty<Type>();

    public override string Name => "fall_zone";

    public override string Summary => "a solid box of the piece's \"size\" named \"DownCollider\"; LF_OnFallRoad on the truck and trailer fails the level when they land on it";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx) =>
        ctx.CreatePart(LF_OnFallRoad.DownCollider).AddComponent(new BoxCollider { Size = ctx.Definition!.Size });

    protected internal override void Attach(SetPieceContext ctx) { }
}
