/*
 * Stores a run as text on a stream, one line per sampled frame. The constructor writes a header
 * with the seed and the action names, Write appends the frames in rising order, and Dispose closes
 * with the frame count. A frame line leaves out what can be worked out: values the held mask
 * already implies, and a pointer that equals the last one written. A reader must therefore carry
 * the pointer forward from line to line.
 */
using System.Globalization;
using System.Text;

namespace DinoHaul.Engine.Input;

/// <summary>
/// Writes every frame's action states to a recording (format in <see cref="InputRecording"/>). Set it as
/// <see cref="InputSystem.Recorder"/>; dispose it when the run ends so the file gets its end line.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    // A crash loses at most this many frames of the recording.
    const int FlushEveryFrames = 60;

    readonly Stream _stream;
    readonly bool _leaveOpen;
    readonly int _actionCount;
    readonly byte[] _line = new byte[8192];
    /// <summary>
    /// Starts below any real frame number, so the first frame may be 0 or even negative.
    /// </summary>
    long _lastFrame = long.MinValue;
    PointerState _lastPointer;
    bool _disposed;

    /// <summary>
    /// An existing file at the path is replaced; other programs may read the file while it is being
    /// recorded.
    /// </summary>
    public InputRecorder(string path, ActionSet actions, int seed)
        : this(new FileStream(Path.GetFullPath(path), FileMode.Create, FileAccess.Write, FileShare.Read), actions, seed, leaveOpen: false)
    {
    }

    public InputRecorder(Stream stream, ActionSet actions, int seed, bool leaveOpen = false)
    {
        _stream = stream;
        _leaveOpen = leaveOpen;
        _actionCount = actions.Count;
        var header = new StringBuilder()
            .Append(InputRecording.Magic).Append(' ').Append(InputRecording.Version).Append('\n')
            .Append("seed ").Append(seed.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("actions");
        // ActionSet refuses names holding spaces or line breaks, so a space separates them; their
        // order gives the indexes used in frame lines.
        foreach (var n in actions.Names) header.Append(' ').Append(n);
        header.Append('\n');
        _stream.Write(Encoding.UTF8.GetBytes(header.ToString()));
    }

    public long FramesWritten { get; private set; }

    /// <summary>Appends one frame; frames must come in rising order. Called by the input system after sampling.</summary>
    public void Write(long frame, double frameSeconds, ReadOnlySpan<bool> held, ReadOnlySpan<float> values, PointerState pointer)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (held.Length != _actionCount || values.Length != _actionCount)
            throw new ArgumentException($"The recorder was made for {_actionCount} actions, not {held.Length}.");
        // Gaps are accepted: 9 may follow 5, but a second 5 throws.
        if (frame <= _lastFrame) throw new InvalidOperationException($"Frame {frame} recorded after frame {_lastFrame}.");
        _lastFrame = frame;
        // PERF: per frame; numbers are formatted straight into a reused byte buffer.
        var buf = _line.AsSpan();
        int n = 0;
        n += Fmt(frame, buf[n..]);
        buf[n++] = (byte)' ';
        n += FmtDouble(frameSeconds, buf[n..]);
        buf[n++] = (byte)' ';
        ulong mask = 0;
        // Bit i stands for action i, so actions 0 and 2 held give 5. The UL matters: an int shift
        // would wrap from index 32 on.
        for (int i = 0; i < held.Length; i++) if (held[i]) mask |= 1UL << i;
        mask.TryFormat(buf[n..], out int w, "x", CultureInfo.InvariantCulture);
        n += w;
        for (int i = 0; i < values.Length; i++)
        {
            float implied = held[i] ? 1f : 0f;
            // A held action at 1 or a released one at 0 adds nothing; action 3 held at 0.6 adds "
            // 3=0.6". Comparing bits also keeps a negative zero.
            if (BitConverter.SingleToInt32Bits(values[i]) == BitConverter.SingleToInt32Bits(implied)) continue;
            buf[n++] = (byte)' ';
            n += Fmt(i, buf[n..]);
            buf[n++] = (byte)'=';
            n += FmtFloat(values[i], buf[n..]);
        }
        if (!SamePointer(pointer, _lastPointer))
        {
            buf[n++] = (byte)' ';
            buf[n++] = (byte)'p';
            buf[n++] = (byte)'=';
            n += FmtFloat(pointer.Position.X, buf[n..]);
            buf[n++] = (byte)',';
            n += FmtFloat(pointer.Position.Y, buf[n..]);
            buf[n++] = (byte)',';
            buf[n++] = pointer.IsDown ? (byte)'1' : (byte)'0';
            buf[n++] = (byte)',';
            n += FmtFloat(pointer.Wheel, buf[n..]);
            _lastPointer = pointer;
        }
        buf[n++] = (byte)'\n';
        _stream.Write(buf[..n]);
        FramesWritten++;
        if (FramesWritten % FlushEveryFrames == 0) _stream.Flush();
    }

    static bool SamePointer(PointerState a, PointerState b) =>
        a.Position == b.Position && a.IsDown == b.IsDown && BitConverter.SingleToInt32Bits(a.Wheel) == BitConverter.SingleToInt32Bits(b.Wheel);

    static int Fmt(long v, Span<byte> into)
    {
        v.TryFormat(into, out int w, default, CultureInfo.InvariantCulture);
        return w;
    }

    static int FmtDouble(double v, Span<byte> into)
    {
        // "R" writes text that parses back to the same double, so a replay gets the exact frame
        // time.
        v.TryFormat(into, out int w, "R", CultureInfo.InvariantCulture);
        return w;
    }

    static int FmtFloat(float v, Span<byte> into)
    {
        v.TryFormat(into, out int w, "R", CultureInfo.InvariantCulture);
        return w;
    }

    /// <summary>Writes the end line and closes the file.</summary>
    public void Dispose()
    {
        // A second call must not add another end line.
        if (_disposed) return;
        _disposed = true;
        _stream.Write(Encoding.UTF8.GetBytes("end " + FramesWritten.ToString(CultureInfo.InvariantCulture) + "\n"));
        _stream.Flush();
        // A caller's stream kept open is still flushed, so the end line reaches it.
        if (!_leaveOpen) _stream.Dispose();
    }
}
