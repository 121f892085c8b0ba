using System.Numerics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// The five trucks' bodies, built once per kind, each its own shape: a flat-fronted cab-over, an aerodynamic cab
/// with a roof fairing, a bonneted long-nose, a tall sleeper cab and a heavy-duty hauler. Trucks face +Z; the origin
/// is on the ground under the rear axle's middle. The cab stays inside its collider: 2.45 wide, 2.4 long round
/// <see cref="CabZ"/>, from 1.2 up by the look's cab height.
/// </summary>
public static class TruckModels
{
    public enum CabStyle { CabOver, Aero, Bonnet, Sleeper, Heavy }

    public sealed record TruckLook(string Name, Color Body, Color Trim, float CabHeight, float Length, bool TallStack, bool Bullbar, CabStyle Style);

    public static readonly TruckLook[] Looks =
    {
        new("Tango", new Color(228, 87, 46, 255), new Color(245, 245, 245, 255), 2.6f, 6.0f, false, false, CabStyle.CabOver),
        new("Magneto", new Color(58, 124, 165, 255), new Color(220, 220, 230, 255), 2.8f, 6.4f, true, false, CabStyle.Aero),
        new("Velventine", new Color(142, 68, 173, 255), new Color(242, 165, 65, 255), 2.7f, 6.2f, true, false, CabStyle.Bonnet),
        new("Galaxia", new Color(40, 44, 52, 255), new Color(120, 200, 255, 255), 3.0f, 6.8f, true, true, CabStyle.Sleeper),
        new("Nova", new Color(242, 201, 76, 255), new Color(60, 60, 60, 255), 3.1f, 7.0f, false, true, CabStyle.Heavy),
    };

    static readonly Dictionary<int, MeshData> Cache = new();

    static readonly Color Tyre = new(28, 28, 30, 255);
    static readonly Color Rim = new(188, 190, 196, 255);
    static readonly Color Glass = new(40, 60, 82, 255);
    static readonly Color Chrome = new(205, 207, 212, 255);
    static readonly Color Dark = new(38, 38, 42, 255);
    static readonly Color Chassis = new(48, 48, 52, 255);
    static readonly Color HeadLamp = new(255, 250, 215, 255);
    static readonly Color Amber = new(255, 170, 40, 255);
    static readonly Color Red = new(200, 30, 30, 255);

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

    /// <summary>Where the exhaust smoke leaves, truck space (the top of the stack, or the pipe under the cab).</summary>
    public static Vector3 ExhaustPoint(int index)
    {
        var look = Looks[index];
        float cabZ = CabZ(look);
        return look.TallStack ? new Vector3(1.1f, 1.2f + look.CabHeight + 1.0f, cabZ - 1.4f) : new Vector3(1.05f, 0.55f, cabZ - 1.7f);
    }

    static MeshData BuildBody(TruckLook look)
    {
        var b = new MeshBuilder();
        float len = look.Length, cabZ = CabZ(look), cabH = look.CabHeight;
        float front = cabZ + 1.2f, floor = 1.2f, roof = floor + cabH;
        var paint = look.Body;
        var shade = look.Body * new Color(190, 190, 195);

        // Chassis rails, cross members, the fifth wheel and its ramp.
        b.AddBox(new Vector3(0.55f, 0.95f, len * 0.42f - 0.3f), new Vector3(0.22f, 0.32f, len + 0.2f), Chassis);
        b.AddBox(new Vector3(-0.55f, 0.95f, len * 0.42f - 0.3f), new Vector3(0.22f, 0.32f, len + 0.2f), Chassis);
        b.AddBox(new Vector3(0, 0.95f, -1.9f), new Vector3(2.3f, 0.25f, 0.2f), Chassis);
        b.AddCylinder(new Vector3(0, 1.12f, 0.6f), 0.62f, 0.1f, Dark, 12);
        b.AddBox(new Vector3(0, 1.2f, 0.45f), new Vector3(0.3f, 0.04f, 0.9f), Chrome);
        // Rear mudguards and lights.
        foreach (int s in stackalloc[] { -1, 1 })
        {
            b.AddBox(new Vector3(s * 1.05f, 1.25f, -0.7f), new Vector3(0.5f, 0.06f, 2.6f), Dark);
            b.AddBox(new Vector3(s * 1.0f, 0.95f, -2.02f), new Vector3(0.3f, 0.15f, 0.05f), Red);
        }

        switch (look.Style)
        {
            case CabStyle.Bonnet: BonnetCab(b, look, cabZ, floor, roof, paint, shade); break;
            default: CabOver(b, look, cabZ, floor, roof, paint, shade); break;
        }

        // Side tanks: round for the long-nose and the heavy hauler, boxy for the rest.
        foreach (int s in stackalloc[] { -1, 1 })
        {
            var tankAt = new Vector3(s * 1.05f, 0.78f, cabZ - 2.05f);
            if (look.Style is CabStyle.Bonnet or CabStyle.Heavy)
            {
                b.Placement = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(tankAt + new Vector3(0, 0, -0.6f));
                b.AddCylinder(Vector3.Zero, 0.3f, 1.2f, Chrome, 10);
                b.Placement = Matrix4x4.Identity;
                b.AddBox(tankAt + new Vector3(0, 0, -0.3f), new Vector3(0.64f, 0.05f, 0.08f), Dark);
                b.AddBox(tankAt + new Vector3(0, 0, 0.3f), new Vector3(0.64f, 0.05f, 0.08f), Dark);
            }
            else b.AddBeveledBox(tankAt, new Vector3(0.45f, 0.5f, 1.2f), 0.08f, look.Style == CabStyle.Aero ? paint : Chrome);
            // A step under the door.
            b.AddBox(new Vector3(s * 1.12f, 0.7f, cabZ + 0.3f), new Vector3(0.3f, 0.05f, 0.5f), Chrome);
        }

        if (look.TallStack)
            foreach (int s in look.Style == CabStyle.Bonnet ? stackalloc[] { -1, 1 } : stackalloc[] { 1 })
            {
                b.AddCylinder(new Vector3(s * 1.1f, 1.0f, cabZ - 1.4f), 0.1f, cabH + 1.0f, Chrome, 8);
                b.AddCylinder(new Vector3(s * 1.1f, roof - 0.3f, cabZ - 1.4f), 0.13f, 0.5f, Dark, 8);
            }
        else
        {
            b.Placement = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(1.05f, 0.55f, cabZ - 1.7f);
            b.AddCylinder(Vector3.Zero, 0.07f, 0.5f, Chrome, 6);
            b.Placement = Matrix4x4.Identity;
        }
        if (look.Bullbar)
        {
            b.AddBox(new Vector3(0, 1.0f, front + 0.3f), new Vector3(2.2f, 0.1f, 0.1f), Chrome);
            b.AddBox(new Vector3(0, 1.45f, front + 0.3f), new Vector3(2.0f, 0.1f, 0.1f), Chrome);
            foreach (float x in stackalloc[] { -0.9f, -0.35f, 0.35f, 0.9f })
                b.AddBox(new Vector3(x, 1.2f, front + 0.3f), new Vector3(0.09f, 0.6f, 0.09f), Chrome);
        }
        return b.Build(look.Name);
    }

    /// <summary>A flat-fronted cab over the front axle: cab-over, aero, sleeper and heavy styles.</summary>
    static void CabOver(MeshBuilder b, TruckLook look, float cabZ, float floor, float roof, Color paint, Color shade)
    {
        float front = cabZ + 1.2f, cabH = roof - floor;
        bool sleeper = look.Style == CabStyle.Sleeper, heavy = look.Style == CabStyle.Heavy, aero = look.Style == CabStyle.Aero;
        float cabLen = sleeper ? 2.4f : 2.2f;
        float cabCentreZ = front - cabLen / 2;
        b.AddBeveledBox(new Vector3(0, floor + cabH / 2, cabCentreZ), new Vector3(2.42f, cabH, cabLen), 0.16f, paint);
        // Windscreen, leaning back a touch, and side windows in the doors.
        float wy = floor + cabH * 0.66f, wh = cabH * 0.36f;
        b.AddBox(new Vector3(0, wy, front + 0.005f), new Vector3(2.1f, wh, 0.04f), Glass);
        b.AddBox(new Vector3(0, wy - wh / 2 - 0.03f, front + 0.02f), new Vector3(2.16f, 0.06f, 0.04f), Dark);
        foreach (int s in stackalloc[] { -1, 1 })
        {
            b.AddBox(new Vector3(s * 1.215f, wy, front - 0.65f), new Vector3(0.03f, wh * 0.9f, 0.9f), Glass);
            // Door seam and handle.
            b.AddBox(new Vector3(s * 1.215f, floor + cabH * 0.35f, front - 1.15f), new Vector3(0.025f, cabH * 0.55f, 0.03f), shade);
            b.AddBox(new Vector3(s * 1.22f, floor + cabH * 0.45f, front - 1.0f), new Vector3(0.03f, 0.05f, 0.2f), Chrome);
            // Mirror on its arm.
            b.AddBox(new Vector3(s * 1.38f, wy, front - 0.2f), new Vector3(0.32f, 0.05f, 0.05f), Dark);
            b.AddBeveledBox(new Vector3(s * 1.55f, wy - 0.05f, front - 0.2f), new Vector3(0.12f, 0.5f, 0.22f), 0.03f, Dark);
            // Headlights and indicators in the bumper.
            b.AddBox(new Vector3(s * 0.85f, floor + 0.28f, front + 0.11f), new Vector3(0.42f, 0.2f, 0.05f), HeadLamp);
            b.AddBox(new Vector3(s * 1.1f, floor + 0.28f, front + 0.11f), new Vector3(0.1f, 0.2f, 0.05f), Amber);
        }
        // Bumper and grille.
        b.AddBeveledBox(new Vector3(0, floor + 0.12f, front + 0.05f), new Vector3(2.46f, heavy ? 0.7f : 0.45f, 0.16f), 0.05f, heavy ? Dark : look.Trim);
        float gh = cabH * 0.28f;
        b.AddBox(new Vector3(0, floor + 0.45f + gh / 2, front + 0.01f), new Vector3(1.3f, gh, 0.04f), Dark);
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(0, floor + 0.5f + gh * (i + 0.5f) / 4.2f, front + 0.035f), new Vector3(1.26f, 0.04f, 0.03f), look.Trim);
        // A stripe down each side.
        foreach (int s in stackalloc[] { -1, 1 })
            b.AddBox(new Vector3(s * 1.213f, floor + cabH * 0.22f, cabCentreZ), new Vector3(0.02f, 0.16f, cabLen - 0.3f), look.Trim);
        if (aero)
        {
            // Roof fairing up to the container's height, and side skirts between the axles.
            var f0 = new Vector3(0, roof, front - 0.6f);
            b.AddBeveledBox(new Vector3(0, roof + 0.35f, cabCentreZ - 0.35f), new Vector3(2.3f, 0.7f, 1.5f), 0.2f, look.Trim);
            b.Facing(f0 + new Vector3(-1.1f, 0, 0), f0 + new Vector3(1.1f, 0, 0), f0 + new Vector3(1.1f, 0.68f, -0.55f), f0 + new Vector3(-1.1f, 0.68f, -0.55f), new Vector3(0, 1, 1), look.Trim);
            foreach (int s in stackalloc[] { -1, 1 })
                b.AddBox(new Vector3(s * 1.15f, 0.62f, cabZ - 1.95f), new Vector3(0.06f, 0.5f, 1.6f), paint);
        }
        else if (sleeper)
        {
            b.AddBeveledBox(new Vector3(0, roof + 0.22f, cabCentreZ - 0.1f), new Vector3(2.3f, 0.44f, 2.0f), 0.14f, paint);
            for (int i = 0; i < 5; i++) b.AddBox(new Vector3(-0.6f + i * 0.3f, roof + 0.47f, front - 0.35f), new Vector3(0.16f, 0.08f, 0.1f), Amber);
            b.AddBox(new Vector3(0, roof + 0.48f, front - 0.45f), new Vector3(1.6f, 0.05f, 0.12f), Dark);
        }
        else if (heavy)
        {
            // Roof beacons, a sun visor and a snorkel air intake.
            b.AddBox(new Vector3(0, roof - 0.05f, front + 0.2f), new Vector3(2.3f, 0.06f, 0.4f), Dark);
            foreach (int s in stackalloc[] { -1, 1 }) b.AddCylinder(new Vector3(s * 0.8f, roof, front - 0.5f), 0.12f, 0.18f, Amber, 8);
            b.AddCylinder(new Vector3(-1.3f, floor, front - 0.9f), 0.12f, cabH + 0.3f, Dark, 8);
        }
        else
        {
            b.AddBeveledBox(new Vector3(0, roof + 0.12f, cabCentreZ - 0.2f), new Vector3(2.1f, 0.24f, 1.4f), 0.1f, look.Trim);
            foreach (float x in stackalloc[] { -0.5f, 0, 0.5f }) b.AddBox(new Vector3(x, roof + 0.02f, front - 0.08f), new Vector3(0.14f, 0.06f, 0.08f), Amber);
        }
    }

    /// <summary>A long-nosed truck: the cabin sits back, the engine under a bonnet with a tall chrome grille.</summary>
    static void BonnetCab(MeshBuilder b, TruckLook look, float cabZ, float floor, float roof, Color paint, Color shade)
    {
        float front = cabZ + 1.2f, cabH = roof - floor;
        float cabinFront = cabZ - 0.05f, cabinLen = 1.5f;
        float cabinZ = cabinFront - cabinLen / 2;
        b.AddBeveledBox(new Vector3(0, floor + cabH / 2, cabinZ), new Vector3(2.42f, cabH, cabinLen), 0.14f, paint);
        float hoodH = cabH * 0.48f, hoodLen = front - cabinFront;
        b.AddBeveledBox(new Vector3(0, floor + hoodH / 2, cabinFront + hoodLen / 2), new Vector3(1.7f, hoodH, hoodLen), 0.18f, paint);
        // Front wings over the front wheels.
        foreach (int s in stackalloc[] { -1, 1 })
        {
            b.AddBeveledBox(new Vector3(s * 1.02f, floor + 0.08f, cabinFront + hoodLen * 0.45f), new Vector3(0.5f, 0.3f, hoodLen * 0.9f), 0.1f, shade);
            b.AddBox(new Vector3(s * 0.6f, floor + hoodH * 0.55f, front + 0.01f), new Vector3(0.3f, 0.22f, 0.05f), HeadLamp);
            b.AddBox(new Vector3(s * 1.215f, floor + cabH * 0.65f, cabinZ + 0.1f), new Vector3(0.03f, cabH * 0.32f, 0.9f), Glass);
            b.AddBox(new Vector3(s * 1.38f, floor + cabH * 0.62f, cabinFront + 0.05f), new Vector3(0.32f, 0.05f, 0.05f), Chrome);
            b.AddBeveledBox(new Vector3(s * 1.55f, floor + cabH * 0.6f, cabinFront + 0.05f), new Vector3(0.12f, 0.55f, 0.22f), 0.03f, Chrome);
        }
        // Windscreen above the bonnet, the grille and the bumper.
        b.AddBox(new Vector3(0, floor + cabH * 0.7f, cabinFront + 0.005f), new Vector3(2.1f, cabH * 0.36f, 0.04f), Glass);
        b.AddBox(new Vector3(0, floor + hoodH * 0.5f, front + 0.01f), new Vector3(0.9f, hoodH * 0.85f, 0.05f), Chrome);
        for (int i = 0; i < 7; i++)
            b.AddBox(new Vector3(-0.36f + i * 0.12f, floor + hoodH * 0.5f, front + 0.04f), new Vector3(0.04f, hoodH * 0.75f, 0.03f), Dark);
        b.AddBeveledBox(new Vector3(0, floor - 0.1f, front + 0.08f), new Vector3(2.46f, 0.35f, 0.2f), 0.06f, Chrome);
        b.AddBox(new Vector3(0, roof + 0.02f, cabinFront - 0.1f), new Vector3(1.2f, 0.05f, 0.1f), Amber);
        foreach (int s in stackalloc[] { -1, 1 }) b.AddBox(new Vector3(s * 1.213f, floor + cabH * 0.25f, cabinZ), new Vector3(0.02f, 0.14f, cabinLen - 0.2f), look.Trim);
    }

    static MeshData? _wheel;

    // The wheel meshes are built axle-up and laid on their side, hub outward.
    static readonly Matrix4x4 WheelPlacement = Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.2f, 0, 0);

    /// <summary>One wheel, axis along X, centred on its origin: a tyre with a tread shoulder, a rim, a hub and its nuts.</summary>
    public static MeshData Wheel
    {
        get
        {
            if (_wheel != null) return _wheel;
            var b = new MeshBuilder { Placement = WheelPlacement };
            b.AddCylinder(new Vector3(0, 0.03f, 0), 0.55f, 0.34f, Tyre, 16);
            b.AddFrustumShape(Vector3.Zero, 0.5f, 0.55f, 0.03f, Tyre, 16, caps: false);
            b.AddFrustumShape(new Vector3(0, 0.37f, 0), 0.55f, 0.5f, 0.03f, Tyre, 16);
            b.AddCylinder(new Vector3(0, 0.38f, 0), 0.33f, 0.03f, Rim, 12);
            b.AddCylinder(new Vector3(0, 0.41f, 0), 0.12f, 0.05f, Chrome, 8);
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6;
                b.AddBox(new Vector3(MathF.Cos(a) * 0.2f, 0.42f, MathF.Sin(a) * 0.2f), new Vector3(0.05f, 0.03f, 0.05f), Dark);
            }
            return _wheel = b.Build("wheel");
        }
    }

    static MeshData? _wheelFar;

    /// <summary>The wheel as seen from afar: tyre, rim and hub with fewer sides, and no nuts.</summary>
    public static MeshData WheelFar
    {
        get
        {
            if (_wheelFar != null) return _wheelFar;
            var b = new MeshBuilder { Placement = WheelPlacement };
            b.AddCylinder(Vector3.Zero, 0.55f, 0.4f, Tyre, 12);
            b.AddCylinder(new Vector3(0, 0.38f, 0), 0.33f, 0.03f, Rim, 8);
            b.AddCylinder(new Vector3(0, 0.41f, 0), 0.12f, 0.05f, Chrome, 6);
            return _wheelFar = b.Build("wheel far");
        }
    }

    /// <summary>From this far <see cref="WheelFar"/> is drawn: in a 1280×800 window the wheel is some 35 pixels across there, its nuts under two.</summary>
    public const float WheelFarFrom = 22f;

    static MeshData? _wheelShadow;

    /// <summary>The wheel's outline for the shadow map: the tyre alone, with fewer sides.</summary>
    public static MeshData WheelShadow => _wheelShadow ??= new MeshBuilder { Placement = WheelPlacement }
        .AddCylinder(Vector3.Zero, 0.55f, 0.4f, Tyre, 10).Build("wheel shadow");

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
