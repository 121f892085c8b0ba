using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Surfaces;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A block of rock of the piece's size, its foot at the piece's position: the ledge that a rock fall's or a roll's
/// held rocks sit on, or a mesa beside the road. Solid ("Obstacle") and merged with the level's stone.
/// </summary>
public sealed class Crag : SetPieceKind
{
    static readonly Type[] Attached = Array.Empty<Type>();

    [Setting("the rock's colour, under its texture, \"#RRGGBB\"")]
    public string color = "#8a7e70";

    public override string Name => "crag";

    public override string Summary => "a block of rock (\"Obstacle\") of the piece's size, its foot at the piece's position, for held rocks to sit on";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        if (Paint(color) == null) throw Error(level, piece, nameof(color), "must be a colour \"#RRGGBB\"");
    }

    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        var rock = ctx.CreateSolidBlock("Rock", size);
        var paint = Paint(color)!.Value;
        var darker = new Color((byte)(paint.R * 3 / 4), (byte)(paint.G * 3 / 4), (byte)(paint.B * 3 / 4), 255);
        // Strata: a darker, slightly wider foot and a band below the top, so the block reads as layered stone.
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0, size.Y / 2, 0), size, paint);
        m.AddBox(new Vector3(0, size.Y * 0.12f, 0), new Vector3(size.X + 0.6f, size.Y * 0.24f, size.Z + 0.6f), darker);
        m.AddBox(new Vector3(0, size.Y * 0.7f, 0), new Vector3(size.X + 0.2f, size.Y * 0.08f, size.Z + 0.2f), darker);
        ctx.AddStatic(m.Build("crag"), ctx.World, Surface.Rock);
    }

    protected internal override void Attach(SetPieceContext ctx) { }
}
