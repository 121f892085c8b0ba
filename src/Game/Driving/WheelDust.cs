using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Driving;

/// <summary>
/// Dust thrown up at the truck's wheels: plenty on sand, dirt and snow, a little off the road on the level's ground,
/// and on paved road only a thin haze when braking hard or sliding. One pooled emitter per kind of ground (each its
/// own colour), filled at the contact points; the renderer thins them by the quality level.
/// </summary>
public sealed class WheelDust : Behaviour
{
    /// <summary>Puffs a second per wheel for each m/s of speed on the dustiest ground.</summary>
    public const float PuffsPerMetre = 3f;

    /// <summary>Above this the puffs stop growing with speed.</summary>
    const float FullSpeed = 15f;

    /// <summary>Sideways slide (m/s) below which a wheel only rolls.</summary>
    public const float SlideThreshold = 1.2f;

    /// <summary>Slowing (m/s²) from which braking counts as hard; the pedal can stop the truck by drag as well as by the brakes, so the speed says it.</summary>
    public const float HardBraking = 4f;

    enum Ground { Paved = 0, Field = 1, Sand = 2, Dirt = 3, Snow = 4, None = 5 }

    static readonly float[] Share = { 0.35f, 0.6f, 1.2f, 1f, 0.8f, 0f };

    readonly HashSet<SceneObject> _paved;
    readonly AreaDefinition[] _areas;
    readonly Matrix4x4[] _toArea;
    readonly bool _snowyField;
    readonly Color _fieldColor;
    readonly ParticleEmitter?[] _emitters = new ParticleEmitter?[(int)Ground.None];
    VehicleController? _vehicle;
    float[] _debt = Array.Empty<float>();
    float _lastSpeed, _slowing;

    public WheelDust(LevelBuildResult level)
    {
        _paved = level.PavedSurfaces;
        var def = level.Definition;
        _areas = def.Scenery.Areas.ToArray();
        _toArea = new Matrix4x4[_areas.Length];
        for (int i = 0; i < _areas.Length; i++)
        {
            var a = _areas[i];
            Matrix4x4.Invert(LevelBuild.Pose(new Vector3(a.At.X, 0, a.At.Y), a.Yaw), out _toArea[i]);
        }
        _snowyField = def.Weather == "snow";
        // Earth kicked out of the level's ground: its own colour, paler, as dry dust is against the ground it rose from.
        var c = def.Terrain.Color.ToColor();
        _fieldColor = Color.Lerp(new Color(196, 180, 150, 150), c.WithAlpha(150f / 255f), 0.35f);
    }

    /// <summary>Dust particles alive now, over every kind of ground.</summary>
    public int AliveCount
    {
        get
        {
            int n = 0;
            foreach (var e in _emitters) n += e?.AliveCount ?? 0;
            return n;
        }
    }

    protected override void OnCreated()
    {
        _vehicle = Object.GetComponent<VehicleController>();
        _debt = new float[_vehicle?.WheelCount ?? 0];
        var holder = Object.CreateChild("WheelDust");
        for (int g = 0; g < _emitters.Length; g++)
        {
            var e = holder.CreateChild(((Ground)g).ToString()).AddComponent(new ParticleEmitter(ParticlePreset.Dust) { Seed = 977u + (uint)g * 131u });
            e.Color = ColorOf((Ground)g);
            if ((Ground)g == Ground.Paved)
            {
                // Tyre haze on asphalt: smaller, fainter and gone sooner.
                e.StartSize = 0.25f;
                e.SizeGrowth = 0.9f;
                e.Lifetime = 0.9f;
                e.MaxParticles = 120;
            }
            _emitters[g] = e;
        }
    }

    Color ColorOf(Ground g) => g switch
    {
        Ground.Paved => new Color(150, 148, 142, 70),
        Ground.Sand => new Color(226, 206, 160, 150),
        Ground.Dirt => new Color(168, 134, 98, 150),
        Ground.Snow => new Color(240, 244, 250, 150),
        _ => _snowyField ? new Color(240, 244, 250, 150) : _fieldColor,
    };

    // PERF: every frame; value types only.
    protected override void OnFrame()
    {
        var v = _vehicle;
        float dt = Time.DeltaTime;
        if (v == null || dt <= 0) return;
        if (_debt.Length != v.WheelCount) _debt = new float[v.WheelCount];
        // Smoothed over about a tenth of a second: one step's jolt is not a stop.
        float slowing = (_lastSpeed - v.Speed) / dt;
        _lastSpeed = v.Speed;
        _slowing += (slowing - _slowing) * MathF.Min(1f, dt / 0.1f);
        float speed = MathF.Min(v.Speed, FullSpeed);
        float braking = _slowing >= HardBraking && v.Speed > 1f ? MathF.Min(_slowing / HardBraking, 2f) : 0f;
        var forward = v.Transform.Forward;
        var right = v.Transform.Right;
        for (int i = 0; i < _debt.Length; i++)
        {
            if (!v.TryGetWheelContact(i, out var contact)) { _debt[i] = 0; continue; }
            var ground = Classify(contact);
            float slide = MathF.Max(0, MathF.Abs(contact.SlipSpeed) - SlideThreshold);
            float rate = Rate(ground, speed, braking, slide);
            if (rate <= 0) { _debt[i] = 0; continue; }
            _debt[i] += rate * dt;
            var emitter = _emitters[(int)ground]!;
            // Thrown back off the tread and out to the side it slides towards, then left to hang in the air.
            var throwOut = -forward * (contact.RollSpeed * 0.12f) - right * (contact.SlipSpeed * 0.3f) + new Vector3(0, 0.6f, 0);
            var at = contact.Point + new Vector3(0, 0.15f, 0);
            while (_debt[i] >= 1f)
            {
                _debt[i] -= 1f;
                emitter.EmitAt(at, throwOut);
            }
        }
    }

    /// <summary>Puffs a second at one wheel.</summary>
    static float Rate(Ground ground, float speed, float braking, float slide)
    {
        float share = Share[(int)ground];
        if (share <= 0) return 0;
        float rolling = ground == Ground.Paved ? 0 : speed;
        // Hard braking and sliding scuff every surface, asphalt too.
        float scuff = braking * 5f + slide * 4f;
        return PuffsPerMetre * share * (rolling + scuff);
    }

    Ground Classify(in WheelContact contact)
    {
        var obj = contact.Ground;
        if (_paved.Contains(obj)) return Ground.Paved;
        // Platforms, plates and other solid pieces count as hard ground: only braking and sliding scuff them.
        if (obj.Tag != "ground") return Ground.Paved;
        var p = contact.Point;
        for (int i = _areas.Length - 1; i >= 0; i--)
        {
            var local = Vector3.Transform(p, _toArea[i]);
            var half = _areas[i].Size * 0.5f;
            if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Y) continue;
            return _areas[i].Kind switch
            {
                "sand" => Ground.Sand,
                "dirt" => Ground.Dirt,
                "snow" => Ground.Snow,
                "plaza" => Ground.Paved,
                "water" or "ice" => Ground.None,
                _ => Ground.Field,
            };
        }
        return Ground.Field;
    }
}
