using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A loading station: the truck parked in it nose first gets the loads held above it dropped onto its bed.</summary>
public sealed class LoadStation : SetPieceKind
{
    public const string LoadsObject = "Loads";

    static readonly Type[] Attached = { typeof(TrigLoadFall) };
    static readonly ItemsRule LoadItems = new(LoadsObject);

    public override string Name => "load_station";

    public override string Summary => "TrigLoadFall: its items (under \"Loads\") are the loads";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => LoadItems;

    protected internal override void Attach(SetPieceContext ctx) =>
        ctx.Root.AddComponent(new TrigLoadFall { Loads = ctx.Items.ToArray() });
}
