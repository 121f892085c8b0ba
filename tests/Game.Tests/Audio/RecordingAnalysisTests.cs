/*
 * Builds recordings in memory from the game's synthesised clips and checks what the analysis reads
 * back from them. Mix adds clips into a float buffer at a chosen time, pitch and gain, so calls
 * stack up like sounds playing together. The tests then ask PitchOf for the engine's pitch under
 * other noise, and FindJingle for the level-complete jingle among sounds that could be mistaken
 * for it.
 */
using DinoHaul.AudioCheck;
using DinoHaul.Engine.Audio;
using DinoHaul.Game.Audio.Sounds;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Tests.Audio;

/// <summary>The ear of the recorded-sound check, on mixes made here the way the device plays the clips.</summary>
public class RecordingAnalysisTests
{
    const int Rate = 44100;

    /// <summary>
    /// Runs before the first use of the class, so the clip names are registered by the time Clip
    /// asks for one.
    /// </summary>
    static RecordingAnalysisTests() => GameClips.Register();

    static float[] Clip(string name) => SoundSynth.Get(name).Samples!;

    /// <summary>A clip played from <paramref name="at"/> seconds at a pitch (resampled to the recording's rate), looping or not.</summary>
    static void Mix(float[] into, string name, double at, float pitch = 1, float gain = 1, bool loop = false, Func<double, float>? fade = null)
    {
        var s = Clip(name);
        // Clip samples to advance per recorded sample. At pitch 2 the clip is read twice as fast,
        // so it sounds an octave higher and lasts half as long.
        double step = pitch * SoundSynth.SampleRate / Rate;
        int start = (int)(at * Rate);
        for (int i = start; i < into.Length; i++)
        {
            double pos = (i - start) * step;
            // A one-shot stops at its last sample, which has no next one to interpolate towards;
            // going on would blend the end into the beginning. A loop does want that blend, so it
            // wraps instead.
            if (!loop && pos >= s.Length - 1) break;
            pos %= s.Length;
            int j = (int)pos;
            float w = (float)(pos - j);
            float x = s[j] + (s[(j + 1) % s.Length] - s[j]) * w;
            into[i] += x * gain * (fade?.Invoke((i - start) / (double)Rate) ?? 1);
        }
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.05f)]
    [InlineData(1.4f)]
    [InlineData(1.55f)]
    [InlineData(2.1f)]
    public void PitchOf_FindsTheEngineNotesPitch_UnderRainAndAClick(float pitch)
    {
        var rec = new float[Rate * 3];
        Mix(rec, "engine", 0, pitch, 0.4f, loop: true);
        Mix(rec, "rain", 0, 1, 0.15f, loop: true);
        Mix(rec, "click", 1.2, 1, 0.5f);

        var (measured, match) = RecordingAnalysis.PitchOf(rec, Rate, 0.5, 2.5, Clip("engine"), SoundSynth.SampleRate);

        Assert.InRange(measured, pitch * 0.96, pitch * 1.04);
        Assert.True(match > 0.8, $"match {match}");
    }

    [Fact]
    public void PitchOf_RefusesAStretchTooShortToMeasure()
    {
        // The stretch lies well inside this one-second buffer, so it is refused for its 0.2 s
        // length and not for running off the end.
        var rec = new float[Rate];
        Assert.Throws<ArgumentException>(() => RecordingAnalysis.PitchOf(rec, Rate, 0.5, 0.7, Clip("engine"), SoundSynth.SampleRate));
    }

    public static TheoryData<string, bool> Jingles() => new()
    {
        { "level_complete", true },
        { "level_fail", false },
        { "horn", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Jingles))]
    public void FindJingle_HearsTheLevelCompleteJingle_OverTheIdlingEngine_AndNothingElse(string played, bool found)
    {
        var rec = new float[Rate * 7];
        Mix(rec, "engine", 0, EngineSound.IdlePitch, 0.3f, loop: true);
        // Before the win the driving music plays, the jingle's notes among its own.
        Mix(rec, "driving_music", 0, 1, 0.5f, fade: t => t < 2.9 ? 1 : 0);
        // The game fades the jingle in as it starts.
        if (played != "") Mix(rec, played, 3.2, 1, 0.75f, fade: t => (float)(1 - Math.Pow(2, -10 * t / 2.5)));

        // The search starts at 3.0 s, after the driving music stops at 2.9 and before the clip
        // enters at 3.2. The fade reaches half gain 0.25 s in, since 2^(-10 * 0.25 / 2.5) is 0.5,
        // so the opening notes are faint.
        var hit = RecordingAnalysis.FindJingle(rec, Rate, 3.0, 5.0, Clip("level_complete"), SoundSynth.SampleRate);

        Assert.True(hit.Found == found, $"{played}: found {hit.Found} at {hit.At:0.00} s, match {hit.Match:0.00}, rise {hit.RiseDb:0.0} dB");
        // The start must be found within 30 ms of 3.2 s, although the fade makes it almost silent
        // there.
        if (found) Assert.InRange(hit.At, 3.17, 3.23);
    }

    [Fact]
    public void FindJingle_DoesNotTakeTheDrivingMusicForIt()
    {
        var rec = new float[Rate * 16];
        Mix(rec, "driving_music", 0, 1, 0.6f, loop: true);

        var hit = RecordingAnalysis.FindJingle(rec, Rate, 2, 14, Clip("level_complete"), SoundSynth.SampleRate);

        Assert.False(hit.Found, $"found at {hit.At:0.00} s, match {hit.Match:0.00}, rise {hit.RiseDb:0.0} dB");
    }
}
