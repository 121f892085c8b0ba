using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A camera switch zone: the wide view while the truck is inside the volume.</summary>
public sealed class ViewTrigger : SetPieceKind
{
    static readonly Type[] Attached = { typeof(TrigCamChange) };

    public override string Name => "view_trigger";

    public override string Summary => "TrigCamChange: camera view 6 while the truck is inside, view 1 when it leaves";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new TrigCamChange());
}
