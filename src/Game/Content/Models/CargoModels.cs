using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// What a truck carries on its own chassis when it couples no trailer: the quarry's tipper body (cargo kind 2) and
/// the sawmill's stake bed (cargo kind 3), and the stone blocks and log bundles the loading stations drop on them.
/// Each bed is one mesh in truck space whose floor is the top of the truck's body collider, so a dropped load rests
/// on the floor it is seen on.
/// </summary>
public static class CargoModels
{
    public const int QuarryKind = 2;
    public const int TimberKind = 3;

    /// <summary>The object on the truck that shows the bed.</summary>
    public const string BedName = "LoadBed";

    /// <summary>Top of the truck's "Body" collider: where a dropped load comes to rest.</summary>
    public const float FloorY = 1.25f;

    public const float RearZ = -2.05f;
    public const float HalfWidth = 1.15f;

    /// <summary>Whether a level of this cargo kind has the truck carry its loads on a bed of its own.</summary>
    public static bool HasBed(int kind) => kind is QuarryKind or TimberKind;

    /// <summary>Front end of the bed on truck <paramref name="index"/>: clear of the cab and of the stacks behind it.</summary>
    public static float FrontZ(int index) => TruckModels.CabZ(index) - 1.65f;

    static readonly Color Steel = new(120, 124, 130, 255);
    static readonly Color DarkSteel = new(58, 60, 66, 255);
    static readonly Color Chrome = new(200, 202, 208, 255);
    static readonly Color HazardYellow = new(236, 190, 40, 255);
    static readonly Color HazardBlack = new(30, 30, 32, 255);
    static readonly Color Lamp = new(200, 30, 30, 255);
    static readonly Color Plank = new(150, 108, 66, 255);
    static readonly Color Heartwood = new(222, 190, 132, 255);
    static readonly Color Strap = new(210, 120, 30, 255);

    static readonly Dictionary<(int Kind, int Truck), MeshData> Beds = new();

    /// <summary>The bed of cargo <paramref name="kind"/> for truck <paramref name="index"/> (0-based), in truck space.</summary>
    public static MeshData Bed(int kind, int index)
    {
        if (!HasBed(kind)) throw new ArgumentOutOfRangeException(nameof(kind), $"Cargo kind {kind} rides on a trailer, not on a bed.");
        lock (Beds)
        {
            if (Beds.TryGetValue((kind, index), out var m)) return m;
            var look = TruckModels.Looks[index];
            var b = new MeshBuilder();
            if (kind == QuarryKind) Tipper(b, look, FrontZ(index));
            else StakeBed(b, look, FrontZ(index));
            m = b.Build(look.Name + (kind == QuarryKind ? "-tipper" : "-stake-bed"));
            Beds[(kind, index)] = m;
            return m;
        }
    }

    /// <summary>
    /// A steel tipper: a ribbed box with a tall headboard, a hinged tailgate in hazard stripes and the ram that
    /// tips it, on a subframe over the chassis rails. The sides are low enough that the loads show above them.
    /// </summary>
    static void Tipper(MeshBuilder b, TruckModels.TruckLook look, float front)
    {
        float len = front - RearZ, cz = (front + RearZ) * 0.5f;
        const float Floor = 0.12f, Side = 0.55f, Head = 1.05f, Wall = 0.07f;
        var paint = Shade(look.Body, 0.9f);
        var rib = Shade(look.Body, 0.7f);
        // Subframe and the hinge at the back on which the body tips.
        foreach (float x in stackalloc[] { -0.55f, 0.55f })
            b.AddBox(new Vector3(x, FloorY - Floor - 0.06f, cz), new Vector3(0.2f, 0.12f, len - 0.1f), DarkSteel);
        b.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.8f, FloorY - Floor - 0.1f, RearZ + 0.25f);
        b.AddCylinder(Vector3.Zero, 0.07f, 1.6f, DarkSteel, 8);
        b.Placement = Matrix4x4.Identity;
        // The ram, angled from the chassis up to the headboard.
        var ramFoot = new Vector3(0, 0.95f, front - 0.9f);
        var ramTop = new Vector3(0, FloorY - Floor, front - 0.25f);
        Pipe(b, ramFoot, ramTop, 0.1f, DarkSteel);
        Pipe(b, ramFoot + (ramTop - ramFoot) * 0.45f, ramTop, 0.065f, Chrome);

        b.AddBeveledBox(new Vector3(0, FloorY - Floor * 0.5f, cz), new Vector3(HalfWidth * 2, Floor, len), 0.03f, Steel);
        // Side walls, with a top rail in the truck's trim and pressed ribs down the outside.
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            float x = s * (HalfWidth - Wall * 0.5f);
            b.AddBox(new Vector3(x, FloorY + Side * 0.5f, cz), new Vector3(Wall, Side, len), paint);
            b.AddBeveledBox(new Vector3(s * (HalfWidth - 0.02f), FloorY + Side + 0.04f, cz), new Vector3(0.12f, 0.09f, len + 0.04f), 0.02f, look.Trim);
            b.AddBox(new Vector3(s * (HalfWidth + 0.01f), FloorY - Floor - 0.02f, cz), new Vector3(0.06f, 0.1f, len), DarkSteel);
            int ribs = Math.Max(3, (int)(len / 0.65f));
            for (int i = 0; i <= ribs; i++)
            {
                float z = RearZ + 0.08f + (len - 0.16f) * i / ribs;
                b.AddBox(new Vector3(s * (HalfWidth + 0.025f), FloorY + Side * 0.45f, z), new Vector3(0.05f, Side + Floor * 0.8f, 0.08f), rib);
            }
            // A marker lamp at the top of each rear corner.
            b.AddBox(new Vector3(s * (HalfWidth - 0.05f), FloorY + Side + 0.13f, RearZ + 0.04f), new Vector3(0.12f, 0.08f, 0.06f), Lamp);
        }
        // Headboard, taller than the sides, ribbed across its face.
        b.AddBox(new Vector3(0, FloorY + Head * 0.5f, front - Wall * 0.5f), new Vector3(HalfWidth * 2, Head, Wall), paint);
        b.AddBeveledBox(new Vector3(0, FloorY + Head + 0.04f, front - 0.05f), new Vector3(HalfWidth * 2 + 0.04f, 0.09f, 0.14f), 0.02f, look.Trim);
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(-0.84f + i * 0.56f, FloorY + Head * 0.5f, front + 0.02f), new Vector3(0.08f, Head - 0.06f, 0.05f), rib);
        // Tailgate: striped, hung from a bar along its top with latches at the bottom corners.
        const int Stripes = 8;
        for (int i = 0; i < Stripes; i++)
        {
            float x = -HalfWidth + (i + 0.5f) * HalfWidth * 2 / Stripes;
            b.AddBox(new Vector3(x, FloorY + Side * 0.5f - Floor * 0.5f, RearZ + Wall * 0.5f), new Vector3(HalfWidth * 2 / Stripes, Side + Floor, Wall), i % 2 == 0 ? HazardYellow : HazardBlack);
        }
        b.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(HalfWidth + 0.03f, FloorY + Side, RearZ - 0.02f);
        b.AddCylinder(Vector3.Zero, 0.045f, HalfWidth * 2 + 0.06f, DarkSteel, 8);
        b.Placement = Matrix4x4.Identity;
        foreach (float s in stackalloc[] { -1f, 1f })
            b.AddBox(new Vector3(s * (HalfWidth - 0.12f), FloorY - 0.02f, RearZ - 0.04f), new Vector3(0.16f, 0.1f, 0.06f), DarkSteel);
    }

    /// <summary>
    /// A timber bed: a plank deck in a steel frame, four steel stakes a side with painted tips, a ladder headboard
    /// guarding the cab, and ratchet straps hung along the rails.
    /// </summary>
    static void StakeBed(MeshBuilder b, TruckModels.TruckLook look, float front)
    {
        float len = front - RearZ, cz = (front + RearZ) * 0.5f;
        const float Deck = 0.14f, StakeHeight = 1.25f, Head = 1.4f;
        foreach (float x in stackalloc[] { -0.55f, 0.55f })
            b.AddBox(new Vector3(x, FloorY - Deck - 0.06f, cz), new Vector3(0.2f, 0.12f, len - 0.1f), DarkSteel);
        // The deck: planks along the bed, each a slightly different brown, in a steel edge frame.
        const int Planks = 7;
        float plankWidth = (HalfWidth * 2 - 0.12f) / Planks;
        for (int i = 0; i < Planks; i++)
        {
            float x = -HalfWidth + 0.06f + (i + 0.5f) * plankWidth;
            b.AddBeveledBox(new Vector3(x, FloorY - Deck * 0.5f, cz), new Vector3(plankWidth - 0.015f, Deck, len - 0.1f), 0.015f, Shade(Plank, 0.86f + 0.07f * (i * 5 % 3)));
        }
        foreach (float s in stackalloc[] { -1f, 1f })
            b.AddBox(new Vector3(s * (HalfWidth - 0.03f), FloorY - Deck * 0.5f - 0.01f, cz), new Vector3(0.08f, Deck + 0.04f, len), DarkSteel);
        foreach (float z in stackalloc[] { RearZ + 0.03f, front - 0.03f })
            b.AddBox(new Vector3(0, FloorY - Deck * 0.5f - 0.01f, z), new Vector3(HalfWidth * 2, Deck + 0.04f, 0.08f), DarkSteel);
        // Stakes in their pockets, painted at the tips so the bed's outline reads from behind.
        const int Stakes = 4;
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            for (int i = 0; i < Stakes; i++)
            {
                float z = RearZ + 0.15f + (len - 0.5f) * i / (Stakes - 1);
                float x = s * (HalfWidth - 0.02f);
                b.AddBox(new Vector3(x, FloorY - Deck - 0.05f, z), new Vector3(0.14f, 0.16f, 0.16f), DarkSteel);
                b.AddBeveledBox(new Vector3(x, FloorY + StakeHeight * 0.5f - 0.1f, z), new Vector3(0.09f, StakeHeight + 0.1f, 0.09f), 0.015f, Steel);
                b.AddBox(new Vector3(x, FloorY + StakeHeight - 0.08f, z), new Vector3(0.1f, 0.22f, 0.1f), look.Body);
                // A ratchet strap coiled on the rail between stakes.
                if (i < Stakes - 1)
                {
                    float mid = z + (len - 0.5f) / (Stakes - 1) * 0.5f;
                    b.AddBox(new Vector3(s * (HalfWidth + 0.03f), FloorY - Deck * 0.5f, mid), new Vector3(0.04f, 0.1f, 0.22f), Strap);
                    b.AddBox(new Vector3(s * (HalfWidth + 0.05f), FloorY - Deck * 0.5f, mid), new Vector3(0.03f, 0.06f, 0.1f), Chrome);
                }
            }
        }
        // The ladder headboard: posts, rails and rungs.
        float hz = front - 0.06f;
        foreach (float s in stackalloc[] { -1f, 1f })
            b.AddBeveledBox(new Vector3(s * (HalfWidth - 0.06f), FloorY + Head * 0.5f, hz), new Vector3(0.11f, Head, 0.11f), 0.015f, look.Body);
        foreach (float y in stackalloc[] { 0.12f, Head * 0.5f, Head - 0.05f })
            b.AddBeveledBox(new Vector3(0, FloorY + y, hz), new Vector3(HalfWidth * 2 - 0.1f, 0.09f, 0.08f), 0.015f, look.Body);
        for (int i = 1; i < 7; i++)
            b.AddBox(new Vector3(-HalfWidth + 0.06f + i * (HalfWidth * 2 - 0.12f) / 7, FloorY + Head * 0.5f, hz), new Vector3(0.04f, Head - 0.1f, 0.04f), Steel);
        // Rear lamps and a reflector bar under the deck's back edge.
        b.AddBox(new Vector3(0, FloorY - Deck - 0.08f, RearZ - 0.01f), new Vector3(HalfWidth * 2 - 0.3f, 0.05f, 0.03f), new Color(240, 240, 235, 255));
        foreach (float s in stackalloc[] { -1f, 1f })
            b.AddBox(new Vector3(s * (HalfWidth - 0.15f), FloorY - Deck * 0.5f, RearZ - 0.02f), new Vector3(0.2f, 0.08f, 0.04f), Lamp);
    }

    /// <summary>
    /// A load held by a loading station, sized as its collider, in its own frame (centre at the origin): a cut stone
    /// block for the quarry, a strapped bundle of logs for the sawmill, a painted crate otherwise.
    /// <paramref name="seed"/> varies the stones between loads.
    /// </summary>
    public static MeshData Load(int kind, Vector3 size, Color color, int seed)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case QuarryKind: StoneBlock(b, size, color, seed); break;
            case TimberKind: LogBundle(b, size, color); break;
            default: b.AddBeveledBox(Vector3.Zero, size, 0.03f, color); break;
        }
        return b.Build(kind == QuarryKind ? "stone-block" : kind == TimberKind ? "log-bundle" : "load");
    }

    /// <summary>A quarried block: bevelled, bedding lines round it, the half-round drill marks of the split on its long faces and a chipped corner or two.</summary>
    static void StoneBlock(MeshBuilder b, Vector3 size, Color color, int seed)
    {
        var h = size * 0.5f;
        b.AddBeveledBox(Vector3.Zero, size, MathF.Min(0.08f, h.Y * 0.3f), color);
        var seam = Shade(color, 0.72f);
        var pale = Color.Lerp(color, Color.White, 0.18f);
        // Bedding lines: thin darker bands standing a hair proud of the faces.
        foreach (float y in stackalloc[] { -0.3f, 0.22f })
        {
            float at = h.Y * (y + 0.04f * ((seed % 3) - 1));
            b.AddBox(new Vector3(0, at, 0), new Vector3(size.X - 0.1f, 0.025f, size.Z + 0.008f), seam);
            b.AddBox(new Vector3(0, at, 0), new Vector3(size.X + 0.008f, 0.025f, size.Z - 0.1f), seam);
        }
        // Drill marks down the two faces that show from the sides.
        for (int i = 0; i < 5; i++)
        {
            float x = -h.X + 0.2f + (size.X - 0.4f) * i / 4;
            foreach (float s in stackalloc[] { -1f, 1f })
                b.AddBox(new Vector3(x, 0, s * (h.Z + 0.004f)), new Vector3(0.035f, size.Y - 0.14f, 0.01f), seam);
        }
        // Chipped corners: a paler facet turned across the corner.
        for (int i = 0; i < 2; i++)
        {
            float sx = (seed + i) % 2 == 0 ? 1 : -1, sz = i == 0 ? 1 : -1;
            b.Placement = Matrix4x4.CreateRotationY(MathF.PI / 4 * sx * sz) * Matrix4x4.CreateTranslation(sx * (h.X - 0.05f), h.Y - 0.07f, sz * (h.Z - 0.05f));
            b.AddBox(Vector3.Zero, new Vector3(0.16f, 0.1f, 0.02f), pale);
            b.Placement = Matrix4x4.Identity;
        }
    }

    /// <summary>Logs across the bed in two nested layers, pale cut ends with a darker heart, and two orange straps round the bundle.</summary>
    static void LogBundle(MeshBuilder b, Vector3 size, Color bark)
    {
        var h = size * 0.5f;
        // As many logs side by side as fill the depth, the upper layer resting in the gaps of the lower.
        int below = Math.Max(2, (int)MathF.Round(size.Z / (size.Y * 0.55f)));
        float r = MathF.Min(size.Z / (below * 2), size.Y / (2 + MathF.Sqrt(3)) * 1.08f);
        float y0 = -h.Y + r, y1 = y0 + MathF.Sqrt(3) * r;
        for (int layer = 0; layer < 2; layer++)
        {
            int n = below - layer;
            for (int i = 0; i < n; i++)
            {
                float z = -(n - 1) * r + i * 2 * r;
                float rr = r * (0.92f + 0.08f * ((i + layer) % 2));
                float jut = 0.04f * ((i + layer * 2) % 3);
                Log(b, new Vector3(jut * 0.5f, layer == 0 ? y0 : y1, z), rr, size.X - 0.06f + jut, Shade(bark, 0.9f + 0.1f * ((i + layer) % 2)));
            }
        }
        foreach (float x in stackalloc[] { -h.X * 0.55f, h.X * 0.55f })
        {
            b.AddBox(new Vector3(x, 0, h.Z + 0.01f), new Vector3(0.06f, size.Y, 0.015f), Strap);
            b.AddBox(new Vector3(x, 0, -h.Z - 0.01f), new Vector3(0.06f, size.Y, 0.015f), Strap);
            b.AddBox(new Vector3(x, h.Y + 0.01f, 0), new Vector3(0.06f, 0.015f, size.Z), Strap);
            b.AddBox(new Vector3(x, -h.Y - 0.005f, 0), new Vector3(0.06f, 0.01f, size.Z), Strap);
            b.AddBox(new Vector3(x, h.Y * 0.2f, h.Z + 0.03f), new Vector3(0.1f, 0.08f, 0.03f), Chrome);
        }
    }

    /// <summary>One log along X, centred on <paramref name="centre"/>, with its cut ends.</summary>
    static void Log(MeshBuilder b, Vector3 centre, float radius, float length, Color bark)
    {
        var across = Matrix4x4.CreateRotationZ(-MathF.PI / 2);
        b.Placement = across * Matrix4x4.CreateTranslation(centre - new Vector3(length * 0.5f, 0, 0));
        b.AddCylinder(Vector3.Zero, radius, length, bark, 10, caps: false);
        b.Placement = Matrix4x4.Identity;
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            float x = centre.X + s * length * 0.5f;
            b.Placement = across * Matrix4x4.CreateTranslation(new Vector3(s < 0 ? x - 0.01f : x, centre.Y, centre.Z));
            b.AddCylinder(Vector3.Zero, radius * 0.97f, 0.01f, Heartwood, 10);
            b.Placement = across * Matrix4x4.CreateTranslation(new Vector3(s < 0 ? x - 0.012f : x + 0.002f, centre.Y, centre.Z));
            b.AddCylinder(Vector3.Zero, radius * 0.35f, 0.01f, Shade(Heartwood, 0.75f), 8);
            b.Placement = Matrix4x4.Identity;
        }
    }

    static void Pipe(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
        b.Placement = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(from);
        b.AddCylinder(Vector3.Zero, radius, len, color, 8);
        b.Placement = Matrix4x4.Identity;
    }

    static Color Shade(Color c, float f) => Color.Lerp(Color.Black, c, f);
}
