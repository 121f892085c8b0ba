/*
 * Turns the level's parsed set pieces into scene objects under one SetPieces holder. For each
 * definition in turn, Build makes a posed root with its trigger volumes, has BuildItems create the
 * held items, then passes a context holding them to the kind's Dress. Roots are also filed by id
 * in the build result, and the contexts collect in b.Pieces in definition order.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Every set piece becomes an object named after it (its trigger box on it when the kind has one), its named
/// child volumes and its held items; then its kind dresses it (lamps, sign boards, the snow mass).
/// </summary>
internal static class SetPieceBuilder
{
    public static void Build(LevelBuild b)
    {
        var holder = b.Root.CreateChild("SetPieces");
        foreach (var p in b.Def.SetPieces)
        {
            var kind = p.Info;
            var root = holder.CreateChild(p.ObjectName);
            root.Transform.LocalPosition = p.Position;
            root.Transform.LocalRotation = MathUtil.FromEulerDegrees(p.Rotation);
            b.Result.Pieces[p.Id] = root;
            var parts = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            if (kind.HasVolume) root.AddComponent(new BoxCollider { IsTrigger = true, Size = p.Size });
            foreach (var (key, v) in p.Volumes)
            {
                var o = root.CreateChild(v.ObjectName);
                o.Transform.LocalPosition = v.Offset;
                o.Transform.LocalRotation = LevelBuilder.Yaw(v.Yaw);
                o.AddComponent(new BoxCollider { IsTrigger = true, Size = v.Size });
                // Keyed by the object's name, not by the volume's key in the definition.
                parts[v.ObjectName] = o;
            }
            // Must come before Dress: it also adds the item group to parts, which the context
            // shares.
            var items = BuildItems(b, root, kind, p, parts);
            var ctx = new SetPieceContext(b, kind, p.Id, root, p, parts, items);
            kind.Dress(ctx);
            b.Pieces.Add(ctx);
        }
    }

    /// <summary>
    /// A kind without an item spec gets an empty list and no group; otherwise the group exists even
    /// when the piece lists no items.
    /// </summary>
    static List<SceneObject> BuildItems(LevelBuild b, SceneObject root, SetPieceKind kind, SetPieceDefinition p, Dictionary<string, SceneObject> parts)
    {
        var items = new List<SceneObject>();
        if (kind.Items == null) return items;
        var group = root.CreateChild(kind.Items.ObjectName);
        parts[kind.Items.ObjectName] = group;
        foreach (var it in p.Items)
        {
            var o = group.CreateChild(it.Name);
            o.Tag = it.Tag;
            o.Transform.LocalPosition = it.Offset;
            MeshData mesh;
            if (it.Shape == "sphere")
            {
                // Only X counts for a sphere, as its diameter: 1.2 gives radius 0.6.
                float r = it.Size.X / 2;
                o.AddComponent(new SphereCollider { Radius = r });
                mesh = MeshBuilder.Sphere(r, it.Color.ToColor(), 6, 4);
            }
            else
            {
                o.AddComponent(new BoxCollider { Size = it.Size });
                // items.Count is this item's zero-based index, as it is added only below; a null
                // from the kind means a plain box.
                mesh = kind.ItemMesh(b.Def, it, items.Count) ?? MeshBuilder.Box(it.Size, it.Color.ToColor());
            }
            // Held until the piece's behaviour lets go of it.
            o.AddComponent(new Rigidbody { Mass = 1, IsKinematic = true });
            b.AddRenderer(o, mesh);
            items.Add(o);
        }
        return items;
    }
}
