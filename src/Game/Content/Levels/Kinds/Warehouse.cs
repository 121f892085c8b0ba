/*
 * Draws a box-shaped shed with an overhanging roof and a door panel, all scaled from the piece's
 * size and kept in one separate renderer on a solid block.
 */
using DinoHaul.Engine;
using System.Numerics;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A warehouse of the piece's size, drawn on its own (not merged) so a desert countdown can switch it off at start.</summary>
public sealed class Warehouse : SetPieceKind
{
    static readonly Type[] Attached = Array.Empty<Type>();

    public override string Name => "warehouse";

    public override string Summary => "a shed of the piece's size (\"Obstacle\"), its floor at the piece's position; a `desert_timer` may switch it off";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        var shed = ctx.CreateSolidBlock("Shed", size);
        var m = new MeshBuilder();
        m.AddBox(Vector3.Zero, size, new Color(176, 150, 112, 255));
        // The roof slab is 0.3 m thick, so raising its centre 0.15 m rests it on the walls; it
        // overhangs by 0.3 m on each side.
        m.AddBox(new Vector3(0, size.Y / 2 + 0.15f, 0), new Vector3(size.X + 0.6f, 0.3f, size.Z + 0.6f), new Color(120, 96, 72, 255));
        // The door stands on the floor: for a height of 6 it is 3.6 tall with its centre at -1.2,
        // so its foot is at -3. It lies just outside the +Z wall, clear of the wall's own surface.
        m.AddBox(new Vector3(0, -size.Y / 2 + size.Y * 0.3f, size.Z / 2 + 0.02f), new Vector3(size.X * 0.5f, size.Y * 0.6f, 0.04f), new Color(90, 80, 70, 255));
        ctx.AddRenderer(shed, m.Build("warehouse"));
    }

    protected internal override void Attach(SetPieceContext ctx) { }
}
