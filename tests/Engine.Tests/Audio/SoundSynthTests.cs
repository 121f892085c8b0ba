/*
 * Checks the table of named sound recipes: a name is registered with a function that makes
 * samples, and Get turns it into one shared clip. The table is static, so names outlive the test
 * that adds them and each test uses its own.
 */
using DinoHaul.Engine.Audio;

namespace DinoHaul.Engine.Tests.Audio;

public class SoundSynthTests
{
    static float[] Beep() => [0.5f, -0.5f, 0.25f];

    static float[] OtherBeep() => [0.1f];

    [Fact]
    public void A_registered_recipe_is_made_once_and_shared()
    {
        SoundSynth.Register("test_beep", Beep);
        // Repeating the same name with the same method is accepted; only a different recipe is
        // refused.
        SoundSynth.Register("test_beep", Beep);
        var clip = SoundSynth.Get("test_beep");
        Assert.Equal(Beep(), clip.Samples);
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.Same(clip, SoundSynth.Get("test_beep"));
        Assert.False(SoundSynth.IsLoop("test_beep"));
        Assert.Contains("test_beep", SoundSynth.Names);
    }

    [Fact]
    public void A_taken_name_refuses_another_recipe_and_an_unknown_name_lists_the_known_ones()
    {
        SoundSynth.Register("test_hum", Beep, loop: true);
        Assert.True(SoundSynth.IsLoop("test_hum"));
        Assert.Throws<ArgumentException>(() => SoundSynth.Register("test_hum", OtherBeep, loop: true));
        var e = Assert.Throws<ArgumentException>(() => SoundSynth.Get("kazoo"));
        Assert.Contains("test_hum", e.Message);
    }
}
