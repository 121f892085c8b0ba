using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A lift station: the truck parked on its deck nose first is carried along the lift's path ("Lift", a deck the size
/// of the volume's footprint) and let go three seconds later.
/// </summary>
public sealed class LiftStation : SetPieceKind
{
    public const string LiftObject = "Lift";

    [Setting("the path the lift's deck travels", Required = true, Refers = SettingRef.Path)]
    public string? _Lift;

    static readonly Type[] Attached = { typeof(TrigCrossLift), typeof(WaypointFollower) };

    public override string Name => "lift_station";

    public override string Summary => "TrigCrossLift; the deck \"Lift\" with a path follower on the path `_Lift`, started by the station";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        var deck = ctx.CreatePart(LiftObject);
        deck.Transform.LocalPosition = new Vector3(0, -size.Y / 2 + 0.03f, 0);
        ctx.AddRenderer(deck, MeshBuilder.Box(new Vector3(size.X, 0.06f, size.Z), new Color(120, 124, 130, 255)));
    }

    protected internal override void Attach(SetPieceContext ctx)
    {
        var path = ctx.Level.Definition.FindPath(_Lift!)!;
        var world = ctx.Level.Root.Transform.WorldMatrix;
        var points = new Vector3[path.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = Vector3.Transform(path.Points[i], world);
        var lift = ctx.Part(LiftObject).AddComponent(new WaypointFollower { Points = points, Speed = 4, OrientAlongPath = false, Enabled = false });
        ctx.Root.AddComponent(new TrigCrossLift { _Lift = lift });
    }
}
