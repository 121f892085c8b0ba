using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Surfaces;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels;

/// <summary>Terrain, roads, footpaths, junctions and bridges: the merged meshes and the "ground" colliders under them.</summary>
internal static class CourseBuilder
{
    public const float KerbHeight = 0.15f;
    const float JunctionLift = RoadGeometry.SurfaceLift + 0.01f;
    const int SamplesPerPiece = 16;
    const float FootpathVolumeLength = 10f;

    /// <summary>Width of the warning strip on the road side of each footpath volume.</summary>
    const float KerbNearWidth = 1.0f;

    /// <summary>The parent of the kerb warning strips, beside "Footpaths".</summary>
    public const string KerbWarningsName = "KerbWarnings";

    static readonly Kinds.Footpath Footpath = new();

    static readonly Color Paint = new(235, 235, 225, 255);
    static readonly Color KerbTop = new(178, 174, 166, 255);
    static readonly Color KerbSide = new(140, 136, 130, 255);
    static readonly Color Bank = new(112, 100, 84, 255);
    static readonly Color Rail = new(190, 190, 196, 255);

    public static void Build(LevelBuild b)
    {
        BuildTerrain(b);
        var course = b.Root.CreateChild("Course");
        var footpaths = b.Root.CreateChild("Footpaths");
        foreach (var road in b.Def.Roads) BuildRoad(b, course, footpaths, road);
        foreach (var j in b.Def.Junctions) BuildJunction(b, course, j);
    }

    static void BuildTerrain(LevelBuild b)
    {
        var t = b.Def.Terrain;
        // The level scene may already hold an empty "Ground" placeholder; the terrain takes it over.
        var ground = b.Root.FindChild("Ground") ?? b.Root.CreateChild("Ground");
        ground.Tag = "ground";
        ground.Transform.LocalPosition = new Vector3(t.Center.X, -1, t.Center.Y);
        ground.AddComponent(new BoxCollider { Size = new Vector3(t.Size.X, 2, t.Size.Y) });
        b.Result.PavedSurfaces.Remove(ground);
        BuildFallCatchers(b, t);

        // One tile per chunk cell so the terrain culls with the rest of its chunk.
        float cs = LevelBuilder.ChunkSize;
        float x0 = t.Center.X - t.Size.X / 2, z0 = t.Center.Y - t.Size.Y / 2;
        float x1 = x0 + t.Size.X, z1 = z0 + t.Size.Y;
        var color = b.Theme.TerrainColor(b.Def);
        var surface = b.Theme.TerrainSurface(b.Def);
        for (float x = x0; x < x1 - 1e-3f; x = NextLine(x, cs))
            for (float z = z0; z < z1 - 1e-3f; z = NextLine(z, cs))
            {
                float xe = MathF.Min(x1, NextLine(x, cs)), ze = MathF.Min(z1, NextLine(z, cs));
                var tile = MeshBuilder.Plane(new Vector2(xe - x, ze - z), color);
                b.AddStatic(tile, Matrix4x4.CreateTranslation((x + xe) / 2, 0, (z + ze) / 2), surface);
            }
    }

    /// <summary>How far below the terrain, and how far out from its edges, the colliders that catch a fall lie.</summary>
    public const float FallCatcherDepth = 6f, FallCatcherReach = 80f;

    /// <summary>
    /// The terrain's edges are the course's drops: a frame of colliders named as the fall rule expects lies below them,
    /// so a truck driven off the edge fails the level when it lands rather than falling for ever.
    /// </summary>
    static void BuildFallCatchers(LevelBuild b, TerrainDefinition t)
    {
        var holder = b.Root.CreateChild("FallCatchers");
        float w = t.Size.X, d = t.Size.Y, r = FallCatcherReach, y = -FallCatcherDepth - 1;
        Catcher(holder, new Vector3(t.Center.X, y, t.Center.Y - d / 2 - r / 2), new Vector3(w + 2 * r, 2, r));
        Catcher(holder, new Vector3(t.Center.X, y, t.Center.Y + d / 2 + r / 2), new Vector3(w + 2 * r, 2, r));
        Catcher(holder, new Vector3(t.Center.X - w / 2 - r / 2, y, t.Center.Y), new Vector3(r, 2, d));
        Catcher(holder, new Vector3(t.Center.X + w / 2 + r / 2, y, t.Center.Y), new Vector3(r, 2, d));
    }

    static void Catcher(SceneObject holder, Vector3 centre, Vector3 size)
    {
        var o = holder.CreateChild(Mechanics.LF_OnFallRoad.DownCollider);
        o.Transform.LocalPosition = centre;
        o.AddComponent(new BoxCollider { Size = size });
    }

    static float NextLine(float v, float size) => (MathF.Floor(v / size + 1e-4f) + 1) * size;

    static void BuildRoad(LevelBuild b, SceneObject course, SceneObject footpaths, RoadDefinition road)
    {
        var geo = RoadGeometry.Of(road);
        var p = geo.Points;
        var side = geo.Sides;
        float half = road.Width / 2;
        var color = road.Color.ToColor();
        var solid = new TriangleSoup();

        for (int start = 0; start < p.Length - 1; start += SamplesPerPiece)
        {
            int end = Math.Min(p.Length - 1, start + SamplesPerPiece);
            var m = new MeshBuilder();
            var banks = new MeshBuilder();
            for (int i = start; i < end; i++)
            {
                var l0 = p[i] - side[i] * half; var r0 = p[i] + side[i] * half;
                var l1 = p[i + 1] - side[i + 1] * half; var r1 = p[i + 1] + side[i + 1] * half;
                SceneryKit.Facing(m, l0, r0, r1, l1, Vector3.UnitY, color);
                solid.Quad(l0, r0, r1, l1, Vector3.UnitY);
                if (road.CentreLine && ((int)(geo.Distances[i] / 3)) % 2 == 0)
                {
                    var up = new Vector3(0, 0.01f, 0);
                    var w0 = side[i] * 0.08f; var w1 = side[i + 1] * 0.08f;
                    SceneryKit.Facing(m, p[i] - w0 + up, p[i] + w0 + up, p[i + 1] + w1 + up, p[i + 1] - w1 + up, Vector3.UnitY, Paint);
                }
                EdgeLines(m, p, side, half, i);
                // A raised road without a footpath gets an embankment down to the terrain.
                if (road.FootpathLeft <= 0) Bankside(banks, solid, l0, l1, -side[i]);
                if (road.FootpathRight <= 0) Bankside(banks, solid, r0, r1, side[i]);
            }
            b.AddStatic(m.Build($"road {road.Id}"), Matrix4x4.Identity, Surface.Asphalt);
            if (banks.TriangleCount > 0) b.AddStatic(banks.Build($"road banks {road.Id}"), Matrix4x4.Identity, Surface.Soil);
        }

        var surface = course.CreateChild("Road_" + road.Id);
        surface.Tag = "ground";
        surface.AddComponent(new MeshCollider()).SetMesh(solid.Vertices.ToArray(), solid.Indices.ToArray());
        b.Result.PavedSurfaces.Add(surface);

        if (road.FootpathLeft > 0) BuildFootpath(b, course, footpaths, road, geo, -1, road.FootpathLeft);
        if (road.FootpathRight > 0) BuildFootpath(b, course, footpaths, road, geo, 1, road.FootpathRight);
        foreach (var bridge in road.Bridges) BuildBridge(b, course, road, geo, bridge);
    }

    /// <summary>Solid white lines a little inside both edges of the carriageway.</summary>
    static void EdgeLines(MeshBuilder m, Vector3[] p, Vector3[] side, float half, int i)
    {
        var up = new Vector3(0, 0.012f, 0);
        const float inset = 0.35f, width = 0.14f;
        foreach (int s in stackalloc[] { -1, 1 })
        {
            var a0 = p[i] + side[i] * s * (half - inset); var a1 = p[i + 1] + side[i + 1] * s * (half - inset);
            var b0 = p[i] + side[i] * s * (half - inset - width); var b1 = p[i + 1] + side[i + 1] * s * (half - inset - width);
            SceneryKit.Facing(m, a0 + up, b0 + up, b1 + up, a1 + up, Vector3.UnitY, Paint);
        }
    }

    static void Bankside(MeshBuilder m, TriangleSoup solid, Vector3 a, Vector3 c, Vector3 outward)
    {
        if (a.Y < 0.2f && c.Y < 0.2f) return;
        var a0 = new Vector3(a.X, 0, a.Z);
        var c0 = new Vector3(c.X, 0, c.Z);
        SceneryKit.Facing(m, a0, c0, c, a, outward, Bank);
        solid.Quad(a0, c0, c, a, outward);
    }

    /// <summary>
    /// A raised kerb on one side (<paramref name="dir"/> −1 left, +1 right), broken where it crosses a junction, with
    /// its own "ground" surface and a chain of trigger boxes for the footpath rule.
    /// </summary>
    static void BuildFootpath(LevelBuild b, SceneObject course, SceneObject volumes, RoadDefinition road, RoadGeometry geo, int dir, float width)
    {
        var p = geo.Points;
        float inner = road.Width / 2, outer = inner + width;
        int n = p.Length;
        var keep = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var mid = p[i] + geo.Sides[i] * dir * (inner + width / 2);
            keep[i] = true;
            foreach (var j in b.Def.Junctions)
                if (JunctionShape.Contains(j, mid, width / 2)) { keep[i] = false; break; }
        }
        char sideName = dir < 0 ? 'L' : 'R';
        int run = 0;
        for (int i = 0; i < n - 1;)
        {
            if (!keep[i] || !keep[i + 1]) { i++; continue; }
            int s = i;
            while (i < n - 1 && keep[i + 1]) i++;
            BuildKerbRun(b, course, volumes, road, geo, dir, inner, outer, s, i, $"{road.Id}_{sideName}{run++}");
        }
    }

    static void BuildKerbRun(LevelBuild b, SceneObject course, SceneObject volumes, RoadDefinition road, RoadGeometry geo,
        int dir, float inner, float outer, int s, int e, string name)
    {
        var p = geo.Points;
        var solid = new TriangleSoup();
        var m = new MeshBuilder();
        var sides = new MeshBuilder();
        var lift = new Vector3(0, KerbHeight, 0);
        for (int i = s; i < e; i++)
        {
            var sd0 = geo.Sides[i] * dir; var sd1 = geo.Sides[i + 1] * dir;
            var i0 = p[i] + sd0 * inner; var i1 = p[i + 1] + sd1 * inner;
            var o0 = p[i] + sd0 * outer; var o1 = p[i + 1] + sd1 * outer;
            SceneryKit.Facing(m, i0 + lift, o0 + lift, o1 + lift, i1 + lift, Vector3.UnitY, KerbTop);
            solid.Quad(i0 + lift, o0 + lift, o1 + lift, i1 + lift, Vector3.UnitY);
            SceneryKit.Facing(sides, i0, i1, i1 + lift, i0 + lift, -sd0, KerbSide);
            solid.Quad(i0, i1, i1 + lift, i0 + lift, -sd0);
            var og0 = new Vector3(o0.X, 0, o0.Z); var og1 = new Vector3(o1.X, 0, o1.Z);
            SceneryKit.Facing(sides, og0, og1, o1 + lift, o0 + lift, sd0, KerbSide);
            solid.Quad(og0, og1, o1 + lift, o0 + lift, sd0);
        }
        b.AddStatic(m.Build("footpath " + name), Matrix4x4.Identity, Surface.Paving);
        b.AddStatic(sides.Build("kerb " + name), Matrix4x4.Identity, Surface.Concrete);
        var kerb = course.CreateChild("Footpath_" + name);
        kerb.Tag = "ground";
        kerb.AddComponent(new MeshCollider()).SetMesh(solid.Vertices.ToArray(), solid.Indices.ToArray());
        b.Result.PavedSurfaces.Add(kerb);

        // Trigger boxes over the kerb, each a straight chord short enough to stay on a curve; inset from the
        // road edge so a truck driving close to the kerb does not touch them.
        float width = outer - inner;
        float boxWidth = MathF.Max(0.8f, width - 0.6f);
        float mid = (inner + outer) / 2 + 0.15f;
        int k = 0;
        for (int a = s; a < e;)
        {
            int c = a + 1;
            var dirA = Vector3.Normalize(p[a + 1] - p[a]);
            while (c < e && geo.Distances[c + 1] - geo.Distances[a] <= FootpathVolumeLength
                   && Vector3.Dot(Vector3.Normalize(p[c + 1] - p[c]), dirA) > 0.98f) c++;
            var ca = p[a] + geo.Sides[a] * dir * mid;
            var cc = p[c] + geo.Sides[c] * dir * mid;
            var chord = cc - ca;
            float len = new Vector2(chord.X, chord.Z).Length();
            var vol = volumes.CreateChild($"FootPath_{name}_{k}");
            vol.Transform.LocalPosition = (ca + cc) / 2 + new Vector3(0, KerbHeight + 1.2f, 0);
            vol.Transform.LocalRotation = LevelBuilder.Yaw(MathF.Atan2(chord.X, chord.Z) * 180 / MathF.PI);
            vol.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(boxWidth, 2.2f, len + 0.4f) });
            b.AddSectionPiece(Footpath, vol.Name, vol);

            // The strip of road just inside it warns before the footpath is reached.
            var towardRoad = -Vector3.Normalize(geo.Sides[a] + geo.Sides[c]) * dir;
            var warnings = b.Root.FindChild(KerbWarningsName) ?? b.Root.CreateChild(KerbWarningsName);
            var near = warnings.CreateChild($"KerbNear_{name}_{k}");
            near.Transform.LocalPosition = vol.Transform.LocalPosition + towardRoad * (boxWidth + KerbNearWidth) * 0.5f;
            near.Transform.LocalRotation = vol.Transform.LocalRotation;
            near.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(KerbNearWidth, 2.2f, len + 0.4f) });
            near.AddComponent(new KerbNearWarning());
            k++;
            a = c;
        }
    }

    static void BuildJunction(LevelBuild b, SceneObject course, JunctionDefinition j)
    {
        var o = course.CreateChild("Junction_" + j.Id);
        o.Tag = "ground";
        var top = j.Height + JunctionLift;
        o.Transform.LocalPosition = new Vector3(j.Center.X, top - 0.25f, j.Center.Y);
        o.Transform.LocalRotation = LevelBuilder.Yaw(j.Yaw);
        o.AddComponent(new BoxCollider { Size = new Vector3(j.Size.X, 0.5f, j.Size.Y) });
        b.Result.PavedSurfaces.Add(o);
        var color = b.Def.Roads[0].Color.ToColor();
        var mesh = MeshBuilder.Plane(j.Size, color);
        b.AddStatic(mesh, LevelBuild.Pose(new Vector3(j.Center.X, top, j.Center.Y), j.Yaw), Surface.Asphalt);
        if (j.Height > 0.2f)
        {
            var bank = new MeshBuilder().AddBox(new Vector3(0, -j.Height / 2, 0), new Vector3(j.Size.X - 0.02f, j.Height, j.Size.Y - 0.02f), Bank).Build("junction bank");
            b.AddStatic(bank, LevelBuild.Pose(new Vector3(j.Center.X, top - 0.005f, j.Center.Y), j.Yaw), Surface.Concrete);
        }
    }

    /// <summary>Railings on both sides, open at junctions (solid, not obstacles: scraping them is allowed), and piers down to the terrain.</summary>
    static void BuildBridge(LevelBuild b, SceneObject course, RoadDefinition road, RoadGeometry geo, DistanceRange range)
    {
        var bridge = course.CreateChild($"Bridge_{road.Id}_{(int)range.From}");
        var m = new MeshBuilder();
        // Each railing stands just outside its own side's edge: past the footpath where there is one, else the carriageway.
        float leftEdge = road.Width / 2 + road.FootpathLeft + 0.2f, rightEdge = road.Width / 2 + road.FootpathRight + 0.2f;
        int rail = 0;
        for (int i = 0; i < geo.Points.Length - 1; i++)
        {
            if (geo.Distances[i] < range.From || geo.Distances[i + 1] > range.To) continue;
            var a = geo.Points[i];
            var c = geo.Points[i + 1];
            var d = c - a;
            float yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
            float len = d.Length();
            foreach (int s in new[] { -1, 1 })
            {
                var centre = (a + c) / 2 + geo.Sides[i] * s * (s < 0 ? leftEdge : rightEdge) + new Vector3(0, 0.6f, 0);
                // Like the kerbs, railings leave a junction's mouth open; a piece reaching out of one stays, so no gap opens at its edge.
                var outAt = geo.Sides[i] * s * (s < 0 ? leftEdge : rightEdge);
                if (b.Def.Junctions.Any(j => JunctionShape.Contains(j, a + outAt, 0) && JunctionShape.Contains(j, c + outAt, 0))) continue;
                var post = bridge.CreateChild("Rail" + rail++);
                post.Transform.LocalPosition = centre;
                post.Transform.LocalRotation = LevelBuilder.Yaw(yaw);
                // Long enough to overlap its neighbours, so a bend leaves no gap on its outside.
                post.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 1.2f, len + 0.6f) });
                m.Placement = LevelBuild.Pose(centre, yaw);
                m.AddBox(Vector3.Zero, new Vector3(0.3f, 1.2f, len + 0.6f), Rail);
            }
            if (i % 6 == 0 && a.Y > 0.5f)
            {
                m.Placement = LevelBuild.Pose(new Vector3(a.X, 0, a.Z), yaw);
                m.AddBox(new Vector3(0, (a.Y - 0.5f) / 2, 0), new Vector3(road.Width * 0.6f, a.Y - 0.5f, 1.2f), Bank);
            }
        }
        m.Placement = Matrix4x4.Identity;
        if (m.TriangleCount > 0) b.AddStatic(m.Build("bridge"), Matrix4x4.Identity, Surface.Concrete);
    }
}

/// <summary>Triangles for a mesh collider, each quad wound to face the side the solid is seen from.</summary>
internal sealed class TriangleSoup
{
    public List<Vector3> Vertices { get; } = new();

    public List<int> Indices { get; } = new();

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        int i = Vertices.Count;
        Vertices.Add(a); Vertices.Add(b); Vertices.Add(c); Vertices.Add(d);
        bool front = Vector3.Dot(Vector3.Cross(b - a, c - a), facing) >= 0;
        if (front) Indices.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        else Indices.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
    }
}
