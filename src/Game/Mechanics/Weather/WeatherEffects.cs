using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>The rain and snow the weather behaviours show and hide: particle emitters that follow the camera.</summary>
public static class WeatherEffects
{
    /// <summary>The scene's main light, which the weather dims and brightens.</summary>
    public const string MainLightName = "Directional light";

    /// <summary>The level scene's rain loop.</summary>
    public const string RainSoundName = "Rain_Sound";

    /// <summary>A rain (or snow) effect under <paramref name="parent"/>, following the camera, shown (active) at once.</summary>
    public static SceneObject Create(SceneObject parent, string name, ParticlePreset preset)
    {
        var o = parent.CreateChild(name);
        var follow = o.AddComponent(new WeatherFollowsCamera());
        var e = o.AddComponent(new ParticleEmitter(preset));
        if (preset == ParticlePreset.Snow)
        {
            // Slow flakes: spawn them through a tall column so they fill the view down to the road, not just the sky.
            follow.Height = 6f;
            e.SpawnArea = new System.Numerics.Vector3(22, 7, 22);
            // Soft round flakes need more size than a pixel to read from the chase camera.
            e.StartSize = 0.16f;
        }
        return o;
    }

    /// <summary>
    /// Dust blown low across the desert: soft sand-coloured puffs drifting sideways near the ground, thin enough to
    /// see the road through; shown at once.
    /// </summary>
    public static SceneObject CreateDust(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        var follow = o.AddComponent(new WeatherFollowsCamera());
        follow.Height = 1.5f;
        follow.Ahead = 14f;
        o.AddComponent(new ParticleEmitter(ParticlePreset.Smoke)
        {
            EmissionRate = 40,
            MaxParticles = 260,
            Lifetime = 5f,
            StartVelocity = new System.Numerics.Vector3(3.5f, 0.1f, 0.8f),
            VelocityJitter = new System.Numerics.Vector3(1.2f, 0.25f, 1.2f),
            Gravity = System.Numerics.Vector3.Zero,
            SpawnArea = new System.Numerics.Vector3(24, 1.2f, 24),
            StartSize = 0.9f,
            SizeGrowth = 0.5f,
            Color = new Color(214, 184, 136, 70),
            FadeOut = true,
        });
        return o;
    }

    /// <summary>The main light, found by its name; null in a scene without one.</summary>
    public static DirectionalLight? FindMainLight(Runtime runtime) => runtime.Find(MainLightName)?.GetComponent<DirectionalLight>();

    /// <summary>Eases the light towards <paramref name="target"/> by the frame's share, as the storms do.</summary>
    public static void Ease(DirectionalLight? light, float target, float dt)
    {
        if (light == null) return;
        float t = Math.Clamp(dt, 0f, 1f);
        light.Intensity += (target - light.Intensity) * t;
    }
}
