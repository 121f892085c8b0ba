using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Where something dramatic happens beside the truck: the camera takes the side view (6) while the truck's rear is in the volume, then view 1.</summary>
public sealed class CameraZone : SetPieceKind
{
    static readonly Type[] Attached = { typeof(TrigPathPlatesFall2) };

    public override string Name => "camera_zone";

    public override string Summary => "TrigPathPlatesFall2: \"CarBack\" entering sets camera view 6, leaving view 1";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new TrigPathPlatesFall2());
}
