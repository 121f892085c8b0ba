using DinoHaul.Engine.Audio;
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

    [Theory]
    [InlineData("engine")]
    [InlineData("rain")]
    [InlineData("menu_music")]
    [InlineData("driving_music")]
    public void Loop_JoinsWithoutAJump(string name)
    {
        var s = SoundSynth.Get(name).Samples!;
        Assert.True(SoundSynth.IsLoop(name));
        // The step across the join is no bigger than the steps inside the clip.
        float join = MathF.Abs(s[0] - s[^1]);
        float largest = 0;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(join <= largest, $"{name}: join step {join}, largest step {largest}");
    }

    [Theory]
    [InlineData("menu_music", 8, 16)]
    [InlineData("driving_music", 8, 16)]
    [InlineData("level_complete", 1, 3)]
    [InlineData("level_fail", 1, 3)]
    public void Music_HasItsLength(string name, double min, double max) =>
        Assert.InRange(SoundSynth.Get(name).Length, min, max);
}
