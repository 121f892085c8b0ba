namespace DinoHaul.Game.Content.Levels;

public enum SettingType
{
    Bool,
    Number,
    Positive,
    PositiveInt,
    Vector3,
    Text,
    /// <summary>The id of a vehicle group of the level.</summary>
    Group,
    /// <summary>The id of a vehicle path of the level.</summary>
    Path,
    /// <summary>The id of another set piece, of <see cref="SettingRule.RefKind"/>.</summary>
    Piece,
    /// <summary>A list of set piece ids, each of <see cref="SettingRule.RefKind"/>.</summary>
    Pieces,
}

public sealed record SettingRule(string Key, SettingType Type, bool Required, string? RefKind = null);

/// <summary>A named trigger box a kind places as a child object (the approach volume of a light, "Trig_1" ...).</summary>
public sealed record VolumeRule(string Key, string ObjectName, bool Required);

/// <summary>
/// What a set-piece kind is made of: its settings (keyed by the behaviour's field names), whether its own object
/// is a trigger volume, which named child volumes it has, where its loose items go, and which object names are allowed.
/// </summary>
public sealed record SetPieceKind(
    string Name,
    string Behaviours,
    bool HasVolume,
    IReadOnlyList<SettingRule> Settings,
    IReadOnlyList<VolumeRule> Volumes,
    string? ItemsObject = null,
    string ItemTag = "FallObjects",
    IReadOnlyList<string>? ObjectNames = null)
{
    public SettingRule? Setting(string key)
    {
        foreach (var s in Settings) if (s.Key == key) return s;
        return null;
    }

    public VolumeRule? Volume(string key)
    {
        foreach (var v in Volumes) if (v.Key == key) return v;
        return null;
    }
}

/// <summary>Every set-piece kind a level file may use.</summary>
public static class SetPieceKinds
{
    public const string PickupBay = "pickup_bay";
    public const string DeliveryBay = "delivery_bay";
    public const string Footpath = "footpath";
    public const string VehicleGroup = "vehicle_group";
    public const string AiCar = "ai_car";
    public const string TrafficLight = "traffic_light";
    public const string DirectionSign = "direction_sign";

    /// <summary>The arrow a direction sign shows comes from its object name.</summary>
    public static readonly string[] SignNames = { "RightTurn", "LeftTurn", "Uturn", "Ahead" };

    static readonly SettingRule[] None = System.Array.Empty<SettingRule>();
    static readonly VolumeRule[] NoVolumes = System.Array.Empty<VolumeRule>();

    static SettingRule S(string key, SettingType type, bool required = true, string? refKind = null) => new(key, type, required, refKind);

    static SetPieceKind Volume(string name, string behaviours, params SettingRule[] settings) => new(name, behaviours, true, settings, NoVolumes);

    public static readonly IReadOnlyDictionary<string, SetPieceKind> All = Build(
        // Built from the level file's own sections, not listed as set pieces; here so binders can be keyed by them.
        new SetPieceKind(PickupBay, "ParkingTrigger", true, None, NoVolumes),
        new SetPieceKind(DeliveryBay, "ParkArea", true, None, NoVolumes),
        new SetPieceKind(VehicleGroup, "VehicleManager", false, None, NoVolumes),
        new SetPieceKind(AiCar, "CarAIMovementController, AIcarCollision", false, None, NoVolumes),

        // Traffic rules.
        new SetPieceKind(TrafficLight, "TrafficLightManager; TrafficControlTrig on the approach volume; the stop line is its mbox_lawControl", false,
            new[] { S("mb_redLight", SettingType.Bool), S("mf_setTimer", SettingType.Positive), S("mscript_vehiclemgr", SettingType.Group) },
            new[] { new VolumeRule("approach", "Approach", true), new VolumeRule("stopLine", "StopLine", true) }),
        new SetPieceKind(DirectionSign, "DirectionUI", true, new[] { S("mf_timer", SettingType.Positive) }, NoVolumes, ObjectNames: SignNames),
        Volume(Footpath, "FootPathChecker"),
        Volume("detour", "DetourCheck"),
        Volume("rule_break", "RuleBreakCheck"),
        Volume("wrong_lane", "WrongLaneTrig"),
        Volume("lane_release", "RemoveTrig", S("mbox_wrongLane", SettingType.Piece, refKind: "wrong_lane")),

        // Traffic.
        Volume("activate_cars", "ActivateCarTrig", S("mscript_actVehicle", SettingType.Group)),
        Volume("trig_cars", "TrigAICars", S("Waypoint_Script", SettingType.Group)),
        Volume("crash_activator", "CrashActivator", S("mscript_car1", SettingType.Group), S("mscript_car2", SettingType.Group)),

        // Hazards.
        new SetPieceKind("avalanche_control", "AvalancheControl; TrigAvalanche on Trig_1 and Trig_2", false,
            new[] { S("mscript_callAvalanche", SettingType.Pieces, refKind: "avalanche") },
            new[] { new VolumeRule("Trig_1", "Trig_1", true), new VolumeRule("Trig_2", "Trig_2", false) }),
        new SetPieceKind("avalanche", "Avalanche (the snow mass; smoke1..smoke3 are child objects)", false,
            new[] { S("mv_movePosi", SettingType.Vector3), S("scaleValue_x", SettingType.Positive), S("scaleValue_y", SettingType.Positive), S("scaleValue_z", SettingType.Positive) },
            NoVolumes),
        new SetPieceKind("rock_fall", "DropRocks; RocksFall on the child \"Rocks\"", true, None, NoVolumes, ItemsObject: "Rocks"),
        Volume("cold_water", "Danger_Cold"),
        new SetPieceKind("force_fall", "TrigForceFall (its Objects are the items)", true, None, NoVolumes, ItemsObject: "Objects"),
        new SetPieceKind("roll_objects", "TrigRollObjects (its Opponents are the items)", true, None, NoVolumes, ItemsObject: "Opponents"),
        Volume("mud", "TrigMud"),
        Volume("plate_drop", "TrigPathPlatesFall1"),
        Volume("camera_zone", "TrigPathPlatesFall2"),
        new SetPieceKind("desert_timer", "DesertTimeLevel", false, new[] { S("mf_timerSet", SettingType.Positive) }, NoVolumes),

        // Cargo and stations.
        new SetPieceKind("container_stack", "ContFallwithSound (its Opponents are the items)", true, None, NoVolumes, ItemsObject: "Opponents", ItemTag: "Container"),
        new SetPieceKind("load_station", "TrigLoadFall (its Loads are the items)", true, None, NoVolumes, ItemsObject: "Loads"),
        Volume("lift_station", "TrigCrossLift", S("_Lift", SettingType.Path)),
        new SetPieceKind("crane", "CraneHang_Rot (the hanging load)", false, None, NoVolumes),
        Volume("creature", "Enemy", S("Speed", SettingType.Positive, required: false)),

        // Weather.
        new SetPieceKind("thunder", "Thunder_Effect", false, None, NoVolumes),
        new SetPieceKind("periodic_rain", "RainInScene", false, new[] { S("mf_rainTime", SettingType.Positive) }, NoVolumes));

    static IReadOnlyDictionary<string, SetPieceKind> Build(params SetPieceKind[] kinds)
    {
        var d = new Dictionary<string, SetPieceKind>(StringComparer.Ordinal);
        foreach (var k in kinds) d.Add(k.Name, k);
        return d;
    }

    /// <summary>Kinds that come from the file's own sections and may not be written as set pieces.</summary>
    public static bool IsImplicit(string kind) => kind is PickupBay or DeliveryBay or VehicleGroup or AiCar;
}
