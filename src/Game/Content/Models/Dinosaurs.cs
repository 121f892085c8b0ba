using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using Material = DinoHaul.Engine.Rendering.Material;
using Transform = DinoHaul.Engine.Transform;
using static DinoHaul.Game.Content.Models.DinoShapes;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// The twenty dinosaurs, one per level (model N rides in level N). Each is a root object carrying a
/// <see cref="DinoAnimator"/> with part objects (body, neck, head, jaw, tail and its tip, legs and their shins, wings) that it moves.
/// Sized for a container bed: under 2.5 m wide and 4 m tall, facing +Z, standing on y = 0.
/// </summary>
public static class Dinosaurs
{
    public const int Count = 20;

    static Material? _skin;

    /// <summary>One material for every dinosaur: white, so the vertex colours decide, with a scaly grain in metres.</summary>
    static Material Skin
    {
        get
        {
            lock (Meshes) return _skin ??= new Material(Color.White) { Texture = Surfaces.SurfaceTextures.Scales(), TextureScale = new Vector2(1f / ScaleRepeatMetres) };
        }
    }

    const float ScaleRepeatMetres = 0.6f;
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
        var jaw = Part(head, "Jaw", DinoParts.JawHinge(plan), number, plan);
        var tail = Part(body, "Tail", plan.TailJoint, number, plan);
        var tailTip = Part(tail, "TailTip", plan.TailTipJoint, number, plan);
        var joints = plan.LegJoints();
        var legs = new Transform[joints.Length];
        var shins = new Transform[joints.Length];
        for (int i = 0; i < joints.Length; i++)
        {
            var leg = Part(body, "Leg" + i, joints[i], number, plan);
            legs[i] = leg.Transform;
            shins[i] = Part(leg, "Shin", plan.Knee(i), number, plan, "Leg" + i + "Shin").Transform;
        }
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
            TailTip = tailTip.Transform, Legs = legs, Shins = shins, Wings = wings,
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

    static SceneObject Part(SceneObject parent, string name, Vector3 at, int number, DinoPlan plan, string? mesh = null)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer(MeshOf(number, mesh ?? name, plan), Skin));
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
