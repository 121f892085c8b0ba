using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Audio.Synth;
using DinoHaul.Game.Audio.Sounds;

namespace DinoHaul.Game.Tests.Audio;

public class GameClipsTests
{
    static GameClipsTests() => GameClips.Register();

    public static TheoryData<string> Names()
    {
        GameClips.Register();
        var d = new TheoryData<string>();
        foreach (var n in SoundSynth.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_IsAudibleAndInRange(string name)
    {
        var clip = SoundSynth.Get(name);
        var s = clip.Samples!;
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.True(clip.Length > 0.2, $"{name} is {clip.Length} s");
        float peak = 0;
        double energy = 0;
        foreach (var x in s)
        {
            Assert.False(float.IsNaN(x));
            peak = MathF.Max(peak, MathF.Abs(x));
            energy += x * x;
        }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{name} is nearly silent");
        Assert.Same(clip, SoundSynth.Get(name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_IsTheSame_EveryRender(string name) => Assert.Equal(SoundSynth.Render(name), SoundSynth.Get(name).Samples);

    public static TheoryData<string> Loops()
    {
        GameClips.Register();
        var d = new TheoryData<string>();
        foreach (var n in SoundSynth.Names) if (SoundSynth.IsLoop(n)) d.Add(n);
        return d;
    }

    public static TheoryData<string> OneShots()
    {
        GameClips.Register();
        var d = new TheoryData<string>();
        foreach (var n in SoundSynth.Names) if (!SoundSynth.IsLoop(n)) d.Add(n);
        return d;
    }

    /// <summary>How far a sample leaves the line through the two before it: a click is a spike of this.</summary>
    static float Kink(float[] s, int i) => MathF.Abs(s[Wrap(s, i)] - 2 * s[Wrap(s, i - 1)] + s[Wrap(s, i - 2)]);

    static int Wrap(float[] s, int i) => ((i % s.Length) + s.Length) % s.Length;

    static double Rms(float[] s, int from, int count)
    {
        double e = 0;
        for (int i = from; i < from + count; i++) { float x = s[Wrap(s, i)]; e += x * x; }
        return Math.Sqrt(e / count);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_JoinsWithoutAClick(string name)
    {
        var s = SoundSynth.Get(name).Samples!;
        // Across the join (the last two samples into the first two) the wave bends no more sharply than it does
        // around it: within 50 ms either side, the kinks' RMS sets the scale.
        int near = SynthTools.Samples(0.05);
        double local = 0;
        for (int i = -near; i < near; i++) local += Kink(s, i) * (double)Kink(s, i);
        local = Math.Sqrt(local / (2 * near));
        for (int i = 0; i < 2; i++)
            Assert.True(Kink(s, i) <= 4 * local, $"{name}: kink {Kink(s, i)} at the join, {local} around it");
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("rain")]
    public void SteadyLoop_KeepsItsLoudnessAcrossTheJoin(string name)
    {
        var s = SoundSynth.Get(name).Samples!;
        // 40 ms is a few of the engine's slowest cycles; a step in loudness there is heard as a thump once a loop.
        int w = SynthTools.Samples(0.04);
        double before = Rms(s, -w, w), after = Rms(s, 0, w);
        Assert.InRange(20 * Math.Log10(after / before), -3, 3);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShot_StartsAndEndsAtRest(string name)
    {
        var s = SoundSynth.Get(name).Samples!;
        // A device voice starts from silence and returns to it: the first and last samples are where it jumps.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name}: starts at {s[0]}, ends at {s[^1]}");
    }

    [Theory]
    [InlineData("menu_music", 8, 16)]
    [InlineData("driving_music", 8, 16)]
    [InlineData("level_complete", 1, 3)]
    [InlineData("level_fail", 1, 3)]
    public void Music_HasItsLength(string name, double min, double max) =>
        Assert.InRange(SoundSynth.Get(name).Length, min, max);
}
