using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>The wrong side of the road: entering it logs a law warning, no penalty.</summary>
public sealed class WrongLane : SetPieceKind
{
    static readonly Type[] Attached = { typeof(WrongLaneTrig) };

    public override string Name => "wrong_lane";

    public override string Summary => "WrongLaneTrig: the wrong side of the road: entering it logs a law warning, no penalty";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new WrongLaneTrig());
}
