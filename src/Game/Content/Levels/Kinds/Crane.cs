using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A gantry crane across world X with its load (a box of the piece's size, [w, h, d]) hanging on a cable from the
/// piece's position, the hook. The swing turns the hook's object, whose local −Z is the cable: at the swing's
/// pitch of 273° it hangs straight down and turns slowly on the cable.
/// </summary>
public sealed class Crane : SetPieceKind
{
    public const string LoadObject = "Load";

    /// <summary>Cable from the hook to the top of the load, metres.</summary>
    public const float CableLength = 5f;

    /// <summary>Half the distance between the gantry's legs.</summary>
    public const float HalfSpan = 10f;

    static readonly Type[] Attached = { typeof(CraneHang_Rot) };
    static readonly Color Steel = new(214, 160, 40, 255), Cable = new(40, 40, 44, 255), LoadPaint = new(40, 110, 170, 255);

    public override string Name => "crane";

    public override string Summary => "CraneHang_Rot: the hanging load, a box of the piece's size on a 5 m cable under a gantry across X, turns in a 10 s cycle";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var p = ctx.Definition!;
        var size = p.Size;
        // The gantry never moves: merged, with its legs beside the road and its beam above the hook.
        var g = new MeshBuilder();
        float top = p.Position.Y;
        foreach (float x in new[] { -HalfSpan, HalfSpan })
        {
            g.AddBox(new Vector3(x, top / 2, -1.5f), new Vector3(0.7f, top, 0.7f), Steel);
            g.AddBox(new Vector3(x, top / 2, 1.5f), new Vector3(0.7f, top, 0.7f), Steel);
        }
        g.AddBox(new Vector3(0, top + 0.6f, 0), new Vector3(2 * HalfSpan + 1, 1.2f, 3.6f), Steel);
        g.AddBox(new Vector3(0, top + 0.1f, 0), new Vector3(2.4f, 0.5f, 2.4f), Cable);
        ctx.AddStatic(g.Build("gantry"), Matrix4x4.CreateTranslation(p.Position.X, 0, p.Position.Z));

        // Hanging along local −Z; local Y lies flat once the hook is pitched, so the load's height is its local Z.
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0, 0, -CableLength / 2), new Vector3(0.08f, 0.08f, CableLength), Cable);
        m.AddBox(new Vector3(0, 0, -(CableLength + size.Y / 2)), new Vector3(size.X, size.Z, size.Y), LoadPaint);
        ctx.AddRenderer(ctx.Root, m.Build("crane-load"));
        ctx.Root.Transform.LocalEulerAngles = new Vector3(273, 96, 87);
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new CraneHang_Rot());
}
