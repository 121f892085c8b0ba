using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Mechanics;
using Image = DinoHaul.Engine.Ui.Image;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A sign board beside a junction; driving into its volume fades the arrow its name asks for onto the screen, once.</summary>
public sealed class DirectionSign : SetPieceKind
{
    /// <summary>The object holding the arrow image that every direction sign of a level scene fades in.</summary>
    public const string ArrowObjectName = "DirectionArrow";

    /// <summary>The arrow a direction sign shows comes from its object name.</summary>
    public static readonly string[] SignNames = { "RightTurn", "LeftTurn", "Uturn", "Ahead" };

    [Setting("seconds the arrow stays on screen", Required = true, Positive = true)]
    public float mf_timer;

    static readonly Type[] Attached = { typeof(DirectionUI) };

    public override string Name => SetPieceKinds.DirectionSign;

    public override string Summary => "DirectionUI; \"name\" picks the arrow; a board on the right of the volume";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override IReadOnlyList<string> ObjectNames => SignNames;

    static readonly Color PoleGrey = new(70, 72, 78, 255);

    /// <summary>A post and a blue board on the right of the sign's volume with the arrow its name asks for.</summary>
    protected internal override void Dress(SetPieceContext ctx)
    {
        var p = ctx.Definition!;
        var m = new MeshBuilder();
        float x = -(p.Size.X / 2 + 1.6f);
        m.AddCylinder(new Vector3(x, -p.Size.Y / 2, 0), 0.1f, 3.6f, PoleGrey, 5, caps: false);
        float y = -p.Size.Y / 2 + 3.6f;
        // Big enough to read from the approach, with a white rim.
        m.AddBox(new Vector3(x, y, 0.01f), new Vector3(2.75f, 2.1f, 0.06f), new Color(245, 245, 245, 255));
        m.AddBox(new Vector3(x, y, 0), new Vector3(2.55f, 1.9f, 0.08f), new Color(30, 80, 170, 255));
        var white = new Color(245, 245, 245, 255);
        // Facing the driver who arrives along +Z: the board's front is its -Z face. Right is -X.
        float z = -0.05f;
        switch (p.ObjectName)
        {
            case "RightTurn":
                m.AddBox(new Vector3(x - 0.16f, y, z), new Vector3(1.44f, 0.32f, 0.02f), white);
                m.AddBox(new Vector3(x - 0.8f, y, z), new Vector3(0.32f, 0.96f, 0.02f), white);
                break;
            case "LeftTurn":
                m.AddBox(new Vector3(x + 0.16f, y, z), new Vector3(1.44f, 0.32f, 0.02f), white);
                m.AddBox(new Vector3(x + 0.8f, y, z), new Vector3(0.32f, 0.96f, 0.02f), white);
                break;
            case "Uturn":
                m.AddBox(new Vector3(x, y + 0.48f, z), new Vector3(1.28f, 0.32f, 0.02f), white);
                m.AddBox(new Vector3(x - 0.48f, y, z), new Vector3(0.32f, 0.96f, 0.02f), white);
                m.AddBox(new Vector3(x + 0.48f, y, z), new Vector3(0.32f, 0.96f, 0.02f), white);
                break;
            default:
                m.AddBox(new Vector3(x, y, z), new Vector3(0.32f, 1.44f, 0.02f), white);
                m.AddBox(new Vector3(x, y + 0.56f, z), new Vector3(0.96f, 0.32f, 0.02f), white);
                break;
        }
        ctx.AddStatic(m.Build("sign"), ctx.World);
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new DirectionUI
    {
        directionShow = ArrowOf(ctx.Root.Scene),
        mf_timer = mf_timer,
        msprite_right = "glyph:arrow_right",
        msprite_left = "glyph:arrow_left",
        msprite_uTurn = "glyph:retry",
        msprite_ahead = "glyph:play",
    });

    static Image? ArrowOf(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.FindDescendant(ArrowObjectName)?.GetComponent<Image>() is { } arrow) return arrow;
        return null;
    }
}
