using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A place the traffic rules forbid: driving into it warns and fails the level 2.5 s later.</summary>
public sealed class RuleBreak : SetPieceKind
{
    static readonly Type[] Attached = { typeof(RuleBreakCheck) };

    public override string Name => "rule_break";

    public override string Summary => "RuleBreakCheck: a place the traffic rules forbid: driving into it warns and fails the level 2.5 s later";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new RuleBreakCheck());
}
