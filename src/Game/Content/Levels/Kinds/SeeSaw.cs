using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A see-saw plank the truck drives over, rocking for the whole level, 2.5 s a swing, between lying level and one end
/// 3° up. The plank ("Pole", "ground") is the piece's "size": x across, y thick, z along the piece's heading, pivoting
/// about its middle at the piece's position (its top surface there).
/// </summary>
public sealed class SeeSaw : SetPieceKind
{
    public const string PoleObject = "Pole";

    static readonly Type[] Attached = { typeof(PoleSea_Saw) };

    public override string Name => "see_saw";

    public override string Summary => "PoleSea_Saw on \"Pole\": the plank (\"ground\") of the piece's size rocks between its two poses, 2.5 s a swing";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        // The rocking poses are fixed Euler angles of the pole's own object; they lay its length (its y axis) along a
        // heading of 28°. A holder turned back by that keeps the plank along the piece's own heading.
        var holder = ctx.CreatePart("Pivot");
        holder.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, -PoleSea_Saw.StartPose.Y, 0));
        var pole = ctx.CreatePart(PoleObject, holder);
        pole.Tag = "ground";
        pole.Transform.LocalRotation = MathUtil.FromEulerDegrees(PoleSea_Saw.StartPose);
        // In the pole's own axes: x across, y along, z up.
        var plank = new Vector3(size.X, size.Z, size.Y);
        var centre = new Vector3(0, 0, -size.Y / 2);
        pole.AddComponent(new BoxCollider { Size = plank, Center = centre });
        var m = new MeshBuilder();
        m.AddBox(centre, plank, new Color(132, 92, 56, 255));
        // Painted ends, so the rocking reads from afar.
        foreach (float y in new[] { -size.Z / 2 + 0.3f, size.Z / 2 - 0.3f })
            m.AddBox(centre + new Vector3(0, y, 0.01f), new Vector3(size.X * 1.01f, 0.6f, size.Y), new Color(240, 200, 40, 255));
        ctx.AddRenderer(pole, m.Build("see-saw plank"));
        pole.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The pivot's block under the middle.
        ctx.AddStatic(MeshBuilder.Box(new Vector3(size.X * 0.6f, 1.2f, 1.2f), new Color(90, 90, 96, 255)), Matrix4x4.CreateTranslation(0, -size.Y - 0.6f, 0) * ctx.World);
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Part(PoleObject).AddComponent(new PoleSea_Saw());
}
