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
        mSource.Pitch = PitchFor(speed);
    }

    public static float PitchFor(float speed) => IdlePitch + speed / SpeedPerPitch;
}
