using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A wrong way: driving into it warns and fails the level 2.5 s later.</summary>
public sealed class Detour : SetPieceKind
{
    static readonly Type[] Attached = { typeof(DetourCheck) };

    public override string Name => "detour";

    public override string Summary => "DetourCheck: a wrong way: driving into it warns and fails the level 2.5 s later";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new DetourCheck());
}
