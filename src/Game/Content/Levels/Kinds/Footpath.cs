using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>The trigger boxes over a road's kerbs ("footpaths" of a road): driving on them fails the level.</summary>
public sealed class Footpath : SetPieceKind
{
    static readonly Type[] Attached = { typeof(FootPathChecker) };

    public override string Name => SetPieceKinds.Footpath;

    public override string Summary => "FootPathChecker on each kerb box";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool FromFileSections => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new FootPathChecker());
}
