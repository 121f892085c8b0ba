using DinoHaul.Engine;
using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Driving;

/// <summary>Raises the looping engine sound's pitch with the truck's speed.</summary>
public sealed class EngineSound : Behaviour
{
    public const float IdlePitch = 0.8f;

    /// <summary>Metres per second that raise the pitch by 1.</summary>
    public const float SpeedPerPitch = 20f;

    public AudioSource? mSource;

    protected override void OnFirstRun()
    {
        mSource ??= Object.GetComponent<AudioSource>();
        if (mSource != null && !mSource.IsPlaying) mSource.Play();
    }

    protected override void OnFrame()
    {
        if (mSource == null) return;
        var vehicle = InputControls.staticScript_IC?.inputDetected;
        float speed = vehicle != null ? vehicle.speed : 0f;
        float throttle = vehicle != null ? MathUtil.Clamp01(MathF.Abs(vehicle.inputs.yAxis)) : 0f;
        // Eased so a stab of the pedal swells the note instead of jumping it.
        _throttle += (throttle - _throttle) * MathUtil.Clamp01(Time.DeltaTime * 6f);
        mSource.Pitch = PitchFor(speed, _throttle);
        mSource.Volume = 0.4f + 0.25f * _throttle;
    }

    float _throttle;

    /// <summary>Speed raises the note; the throttle adds a little on top (the engine working harder).</summary>
    public static float PitchFor(float speed, float throttle = 0) => IdlePitch + speed / SpeedPerPitch + 0.12f * throttle;
}
