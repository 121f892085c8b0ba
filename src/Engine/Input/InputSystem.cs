
namespace DinoHaul.Engine.Input;

/// <summary>
/// Turns devices into named actions once a frame, before any behaviour runs, so every behaviour of a frame sees the
/// same input. Held and value come from the bindings on the device, raised by any <see cref="IActionSource"/>;
/// while a <see cref="Replay"/> is set, it alone decides. Pressed and released compare with the previous sample, so
/// they are true for exactly one frame (physics steps of that frame all see them; a frame without a step does not).
/// Presses the device queued between samples count as held for one frame even when already released, so a key tap
/// or click shorter than a frame is never lost.
/// Look ids up once with <see cref="Id"/> and query by id on per-frame paths.
/// </summary>
public sealed class InputSystem : RuntimeSystem
{
    /// <summary>Runs before other systems' before-frame work, which may read input.</summary>
    public const int SamplingOrder = -1000;

    /// <summary>Gamepads tried, in order; the first one connected is read.</summary>
    public const int PadsTried = 4;

    readonly List<IActionSource> _sources = new();
    readonly float[] _values;
    readonly bool[] _held;
    readonly bool[] _wasHeld;
    readonly bool[] _silenced;
    InputBinding[] _flat = [];
    int[] _first = [];
    int[] _count = [];
    PointerState _pointer;

    public InputSystem(InputBindings bindings, IInputDevice? device = null)
    {
        Bindings = bindings;
        Device = device ?? NullInputDevice.Instance;
        int n = bindings.Actions.Count;
        _values = new float[n];
        _held = new bool[n];
        _wasHeld = new bool[n];
        _silenced = new bool[n];
        Compile();
        bindings.Changed += Compile;
    }

    public override int Order => SamplingOrder;

    public InputBindings Bindings { get; }

    public ActionSet Actions => Bindings.Actions;

    public IInputDevice Device { get; set; }

    /// <summary>While set, the recording's states replace the devices and sources, frame by frame.</summary>
    public InputReplaySource? Replay { get; set; }

    /// <summary>While set, every sampled frame is written to it.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>
    /// While set, every action reads as released (a prompt waiting for a key to rebind has the keyboard to itself).
    /// Controls still held when it is cleared stay silent until released, so the key that ended the prompt does
    /// not act as well.
    /// </summary>
    public bool ActionsSuspended { get; set; }

    /// <summary>The pad read this frame, or -1 when none is connected.</summary>
    public int ActivePad { get; private set; } = -1;

    public PointerState Pointer => _pointer;

    public long SampleCount { get; private set; }

    public ActionId Id(string action) => Actions.Id(action);

    public bool IsHeld(ActionId action) => action.IsValid && _held[action.Index];

    public bool WasPressed(ActionId action) => action.IsValid && _held[action.Index] && !_wasHeld[action.Index];

    public bool WasReleased(ActionId action) => action.IsValid && !_held[action.Index] && _wasHeld[action.Index];

    /// <summary>How far the action is pushed, 0..1; keys give 0 or 1, triggers and sticks anything between.</summary>
    public float Value(ActionId action) => action.IsValid ? _values[action.Index] : 0f;

    // By-name forms for code that runs rarely; they do one dictionary lookup and no allocation.
    public bool IsHeld(string action) => IsHeld(Id(action));

    public bool WasPressed(string action) => WasPressed(Id(action));

    public bool WasReleased(string action) => WasReleased(Id(action));

    public float Value(string action) => Value(Id(action));

    public void AddSource(IActionSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public bool RemoveSource(IActionSource source) => _sources.Remove(source);

    /// <summary>The states just sampled, indexed by action (for recorders and tools).</summary>
    public ReadOnlySpan<bool> HeldStates => _held;

    public ReadOnlySpan<float> Values => _values;

    protected internal override void BeforeFrame() => Sample();

    void Sample()
    {
        // PERF: runs every frame; array reads and interface calls only.
        Array.Copy(_held, _wasHeld, _held.Length);
        bool wasDown = _pointer.IsDown;
        var clock = Runtime.Clock;
        if (Replay != null)
        {
            Replay.Read(clock.FrameCount, clock.RealDelta, _held, _values, out var pos, out var down, out var wheel);
            _pointer = new PointerState(pos, down, down && !wasDown, !down && wasDown, wheel);
        }
        else
        {
            Device.BeginSample();
            SampleDevices();
            var span = _values.AsSpan();
            for (int i = 0; i < _sources.Count; i++) _sources[i].Contribute(Runtime, span);
            for (int a = 0; a < _values.Length; a++)
            {
                float v = _values[a];
                v = v > 1f ? 1f : v > 0f ? v : 0f;
                if (ActionsSuspended) _silenced[a] = true;
                else if (_silenced[a] && v == 0f) _silenced[a] = false;
                if (_silenced[a]) v = 0f;
                _values[a] = v;
                _held[a] = v > 0f;
            }
            // A click that went down and up between two samples is seen as down for one frame and up on the next,
            // so the UI still gets its press and release; a second quick click while down comes through next time.
            bool down = Device.IsMouseButtonDown(MouseButton.Left);
            if (!down && !wasDown && Device.MouseButtonWentDown(MouseButton.Left)) down = true;
            _pointer = new PointerState(Device.MousePosition, down, down && !wasDown, !down && wasDown, Device.MouseWheel);
        }
        SampleCount++;
        Recorder?.Write(clock.FrameCount, clock.RealDelta, _held, _values, _pointer);
    }

    void SampleDevices()
    {
        ActivePad = -1;
        for (int p = 0; p < PadsTried; p++)
            if (Device.IsGamepadAvailable(p))
            {
                ActivePad = p;
                break;
            }
        for (int a = 0; a < _values.Length; a++)
        {
            float v = 0f;
            int end = _first[a] + _count[a];
            for (int b = _first[a]; b < end; b++)
            {
                float r = _flat[b].Read(Device, ActivePad);
                if (r > v) v = r;
            }
            _values[a] = v;
        }
    }

    // Flattened so sampling walks one array; rebuilt only when the bindings change.
    void Compile()
    {
        int total = 0;
        for (int a = 0; a < Actions.Count; a++) total += Bindings.For(new ActionId(a)).Count;
        var flat = new InputBinding[total];
        var first = new int[Actions.Count];
        var count = new int[Actions.Count];
        int k = 0;
        for (int a = 0; a < Actions.Count; a++)
        {
            var list = Bindings.For(new ActionId(a));
            first[a] = k;
            count[a] = list.Count;
            for (int i = 0; i < list.Count; i++) flat[k++] = list[i];
        }
        _flat = flat;
        _first = first;
        _count = count;
    }
}
