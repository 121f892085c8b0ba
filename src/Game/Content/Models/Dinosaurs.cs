using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using Material = DinoHaul.Engine.Rendering.Material;
using Transform = DinoHaul.Engine.Transform;
using static DinoHaul.Game.Content.Models.DinoShapes;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// The twenty dinosaurs, one per level (model N rides in level N). Each is a root object carrying a
/// <see cref="DinoAnimator"/> with part objects (body, neck, head, jaw, tail, legs, wings) that it moves.
/// Sized for a container bed: under 2.5 m wide and 4 m tall, facing +Z, standing on y = 0.
/// </summary>
public static class Dinosaurs
{
    public const int Count = 20;

    static readonly Material SharedMaterial = new();
    static readonly Dictionary<(int, string), MeshData> Meshes = new();

    /// <summary>Kind names in level order (index 0 = level 1).</summary>
    public static string NameOf(int number) => DinoCatalogue.Plans[number - 1].Name;

    /// <summary>Builds model <paramref name="number"/> (1..20) under <paramref name="parent"/>.</summary>
    public static SceneObject Create(SceneObject parent, int number)
    {
        if (number < 1 || number > Count) throw new ArgumentOutOfRangeException(nameof(number), $"Dinosaur models are numbered 1 to {Count}, got {number}.");
        var plan = DinoCatalogue.Plans[number - 1];
        var root = parent.CreateChild("Dino" + number + "_" + plan.Name);

        var body = Part(root, "Body", new Vector3(0, plan.Hip, 0), number, plan);
        var neck = Part(body, "Neck", plan.NeckJoint, number, plan);
        var head = Part(neck, "Head", plan.NeckDirection * plan.NeckLength, number, plan);
        var jaw = Part(head, "Jaw", new Vector3(0, -plan.HeadHeight * 0.18f, plan.HeadLength * 0.05f), number, plan);
        var tail = Part(body, "Tail", plan.TailJoint, number, plan);
        var joints = plan.LegJoints();
        var legs = new Transform[joints.Length];
        for (int i = 0; i < joints.Length; i++) legs[i] = Part(body, "Leg" + i, joints[i], number, plan).Transform;
        var wings = Array.Empty<Transform>();
        if (plan.Stance == DinoStance.Flyer)
        {
            wings = new[]
            {
                Part(body, "Wing0", new Vector3(plan.Torso.X * 0.8f, plan.Torso.Y * 0.3f, plan.Torso.Z * 0.2f), number, plan).Transform,
                Part(body, "Wing1", new Vector3(-plan.Torso.X * 0.8f, plan.Torso.Y * 0.3f, plan.Torso.Z * 0.2f), number, plan).Transform,
            };
        }
        root.AddComponent(new DinoAnimator
        {
            Body = body.Transform, Neck = neck.Transform, Head = head.Transform, Jaw = jaw.Transform, Tail = tail.Transform,
            Legs = legs, Wings = wings,
        });
        return root;
    }

    /// <summary>All twenty under <paramref name="parent"/>, hidden, in level order: the list a dinosaur display needs.</summary>
    public static SceneObject[] CreateSet(SceneObject parent)
    {
        var set = new SceneObject[Count];
        for (int i = 0; i < Count; i++)
        {
            set[i] = Create(parent, i + 1);
            set[i].SetActive(false);
        }
        return set;
    }

    static SceneObject Part(SceneObject parent, string name, Vector3 at, int number, DinoPlan plan)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer(MeshOf(number, name, plan), SharedMaterial));
        return o;
    }

    static MeshData MeshOf(int number, string part, DinoPlan plan)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue((number, part), out var m)) return m;
            var b = new MeshBuilder();
            DinoParts.Build(b, part, plan);
            m = b.Build(plan.Name + "." + part);
            Meshes[(number, part)] = m;
            return m;
        }
    }
}

/// <summary>The generic part meshes of a <see cref="DinoPlan"/>, plus the plan's own extras.</summary>
internal static class DinoParts
{
    static readonly Color Eye = new(20, 20, 20, 255);
    static readonly Color Tooth = new(245, 240, 225, 255);

    public static void Build(MeshBuilder b, string part, DinoPlan p)
    {
        switch (part)
        {
            case "Body":
                Ellipsoid(b, Vector3.Zero, p.Torso, p.Skin, 12, 8);
                Ellipsoid(b, new Vector3(0, -p.Torso.Y * 0.35f, 0), p.Torso * new Vector3(0.8f, 0.65f, 0.85f), p.Belly, 10, 6);
                if (p.Stance == DinoStance.Biped)
                {
                    // Small arms below the chest.
                    Mirrored(b, (mb, s) => Segment(mb, new Vector3(s * p.Torso.X * 0.55f, -p.Torso.Y * 0.1f, p.Torso.Z * 0.7f),
                        new Vector3(s * p.Torso.X * 0.6f, -p.Torso.Y * 0.7f, p.Torso.Z * 0.95f), p.LegRadius * 0.45f, p.LegRadius * 0.3f, p.Skin, 6));
                }
                p.BodyExtra?.Invoke(b, p);
                break;
            case "Neck":
                Segment(b, Vector3.Zero, p.NeckDirection * (p.NeckLength + p.NeckRadius * 0.3f), p.NeckRadius, p.NeckRadius * 0.72f, p.Skin, 10);
                p.NeckExtra?.Invoke(b, p);
                break;
            case "Head":
                Ellipsoid(b, new Vector3(0, p.HeadHeight * 0.08f, p.HeadLength * 0.42f), new Vector3(p.HeadWidth * 0.5f, p.HeadHeight * 0.45f, p.HeadLength * 0.52f), p.Skin, 10, 7);
                Mirrored(b, (mb, s) => Ellipsoid(mb, new Vector3(s * p.HeadWidth * 0.42f, p.HeadHeight * 0.22f, p.HeadLength * 0.38f), new Vector3(0.05f, 0.06f, 0.06f), Eye, 6, 4));
                if (p.Teeth)
                {
                    for (int i = 0; i < 4; i++)
                    {
                        float z = p.HeadLength * (0.5f + 0.11f * i);
                        Mirrored(b, (mb, s) => Spike(mb, new Vector3(s * p.HeadWidth * 0.3f, -p.HeadHeight * 0.15f, z), new Vector3(s * p.HeadWidth * 0.3f, -p.HeadHeight * 0.33f, z), 0.035f, Tooth));
                    }
                }
                p.HeadExtra?.Invoke(b, p);
                break;
            case "Jaw":
                Box(b, new Vector3(0, -p.HeadHeight * 0.12f, p.HeadLength * 0.42f), new Vector3(p.HeadWidth * 0.78f, p.HeadHeight * 0.24f, p.HeadLength * 0.82f), Shade(p.Belly, 0.9f));
                break;
            case "Tail":
                Segment(b, Vector3.Zero, p.TailDirection * p.TailLength, p.TailRadius, 0.04f, p.Skin, 10);
                p.TailExtra?.Invoke(b, p);
                break;
            case "Wing0":
            case "Wing1":
                float side = part == "Wing0" ? 1 : -1;
                float span = p.Torso.Z * 3.2f;
                Box(b, new Vector3(side * span * 0.5f, 0, -0.15f), new Vector3(span, 0.05f, 1.1f), p.Accent, new Vector3(0, 0, 0));
                Segment(b, Vector3.Zero, new Vector3(side * span, 0.05f, 0.35f), 0.08f, 0.03f, p.Skin, 6);
                break;
            default:
                Leg(b, part, p);
                break;
        }
    }

    static void Leg(MeshBuilder b, string part, DinoPlan p)
    {
        int index = part[^1] - '0';
        var joint = p.LegJoints()[index];
        float length = p.Hip + joint.Y;
        float r = p.LegRadius;
        if (p.Stance == DinoStance.Swimmer)
        {
            float side = joint.X > 0 ? 1 : -1;
            Box(b, new Vector3(side * 0.5f, -0.05f, 0), new Vector3(1.0f, 0.08f, 0.4f), Shade(p.Skin, 0.85f), new Vector3(0, side * (index >= 2 ? -25 : 25), side * -10));
            return;
        }
        float thigh = p.Stance == DinoStance.Biped ? 1.6f : 1.15f;
        var knee = new Vector3(0, -length * 0.5f, p.Stance == DinoStance.Biped ? 0.12f : 0.04f);
        Segment(b, new Vector3(0, r * 0.5f, 0), knee, r * thigh, r, p.Skin, 8);
        Segment(b, knee, new Vector3(0, -length + 0.08f, 0), r, r * 0.8f, Shade(p.Skin, 0.92f), 8);
        Box(b, new Vector3(0, -length + 0.06f, r * 0.6f), new Vector3(r * 2.2f, 0.12f, r * 3.0f), Shade(p.Skin, 0.7f));
    }
}
