using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A rope bridge across a gap, built when the level starts: `total` bricks, each a metre along +x from the piece's
/// position (the near anchor), hinged one to the next, the far anchor "BridgeEnd" holding the end. The bridge runs along
/// the world's x axis (the bricks may not move across it); "size" is one brick: x along, y thick, z the bridge's width.
/// </summary>
public sealed class RopeBridge : SetPieceKind
{
    public const string TemplateObject = "BrickTemplate", EndObject = "BridgeEnd";

    [Setting("number of bricks, one a metre", Required = true, Positive = true)]
    public float total;

    static readonly Type[] Attached = { typeof(bridgeCreator) };

    public override string Name => "rope_bridge";

    public override string Summary => "bridgeCreator: at start `total` bricks (\"Brick0\"...) a metre apart along +x, hinged in a chain from the piece to \"BridgeEnd\"";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        if (total != MathF.Floor(total)) throw Error(level, piece, "total", "must be a whole number");
        if (piece.Rotation != Vector3.Zero) throw Error(level, piece, "rotation", "must be 0: a rope bridge runs along x");
    }

    protected internal override void Dress(SetPieceContext ctx)
    {
        var brick = ctx.Definition!.Size;
        var wood = new Color(140, 100, 60, 255);
        var template = ctx.CreatePart(TemplateObject);
        template.AddComponent(new BoxCollider { Size = brick });
        ctx.AddRenderer(template, MeshBuilder.Box(brick * new Vector3(0.92f, 1, 1), wood));
        template.SetActive(false);

        // Anchors at both ends: held bodies with posts the ropes hang from.
        var post = new Vector3(0.6f, 2.4f, 0.6f);
        ctx.Root.AddComponent(new BoxCollider { Size = new Vector3(0.4f, brick.Y, brick.Z), Center = new Vector3(-0.7f, 0, 0) });
        ctx.Root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var end = ctx.CreatePart(EndObject);
        end.Transform.LocalPosition = new Vector3(total, 0, 0);
        end.AddComponent(new BoxCollider { Size = new Vector3(0.4f, brick.Y, brick.Z) });
        end.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        end.AddComponent(new HingeJoint { Axis = Vector3.UnitZ, Anchor = new Vector3(-0.5f, 0, 0) });
        var posts = new MeshBuilder();
        foreach (float x in new[] { -0.8f, total + 0.3f })
            foreach (float z in new[] { -brick.Z / 2 - 0.3f, brick.Z / 2 + 0.3f })
                posts.AddBox(new Vector3(x, post.Y / 2 - 0.6f, z), post, new Color(110, 80, 50, 255));
        ctx.AddStatic(posts.Build("bridge posts"), ctx.World);
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new bridgeCreator
    {
        refObject = ctx.Part(TemplateObject),
        total = (int)total,
        bridgeEnd = ctx.Part(EndObject),
    });
}
