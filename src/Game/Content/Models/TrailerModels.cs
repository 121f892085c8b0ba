using System.Numerics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// The flatbed trailer and its container, built once. Trailers face +Z with the origin on the ground under the
/// kingpin; the deck runs backwards from just ahead of it.
/// </summary>
public static class TrailerModels
{
    public const float DeckLength = 10.4f;
    public const float DeckFrontZ = 1.0f;
    public const float DeckTopY = 1.7f;
    public const float DeckThickness = 0.3f;
    public const float Width = 2.5f;

    /// <summary>The kingpin in trailer space: it sits on the truck's coupling plate.</summary>
    public static readonly Vector3 Kingpin = new(0, 1.3f, 0);

    public static float DeckCentreZ => DeckFrontZ - DeckLength * 0.5f;

    public static float RearZ => DeckFrontZ - DeckLength;

    /// <summary>Wheel centres, front axle first, left before right.</summary>
    public static readonly Vector3[] WheelPositions =
    {
        new(1.05f, 0.55f, -7.1f), new(-1.05f, 0.55f, -7.1f),
        new(1.05f, 0.55f, -8.4f), new(-1.05f, 0.55f, -8.4f),
    };

    /// <summary>Where the landing legs touch down (rest reach as for a wheel of the same radius).</summary>
    public static readonly Vector3[] LegPositions = { new(1.0f, 0.55f, -0.8f), new(-1.0f, 0.55f, -0.8f) };

    public static readonly Vector3 ContainerSize = new(2.4f, 2.5f, 9.6f);

    static readonly Color Frame = new(55, 58, 64, 255);
    static readonly Color Deck = new(150, 110, 70, 255);
    static readonly Color Steel = new(170, 172, 178, 255);
    static readonly Color Lamp = new(200, 30, 30, 255);

    static MeshData? _flatbed;
    static readonly Dictionary<int, MeshData> Containers = new();

    static readonly Color Amber = new(235, 150, 30, 255);
    static readonly Color Reflector = new(240, 240, 235, 255);
    static readonly Color Rubber = new(30, 30, 32, 255);
    static readonly Color Plank = new(160, 120, 75, 255);
    static readonly Color Cage = new(70, 76, 84, 255);
    static readonly Color Warning = new(235, 190, 40, 255);

    static MeshData? _pen;

    public static MeshData Flatbed
    {
        get
        {
            if (_flatbed != null) return _flatbed;
            var b = new MeshBuilder();
            float cz = DeckCentreZ;
            b.AddBeveledBox(new Vector3(0, DeckTopY - DeckThickness * 0.5f, cz), new Vector3(Width, DeckThickness, DeckLength), 0.04f, Deck);
            // Side rails with their stake pockets, the two main beams and cross members under the deck.
            foreach (float x in stackalloc[] { 1.0f, -1.0f })
            {
                b.AddBox(new Vector3(x * (Width * 0.5f - 0.02f), DeckTopY - DeckThickness * 0.5f, cz), new Vector3(0.06f, DeckThickness + 0.04f, DeckLength), Frame);
                for (int i = 0; i < 8; i++)
                    b.AddBox(new Vector3(x * (Width * 0.5f + 0.01f), DeckTopY - DeckThickness * 0.55f, DeckFrontZ - 0.7f - i * 1.3f), new Vector3(0.05f, 0.12f, 0.1f), Steel);
                b.AddBox(new Vector3(x * 0.45f, DeckTopY - DeckThickness - 0.2f, cz), new Vector3(0.14f, 0.4f, DeckLength - 0.2f), Frame);
            }
            for (int i = 0; i < 7; i++)
                b.AddBox(new Vector3(0, DeckTopY - DeckThickness - 0.08f, DeckFrontZ - 0.8f - i * 1.45f), new Vector3(Width - 0.3f, 0.12f, 0.1f), Frame);
            b.AddBox(new Vector3(0, DeckTopY + 0.08f, DeckFrontZ - 0.1f), new Vector3(Width, 0.16f, 0.2f), Frame);
            // Kingpin plate and the landing legs with their feet and crank.
            b.AddBox(new Vector3(0, Kingpin.Y + 0.05f, 0), new Vector3(1.0f, 0.1f, 1.0f), Steel);
            foreach (var leg in LegPositions)
            {
                b.AddBox(new Vector3(leg.X, 0.85f, leg.Z), new Vector3(0.15f, 0.7f, 0.15f), Frame);
                b.AddBox(new Vector3(leg.X, 0.4f, leg.Z), new Vector3(0.11f, 0.5f, 0.11f), Steel);
                b.AddBox(new Vector3(leg.X, 0.12f, leg.Z), new Vector3(0.3f, 0.05f, 0.3f), Frame);
            }
            b.AddBox(new Vector3(0, 0.95f, LegPositions[0].Z), new Vector3(2.0f, 0.08f, 0.08f), Frame);
            // Mudguards over the axles, side guards between them and the legs.
            foreach (float x in stackalloc[] { 1.0f, -1.0f })
            {
                b.AddBeveledBox(new Vector3(x * 1.05f, 1.2f, -7.75f), new Vector3(0.52f, 0.06f, 2.9f), 0.02f, Rubber);
                b.AddBox(new Vector3(x * 1.05f, 0.95f, -6.15f), new Vector3(0.5f, 0.5f, 0.03f), Rubber);
                b.AddBox(new Vector3(x * 1.2f, 0.9f, -3.6f), new Vector3(0.04f, 0.06f, 4.6f), Steel);
                b.AddBox(new Vector3(x * 1.2f, 0.62f, -3.6f), new Vector3(0.04f, 0.06f, 4.6f), Steel);
                // Amber side markers along the rail, a reflector strip under them.
                for (int i = 0; i < 4; i++)
                    b.AddBox(new Vector3(x * (Width * 0.5f + 0.03f), DeckTopY - DeckThickness - 0.05f, DeckFrontZ - 1.2f - i * 2.8f), new Vector3(0.03f, 0.07f, 0.12f), Amber);
                b.AddBox(new Vector3(x * (Width * 0.5f + 0.005f), DeckTopY - DeckThickness * 0.75f, cz), new Vector3(0.012f, 0.04f, DeckLength - 0.6f), Reflector);
            }
            // The rear: bumper bar, light clusters (stop, indicator, reverse), number plate and reflectors.
            b.AddBox(new Vector3(0, 0.6f, RearZ + 0.15f), new Vector3(2.3f, 0.12f, 0.12f), Frame);
            b.AddBox(new Vector3(0, 1.08f, RearZ + 0.1f), new Vector3(Width - 0.1f, 0.24f, 0.12f), Frame);
            foreach (float x in stackalloc[] { 1.0f, -1.0f })
            {
                b.AddBox(new Vector3(x * 0.95f, 1.1f, RearZ + 0.02f), new Vector3(0.26f, 0.14f, 0.04f), Lamp);
                b.AddBox(new Vector3(x * 0.7f, 1.1f, RearZ + 0.02f), new Vector3(0.14f, 0.14f, 0.04f), Amber);
                b.AddBox(new Vector3(x * 0.52f, 1.1f, RearZ + 0.02f), new Vector3(0.1f, 0.1f, 0.04f), Reflector);
                b.AddBox(new Vector3(x * 1.0f, 0.6f, RearZ + 0.08f), new Vector3(0.2f, 0.08f, 0.03f), Lamp);
            }
            b.AddBox(new Vector3(0, 1.1f, RearZ + 0.02f), new Vector3(0.5f, 0.12f, 0.03f), new Color(235, 215, 60, 255));
            return _flatbed = b.Build("flatbed");
        }
    }

    /// <summary>
    /// The pen a dinosaur rides in on the container's roof, in the roof's frame (origin on the roof's middle): a plank
    /// floor, steel corner posts, three rails and bars all round, with striped warning boards at the ends.
    /// </summary>
    public static MeshData Pen
    {
        get
        {
            if (_pen != null) return _pen;
            var b = new MeshBuilder();
            var s = ContainerSize;
            float hx = s.X * 0.5f - 0.04f, hz = s.Z * 0.5f - 0.04f;
            const float Height = 1.9f;
            for (int i = 0; i < 8; i++)
                b.AddBox(new Vector3(-hx + (i + 0.5f) * hx * 2 / 8, 0.03f, 0), new Vector3(hx * 2 / 8 - 0.02f, 0.06f, s.Z - 0.1f), Shade(Plank, 0.9f + 0.05f * (i % 3)));
            foreach (float x in stackalloc[] { -hx, hx })
                foreach (float z in stackalloc[] { -hz, hz })
                    b.AddBox(new Vector3(x, Height * 0.5f, z), new Vector3(0.12f, Height, 0.12f), Cage);
            foreach (float y in stackalloc[] { 0.55f, 1.2f, Height - 0.04f })
            {
                foreach (float x in stackalloc[] { -hx, hx }) b.AddBox(new Vector3(x, y, 0), new Vector3(0.07f, 0.07f, s.Z - 0.08f), Cage);
                foreach (float z in stackalloc[] { -hz, hz }) b.AddBox(new Vector3(0, y, z), new Vector3(s.X - 0.08f, 0.07f, 0.07f), Cage);
            }
            int bays = 14;
            for (int i = 1; i < bays; i++)
            {
                float z = -hz + hz * 2 * i / bays;
                foreach (float x in stackalloc[] { -hx, hx }) b.AddBox(new Vector3(x, Height * 0.5f, z), new Vector3(0.04f, Height, 0.04f), i % 7 == 0 ? Cage : Steel);
            }
            for (int i = 1; i < 4; i++)
            {
                float x = -hx + hx * 2 * i / 4;
                foreach (float z in stackalloc[] { -hz, hz }) b.AddBox(new Vector3(x, Height * 0.5f, z), new Vector3(0.04f, Height, 0.04f), Steel);
            }
            // Warning boards, yellow and black, low on each end.
            foreach (float z in stackalloc[] { -hz, hz })
                for (int i = 0; i < 6; i++)
                    b.AddBox(new Vector3(-hx + (i + 0.5f) * hx * 2 / 6, 0.3f, z), new Vector3(hx * 2 / 6, 0.32f, 0.03f), i % 2 == 0 ? Warning : Rubber);
            return _pen = b.Build("dino-pen");
        }
    }

    static Color Shade(Color c, float f) => Color.Lerp(Color.Black, c, f);

    /// <summary>A ribbed shipping container in the colour of truck <paramref name="index"/>, standing on its base centre.</summary>
    public static MeshData Container(int index)
    {
        lock (Containers)
        {
            if (Containers.TryGetValue(index, out var m)) return m;
            var look = TruckModels.Looks[index];
            var b = new MeshBuilder();
            var s = ContainerSize;
            b.AddBox(new Vector3(0, s.Y * 0.5f, 0), s, look.Body);
            // Corrugated walls: a pressed rib every 0.4 m down each side.
            int ribs = 22;
            for (int i = 1; i < ribs; i++)
            {
                float z = -s.Z * 0.5f + s.Z * i / ribs;
                b.AddBox(new Vector3(0, s.Y * 0.5f, z), new Vector3(s.X + 0.05f, s.Y - 0.24f, 0.12f), Shade(look.Body, 0.88f));
            }
            // Top and bottom rails and the corner posts with their castings.
            var rail = Shade(look.Trim, 0.8f);
            foreach (float y in stackalloc[] { 0.06f, s.Y - 0.06f })
                foreach (float x in stackalloc[] { -1f, 1f })
                    b.AddBox(new Vector3(x * (s.X * 0.5f + 0.02f), y, 0), new Vector3(0.08f, 0.12f, s.Z), rail);
            foreach (float x in stackalloc[] { -1f, 1f })
                foreach (float z in stackalloc[] { -1f, 1f })
                {
                    b.AddBox(new Vector3(x * (s.X * 0.5f - 0.05f), s.Y * 0.5f, z * (s.Z * 0.5f - 0.05f)), new Vector3(0.16f, s.Y, 0.16f), rail);
                    foreach (float y in stackalloc[] { 0.09f, s.Y - 0.09f })
                        b.AddBox(new Vector3(x * (s.X * 0.5f - 0.05f), y, z * (s.Z * 0.5f - 0.05f)), new Vector3(0.2f, 0.18f, 0.2f), Frame);
                }
            // The doors at the back: two leaves, four locking bars with their handles, hinges on the outer edges.
            float back = -s.Z * 0.5f - 0.03f;
            foreach (float x in stackalloc[] { -1f, 1f })
            {
                b.AddBox(new Vector3(x * s.X * 0.245f, s.Y * 0.5f, back), new Vector3(s.X * 0.47f, s.Y - 0.3f, 0.04f), Shade(look.Body, 0.95f));
                foreach (float bar in stackalloc[] { 0.18f, 0.38f })
                {
                    b.AddBox(new Vector3(x * s.X * bar, s.Y * 0.5f, back - 0.04f), new Vector3(0.04f, s.Y - 0.35f, 0.04f), Steel);
                    b.AddBox(new Vector3(x * s.X * bar + x * 0.07f, s.Y * 0.42f, back - 0.07f), new Vector3(0.16f, 0.04f, 0.04f), Steel);
                }
                for (int h = 0; h < 4; h++)
                    b.AddBox(new Vector3(x * (s.X * 0.47f), 0.3f + h * 0.62f, back - 0.03f), new Vector3(0.06f, 0.1f, 0.06f), Frame);
            }
            b.AddBox(new Vector3(0, s.Y * 0.5f, back - 0.025f), new Vector3(0.03f, s.Y - 0.3f, 0.03f), Frame);
            // A painted band and the owner's plate on the sides.
            foreach (float x in stackalloc[] { -1f, 1f })
            {
                b.AddBox(new Vector3(x * (s.X * 0.5f + 0.035f), s.Y * 0.72f, 0), new Vector3(0.02f, 0.28f, s.Z * 0.7f), look.Trim);
                b.AddBox(new Vector3(x * (s.X * 0.5f + 0.04f), s.Y * 0.3f, -s.Z * 0.35f), new Vector3(0.02f, 0.3f, 0.6f), Reflector);
            }
            m = b.Build(look.Name + "-container");
            Containers[index] = m;
            return m;
        }
    }
}
