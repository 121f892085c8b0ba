/*
 * Holds the listed pieces kinematic from the first run until something enters the trigger, then
 * releases them to physics and restarts the tagged sound.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>A stack of containers that comes down, with its sound, when anything enters the volume.</summary>
public sealed class ContFallwithSound : Behaviour
{
    public Transform[] Opponents = Array.Empty<Transform>();
    public AudioSource? maudio_rain;

    protected override void OnFirstRun()
    {
        // Overwrites any source assigned beforehand; without the tagged object this throws before
        // a piece is made kinematic.
        maudio_rain = (Runtime.FindWithTag("ContianerSllides_Sound")
            ?? throw new InvalidOperationException($"'{Name}' needs a sound object tagged \"ContianerSllides_Sound\".")).Require<AudioSource>();
        foreach (var piece in Opponents) piece.Object.Require<Rigidbody>().IsKinematic = true;
    }

    /// <summary>
    /// Keeps no record of having run, so a later entry starts the sound over.
    /// </summary>
    protected override void OnTriggerEnter(ContactInfo other)
    {
        foreach (var piece in Opponents)
        {
            piece.Object.Require<Rigidbody>().IsKinematic = false;
            maudio_rain?.Stop();
            maudio_rain?.Play();
        }
    }
}
