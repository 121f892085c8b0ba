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

    /// <summary>How long the deck takes over its path: a little under the three seconds the truck is held.</summary>
    public const float CrossingSeconds = 2.7f;

    const float MinimumSpeed = 4f;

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
        // The station holds the truck for three seconds once the lift starts: the deck covers its path in that time.
        float length = 0;
        for (int i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
        float speed = MathF.Max(MinimumSpeed, length / CrossingSeconds);
        var lift = ctx.Part(LiftObject).AddComponent(new WaypointFollower { Points = points, Speed = speed, OrientAlongPath = false, Enabled = false });
        ctx.Root.AddComponent(new TrigCrossLift { _Lift = lift });
    }
}
