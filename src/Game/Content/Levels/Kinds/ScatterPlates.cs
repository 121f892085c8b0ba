using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Plates (the items, under "Plates") that the truck entering the volume scatters once: each flies up to 14 m off and tilts, in a second.</summary>
public sealed class ScatterPlates : SetPieceKind
{
    public const string PlatesObject = "Plates";

    static readonly Type[] Attached = { typeof(PlateScatterTrig), typeof(PlateReset) };
    static readonly ItemsRule Plates = new(PlatesObject);

    public override string Name => "scatter_plates";

    public override string Summary => "PlateScatterTrig: the truck entering calls PichiArrange on each item's PlateReset (under \"Plates\"), once";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => Plates;

    protected internal override void Attach(SetPieceContext ctx)
    {
        foreach (var plate in ctx.Items) plate.AddComponent(new PlateReset());
        ctx.Root.AddComponent(new PlateScatterTrig { mg_plates = ctx.Part(PlatesObject) });
    }
}
