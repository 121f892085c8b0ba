/*
 * Connects a trigger volume with the objects it releases: the items are made under "Opponents",
 * and Attach hands them to a TrigRollObjects on the root.
 */
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Objects held on a slope above the road; anything entering the volume lets them roll.</summary>
public sealed class RollObjects : SetPieceKind
{
    public const string OpponentsName = "Opponents";

    static readonly Type[] Attached = { typeof(TrigRollObjects) };
    /// <summary>
    /// No tag is given here, so an item that names none gets the rule's default, "FallObjects".
    /// </summary>
    static readonly ItemsRule Held = new(OpponentsName);

    public override string Name => "roll_objects";

    public override string Summary => "TrigRollObjects: anything entering releases its items (under \"Opponents\")";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => Held;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new TrigRollObjects { Opponents = ctx.Items.ToArray() });
}
