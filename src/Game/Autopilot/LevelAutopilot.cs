using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;
using DinoHaul.Game.Tutorial;

namespace DinoHaul.Game.Autopilot;

/// <summary>
/// Drives the running level's truck along the level's route with the player's own actions (accelerate, brake,
/// steer_left, steer_right): pure pursuit for the wheel, each waypoint's speed limit and its corner, waits at red
/// lights and where a hazard asks (<see cref="HazardAwareness"/>), parks in the pick-up bay until the load is hitched,
/// in each loading or lift station of the route until it has done its work, and in the delivery bay until the level is won.
/// A level without a file, or a scene without a truck, leaves it idle. It reads only the game's state and the clock,
/// so a run is the same for the same seed.
/// </summary>
public sealed class LevelAutopilot : IActionSource
{
    /// <summary>Planned braking towards a slower waypoint or a stop, m/s².</summary>
    public const float PlannedDeceleration = 1.5f;

    /// <summary>Speed held over the last metres of a stop, so the truck never stalls short of it.</summary>
    public const float CreepSpeed = 1.2f;

    /// <summary>How far ahead waypoints and stops are looked at for speed.</summary>
    public const float PlanningDistance = 120f;

    /// <summary>Distance past a corner's waypoint over which its speed still holds.</summary>
    public const float CornerExit = 8f;

    /// <summary>Front of the truck kept this far short of a light's stop point.</summary>
    public const float StopMargin = 0.4f;

    /// <summary>Game seconds between looks for a level while there is none to drive.</summary>
    public const double SearchInterval = 0.5;

    /// <summary>The drag brake stops the truck in about a quarter of a second's travel; stop this close.</summary>
    const float HoldLead = 0.25f;

    public enum Stage { Idle, ToPickup, AtPickup, ToDelivery, AtDelivery, Finished }

    readonly int _accelerate, _brake, _left, _right, _gear, _indicator;

    Scene? _scene;
    SceneObject? _truck;
    LevelContent? _content;
    VehicleController? _vehicle;
    SteeringWheel? _wheel;
    KeyboardDriving? _keys;
    SceneObject? _trailerBack;
    AutopilotRoute? _route;
    AutopilotRoute? _line;
    HazardAwareness? _hazards;
    float _lineReach = -1f;
    TrafficLightManager?[] _lights = [];
    TrafficAwareness? _traffic;
    Component?[] _stations = [];
    bool[] _served = [];
    int _atStation = -1;
    bool _carriesLooseLoad;
    float _lastSpeed, _pull;

    /// <summary>Most forward acceleration, m/s², with loads loose on the bed.</summary>
    const float GentlePull = 1.5f;
    double _nextSearch = double.NegativeInfinity;

    float _frontZ, _backZ, _rearAxleZ, _wheelbase;
    int _leg, _lineLeg, _trailerLeg, _pickupIndex = -1, _deliveryIndex = -1;
    int _framesSinceAccelerate = 100;
    bool _brakeLast;

    public LevelAutopilot(ActionSet actions)
    {
        _accelerate = actions.Id(GameActions.Accelerate).Index;
        _brake = actions.Id(GameActions.Brake).Index;
        _left = actions.Id(GameActions.SteerLeft).Index;
        _right = actions.Id(GameActions.SteerRight).Index;
        _gear = actions.Id(GameActions.Gear).Index;
        _indicator = actions.Id(GameActions.IndicatorLeft).Index;
    }

    /// <summary>Adds an autopilot to the runtime's input system (which must be installed) and returns it.</summary>
    public static LevelAutopilot Install(Runtime runtime)
    {
        var input = runtime.RequireSystem<InputSystem>();
        var pilot = new LevelAutopilot(input.Actions);
        input.AddSource(pilot);
        return pilot;
    }

    public Stage Phase { get; private set; }

    /// <summary>Speed the autopilot aimed at in the last frame, m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Distance along the route of the truck in the last frame.</summary>
    public float RouteDistance { get; private set; }

    public void Contribute(Runtime runtime, Span<float> values)
    {
        // PERF: once a frame; binding searches the scene only when the level changes, the rest is arithmetic.
        if (!Bind(runtime)) return;
        if (StaticVariables.sv_levelFailed) return;
        if (Lesson(runtime, values)) return;
        Drive(runtime, values);
    }

    Scene? _lessonScene;
    TutorialHandler? _lesson;
    bool _tappedLast;

    /// <summary>
    /// While the level's tutorial runs, does what it asks with the same controls a player uses: holds the pedal it
    /// points at, flicks the gear, taps the indicator, turns the wheel. True while it has the truck.
    /// </summary>
    bool Lesson(Runtime runtime, Span<float> values)
    {
        if (!ReferenceEquals(runtime.Scenes.ActiveScene, _lessonScene))
        {
            _lessonScene = runtime.Scenes.ActiveScene;
            _lesson = runtime.FindComponent<TutorialHandler>();
        }
        if (_lesson is not { IsRunning: true } lesson) return false;
        bool tap = false;
        switch (lesson.state_tutorial)
        {
            case TutorialHandler.Tutorial.acceleration: values[_accelerate] = 1; break;
            case TutorialHandler.Tutorial.brake: values[_brake] = 1; break;
            case TutorialHandler.Tutorial.steering: values[_right] = 1; break;
            case TutorialHandler.Tutorial.gear or TutorialHandler.Tutorial.reverse:
                tap = !_tappedLast;
                if (tap) values[_gear] = 1;
                break;
            case TutorialHandler.Tutorial.indicator:
                tap = !_tappedLast;
                if (tap) values[_indicator] = 1;
                break;
        }
        // A key tap is a press and a release: never two frames down in a row.
        _tappedLast = tap;
        return true;
    }

    bool Bind(Runtime runtime)
    {
        var scene = runtime.Scenes.ActiveScene;
        if (_route != null && scene == _scene && _truck is { ActiveInHierarchy: true } && _content is { Object.ActiveInHierarchy: true })
            return true;
        if (_content != null && _content.Object.ActiveInHierarchy && scene == _scene && _content.Result == null) return false;
        double now = runtime.Clock.Time;
        if (scene == _scene && now < _nextSearch) return false;
        _nextSearch = now + SearchInterval;
        Unbind();
        _scene = scene;
        if (scene == null) return false;
        var truck = runtime.FindWithTag("Vehicle");
        var content = runtime.FindComponent<LevelContent>();
        var vehicle = truck?.GetComponent<VehicleController>();
        if (truck == null || content?.Result == null || vehicle == null) return false;
        var def = content.Result.Definition;
        if (def.Route.Count < 2) return false;
        var front = truck.FindDescendant("CarFront");
        var back = truck.FindDescendant("CarBack");
        if (front == null || back == null)
        {
            Log.Error($"Autopilot: truck '{truck.Name}' lacks its \"CarFront\"/\"CarBack\" sensors; not driving.");
            return false;
        }
        _truck = truck;
        _content = content;
        _vehicle = vehicle;
        _wheel = runtime.FindWithTag("SteeringWheel")?.GetComponent<SteeringWheel>();
        _keys = runtime.FindComponent<KeyboardDriving>();
        _trailerBack = truck.FindDescendant("TrailerBack");
        _route = new AutopilotRoute(def.Route);
        _traffic = new TrafficAwareness(content.Result.Traffic);
        _hazards = HazardAwareness.For(content.Result, _route);
        _frontZ = LocalZ(truck, front);
        _backZ = LocalZ(truck, back);
        MeasureAxles(vehicle);
        _lights = new TrafficLightManager?[def.Route.Count];
        _stations = new Component?[def.Route.Count];
        _served = new bool[def.Route.Count];
        _atStation = -1;
        _pickupIndex = _deliveryIndex = -1;
        for (int i = 0; i < def.Route.Count; i++)
        {
            var p = def.Route[i];
            if (p.StopAt != null) _lights[i] = content.Result.Piece(p.StopAt).GetComponent<TrafficLightManager>();
            if (p.WaitAt != null)
            {
                var station = content.Result.Piece(p.WaitAt);
                _stations[i] = (Component?)station.GetComponent<TrigLoadFall>() ?? station.GetComponent<TrigCrossLift>();
            }
            if (p.Bay == "pickup" && _pickupIndex < 0) _pickupIndex = i;
            if (p.Bay == "delivery") _deliveryIndex = i;
        }
        Phase = _pickupIndex >= 0 && !ContainerManager.GetAttach ? Stage.ToPickup : Stage.ToDelivery;
        return true;
    }

    void Unbind()
    {
        _truck = null;
        _content = null;
        _vehicle = null;
        _route = null;
        _line = null;
        _hazards = null;
        _lineReach = -1f;
        _atStation = -1;
        _carriesLooseLoad = false;
        _leg = _lineLeg = _trailerLeg = 0;
        _framesSinceAccelerate = 100;
        _brakeLast = false;
        Phase = Stage.Idle;
    }

    static float LocalZ(SceneObject truck, SceneObject part) => truck.Transform.InverseTransformPoint(part.Transform.Position).Z;

    void MeasureAxles(VehicleController vehicle)
    {
        var wheels = vehicle.Wheels;
        int steered = Math.Min(vehicle.SteeredWheelCount, wheels.Length);
        float front = 0, rear = 0;
        int nf = 0, nr = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            float z = wheels[i].Transform.LocalPosition.Z;
            if (i < steered) { front += z; nf++; }
            else { rear += z; nr++; }
        }
        _rearAxleZ = nr > 0 ? rear / nr : 0f;
        float frontAxle = nf > 0 ? front / nf : _frontZ;
        _wheelbase = Math.Max(1f, frontAxle - _rearAxleZ);
    }

    void Drive(Runtime runtime, Span<float> values)
    {
        var route = _route!;
        var truck = _truck!.Transform;
        var pos3 = truck.Position;
        var fwd = Flat(truck.Forward);
        var right = Flat(truck.Right);
        var pos = new Vector2(pos3.X, pos3.Z);
        float sRoot = route.Project(pos, ref _leg);
        RouteDistance = sRoot;
        float speed = _vehicle!.SignedSpeed;

        // Where the truck's root must stop for this stage's bay, and for a light that is not green.
        float bayStop = Phase switch
        {
            // Both sensors inside: their midpoint on the bay's centre.
            Stage.ToPickup => route.DistanceOf(_pickupIndex) - (_frontZ + _backZ) * 0.5f,
            // Truck front and trailer rear centred on the bay.
            Stage.ToDelivery when _deliveryIndex >= 0 => route.DistanceOf(_deliveryIndex) - (_frontZ + TrailerRearOffset(route, sRoot)) * 0.5f,
            _ => float.PositiveInfinity,
        };
        float lightStop = float.PositiveInfinity;
        float sFront = sRoot + _frontZ;
        for (int i = 0; i < _lights.Length; i++)
        {
            var light = _lights[i];
            if (light == null) continue;
            float sStop = route.DistanceOf(i) - StopMargin;
            if (sStop < sFront - 1f || sStop - sFront > PlanningDistance) continue;
            if (!IsGreen(light)) lightStop = MathF.Min(lightStop, sStop - _frontZ);
        }
        // A set piece that asks for waiting holds the truck like a red light.
        lightStop = MathF.Min(lightStop, _hazards!.StopAhead(sFront) - _frontZ);

        // Traffic in the way counts as one more stop.
        lightStop = MathF.Min(lightStop, _traffic!.StopFor(route, sRoot));

        // The next station of the route still to do its work: both sensors' midpoint on its waypoint.
        int station = NextStation();
        float stationStop = station >= 0 ? route.DistanceOf(station) - (_frontZ + _backZ) * 0.5f : float.PositiveInfinity;

        float lead = HoldLead * MathF.Max(speed, 0f) + 0.05f;
        bool hold = Phase is Stage.AtPickup or Stage.AtDelivery or Stage.Finished;
        if (station >= 0 && (_atStation == station || stationStop - sRoot <= lead || RearInside(route, station, sRoot)))
        {
            _atStation = station;
            hold = true;
            if (StationDone(_stations[station]!))
            {
                _served[station] = true;
                if (_stations[station] is TrigLoadFall) _carriesLooseLoad = true;
                _atStation = -1;
            }
        }
        if (!hold && bayStop - sRoot <= lead)
        {
            hold = true;
            Phase = Phase == Stage.ToPickup ? Stage.AtPickup : Stage.AtDelivery;
        }
        if (lightStop - sRoot <= lead) hold = true;
        if (StaticVariables.sv_levelComplete) Phase = Stage.Finished;
        if (Phase is Stage.AtPickup or Stage.ToPickup && ContainerManager.GetAttach)
        {
            Phase = Stage.ToDelivery;
            hold = lightStop - sRoot <= lead || _atStation >= 0;
        }
        float toStop = MathF.Min(MathF.Min(bayStop, lightStop), stationStop) - sRoot;

        float target = hold ? 0f : PlanSpeed(route, sRoot, speed, toStop);
        TargetSpeed = target;
        Pedals(values, hold, speed, target, runtime.Clock.DeltaTime);
        if (hold) Steer(runtime, values, 0f, speed, false);
        else Steer(runtime, values, PursuitDemand(DrivingLine(), pos, fwd, right, speed), speed, true);
    }

    // Along-route offset of the trailer's rear from the truck's root; the truck's own rear while nothing is hitched.
    float TrailerRearOffset(AutopilotRoute route, float sRoot)
    {
        if (_trailerBack == null || !_trailerBack.ActiveInHierarchy || !(_vehicle?.IsCoupled ?? false)) return _backZ;
        var p = _trailerBack.Transform.Position;
        if (_trailerLeg < _leg - 2 || _trailerLeg > _leg) _trailerLeg = Math.Max(0, _leg - 1);
        return route.Project(new Vector2(p.X, p.Z), ref _trailerLeg) - sRoot;
    }

    int NextStation()
    {
        for (int i = 0; i < _stations.Length; i++)
            if (_stations[i] != null && !_served[i]) return i;
        return -1;
    }

    // The station confirms half a second after both sensors are in and lets go when the brake is released: so the
    // brake goes on, and stays on, as soon as the rear sensor is inside.
    bool RearInside(AutopilotRoute route, int station, float sRoot)
    {
        var box = _stations[station]!.Object.GetComponent<DinoHaul.Engine.Physics.BoxCollider>();
        if (box == null) return false;
        float entry = route.DistanceOf(station) - box.Size.Z * 0.5f;
        return sRoot + _backZ >= entry + StationSensorDepth;
    }

    /// <summary>How far past a station's entry the rear sensor is when the autopilot brakes.</summary>
    const float StationSensorDepth = 0.6f;

    // A station has done its work once it has switched its volume off and let the truck go again.
    bool StationDone(Component station)
    {
        var box = station.Object.GetComponent<DinoHaul.Engine.Physics.BoxCollider>();
        if (box != null && box.Enabled) return false;
        var body = _truck?.GetComponent<DinoHaul.Engine.Physics.Rigidbody>();
        return body == null || !body.IsKinematic;
    }

    static bool IsGreen(TrafficLightManager light)
    {
        if (light.mb_stopLight) return false;
        // Amber turns red in a second: treat it as red.
        return light.mrend_amber == null || !light.mrend_amber.Visible;
    }

    float PlanSpeed(AutopilotRoute route, float sRoot, float speed, float toStop)
    {
        int leg = route.WaypointLegAt(sRoot);
        float v = route.LimitFrom(leg);
        // A corner's speed holds until the truck is through it, not just its root past the waypoint.
        for (int j = Math.Max(1, leg); j < route.Count; j++)
        {
            float d = route.DistanceOf(j) - sRoot;
            if (d < -CornerExit) continue;
            if (d > PlanningDistance) break;
            float pass = MathF.Min(route.PassingSpeed(j), LockSpeed(route.RadiusAt(j)));
            v = MathF.Min(v, MathF.Sqrt(pass * pass + 2f * PlannedDeceleration * MathF.Max(0f, d)));
        }
        if (float.IsFinite(toStop))
        {
            float approach = MathF.Sqrt(2f * PlannedDeceleration * MathF.Max(0f, toStop - 0.2f));
            v = MathF.Min(v, MathF.Max(approach, CreepSpeed));
        }
        return v;
    }

    // The lock falls off with speed, and a long truck needs more of it: the fastest speed at which this truck's
    // wheels still turn it on a circle a good deal tighter than the corner's.
    float LockSpeed(float radius)
    {
        var v = _vehicle;
        if (v == null || !float.IsFinite(radius) || _wheelbase <= 0f) return float.PositiveInfinity;
        float needed = MathF.Atan(_wheelbase / (radius * LockMargin)) * MathUtil.Rad2Deg;
        if (needed >= v.MaxSteerAngle) return CreepSpeed;
        return MathF.Max(CreepSpeed, v.SteerFalloffSpeed * (v.MaxSteerAngle / needed - 1f));
    }

    /// <summary>Share of a corner's radius the truck is planned to be able to turn on.</summary>
    const float LockMargin = 0.7f;

    void Pedals(Span<float> values, bool hold, float speed, float target, float dt)
    {
        // Loose loads on the bed ride only if the truck pulls away softly.
        if (dt > 0) _pull += ((speed - _lastSpeed) / dt - _pull) * 0.1f;
        _lastSpeed = speed;
        bool accelerate = false, brake = false;
        if (hold) brake = true;
        else if (speed > target + 1.5f) brake = true;
        else if (speed > target + 0.3f) brake = !_brakeLast;
        else if (speed < target - 0.15f || (speed < target && _framesSinceAccelerate == 0)) accelerate = !(_carriesLooseLoad && _pull > GentlePull);

        // A brake pressed while the accelerator's demand is still up would ramp into reverse: let the demand drop to
        // nothing first (releasing the accelerator with the brake up clears it).
        if (brake && _framesSinceAccelerate < 2) brake = false;
        if (accelerate) values[_accelerate] = 1f;
        if (brake) values[_brake] = 1f;
        _framesSinceAccelerate = accelerate ? 0 : Math.Min(_framesSinceAccelerate + 1, 100);
        _brakeLast = brake;
    }

    // A hitched trailer's wheels cut inside a corner by about (kingpin to axle)² / 2R, and aiming ahead cuts a
    // little more: the line the truck follows is moved out of each corner by part of that.
    AutopilotRoute DrivingLine()
    {
        float trailer = TrailerLength();
        float reach = LookAheadReach + TrailerReachShare * trailer * trailer;
        if (_line == null || reach != _lineReach)
        {
            _line = _route!.Widened(reach, MaxLineShift, LeftTurnShare);
            _lineReach = reach;
        }
        return _line;
    }

    const float LookAheadReach = 8f;
    const float TrailerReachShare = 0.25f;
    const float MaxLineShift = 0.8f;
    const float LeftTurnShare = 0.5f;

    DinoHaul.Engine.Physics.Rigidbody? _measuredTrailer;
    float _trailerLength;

    // PERF: measured once per hitched trailer; the wheels' visual bounce must not rebuild the driving line each frame.
    float TrailerLength()
    {
        if (!(_vehicle?.IsCoupled ?? false) || _vehicle.Trailer == null) return 0f;
        if (_measuredTrailer == _vehicle.Trailer) return _trailerLength;
        _measuredTrailer = _vehicle.Trailer;
        _trailerLength = 0f;
        var wheels = _vehicle.Trailer.Object.GetComponent<TrailerWheels>();
        if (wheels == null || wheels.Wheels.Length == 0) return 0f;
        float z = 0f;
        for (int i = 0; i < wheels.Wheels.Length; i++) z += wheels.Wheels[i].Transform.LocalPosition.Z;
        // Trailer space has its kingpin straight above its origin.
        return _trailerLength = MathF.Abs(z / wheels.Wheels.Length);
    }

    float PursuitDemand(AutopilotRoute line, Vector2 pos, Vector2 fwd, Vector2 right, float speed)
    {
        var rear = pos + fwd * _rearAxleZ;
        float sRoot = line.Project(pos, ref _lineLeg);
        var route = line;
        float look = Math.Clamp(3f + 0.7f * MathF.Abs(speed), 5f, 14f);
        var aim = route.PointAt(sRoot + _rearAxleZ + look);
        var to = aim - rear;
        float alpha = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, fwd));
        float dist = MathF.Max(to.Length(), 1f);
        float steerDeg = MathF.Atan(2f * _wheelbase * MathF.Sin(alpha) / dist) * MathUtil.Rad2Deg;
        var v = _vehicle!;
        float fullLock = v.MaxSteerAngle / (1f + MathF.Abs(speed) / v.SteerFalloffSpeed);
        return Math.Clamp(steerDeg / fullLock, -1f, 1f);
    }

    // The keys turn the wheel at a rate and it springs back when they are let go; so aim the wheel at the demand and
    // keep a whisper of the key down to hold it there.
    void Steer(Runtime runtime, Span<float> values, float demand, float speed, bool driving)
    {
        var wheel = _wheel;
        if (wheel == null) return;
        float max = wheel.maximumSteeringAngle;
        float targetAngle = demand * max;
        float dt = runtime.Clock.DeltaTime;
        float seconds = _keys?.mf_secondsToFullLock ?? 0.6f;
        float perFrame = max / seconds * dt;
        float push = perFrame > 1e-6f ? (targetAngle - wheel.wheelAngle) / perFrame : 0f;
        push = Math.Clamp(push, -1f, 1f);
        if (MathF.Abs(push) < 1e-3f)
            push = driving && MathF.Abs(targetAngle) > 0.5f ? 1e-3f * MathF.Sign(targetAngle) : 0f;
        if (push > 0f) values[_right] = MathF.Max(values[_right], push);
        else if (push < 0f) values[_left] = MathF.Max(values[_left], -push);
    }

    static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        float len = f.Length();
        return len > 1e-6f ? f / len : Vector2.UnitY;
    }
}
