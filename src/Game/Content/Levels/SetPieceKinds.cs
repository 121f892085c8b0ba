namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// The registry of set-piece kinds: one line per kind class. A level file may use every kind listed here that is not
/// made from the file's own sections; any other name is refused, so a file can only name a kind that is built.
/// </summary>
public static class SetPieceKinds
{
    public const string PickupBay = "pickup_bay";
    public const string DeliveryBay = "delivery_bay";
    public const string Footpath = "footpath";
    public const string VehicleGroup = "vehicle_group";
    public const string TrafficLight = "traffic_light";
    public const string DirectionSign = "direction_sign";

    static readonly SetPieceKind[] Kinds =
    {
        // Made from the file's own sections.
        new Kinds.PickupBay(),
        new Kinds.DeliveryBay(),
        new Kinds.Footpath(),
        new Kinds.VehicleGroup(),

        // Traffic rules and traffic.
        new Kinds.TrafficLight(),
        new Kinds.DirectionSign(),
        new Kinds.Detour(),
        new Kinds.RuleBreak(),
        new Kinds.WrongLane(),
        new Kinds.LaneRelease(),
        new Kinds.ActivateCars(),
        new Kinds.AiCar(),
        new Kinds.AiTruck(),
        new Kinds.TrigCars(),
        new Kinds.CrashPair(),
        new Kinds.WaypointMover(),

        // Hazards.
        new Kinds.AvalancheControl(),
        new Kinds.Avalanche(),
        new Kinds.RockFall(),
        new Kinds.BalancedRocks(),
        new Kinds.ColdWater(),
        new Kinds.FallZone(),
        new Kinds.ForceFall(),
        new Kinds.RollObjects(),
        new Kinds.PlateDrop(),
        new Kinds.CameraZone(),
        new Kinds.ScatterPlates(),
        new Kinds.PathBoxesKind(),
        new Kinds.JoinPathKind(),
        new Kinds.RopeBridge(),
        new Kinds.SeeSaw(),
        new Kinds.Mud(),
        new Kinds.DesertTimer(),
        new Kinds.Warehouse(),
        new Kinds.Crag(),

        // Weather and aircraft.
        new Kinds.Thunder(),
        new Kinds.PeriodicRain(),
        new Kinds.Helicopter(),
        new Kinds.FlyOver(),
        new Kinds.PlanePath(),

        // Cargo and stations.
        new Kinds.LoadStation(),
        new Kinds.LiftStation(),
        new Kinds.Crane(),
        new Kinds.ContainerStack(),
        new Kinds.Creature(),

        // The truck and its camera.
        new Kinds.ViewTrigger(),
        new Kinds.TruckSwap(),
    };

    static readonly Dictionary<string, SetPieceKind> ByName = Index();

    public static IReadOnlyList<SetPieceKind> All => Kinds;

    public static SetPieceKind? Find(string name) => ByName.TryGetValue(name, out var k) ? k : null;

    public static SetPieceKind Get(string name) => Find(name) ?? throw new KeyNotFoundException($"No set-piece kind '{name}'.");

    /// <summary>The name of the kind implemented by <paramref name="kindClass"/>.</summary>
    public static string NameOf(Type kindClass)
    {
        foreach (var k in Kinds) if (k.GetType() == kindClass) return k.Name;
        throw new KeyNotFoundException($"{kindClass.Name} is not a registered set-piece kind.");
    }

    static Dictionary<string, SetPieceKind> Index()
    {
        var d = new Dictionary<string, SetPieceKind>(StringComparer.Ordinal);
        foreach (var k in Kinds)
            if (!d.TryAdd(k.Name, k)) throw new InvalidOperationException($"Two set-piece kinds are named '{k.Name}'.");
        return d;
    }
}
