/*
 * Builds a helicopter out of boxes and lets HeliCopFans turn its two rotors. Dress merges the
 * fixed body into one mesh on the root and gives the collider and each rotor a part of its own.
 * Attach finds the rotors by the same name constants, so it must run after Dress.
 */
using DinoHaul.Engine;
using System.Numerics;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A helicopter standing or hovering where the piece is, nose along +z, its rotors turning; its hull is an "Obstacle".</summary>
public sealed class Helicopter : SetPieceKind
{
    public const string MainRotor = "Up_Fan", TailRotor = "Back_Fan";

    static readonly Type[] Attached = { typeof(HeliCopFans) };

    public override string Name => "helicopter";

    public override string Summary => "HeliCopFans: a helicopter whose rotors \"Up_Fan\" and \"Back_Fan\" turn 500° a second";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var paint = new Color(200, 60, 50, 255);
        var dark = new Color(50, 54, 60, 255);
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0, 1.4f, 0.4f), new Vector3(2.2f, 2.0f, 4.0f), paint);
        body.AddBox(new Vector3(0, 1.6f, 2.5f), new Vector3(1.8f, 1.2f, 0.4f), new Color(150, 200, 230, 255));
        body.AddBox(new Vector3(0, 1.7f, -3.4f), new Vector3(0.5f, 0.5f, 4.0f), paint);
        body.AddBox(new Vector3(0, 2.8f, 0.4f), new Vector3(0.4f, 0.6f, 0.4f), dark);
        // Skids: their undersides sit at 0.1 − 0.075 = 0.025 m, so the piece's position is ground
        // level for a standing helicopter.
        foreach (float x in new[] { -1.0f, 1.0f }) body.AddBox(new Vector3(x, 0.1f, 0.4f), new Vector3(0.15f, 0.15f, 4.2f), dark);
        ctx.AddRenderer(ctx.Root, body.Build("helicopter"));
        var hull = ctx.CreatePart("Hull");
        hull.Tag = "Obstacle";
        // One box covers z −4.1 to 2.9; the boom's tip, at z −5.4, and the blades reach beyond it.
        hull.AddComponent(new BoxCollider { Center = new Vector3(0, 1.4f, -0.6f), Size = new Vector3(2.4f, 2.4f, 7f) });

        var main = ctx.CreatePart(MainRotor);
        // The mast's top is at 2.8 + 0.3 = 3.1 and the blades' underside at 3.11, so they just
        // clear it. The blades are centred on this part's origin, on the mast's axis, and so spin
        // in place.
        main.Transform.LocalPosition = new Vector3(0, 3.15f, 0.4f);
        var blades = new MeshBuilder();
        blades.AddBox(Vector3.Zero, new Vector3(9f, 0.08f, 0.35f), dark);
        blades.AddBox(Vector3.Zero, new Vector3(0.35f, 0.08f, 9f), dark);
        ctx.AddRenderer(main, blades.Build("main rotor"));

        var tail = ctx.CreatePart(TailRotor);
        // Beside the boom, whose side is at x 0.25.
        tail.Transform.LocalPosition = new Vector3(0.35f, 1.8f, -5.3f);
        ctx.AddRenderer(tail, MeshBuilder.Box(new Vector3(0.06f, 1.6f, 0.25f), dark));
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new HeliCopFans
    {
        Up_Fan = ctx.Part(MainRotor),
        Back_Fan = ctx.Part(TailRotor),
    });
}
