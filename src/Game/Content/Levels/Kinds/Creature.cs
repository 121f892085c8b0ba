using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A wandering creature: a dinosaur model ("Model") on a held body with a solid "Hit" box, a health bar
/// ("HealthBar") above it that faces the camera, and the piece's volume around it, inside which it chases the truck.
/// Its wander patch is fixed in world coordinates, so the piece must stand near it.
/// </summary>
public sealed class Creature : SetPieceKind
{
    public const string ModelObject = "Model", HitObject = "Hit", HealthBarObject = "HealthBar";

    /// <summary>The middle of the patch the creature wanders (world x 586–594, z −1044 to −1064).</summary>
    public static readonly Vector2 WanderCentre = new(590, -1054);

    /// <summary>How far from the wander patch the piece may stand: it walks there first.</summary>
    public const float MaxDistanceFromPatch = 40f;

    [Setting("the dinosaur model that walks (a name of the dinosaur catalogue)")]
    public string Myself = "Velociraptor";

    [Setting("walking speed, metres per second", Positive = true)]
    public float Speed = 5f;

    static readonly Type[] Attached = { typeof(Enemy) };

    public override string Name => "creature";

    public override string Summary => "Enemy: wanders near world (590, −1054), chases the truck while anything is inside the volume; \"HealthBar\" loses 0.05 per hit";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    static int ModelNumber(string name)
    {
        for (int i = 0; i < DinoCatalogue.Plans.Length; i++)
            if (DinoCatalogue.Plans[i].Name == name) return i + 1;
        return 0;
    }

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        if (ModelNumber(Myself) == 0) throw Error(level, piece, "Myself", $"names no dinosaur '{Myself}'");
        var at = new Vector2(piece.Position.X, piece.Position.Z);
        if (Vector2.Distance(at, WanderCentre) > MaxDistanceFromPatch)
            throw Error(level, piece, "position", $"must be within {MaxDistanceFromPatch} m of the wander patch at [{WanderCentre.X}, {WanderCentre.Y}]");
    }

    protected internal override void Dress(SetPieceContext ctx)
    {
        var root = ctx.Root;
        float floor = -ctx.Definition!.Size.Y / 2;
        // The volume is centred on the piece; the model stands on its floor.
        var model = Dinosaurs.Create(root, ModelNumber(Myself));
        model.Name = ModelObject;
        model.Transform.LocalPosition = new Vector3(0, floor, 0);
        var hit = ctx.CreatePart(HitObject);
        hit.Transform.LocalPosition = new Vector3(0, floor + 1.5f, 0);
        hit.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 3f, 4f) });
        var bar = ctx.CreatePart(HealthBarObject);
        bar.Transform.LocalPosition = new Vector3(0, floor + 4.6f, 0);
        ctx.AddRenderer(bar, MeshBuilder.Box(new Vector3(2.4f, 0.3f, 0.06f), new Color(220, 40, 40, 255)));
        root.AddComponent(new Rigidbody { Mass = 400, IsKinematic = true });
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new Enemy
    {
        Myself = ctx.Root.FindChild(ModelObject)!.Transform,
        Speed = Speed,
        HealthBar = ctx.Part(HealthBarObject),
    });
}
