using System.Numerics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Models;

/// <summary>Low-poly truck bodies, built once per kind. Trucks face +Z; the origin is on the ground under the rear axle's middle.</summary>
public static class TruckModels
{
    public sealed record TruckLook(string Name, Color Body, Color Trim, float CabHeight, float Length, bool TallStack, bool Bullbar);

    public static readonly TruckLook[] Looks =
    {
        new("Tango", new Color(228, 87, 46, 255), new Color(245, 245, 245, 255), 2.6f, 6.0f, false, false),
        new("Magneto", new Color(58, 124, 165, 255), new Color(220, 220, 230, 255), 2.8f, 6.4f, true, false),
        new("Velventine", new Color(142, 68, 173, 255), new Color(242, 165, 65, 255), 2.7f, 6.2f, false, true),
        new("Galaxia", new Color(40, 44, 52, 255), new Color(120, 200, 255, 255), 3.0f, 6.8f, true, true),
        new("Nova", new Color(242, 201, 76, 255), new Color(60, 60, 60, 255), 3.1f, 7.0f, true, true),
    };

    static readonly Dictionary<int, MeshData> Cache = new();

    static readonly Color Tyre = new(30, 30, 32, 255);
    static readonly Color Glass = new(150, 200, 230, 255);
    static readonly Color Chrome = new(200, 200, 205, 255);

    /// <summary>The body of truck <paramref name="index"/> (0-based), wheels not included.</summary>
    public static MeshData Body(int index)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(index, out var m)) return m;
            m = BuildBody(Looks[index]);
            Cache[index] = m;
            return m;
        }
    }

    /// <summary>Centre of the cab along Z; the cab is 2.4 long and starts 1.2 above the ground.</summary>
    public static float CabZ(int index) => CabZ(Looks[index]);

    static float CabZ(TruckLook look) => look.Length * 0.92f - 1.2f;

    /// <summary>Where a trailer's kingpin sits on the coupling plate, truck space.</summary>
    public static readonly Vector3 Kingpin = new(0, 1.3f, 0.6f);

    static MeshData BuildBody(TruckLook look)
    {
        var b = new MeshBuilder();
        float len = look.Length;
        // Chassis rail and rear deck with the fifth wheel.
        b.AddBox(new Vector3(0, 0.95f, len * 0.42f), new Vector3(2.3f, 0.35f, len), new Color(50, 50, 55, 255));
        b.AddBox(new Vector3(0, 1.2f, 0.6f), new Vector3(1.2f, 0.15f, 1.2f), Chrome);
        // Cab.
        float cabZ = CabZ(look);
        b.AddBox(new Vector3(0, 1.2f + look.CabHeight * 0.5f, cabZ), new Vector3(2.45f, look.CabHeight, 2.4f), look.Body);
        b.AddBox(new Vector3(0, 1.2f + look.CabHeight * 0.62f, cabZ + 1.21f), new Vector3(2.2f, look.CabHeight * 0.42f, 0.04f), Glass);
        b.AddBox(new Vector3(0, 1.25f, cabZ + 1.25f), new Vector3(2.5f, 0.5f, 0.25f), look.Trim);
        // Roof fairing and trim stripe.
        b.AddBox(new Vector3(0, 1.2f + look.CabHeight + 0.25f, cabZ - 0.2f), new Vector3(2.3f, 0.5f, 1.8f), look.Trim);
        b.AddBox(new Vector3(1.23f, 1.2f + look.CabHeight * 0.3f, cabZ), new Vector3(0.02f, 0.25f, 2.3f), look.Trim);
        b.AddBox(new Vector3(-1.23f, 1.2f + look.CabHeight * 0.3f, cabZ), new Vector3(0.02f, 0.25f, 2.3f), look.Trim);
        // Headlights.
        b.AddBox(new Vector3(0.85f, 1.55f, cabZ + 1.22f), new Vector3(0.4f, 0.22f, 0.05f), new Color(255, 250, 210, 255));
        b.AddBox(new Vector3(-0.85f, 1.55f, cabZ + 1.22f), new Vector3(0.4f, 0.22f, 0.05f), new Color(255, 250, 210, 255));
        if (look.TallStack)
        {
            b.AddCylinder(new Vector3(1.1f, 1.2f, cabZ - 1.35f), 0.12f, look.CabHeight + 1.0f, Chrome, 6);
            b.AddCylinder(new Vector3(-1.1f, 1.2f, cabZ - 1.35f), 0.12f, look.CabHeight + 1.0f, Chrome, 6);
        }
        if (look.Bullbar) b.AddBox(new Vector3(0, 0.9f, cabZ + 1.45f), new Vector3(2.3f, 0.6f, 0.12f), Chrome);
        // Fuel tanks.
        b.AddBox(new Vector3(1.2f, 0.75f, cabZ - 2.0f), new Vector3(0.35f, 0.5f, 1.2f), Chrome);
        b.AddBox(new Vector3(-1.2f, 0.75f, cabZ - 2.0f), new Vector3(0.35f, 0.5f, 1.2f), Chrome);
        return b.Build(look.Name);
    }

    static MeshData? _wheel;

    /// <summary>One wheel, axis along X, centred on its origin.</summary>
    public static MeshData Wheel
    {
        get
        {
            if (_wheel != null) return _wheel;
            var b = new MeshBuilder { Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.2f, 0, 0) };
            b.AddCylinder(Vector3.Zero, 0.55f, 0.4f, Tyre, 10);
            b.AddCylinder(new Vector3(0, 0.401f, 0), 0.3f, 0.02f, Chrome, 8);
            return _wheel = b.Build("wheel");
        }
    }

    /// <summary>Wheel centres: front pair first, then the rear pairs.</summary>
    public static Vector3[] WheelPositions(int index)
    {
        float front = CabZ(Looks[index]);
        return new[]
        {
            new Vector3(1.05f, 0.55f, front), new Vector3(-1.05f, 0.55f, front),
            new Vector3(1.05f, 0.55f, 0), new Vector3(-1.05f, 0.55f, 0),
            new Vector3(1.05f, 0.55f, -1.4f), new Vector3(-1.05f, 0.55f, -1.4f),
        };
    }
}
