using DinoHaul.Engine;
using System.Numerics;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A road plate over a drop: a slab as wide and long as the volume with its top at the piece's position. It holds
/// while driven over, drops once the truck's rear leaves it, and is gone 15 s after anything left it.
/// </summary>
public sealed class PlateDrop : SetPieceKind
{
    public const string PlateObject = "Plate";
    public const float Thickness = 0.5f;

    static readonly Type[] Attached = { typeof(TrigPathPlatesFall1) };

    public override string Name => "plate_drop";

    public override string Summary => "TrigPathPlatesFall1: the slab \"Plate\" (\"ground\") under the volume drops at mass 2–9 when \"CarBack\" leaves, and is removed 15 s after anything leaves";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        var slab = new Vector3(size.X, Thickness, size.Z);
        var plate = ctx.CreatePart(PlateObject);
        plate.Tag = "ground";
        plate.Transform.LocalPosition = new Vector3(0, -Thickness / 2, 0);
        plate.AddComponent(new BoxCollider { Size = slab });
        ctx.AddRenderer(plate, MeshBuilder.Box(slab, new Color(96, 92, 88, 255)));
        ctx.Root.AddComponent(new Rigidbody { Mass = 5, IsKinematic = true });
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new TrigPathPlatesFall1());
}
