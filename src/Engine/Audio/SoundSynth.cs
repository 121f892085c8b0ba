using System.Diagnostics;

namespace DinoHaul.Engine.Audio;

/// <summary>
/// Clips made by code, by name: the game registers a recipe for each name (<see cref="Register"/>); each clip is
/// made on first request and kept. A recipe gives the same samples on every run. Mono at <see cref="SampleRate"/>;
/// <see cref="Synth.SynthTools"/> has the building blocks.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    static readonly Dictionary<string, (Func<float[]> Recipe, bool Loop)> Recipes = new(StringComparer.Ordinal);

    static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    /// <summary>
    /// Adds the recipe for <paramref name="name"/>; <paramref name="loop"/> when it joins seamlessly and is meant to
    /// be played with looping on. The same recipe again is ignored; another recipe under a taken name is an error.
    /// </summary>
    public static void Register(string name, Func<float[]> recipe, bool loop = false)
    {
        lock (Gate)
        {
            if (Recipes.TryGetValue(name, out var known))
            {
                if (known.Recipe.Equals(recipe) && known.Loop == loop) return;
                throw new ArgumentException($"A different sound is already registered as '{name}'.", nameof(name));
            }
            Recipes[name] = (recipe, loop);
        }
    }

    public static IEnumerable<string> Names { get { lock (Gate) return new List<string>(Recipes.Keys); } }

    /// <summary>Whether the clip loops seamlessly and is meant to be played with looping on.</summary>
    public static bool IsLoop(string name) { lock (Gate) return Recipes.TryGetValue(name, out var r) && r.Loop; }

    public static bool Has(string name) { lock (Gate) return Recipes.ContainsKey(name); }

    /// <summary>Milliseconds spent in the recipes so far, summed over threads.</summary>
    public static double MillisecondsSpent { get; private set; }

    /// <summary>The clip for a name; made the first time (safe from a loading thread).</summary>
    public static AudioClip Get(string name)
    {
        Func<float[]>? recipe;
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var made)) return made;
            recipe = Recipes.TryGetValue(name, out var r) ? r.Recipe : null;
        }
        if (recipe == null)
            throw new ArgumentException($"No synthesised sound '{name}'. Known: {string.Join(", ", Names)}.", nameof(name));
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
        Parallel.ForEach(Names, n => Get(n));
    }

    /// <summary>Fresh samples, bypassing the cache (tests compare two renders).</summary>
    public static float[] Render(string name) { Func<float[]> recipe; lock (Gate) recipe = Recipes[name].Recipe; return recipe(); }
}
