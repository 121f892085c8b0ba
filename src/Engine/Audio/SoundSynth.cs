using System.Diagnostics;
using DinoHaul.Engine.Audio.Synth;

namespace DinoHaul.Engine.Audio;

/// <summary>
/// Clips made by code, by name, each made on first request and kept. The same name gives the same samples on every
/// run. Mono at <see cref="SampleRate"/>.
/// <list type="bullet">
/// <item>Loops (play with <see cref="AudioSource.Loop"/>): "engine" (raise <see cref="AudioSource.Pitch"/> with the
/// revs), "rain", "menu_music", "driving_music".</item>
/// <item>One-shots: "brake", "horn", "drum", "container_hit", "metal_hit", "fall", "thunder", "level_complete",
/// "level_fail".</item>
/// </list>
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["engine"] = EffectRecipes.Engine,
        ["brake"] = EffectRecipes.Brake,
        ["horn"] = EffectRecipes.Horn,
        ["drum"] = EffectRecipes.Drum,
        ["container_hit"] = EffectRecipes.ContainerHit,
        ["metal_hit"] = EffectRecipes.MetalHit,
        ["fall"] = EffectRecipes.Fall,
        ["rain"] = EffectRecipes.Rain,
        ["thunder"] = EffectRecipes.Thunder,
        ["click"] = EffectRecipes.Click,
        ["level_complete"] = MusicRecipes.LevelComplete,
        ["level_fail"] = MusicRecipes.LevelFail,
        ["menu_music"] = MusicRecipes.MenuLoop,
        ["driving_music"] = MusicRecipes.DrivingLoop,
    };

    static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>Whether the clip loops seamlessly and is meant to be played with looping on.</summary>
    public static bool IsLoop(string name) => name is "engine" or "rain" or "menu_music" or "driving_music";

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>Milliseconds spent in the recipes so far, summed over threads.</summary>
    public static double MillisecondsSpent { get; private set; }

    /// <summary>The clip for a name; made the first time (safe from a loading thread).</summary>
    public static AudioClip Get(string name)
    {
        lock (Gate)
            if (Made.TryGetValue(name, out var made)) return made;
        if (!Recipes.TryGetValue(name, out var recipe))
            throw new ArgumentException($"No synthesised sound '{name}'. Known: {string.Join(", ", Recipes.Keys)}.", nameof(name));
        long start = Stopwatch.GetTimestamp();
        var clip = AudioClip.FromSamples(name, recipe(), SampleRate);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        lock (Gate)
        {
            // Two threads may race to make one clip; the first one kept wins, so every caller shares it.
            if (Made.TryGetValue(name, out var first)) return first;
            MillisecondsSpent += ms;
            Made[name] = clip;
            return clip;
        }
    }

    /// <summary>Makes every clip now, in parallel (a loading screen can call this on a background thread).</summary>
    public static void MakeAll()
    {
        var names = new List<string>(Recipes.Keys);
        Parallel.ForEach(names, n => Get(n));
    }

    /// <summary>Fresh samples, bypassing the cache (tests compare two renders).</summary>
    internal static float[] Render(string name) => Recipes[name]();
}
