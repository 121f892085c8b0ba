/*
 * Plays back a text recording in two stages. Parse checks the header, seed and action names, then
 * turns each frame line into a Line whose action indices are translated from the file's order to
 * the running game's. The private constructor spreads those lines over parallel arrays, where one
 * index means the same recorded frame. Read then serves the input system from these arrays through
 * a cursor that moves only forward, so one instance covers a single pass with rising frame
 * numbers. TryGetFrameSeconds searches independently of that cursor.
 */
using System.Globalization;
using System.Numerics;

namespace DinoHaul.Engine.Input;

/// <summary>
/// A recording (format in <see cref="InputRecording"/>) played back in place of the devices: each sampled frame
/// takes the states recorded for the same frame number. With the same seed and frame times the run sees exactly
/// the recorded input. Frames outside the recording read as nothing pressed.
/// </summary>
public sealed class InputReplaySource
{
    /// <summary>
    /// Strictly ascending, as Parse enforces; both the binary search and the forward cursor depend
    /// on it. Gaps between numbers are allowed.
    /// </summary>
    readonly long[] _frames;
    readonly double[] _seconds;
    readonly ulong[] _masks;
    /// <summary>
    /// One row of _actionCount values per frame, so frame i, action a sits at i * _actionCount + a;
    /// with 3 actions, row 2 starts at 6.
    /// </summary>
    readonly float[] _values;
    readonly Vector2[] _pointerPos;
    readonly bool[] _pointerDown;
    readonly float[] _wheel;
    readonly int _actionCount;
    /// <summary>
    /// Index of the first recorded frame not below the highest frame asked for so far; equals the
    /// array length once the recording is used up.
    /// </summary>
    int _cursor;
    bool _warnedTime;

    /// <summary>
    /// Expects lines in ascending frame order, each with a Values array of at least actionCount
    /// entries already in the game's action order.
    /// </summary>
    InputReplaySource(int seed, int actionCount, List<Line> lines, bool truncated)
    {
        Seed = seed;
        WasTruncated = truncated;
        _actionCount = actionCount;
        int n = lines.Count;
        _frames = new long[n];
        _seconds = new double[n];
        _masks = new ulong[n];
        _values = new float[n * actionCount];
        _pointerPos = new Vector2[n];
        _pointerDown = new bool[n];
        _wheel = new float[n];
        for (int i = 0; i < n; i++)
        {
            var l = lines[i];
            _frames[i] = l.Frame;
            _seconds[i] = l.Seconds;
            _masks[i] = l.Mask;
            Array.Copy(l.Values, 0, _values, i * actionCount, actionCount);
            _pointerPos[i] = l.Pointer.Position;
            _pointerDown[i] = l.Pointer.IsDown;
            _wheel[i] = l.Pointer.Wheel;
        }
    }

    /// <summary>The seed the recorded run had; reseed the runtime with it before the first frame.</summary>
    public int Seed { get; }

    /// <summary>
    /// Counts recorded lines, not the span of frame numbers: frames 10 and 12 alone give 2.
    /// </summary>
    public int FrameCount => _frames.Length;

    /// <summary>
    /// An empty recording also gives 0, so check FrameCount to tell it from a real frame 0.
    /// </summary>
    public long FirstFrame => _frames.Length > 0 ? _frames[0] : 0;

    public long LastFrame => _frames.Length > 0 ? _frames[^1] : 0;

    /// <summary>True when the file lacked its end line and was loaded with <c>allowTruncated</c>.</summary>
    public bool WasTruncated { get; }

    /// <summary>True once a frame past the last recorded one has been read.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Real seconds the recorded frame lasted, so a host can run the replay at the same frame times.</summary>
    public bool TryGetFrameSeconds(long frame, out double seconds)
    {
        // A missing frame gives a negative index, hence false and 0 seconds. The cursor is
        // untouched, so a host can ask before or after Read.
        int i = Array.BinarySearch(_frames, frame);
        seconds = i >= 0 ? _seconds[i] : 0;
        return i >= 0;
    }

    public static InputReplaySource Load(string path, ActionSet actions, bool allowTruncated = false)
    {
        using var reader = new StreamReader(path);
        return Parse(reader, path, actions, allowTruncated);
    }

    /// <summary>Throws <see cref="InvalidDataException"/> naming the line and what is wrong with it.</summary>
    public static InputReplaySource Parse(TextReader reader, string sourceName, ActionSet actions, bool allowTruncated = false)
    {
        int lineNo = 0;
        // Reads lineNo when called, so a message names the line being checked at that moment;
        // lineNo must be advanced along with the line under examination.
        string Where() => $"{sourceName} line {lineNo}";
        string Next(string expected)
        {
            lineNo++;
            return reader.ReadLine() ?? throw new InvalidDataException($"{sourceName} ends before its {expected} line; it is not a complete input recording.");
        }

        var head = Next("header").Split(' ');
        if (head.Length != 2 || head[0] != InputRecording.Magic)
            throw new InvalidDataException($"{Where()}: not an input recording (it should start with '{InputRecording.Magic} {InputRecording.Version}').");
        if (head[1] != InputRecording.Version.ToString(CultureInfo.InvariantCulture))
            throw new InvalidDataException($"{Where()}: recording format version '{head[1]}' is not supported; this build reads version {InputRecording.Version}.");

        var seedLine = Next("seed").Split(' ');
        // The sign is allowed because a seed may be negative.
        if (seedLine.Length != 2 || seedLine[0] != "seed" || !int.TryParse(seedLine[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            throw new InvalidDataException($"{Where()}: expected 'seed N'.");

        var names = Next("actions").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length < 1 || names[0] != "actions") throw new InvalidDataException($"{Where()}: expected 'actions NAME...'.");
        int fileCount = names.Length - 1;
        if (fileCount > ActionSet.MaxActions) throw new InvalidDataException($"{Where()}: {fileCount} actions; at most {ActionSet.MaxActions} fit.");
        // Translates a file index to the game's index. If the file names brake first and the game
        // has it at index 3, map[0] is 3. Actions the game has but the file lacks simply stay
        // released.
        var map = new int[fileCount];
        for (int i = 0; i < fileCount; i++)
        {
            if (!actions.TryGetId(names[i + 1], out var id))
                throw new InvalidDataException($"{Where()}: the recording has action '{names[i + 1]}', which this game does not have.");
            map[i] = id.Index;
        }

        var lines = new List<Line>();
        var pointer = default(PointerState);
        long last = long.MinValue;
        lineNo++;
        var text = reader.ReadLine();
        while (true)
        {
            if (text == null) return CutShort(sourceName, seed, actions.Count, lines, allowTruncated);
            var parts = text.Split(' ');
            if (parts[0] == "end")
            {
                // The count must equal the frames read, which exposes lines lost from the middle
                // even when the rest parse well.
                if (parts.Length != 2 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count != lines.Count)
                    throw new InvalidDataException($"{Where()}: the end line says '{text}' but {lines.Count} frames were read; the recording is damaged.");
                lineNo++;
                // A single empty line after the end line passes; text there is refused.
                if (reader.ReadLine() is string extra && extra.Length > 0)
                    throw new InvalidDataException($"{Where()}: text after the end line.");
                return new InputReplaySource(seed, actions.Count, lines, truncated: false);
            }
            // Looking one line ahead tells a line cut off by a stopped recorder from a damaged one in the middle.
            var next = reader.ReadLine();
            Line line;
            try
            {
                // The pointer goes by reference because a line without a p= token repeats the
                // pointer of the line before.
                line = ParseFrame(parts, fileCount, map, actions.Count, ref pointer, Where);
            }
            catch (InvalidDataException) when (next == null)
            {
                return CutShort(sourceName, seed, actions.Count, lines, allowTruncated);
            }
            // Equal numbers are refused too, so a duplicated frame cannot enter the arrays.
            // Starting last at long.MinValue lets any first frame through.
            if (line.Frame <= last) throw new InvalidDataException($"{Where()}: frame {line.Frame} comes after frame {last}.");
            last = line.Frame;
            lines.Add(line);
            text = next;
            lineNo++;
        }
    }

    /// <summary>
    /// Reached when input runs out before an end line, or when the final line does not parse.
    /// Either throws or returns a source marked as truncated.
    /// </summary>
    static InputReplaySource CutShort(string sourceName, int seed, int actionCount, List<Line> lines, bool allowTruncated)
    {
        var cut = $"{sourceName} ends after {lines.Count} frames without its 'end' line: the recording was cut short";
        if (!allowTruncated) throw new InvalidDataException(cut + " (load it with truncation allowed to play what it has).");
        // The last line may have been cut mid-way and still read as a frame with fewer values; it is not trusted.
        if (lines.Count > 0) lines.RemoveAt(lines.Count - 1);
        // The count is taken after the removal, so it can be one lower than the count inside the
        // cut text.
        Log.Error($"{cut}; playing its first {lines.Count} frames.");
        return new InputReplaySource(seed, actionCount, lines, truncated: true);
    }

    static Line ParseFrame(string[] parts, int fileCount, int[] map, int actionCount, ref PointerState pointer, Func<string> where)
    {
        if (parts.Length < 3) throw new InvalidDataException($"{where()}: a frame line needs 'frame seconds mask'.");
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw new InvalidDataException($"{where()}: frame number '{parts[0]}' is not a whole number.");
        if (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw new InvalidDataException($"{where()}: frame time '{parts[1]}' is not a number of seconds.");
        // Bits at or above fileCount name no action: with 3 actions, mask 8 shifted right by 3
        // leaves 1 and is refused. The 64 test is needed because C# takes a ulong shift count
        // modulo 64, so shifting by 64 would leave the mask unchanged.
        if (!ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var fileMask)
            || (fileCount < 64 && fileMask >> fileCount != 0))
            throw new InvalidDataException($"{where()}: held mask '{parts[2]}' is not hex or holds actions beyond the {fileCount} named.");

        var values = new float[actionCount];
        ulong mask = 0;
        for (int i = 0; i < fileCount; i++)
            if ((fileMask & (1UL << i)) != 0)
            {
                // Held actions start at value 1, and index=value tokens then override. Mask 5 with
                // 2=0.37 gives file actions 0, 1, 2 the values 1, 0, 0.37.
                mask |= 1UL << map[i];
                values[map[i]] = 1f;
            }
        for (int k = 3; k < parts.Length; k++)
        {
            var token = parts[k];
            if (token.StartsWith("p=", StringComparison.Ordinal))
            {
                var f = token[2..].Split(',');
                if (f.Length != 4 || !Float(f[0], out var x) || !Float(f[1], out var y) || (f[2] != "0" && f[2] != "1") || !Float(f[3], out var wheel))
                    throw new InvalidDataException($"{where()}: pointer '{token}' should be p=x,y,0|1,wheel.");
                // The press and release flags stay false here; InputSystem works them out by
                // comparing successive samples.
                pointer = new PointerState(new Vector2(x, y), f[2] == "1", false, false, wheel);
                continue;
            }
            int eq = token.IndexOf('=');
            if (eq <= 0 || !int.TryParse(token.AsSpan(0, eq), NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= fileCount
                || !Float(token[(eq + 1)..], out var value) || !(value >= 0 && value <= 1))
                throw new InvalidDataException($"{where()}: '{token}' should be index=value with an action index below {fileCount} and a value from 0 to 1.");
            // Changes the value only; the held state still comes from the mask. If an index
            // repeats, the later token wins.
            values[map[index]] = value;
        }
        return new Line(frame, seconds, mask, values, pointer);
    }

    /// <summary>
    /// Overflowing text such as 1e99 can parse as infinity, so the finite check is needed as well.
    /// </summary>
    static bool Float(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Fills the states for <paramref name="frame"/>; called by the input system once a frame.</summary>
    internal void Read(long frame, double frameSeconds, Span<bool> held, Span<float> values, out Vector2 pointer, out bool down, out float wheel)
    {
        // PERF: per frame; the cursor only moves forward, so this is a constant-time step.
        while (_cursor < _frames.Length && _frames[_cursor] < frame) _cursor++;
        if (_cursor >= _frames.Length)
        {
            // Stays true from here on. The pointer rests at its last recorded position rather than
            // jumping to the corner, while button and wheel go neutral.
            IsFinished = true;
            held.Clear();
            values.Clear();
            pointer = _frames.Length > 0 ? _pointerPos[^1] : Vector2.Zero;
            down = false;
            wheel = 0;
            return;
        }
        int i = _cursor;
        // The cursor stands on a later frame, so this one was not recorded. With frames 10 and 12,
        // reading 11 gives nothing pressed and the pointer position of 10.
        if (_frames[i] != frame)
        {
            held.Clear();
            values.Clear();
            pointer = i > 0 ? _pointerPos[i - 1] : Vector2.Zero;
            down = false;
            wheel = 0;
            return;
        }
        ulong mask = _masks[i];
        // Both spans need at least _actionCount entries in the order of the action set given to
        // Parse.
        for (int a = 0; a < _actionCount; a++) held[a] = (mask & (1UL << a)) != 0;
        _values.AsSpan(i * _actionCount, _actionCount).CopyTo(values);
        pointer = _pointerPos[i];
        down = _pointerDown[i];
        wheel = _wheel[i];
        // Checked only on recorded frames and logged once per instance; playback carries on with
        // the recorded states regardless.
        if (!_warnedTime && Math.Abs(frameSeconds - _seconds[i]) > 1e-12)
        {
            _warnedTime = true;
            Log.Error($"Replay frame {frame} ran for {frameSeconds.ToString("R", CultureInfo.InvariantCulture)} s but was recorded at {_seconds[i].ToString("R", CultureInfo.InvariantCulture)} s; the run may drift from the recording.");
        }
    }

    readonly record struct Line(long Frame, double Seconds, ulong Mask, float[] Values, PointerState Pointer);
}
