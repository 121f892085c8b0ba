using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Makes the level's AI vehicles, whichever part of the file they come from (vehicle groups, cars, AI trucks, a
/// staged crash): model, collider, a body its path follower holds, and the traffic behaviours.
/// </summary>
public static class AiVehicleBuilder
{
    public const string CarTag = "AICars", TruckTag = "AITruck";
    public const string ImpactPoint = "ImpactPoint", ExplosionTemplate = "ExplosionTemplate";

    /// <summary>The collider clears the paving by this much, so driving is not a collision with the road.</summary>
    const float Clearance = 0.12f;

    /// <summary>
    /// Dresses <paramref name="vehicle"/>, tagged <paramref name="tag"/>, as model <paramref name="model"/> in <paramref name="paint"/>: solid, held
    /// still until something moves or knocks it, its lamps and wheels driven by its motion, one of <paramref name="traffic"/>.
    /// </summary>
    public static AiVehicle Dress(SceneObject vehicle, string model, Color paint, List<AiVehicle> traffic, string tag = CarTag)
    {
        var parts = TrafficModels.Build(vehicle, model, paint);
        var size = parts.Shape.Size;
        vehicle.Tag = tag;
        vehicle.AddComponent(new BoxCollider { Size = size with { Y = size.Y - Clearance }, Center = new Vector3(0, Clearance + (size.Y - Clearance) / 2, 0) });
        vehicle.AddComponent(new Rigidbody { Mass = 1200, IsKinematic = true, UseGravity = true });
        var impact = vehicle.CreateChild(ImpactPoint);
        impact.Transform.LocalPosition = new Vector3(0, size.Y * 0.5f, size.Z * 0.5f);
        var ai = vehicle.AddComponent(new AiVehicle { HalfLength = size.Z / 2, HalfWidth = size.X / 2, Traffic = traffic });
        traffic.Add(ai);
        vehicle.AddComponent(new AiVehicleLamps
        {
            Vehicle = ai, Axles = parts.Axles, WheelRadius = parts.Shape.WheelRadius,
            BrakeLights = parts.BrakeLights, LeftIndicators = parts.LeftIndicators, RightIndicators = parts.RightIndicators,
        });
        return ai;
    }

    /// <summary>A path follower over <paramref name="worldPoints"/>, starting each time it is enabled.</summary>
    public static WaypointFollower Follow(SceneObject vehicle, Vector3[] worldPoints, float speed, bool loop, bool enabled)
    {
        var f = vehicle.AddComponent(new WaypointFollower { Points = worldPoints, Speed = speed, Loop = loop, StartOnEnable = true, Enabled = enabled });
        var ai = vehicle.GetComponent<AiVehicle>();
        if (ai != null)
        {
            ai.Follower = f;
            ai.SetCruiseSpeed(speed);
        }
        var lamps = vehicle.GetComponent<AiVehicleLamps>();
        if (lamps != null) lamps.Follower = f;
        return f;
    }

    /// <summary>
    /// A car's manners: pauses near the truck (or waits for it, when <paramref name="moving"/> is false), and stops
    /// for good when it collides, failing the level if that was the truck; the first crash may explode.
    /// </summary>
    public static CarAIMovementController Manners(SceneObject vehicle, bool moving, bool explodes, SceneObject levelRoot)
    {
        var controller = vehicle.AddComponent(new CarAIMovementController { _isAnimating = moving });
        vehicle.AddComponent(new AIcarCollision
        {
            mscript_AIcar = controller,
            mb_explosionEffect = explodes,
            mt_impactPoint = vehicle.FindChild(ImpactPoint)?.Transform,
            prefExplosion = explodes ? Explosion(levelRoot) : null,
        });
        return controller;
    }

    /// <summary>The level's explosion template (inactive), made on first use: fire and smoke bursts with a bang.</summary>
    public static SceneObject Explosion(SceneObject levelRoot)
    {
        var existing = levelRoot.FindChild(ExplosionTemplate);
        if (existing != null) return existing;
        var o = levelRoot.CreateChild(ExplosionTemplate);
        o.SetActive(false);
        // A white-hot flash, a ball of fire with a yellow core rolling up out of it, dark smoke left climbing after
        // them; drawn in the order made: smoke behind the fire, the core inside it, the flash over all.
        var smoke = o.CreateChild("Smoke").AddComponent(new ParticleEmitter
        {
            Shape = ParticleShape.Billboard, EmissionRate = 26, PlayOnStart = false, MaxParticles = 150, Lifetime = 3.2f,
            StartVelocity = new Vector3(0, 2.8f, 0), VelocityJitter = new Vector3(1.6f, 1.0f, 1.6f), Gravity = new Vector3(0, 0.5f, 0),
            SpawnArea = new Vector3(1.6f, 0.8f, 1.6f), StartSize = 1.8f, SizeGrowth = 2.2f, Color = new Color(34, 31, 29, 215), FadeOut = true,
            Seed = 104729,
        });
        var fire = o.CreateChild("Fire").AddComponent(new ParticleEmitter
        {
            Shape = ParticleShape.Billboard, EmissionRate = 0, PlayOnStart = false, MaxParticles = ExplosionEffect.FireBurst, Lifetime = 1.3f,
            StartVelocity = new Vector3(0, 4.5f, 0), VelocityJitter = new Vector3(5f, 3.5f, 5f), Gravity = new Vector3(0, 1.5f, 0),
            SpawnArea = new Vector3(1.2f, 0.6f, 1.2f), StartSize = 1.3f, SizeGrowth = 2.2f, Color = new Color(235, 92, 24, 230), FadeOut = true,
            Seed = 7919,
        });
        var core = o.CreateChild("Core").AddComponent(new ParticleEmitter
        {
            Shape = ParticleShape.Billboard, EmissionRate = 0, PlayOnStart = false, MaxParticles = ExplosionEffect.CoreBurst, Lifetime = 0.8f,
            StartVelocity = new Vector3(0, 3.5f, 0), VelocityJitter = new Vector3(2.5f, 2f, 2.5f), Gravity = new Vector3(0, 1f, 0),
            SpawnArea = new Vector3(0.8f, 0.4f, 0.8f), StartSize = 1.1f, SizeGrowth = 2.0f, Color = new Color(255, 212, 96, 240), FadeOut = true,
            Seed = 3571,
        });
        var flash = o.CreateChild("Flash").AddComponent(new ParticleEmitter
        {
            Shape = ParticleShape.Billboard, EmissionRate = 0, PlayOnStart = false, MaxParticles = ExplosionEffect.FlashBurst, Lifetime = 0.35f,
            StartVelocity = Vector3.Zero, VelocityJitter = new Vector3(2f, 2f, 2f), SpawnArea = new Vector3(0.6f, 0.4f, 0.6f),
            StartSize = 3.2f, SizeGrowth = 6f, Color = new Color(255, 244, 210, 235), FadeOut = true, Seed = 6151,
        });
        var bang = o.AddComponent(new AudioSource { Clip = SoundSynth.Get("explosion"), Volume = 0.9f });
        o.AddComponent(new ExplosionEffect { Flash = flash, Fire = fire, Core = core, Smoke = smoke, Bang = bang });
        return o;
    }
}
