using DinoHaul.Engine;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A stack of containers (the piece's items, under "Containers") held in place until anything enters the volume;
/// then they all come down with the slide sound of the level scene.
/// </summary>
public sealed class ContainerStack : SetPieceKind
{
    public const string ContainersObject = "Containers";

    /// <summary>The tag of the level scene's container-slide sound object (spelled as the behaviour looks it up).</summary>
    public const string SoundTag = "ContianerSllides_Sound";

    static readonly Type[] Attached = { typeof(ContFallwithSound) };
    static readonly ItemsRule ContainerItems = new(ContainersObject, "Container");

    public override string Name => "container_stack";

    public override string Summary => "ContFallwithSound: its items (under \"Containers\", tag \"Container\") come down with the sound tagged \"ContianerSllides_Sound\"";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => ContainerItems;

    protected internal override void Attach(SetPieceContext ctx)
    {
        var pieces = new Transform[ctx.Items.Count];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = ctx.Items[i].Transform;
        ctx.Root.AddComponent(new ContFallwithSound { Opponents = pieces });
    }
}
