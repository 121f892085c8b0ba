using System.Numerics;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A low fly-over: from the level start the aircraft flies from `flightStart` to `flightEnd` (piece frame) in 5 s;
/// anything entering the volume brings it over again and its blast throws the items (under "Objects") about.
/// </summary>
public sealed class FlyOver : SetPieceKind
{
    public const string PlaneObject = "Airoplane", FrameObject = "Flight", ObjectsName = "Objects";

    [Setting("where the aircraft starts, in the piece's frame", Required = true)]
    public Vector3 flightStart;

    [Setting("where the aircraft flies to, in the piece's frame", Required = true)]
    public Vector3 flightEnd;

    static readonly Type[] Attached = { typeof(AirplaneAction) };
    static readonly ItemsRule Blown = new(ObjectsName);

    public override string Name => "fly_over";

    public override string Summary => "AirplaneAction: the aircraft \"Airoplane\" flies in over 5 s; anything entering sets camera view 1, flies it in again and blasts the items (under \"Objects\") at mass 0.3, force 500, radius 10, lift 10";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => Blown;

    protected internal override void Dress(SetPieceContext ctx)
    {
        // The aircraft's end point is fixed in its parent's space: put that space so it lands on flightEnd.
        var frame = ctx.CreatePart(FrameObject);
        frame.Transform.LocalPosition = flightEnd - AirplaneAction.FlyTo;
        var plane = Aircraft.Create(ctx, frame, PlaneObject);
        plane.Transform.LocalPosition = flightStart - frame.Transform.LocalPosition;
        var d = flightEnd - flightStart;
        if (d.LengthSquared() > 1e-6f) plane.Transform.LocalRotation = Engine.MathUtil.FromEulerDegrees(new Vector3(0, MathF.Atan2(d.X, d.Z) * Engine.MathUtil.Rad2Deg, 0));
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new AirplaneAction
    {
        Airoplane = ctx.Part(FrameObject).FindChild(PlaneObject),
        Objects = ctx.Items.ToArray(),
    });
}
