/*
 * Connects a trigger volume to its held items: the kind only describes the piece, and Attach hands
 * the items to TrigForceFall, which does the releasing.
 */
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Objects held beside the road; anything entering the volume blasts them onto it.</summary>
public sealed class ForceFall : SetPieceKind
{
    public const string ObjectsName = "Objects";

    static readonly Type[] Attached = { typeof(TrigForceFall) };
    static readonly ItemsRule Held = new(ObjectsName);

    public override string Name => "force_fall";

    public override string Summary => "TrigForceFall: anything entering releases its items (under \"Objects\") at mass 0.3 with a blast of 200 from the volume, radius 10, lift 10";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => Held;

    /// <summary>
    /// ToArray copies the list as it stands, so the items must be in ctx.Items before Attach runs.
    /// </summary>
    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new TrigForceFall { Objects = ctx.Items.ToArray() });
}
