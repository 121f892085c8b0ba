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

    public static MeshData Flatbed
    {
        get
        {
            if (_flatbed != null) return _flatbed;
            var b = new MeshBuilder();
            float cz = DeckCentreZ;
            b.AddBox(new Vector3(0, DeckTopY - DeckThickness * 0.5f, cz), new Vector3(Width, DeckThickness, DeckLength), Deck);
            // Side rails and the under-frame.
            b.AddBox(new Vector3(0.9f, DeckTopY - DeckThickness - 0.15f, cz), new Vector3(0.2f, 0.3f, DeckLength), Frame);
            b.AddBox(new Vector3(-0.9f, DeckTopY - DeckThickness - 0.15f, cz), new Vector3(0.2f, 0.3f, DeckLength), Frame);
            b.AddBox(new Vector3(0, DeckTopY + 0.08f, DeckFrontZ - 0.1f), new Vector3(Width, 0.16f, 0.2f), Frame);
            // Kingpin plate, landing legs, mudguards and lamps.
            b.AddBox(new Vector3(0, Kingpin.Y + 0.05f, 0), new Vector3(1.0f, 0.1f, 1.0f), Steel);
            foreach (var leg in LegPositions)
                b.AddBox(new Vector3(leg.X, 0.75f, leg.Z), new Vector3(0.15f, 0.9f, 0.15f), Steel);
            b.AddBox(new Vector3(1.1f, 1.2f, -7.75f), new Vector3(0.5f, 0.08f, 2.8f), Frame);
            b.AddBox(new Vector3(-1.1f, 1.2f, -7.75f), new Vector3(0.5f, 0.08f, 2.8f), Frame);
            b.AddBox(new Vector3(1.0f, 1.25f, RearZ + 0.02f), new Vector3(0.3f, 0.15f, 0.04f), Lamp);
            b.AddBox(new Vector3(-1.0f, 1.25f, RearZ + 0.02f), new Vector3(0.3f, 0.15f, 0.04f), Lamp);
            return _flatbed = b.Build("flatbed");
        }
    }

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
            int ribs = 12;
            for (int i = 0; i <= ribs; i++)
            {
                float z = -s.Z * 0.5f + s.Z * i / ribs;
                b.AddBox(new Vector3(0, s.Y * 0.5f, z), new Vector3(s.X + 0.06f, s.Y - 0.1f, 0.08f), look.Trim);
            }
            b.AddBox(new Vector3(0, s.Y * 0.5f, -s.Z * 0.5f - 0.03f), new Vector3(s.X - 0.3f, s.Y - 0.3f, 0.04f), Steel);
            m = b.Build(look.Name + "-container");
            Containers[index] = m;
            return m;
        }
    }
}
