/*
 * Starts one pedal's sound and stops the other's on each press; a missing source is skipped.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Driving;

/// <summary>The pedal sounds: the accelerator's and the brake's cut each other off.</summary>
public sealed class SoundsInput : Behaviour
{
    public AudioSource? Accel_Sound;
    public AudioSource? Brake_Sound;

    protected override void OnFirstRun()
    {
        // A source set beforehand is kept; only an empty field is looked up by object name.
        Accel_Sound ??= Runtime.Find("Accel_Sound")?.GetComponent<AudioSource>();
        Brake_Sound ??= Runtime.Find("Brake_Sound")?.GetComponent<AudioSource>();
    }

    public void Accel_Press()
    {
        Accel_Sound?.Play();
        Brake_Sound?.Stop();
    }

    public void Brake_Press()
    {
        Accel_Sound?.Stop();
        Brake_Sound?.Play();
    }
}
