/*
 * Checks that a run of input can be recorded as text, parsed back and replayed frame for frame,
 * and that damaged files are refused with a message naming the fault. RecordRun ticks a runtime
 * under changing devices and a key script with a recorder attached, and returns a Snapshot per
 * tick plus the file's bytes. ReadBack parses such bytes, or hand-written text, into a replay
 * source for a second runtime. The round-trip test asks that source for a frame's seconds before
 * ticking, because frame lengths vary and belong to the recording.
 */
using System.Numerics;
using System.Text;
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public sealed class InputRecordingTests
{
    /// <summary>
    /// Value equality lets the round-trip test compare two lists of these directly. Held and Values
    /// are strings because arrays inside a record would compare by reference.
    /// </summary>
    readonly record struct FrameState(long Frame, string Held, string Values, PointerState Pointer);

    static FrameState Snapshot(Runtime rt, InputSystem input)
    {
        var held = new StringBuilder();
        var values = new StringBuilder();
        for (int i = 0; i < input.Actions.Count; i++)
        {
            var id = new ActionId(i);
            // Three characters per action in id order: "1p." on the frame of a press, "1.." while
            // it stays held, "0.r" on release.
            held.Append(input.IsHeld(id) ? '1' : '0').Append(input.WasPressed(id) ? 'p' : '.').Append(input.WasReleased(id) ? 'r' : '.');
            // Raw float bits, so a value that lost even its last bit on the way through text fails
            // the comparison.
            values.Append(BitConverter.SingleToInt32Bits(input.Value(id))).Append(' ');
        }
        return new FrameState(rt.Clock.FrameCount, held.ToString(), values.ToString(), input.Pointer);
    }

    /// <summary>A run driven by an irregular mix of keys, pad axes, the pointer and a key script.</summary>
    static (List<FrameState> States, byte[] File) RecordRun(int frames)
    {
        var dev = new FakeInputDevice { ConnectedPad = 0 };
        var (rt, input) = InputRig.Create(dev);
        // Must come before the recorder is built, since its constructor takes rt.Seed for the
        // file's seed line.
        rt.Reseed(42);
        input.AddSource(new ScriptedInputSource(KeyScript.Parse("tap:0.5-0.6,menu:1-1.5", TestActions.Set), input.Actions));
        var ms = new MemoryStream();
        var states = new List<FrameState>();
        using (var rec = new InputRecorder(ms, input.Actions, rt.Seed, leaveOpen: true))
        {
            input.Recorder = rec;
            for (int f = 0; f < frames; f++)
            {
                if (f % 7 == 0) dev.Keys.Add(Key.W);
                if (f % 7 == 3) dev.Keys.Remove(Key.W);
                dev.Axes[GamepadAxis.LeftTrigger] = (f % 13) / 12f;
                dev.Axes[GamepadAxis.LeftX] = MathF.Sin(f * 0.1f);
                dev.MousePosition = new Vector2(f % 5 == 0 ? f : 100, 50.5f);
                if (f % 11 == 0) dev.Mouse.Add(MouseButton.Left); else dev.Mouse.Remove(MouseButton.Left);
                dev.MouseWheel = f % 17 == 0 ? 1 : 0;
                // Mixed frame lengths make a replay at one fixed step drift from the recorded
                // frames and script times.
                rt.Tick(f % 4 == 0 ? 1 / 30.0 : 1 / 60.0);
                states.Add(Snapshot(rt, input));
            }
            input.Recorder = null;
        }
        return (states, ms.ToArray());
    }

    /// <summary>
    /// "test.rec" is only the label that error messages quote; the text comes from memory.
    /// </summary>
    static InputReplaySource ReadBack(byte[] file, bool allowTruncated = false) =>
        InputReplaySource.Parse(new StringReader(Encoding.UTF8.GetString(file)), "test.rec", TestActions.Set, allowTruncated);

    [Fact]
    public void Replay_ReproducesEveryRecordedFrame_AndRecordsTheSameFile()
    {
        var (recorded, file) = RecordRun(150);
        var replay = ReadBack(file);
        Assert.Equal(42, replay.Seed);
        Assert.Equal(150, replay.FrameCount);

        // A device pressing everything proves the replay stands in for the devices.
        var dev = new FakeInputDevice { ConnectedPad = 0 };
        dev.Keys.UnionWith([Key.S, Key.G, Key.Escape]);
        // The key script is not added here, so its tap and menu presses can come only from the
        // replay.
        var (rt, input) = InputRig.Create(dev);
        rt.Reseed(replay.Seed);
        input.Replay = replay;
        var ms = new MemoryStream();
        using (var rec = new InputRecorder(ms, input.Actions, rt.Seed, leaveOpen: true))
        {
            input.Recorder = rec;
            var replayed = new List<FrameState>();
            // Recorded frames count from 1, like the clock's frame count after its first tick.
            for (long f = 1; f <= recorded.Count; f++)
            {
                Assert.True(replay.TryGetFrameSeconds(f, out var seconds));
                rt.Tick(seconds);
                replayed.Add(Snapshot(rt, input));
            }
            Assert.Equal(recorded, replayed);
            input.Recorder = null;
        }
        Assert.Equal(Encoding.UTF8.GetString(file), Encoding.UTF8.GetString(ms.ToArray()));
        Assert.False(replay.IsFinished);
        // One tick past the last recorded frame finishes the replay. G is still down on the
        // device, yet tap reads released, so the keyboard does not take over on that frame.
        rt.Tick(InputRig.Frame);
        Assert.True(replay.IsFinished);
        Assert.False(input.IsHeld("tap"));
    }

    [Fact]
    public void Recording_StartsWithVersionSeedAndActionNames()
    {
        var (_, file) = RecordRun(3);
        var lines = Encoding.UTF8.GetString(file).Split('\n');
        Assert.Equal("dinohaul-input 1", lines[0]);
        Assert.Equal("seed 42", lines[1]);
        Assert.Equal("actions " + string.Join(' ', TestActions.Set.Names), lines[2]);
        // Three header lines and three frame lines fill indexes 0 to 5.
        Assert.Equal("end 3", lines[6]);
    }

    [Fact]
    public void Replay_CutShortFile_FailsClearly_OrPlaysWhatItHasWhenAllowed()
    {
        var (_, file) = RecordRun(20);
        var text = Encoding.UTF8.GetString(file);
        var cut = Encoding.UTF8.GetBytes(text[..text.IndexOf("end ", StringComparison.Ordinal)]);
        var e = Assert.Throws<InvalidDataException>(() => ReadBack(cut));
        Assert.Contains("test.rec ends after 20 frames without its 'end' line", e.Message);

        var partial = ReadBack(cut, allowTruncated: true);
        Assert.True(partial.WasTruncated);
        Assert.Equal(19, partial.FrameCount);   // the last line may be cut mid-way, so it is not played

        // Cut inside a frame line: the same clear message, and the broken line is never half-read.
        var mid = Encoding.UTF8.GetBytes(text[..(text.IndexOf("\n5 ", StringComparison.Ordinal) + 4)]);
        e = Assert.Throws<InvalidDataException>(() => ReadBack(mid));
        Assert.Contains("test.rec ends after 4 frames", e.Message);
        Assert.Equal(3, ReadBack(mid, allowTruncated: true).LastFrame);
    }

    [Fact]
    public void Replay_DamagedLineInTheMiddle_IsAnErrorEvenWhenTruncationIsAllowed()
    {
        var (_, file) = RecordRun(10);
        var text = Encoding.UTF8.GetString(file).Replace("\n5 ", "\n5 zz ", StringComparison.Ordinal);
        var e = Assert.Throws<InvalidDataException>(() => ReadBack(Encoding.UTF8.GetBytes(text), allowTruncated: true));
        Assert.Contains("test.rec line 8: frame time 'zz'", e.Message);
    }

    /// <summary>
    /// The rows with a frame 9 put a good line after the bad one, so the fault cannot pass for a
    /// cut-off end. With one action only bit 0 of the mask exists, so mask 2 is refused. Frame
    /// numbers must rise, and the end line must give the number of frames.
    /// </summary>
    [Theory]
    [InlineData("", "ends before its header line")]
    [InlineData("hello\n", "line 1: not an input recording")]
    [InlineData("dinohaul-input 9\n", "format version '9' is not supported")]
    [InlineData("dinohaul-input 1\nseed x\n", "line 2: expected 'seed N'")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push jump\n", "action 'jump', which this game does not have")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\n1 0.1\n9 0.1 0\nend 2\n", "line 4: a frame line needs")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\nx 0.1 0\n9 0.1 0\nend 2\n", "frame number 'x'")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\n1 -1 0\n9 0.1 0\nend 2\n", "frame time '-1'")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\n1 0.1 2\n9 0.1 0\nend 2\n", "held mask '2'")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\n1 0.1 1 0=2\n9 0.1 0\nend 2\n", "'0=2' should be index=value")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\n1 0.1 1 p=1,2\n9 0.1 0\nend 2\n", "pointer 'p=1,2'")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\n2 0.1 0\n2 0.1 0\n", "line 5: frame 2 comes after frame 2")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\n1 0.1 0\nend 2\n", "end line says 'end 2' but 1 frames")]
    [InlineData("dinohaul-input 1\nseed 0\nactions push\nend 0\nmore\n", "text after the end line")]
    public void Replay_CorruptFile_NamesTheLineAndTheFault(string text, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => ReadBack(Encoding.UTF8.GetBytes(text)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Replay_MapsActionsByName_WhenTheFileListsThemInAnotherOrder()
    {
        // This file lists squeeze as index 0 and push as index 1, the reverse of TestActions.Set.
        // Mask 2 is bit 1, so frame 1 holds push, and 1=0.25 is its value; mask 1 in frame 2 then
        // moves the hold to squeeze. Using the indexes unmapped would swap the two actions.
        var text = "dinohaul-input 1\nseed 0\nactions squeeze push\n1 0.5 2 1=0.25\n2 0.5 1\nend 2\n";
        var (rt, input) = InputRig.Create();
        input.Replay = ReadBack(Encoding.UTF8.GetBytes(text));
        rt.Tick(0.5);
        Assert.Equal(0.25f, input.Value("push"));
        Assert.False(input.IsHeld("squeeze"));
        rt.Tick(0.5);
        Assert.True(input.WasReleased("push"));
        Assert.True(input.WasPressed("squeeze"));
    }
}
