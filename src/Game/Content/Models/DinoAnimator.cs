using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// Plays the dinosaurs' clips by moving their part objects on game time: "IdleNew" (breathing, a lazy tail),
/// "bite" (a lunge with the jaw snapping) and "Take 001" (a walk with knees lifting the feet). The tail's tip follows its
/// root a beat later, so a wag ripples down it. Cross-fades blend the two poses.
/// </summary>
public sealed class DinoAnimator : Behaviour
{
    public const string Idle = "IdleNew", Bite = "bite", Walk = "Take 001";

    public Transform? Body, Neck, Head, Jaw, Tail, TailTip;
    public Transform[] Legs = Array.Empty<Transform>();

    /// <summary>The lower legs, pivoting at the knees; entry i belongs to <see cref="Legs"/>[i].</summary>
    public Transform[] Shins = Array.Empty<Transform>();
    public Transform[] Wings = Array.Empty<Transform>();

    /// <summary>The clip playing (or being faded to).</summary>
    public string Clip { get; private set; } = Idle;

    /// <summary>The clip faded from; equals <see cref="Clip"/> once a fade is over.</summary>
    public string FromClip { get; private set; } = Idle;

    /// <summary>0 at the start of a cross-fade, 1 when the new clip has taken over.</summary>
    public float Weight { get; private set; } = 1f;

    float _clipTime, _fromTime, _fadeSeconds;
    Rest _body, _neck, _head, _jaw, _tail, _tailTip;
    Rest[] _legs = Array.Empty<Rest>();
    Rest[] _shins = Array.Empty<Rest>();
    Rest[] _wings = Array.Empty<Rest>();

    struct Rest
    {
        public Vector3 Position;
        public Quaternion Rotation;
    }

    protected override void OnCreated()
    {
        _body = RestOf(Body);
        _neck = RestOf(Neck);
        _head = RestOf(Head);
        _jaw = RestOf(Jaw);
        _tail = RestOf(Tail);
        _tailTip = RestOf(TailTip);
        _legs = new Rest[Legs.Length];
        for (int i = 0; i < Legs.Length; i++) _legs[i] = RestOf(Legs[i]);
        _shins = new Rest[Shins.Length];
        for (int i = 0; i < Shins.Length; i++) _shins[i] = RestOf(Shins[i]);
        _wings = new Rest[Wings.Length];
        for (int i = 0; i < Wings.Length; i++) _wings[i] = RestOf(Wings[i]);
    }

    static Rest RestOf(Transform? t) => t == null ? default : new Rest { Position = t.LocalPosition, Rotation = t.LocalRotation };

    /// <summary>Switches to <paramref name="clip"/> at once, from its start.</summary>
    public void Play(string clip)
    {
        Clip = FromClip = clip;
        _clipTime = _fromTime = 0;
        Weight = 1;
    }

    /// <summary>Blends from the current pose into <paramref name="clip"/> over <paramref name="seconds"/>; asking for the playing clip changes nothing.</summary>
    public void CrossFade(string clip, float seconds)
    {
        if (clip == Clip) return;
        FromClip = Clip;
        _fromTime = _clipTime;
        Clip = clip;
        _clipTime = 0;
        _fadeSeconds = seconds;
        Weight = seconds > 0 ? 0 : 1;
    }

    protected override void OnFrame()
    {
        // PERF: runs for every visible dinosaur each frame; struct maths only.
        float dt = Time.DeltaTime;
        _clipTime += dt;
        _fromTime += dt;
        if (Weight < 1) Weight = MathF.Min(1, Weight + dt / MathF.Max(1e-4f, _fadeSeconds));
        if (Weight >= 1) FromClip = Clip;

        Apply(Body, _body, Part.Body, 0);
        Apply(Neck, _neck, Part.Neck, 0);
        Apply(Head, _head, Part.Head, 0);
        Apply(Jaw, _jaw, Part.Jaw, 0);
        Apply(Tail, _tail, Part.Tail, 0);
        Apply(TailTip, _tailTip, Part.TailTip, 0);
        for (int i = 0; i < Legs.Length; i++) Apply(Legs[i], _legs[i], Part.Leg, i, Legs.Length);
        for (int i = 0; i < Shins.Length; i++) Apply(Shins[i], _shins[i], Part.Shin, i, Shins.Length);
        for (int i = 0; i < Wings.Length; i++) Apply(Wings[i], _wings[i], Part.Wing, i);
    }

    enum Part { Body, Neck, Head, Jaw, Tail, TailTip, Leg, Shin, Wing }

    void Apply(Transform? t, in Rest rest, Part part, int index, int legCount = 0)
    {
        if (t == null) return;
        var to = Sample(Clip, _clipTime, part, index, legCount, out float liftTo);
        var euler = to;
        float lift = liftTo;
        if (Weight < 1)
        {
            var from = Sample(FromClip, _fromTime, part, index, legCount, out float liftFrom);
            euler = Vector3.Lerp(from, to, Weight);
            lift = liftFrom + (liftTo - liftFrom) * Weight;
        }
        t.LocalRotation = rest.Rotation * MathUtil.FromEulerDegrees(euler);
        t.LocalPosition = rest.Position + new Vector3(0, lift, 0);
    }

    /// <summary>
    /// A part's offset in a clip: Euler degrees (x pitch, nose-down positive; y yaw; z roll) and a lift in metres.
    /// Legs step in turn: a biped's two legs half a stride apart, four legs in diagonal pairs.
    /// </summary>
    static Vector3 Sample(string clip, float t, Part part, int index, int legCount, out float lift)
    {
        lift = 0;
        float side = (index & 1) == 0 ? 1 : -1;
        if (clip == Bite)
        {
            float p = t % 1.5f / 1.5f;
            float lunge = MathF.Sin(MathF.PI * p);
            float snap = MathF.Max(0, MathF.Sin(2 * MathF.PI * p));
            switch (part)
            {
                case Part.Neck: return new Vector3(14 * lunge, 0, 0);
                case Part.Head: return new Vector3(12 * lunge - 6 * snap, 0, 0);
                case Part.Jaw: return new Vector3(40 * snap, 0, 0);
                case Part.Tail: return new Vector3(-8 * lunge, 10 * MathF.Sin(2 * MathF.PI * p), 0);
                case Part.TailTip: return new Vector3(-6 * lunge, 16 * MathF.Sin(2 * MathF.PI * p - 0.9f), 0);
                case Part.Body: lift = -0.06f * lunge; return new Vector3(4 * lunge, 0, 0);
                case Part.Leg: return new Vector3(-6 * lunge, 0, 0);
                case Part.Shin: return new Vector3(10 * lunge, 0, 0);
                case Part.Wing: return new Vector3(0, 0, side * 20 * lunge);
                default: return Vector3.Zero;
            }
        }
        if (clip == Walk)
        {
            const float Stride = 2 * MathF.PI * 1.1f;
            float w = MathF.Sin(Stride * t);
            // Rear left leads; the rear right and front left are half a stride behind it, the front right in step.
            bool front = index >= 2;
            float phase = Stride * t + ((index & 1) == 1 ^ front ? MathF.PI : 0);
            switch (part)
            {
                case Part.Leg: return new Vector3(24 * MathF.Sin(phase), 0, 0);
                // The knee folds while the foot swings forward, lifting it clear of the ground.
                case Part.Shin: return new Vector3(34 * MathF.Max(0, -MathF.Cos(phase)), 0, 0);
                case Part.Body: lift = 0.05f * MathF.Abs(w); return new Vector3(legCount == 2 ? 0 : 1.5f * w, 3 * MathF.Sin(Stride * 0.5f * t), 2.5f * w);
                case Part.Tail: return new Vector3(0, 12 * MathF.Sin(Stride * 0.5f * t), 0);
                case Part.TailTip: return new Vector3(0, 18 * MathF.Sin(Stride * 0.5f * t - 1.1f), 0);
                case Part.Neck: return new Vector3(4 * w, -5 * MathF.Sin(Stride * 0.5f * t), 0);
                case Part.Head: return new Vector3(3 * w, 0, 0);
                case Part.Jaw: return new Vector3(4, 0, 0);
                case Part.Wing: return new Vector3(0, 0, side * 28 * w);
                default: return Vector3.Zero;
            }
        }
        // Idle: breathing, a slow look about and a lazy tail.
        float b = MathF.Sin(2 * MathF.PI * t / 2.6f);
        float sway = 2 * MathF.PI * t / 3.4f;
        switch (part)
        {
            case Part.Body: lift = 0.025f * b; return new Vector3(-0.8f * b, 0, 0);
            case Part.Tail: return new Vector3(-1.5f * b, 8 * MathF.Sin(sway), 0);
            case Part.TailTip: return new Vector3(-2 * b, 12 * MathF.Sin(sway - 1.0f), 0);
            case Part.Neck: return new Vector3(3 * b, 7 * MathF.Sin(2 * MathF.PI * t / 5.2f), 0);
            case Part.Head: return new Vector3(-4 * b, 4 * MathF.Sin(2 * MathF.PI * t / 4.1f), 0);
            case Part.Jaw: return new Vector3(3 + 3 * b, 0, 0);
            case Part.Wing: return new Vector3(0, 0, side * 6 * b);
            default: return Vector3.Zero;
        }
    }
}
