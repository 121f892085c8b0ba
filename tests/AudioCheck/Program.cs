using System.Globalization;
using DinoHaul.AudioCheck;
using DinoHaul.Engine.Audio;
using DinoHaul.Game.Audio.Sounds;
using DinoHaul.Game.Driving;

// .ci/audio-check's ear. The recording is parec's raw output (16-bit little-endian stereo at 44100 Hz); the
// timeline has one line per look at the running game: the recording's length in bytes at that moment, a tab, and
// the game's telemetry line (its report JSON).
//
//   AudioCheck engine REC TIMELINE   the engine note at idle (game time 0.8-3.8 s) and at speed (the last 3 s at
//                                    the take's top speed)
//   AudioCheck jingle REC TIMELINE   the level-complete jingle right after the win
//
// Exit 0: heard as it should be; 1: a fault; 3: a take spoiled by a known cause (named), worth one more try.
if (args.Length != 3 || args[0] is not ("engine" or "jingle" or "scan"))
{
    Console.Error.WriteLine("usage: AudioCheck engine|jingle|scan REC TIMELINE");
    return 2;
}
GameClips.Register();
var rec = Recording.Read(args[1]);
var timeline = Timeline.Read(args[2]);
Console.WriteLine(FormattableString.Invariant($"audio check: {rec.Length / (double)Recording.Rate:0.0} s recorded, {timeline.Count} looks at the game"));
return args[0] switch { "engine" => CheckEngine(rec, timeline), "jingle" => CheckJingle(rec, timeline), _ => Scan(rec, timeline) };

// For a look at a kept take: the engine pitch heard every second beside what the game showed then.
static int Scan(float[] rec, List<Look> timeline)
{
    var engine = SoundSynth.Get("engine").Samples!;
    for (double t = 0; t + 1.5 <= rec.Length / (double)Recording.Rate; t += 1)
    {
        var (pitch, match) = RecordingAnalysis.PitchOf(rec, Recording.Rate, t, t + 1.5, engine, SoundSynth.SampleRate);
        var look = timeline.FindLast(l => l.RecordedSeconds <= t + 0.75);
        Console.WriteLine(FormattableString.Invariant($"{t,6:0.0} s  pitch {pitch:0.00} (match {match:0.00})  game {look.GameSeconds:0.00} s at {look.Speed:0.0} m/s"));
    }
    return 0;
}

static int CheckEngine(float[] rec, List<Look> timeline)
{
    // The accelerator goes down at 4 s of game time and stays down (see .ci/audio-check).
    var idle = Timeline.Stretch(timeline, 0.8, 3.8);
    var fast = Timeline.AtTopSpeed(timeline, 4, 3);
    if (idle == null || fast == null) { Console.WriteLine("audio check: the timeline does not cover idle and full speed"); return 1; }
    var engine = SoundSynth.Get("engine").Samples!;
    foreach (var (name, s) in new[] { ("idle", idle.Value), ("speed", fast.Value) })
    {
        double gaps = Recording.DropoutShare(rec, s.From, s.To);
        if (gaps > 0.05)
        {
            Console.WriteLine(FormattableString.Invariant($"audio check: known cause: the sound dropped out for {gaps:P0} of the {name} stretch (a starved sound stream on a loaded machine)"));
            return 3;
        }
    }
    var (idlePitch, idleMatch) = RecordingAnalysis.PitchOf(rec, Recording.Rate, idle.Value.From, idle.Value.To, engine, SoundSynth.SampleRate);
    var (fastPitch, fastMatch) = RecordingAnalysis.PitchOf(rec, Recording.Rate, fast.Value.From, fast.Value.To, engine, SoundSynth.SampleRate);
    float wantIdle = EngineSound.PitchFor(idle.Value.Speed), wantFast = EngineSound.PitchFor(fast.Value.Speed, 1);
    Console.WriteLine(FormattableString.Invariant(
        $"audio check: engine pitch {idlePitch:0.00} at idle (match {idleMatch:0.00}; the game sets {wantIdle:0.00}), {fastPitch:0.00} at {fast.Value.Speed:0.0} m/s (match {fastMatch:0.00}; the game sets {wantFast:0.00})"));
    if (idleMatch < 0.6 || fastMatch < 0.6) { Console.WriteLine("audio check: the engine note is not what is heard"); return 1; }
    // At least half the rise the game asks for, so a note that barely moves does not pass.
    double needed = 1 + 0.5 * (wantFast / wantIdle - 1);
    if (fastPitch < idlePitch * needed)
    {
        Console.WriteLine(FormattableString.Invariant($"audio check: the engine note did not rise with speed (x{fastPitch / idlePitch:0.00}, needed x{needed:0.00})"));
        return 1;
    }
    return 0;
}

static int CheckJingle(float[] rec, List<Look> timeline)
{
    var win = timeline.FindIndex(l => l.Result == "won");
    if (win < 0)
    {
        Console.WriteLine($"audio check: known cause: the level was not won in this take (last result: {(timeline.Count > 0 ? timeline[^1].Result : "none")})");
        return 3;
    }
    // The telemetry is rewritten ten times a second, so the win came at most one look before it was seen.
    double from = win > 0 ? timeline[win - 1].RecordedSeconds : timeline[win].RecordedSeconds - 0.2;
    double to = timeline[win].RecordedSeconds + 1.0;
    var hit = RecordingAnalysis.FindJingle(rec, Recording.Rate, from - 0.1, to, SoundSynth.Get("level_complete").Samples!, SoundSynth.SampleRate);
    Console.WriteLine(FormattableString.Invariant(
        $"audio check: win heard at {timeline[win].RecordedSeconds:0.00} s of the recording; best jingle match {hit.Match:0.00} at {hit.At:0.00} s, its notes {hit.RiseDb:0.0} dB over the moment before"));
    if (!hit.Found) { Console.WriteLine("audio check: the level-complete jingle was not heard after the win"); return 1; }
    return 0;
}

/// <summary>One look at the running game: how much had been recorded, and its telemetry.</summary>
readonly record struct Look(double RecordedSeconds, double GameSeconds, float Speed, string Result);

static class Timeline
{
    public static List<Look> Read(string path)
    {
        var looks = new List<Look>();
        foreach (var line in File.ReadLines(path))
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0 || !long.TryParse(line.AsSpan(0, tab), NumberStyles.Integer, CultureInfo.InvariantCulture, out long bytes)) continue;
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(line[(tab + 1)..]);
                var r = doc.RootElement;
                float speed = r.TryGetProperty("speed", out var sp) && sp.ValueKind == System.Text.Json.JsonValueKind.Number ? sp.GetSingle() : 0;
                looks.Add(new Look(Recording.SecondsOf(bytes), r.GetProperty("seconds").GetDouble(), speed, r.GetProperty("result").GetString() ?? ""));
            }
            catch (System.Text.Json.JsonException) { } // a telemetry file caught mid-rewrite
            catch (KeyNotFoundException) { }
        }
        return looks;
    }

    /// <summary>
    /// The last <paramref name="seconds"/> of the recording in which the truck, past game second
    /// <paramref name="after"/>, went within 5 % of the top speed of the take, with the mean speed.
    /// </summary>
    public static (double From, double To, float Speed)? AtTopSpeed(List<Look> looks, double after, double seconds)
    {
        float top = 0;
        foreach (var l in looks) if (l.GameSeconds >= after) top = MathF.Max(top, l.Speed);
        if (top <= 0) return null;
        double end = double.NaN;
        for (int i = looks.Count - 1; i >= 0; i--)
            if (looks[i].GameSeconds >= after && looks[i].Speed >= top * 0.95f) { end = looks[i].RecordedSeconds; break; }
        double start = end;
        double speed = 0;
        int n = 0;
        foreach (var l in looks)
        {
            if (l.GameSeconds < after || l.Speed < top * 0.95f || l.RecordedSeconds < end - seconds || l.RecordedSeconds > end) continue;
            start = Math.Min(start, l.RecordedSeconds);
            speed += l.Speed;
            n++;
        }
        if (n == 0 || end - start < 1.5) return null;
        return (start + 0.2, end, (float)(speed / n));
    }

    /// <summary>
    /// Where game seconds <paramref name="from"/>..<paramref name="to"/> lie in the recording, a little inside at
    /// both ends (the sound reaches the recording a few tens of milliseconds after the look), with the mean speed.
    /// </summary>
    public static (double From, double To, float Speed)? Stretch(List<Look> looks, double from, double to)
    {
        double a = double.NaN, b = double.NaN, speed = 0;
        int n = 0;
        foreach (var l in looks)
        {
            if (l.GameSeconds < from || l.GameSeconds > to) continue;
            if (double.IsNaN(a)) a = l.RecordedSeconds;
            b = l.RecordedSeconds;
            speed += l.Speed;
            n++;
        }
        if (n == 0 || b - a < 1.5) return null;
        return (a + 0.2, b, (float)(speed / n));
    }
}

static class Recording
{
    public const int Rate = 44100;
    const int BytesPerFrame = 4;

    public static double SecondsOf(long bytes) => (double)bytes / BytesPerFrame / Rate;

    /// <summary>The raw stereo recording, mixed down to mono.</summary>
    public static float[] Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var mono = new float[bytes.Length / BytesPerFrame];
        for (int i = 0; i < mono.Length; i++)
        {
            short l = BitConverter.ToInt16(bytes, i * 4), r = BitConverter.ToInt16(bytes, i * 4 + 2);
            mono[i] = (l + r) / 65536f;
        }
        return mono;
    }

    /// <summary>The share of 20 ms blocks that are digital silence: the engine never stops, so each one is a dropout.</summary>
    public static double DropoutShare(float[] x, double from, double to)
    {
        int block = Rate / 50, silent = 0, blocks = 0;
        for (int start = (int)(from * Rate); start + block <= Math.Min(x.Length, (int)(to * Rate)); start += block, blocks++)
        {
            float peak = 0;
            for (int i = start; i < start + block; i++) peak = MathF.Max(peak, MathF.Abs(x[i]));
            if (peak < 1e-4f) silent++;
        }
        return blocks == 0 ? 0 : (double)silent / blocks;
    }
}
