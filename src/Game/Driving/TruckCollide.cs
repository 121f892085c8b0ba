/*
 * Sorts each new contact of the truck by the other object's tag and answers with a sound, a push
 * or a failed level. The sounds are found on the first run, and a missing one is logged and only
 * silences its case. Pushes go through Knock to KnockAside.Throw, which makes the struck object a
 * loose body; a tag without a case does nothing.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Driving;

/// <summary>
/// On the truck body: loose things it hits are knocked away with a sound, AI cars are knocked aside and stop, and an
/// obstacle fails the level.
/// </summary>
public sealed class TruckCollide : Behaviour
{
    public const string ObstacleCause = FailCauses.Obstacle;

    public AudioSource? DrumHit_Sound;
    public AudioSource? ContainerHit_Sound;
    public AudioSource? MetalHit_Sound;
    public AudioSource? Fall_Sound;

    protected override void OnFirstRun()
    {
        DrumHit_Sound ??= SoundOf("DrumHit_Sound");
        ContainerHit_Sound ??= SoundOf("Container_Hit_Sound");
        MetalHit_Sound ??= SoundOf("CarHit_Sound");
        Fall_Sound ??= SoundOf("Fall_Sound");
    }

    AudioSource? SoundOf(string name)
    {
        var s = Runtime.Find(name)?.GetComponent<AudioSource>();
        if (s == null) Log.Error($"TruckCollide: the scene needs an object named \"{name}\" with an audio source.");
        return s;
    }

    protected override void OnCollisionEnter(ContactInfo other)
    {
        switch (other.OtherTag)
        {
            case "FallObjects":
            case "Drum":
                // Throw multiplies the strength by the fixed step: 80 at a step of 0.02 s gives
                // 1.6.
                Knock(other.Other, 0.1f, 0f, 80, 50, 10);
                DrumHit_Sound?.Play();
                break;
            case "Container":
                Knock(other.Other, 0.1f, 0f, 80, 50, 10);
                ContainerHit_Sound?.Play();
                break;
            case "AICars":
                MetalHit_Sound?.Play();
                // Off its path first: a body its follower holds would not take the push.
                PathFollowerStopper.Stop(other.Other);
                // Release clears the kinematic flag so the push can move the car; the null leaves
                // its angular drag as it was.
                Knock(other.Other, 0.3f, null, 80, 50, 10, release: true);
                break;
            case "Obstacle":
                MetalHit_Sound?.Play();
                PathFollowerStopper.Stop(other.Other);
                Knock(other.Other, 50f, null, 200, 80, 80);
                Log.Info("collided Ground;:" + other.OtherTag);
                GameManager.staticscript_GM?.LevelFail(ObstacleCause);
                break;
            case "LoadMachine":
                MetalHit_Sound?.Play();
                break;
        }
    }

    /// <summary>
    /// The push spreads from the truck's own position, not from the point of contact.
    /// </summary>
    void Knock(SceneObject hit, float mass, float? angularDrag, float strength, float radius, float lift, bool release = false) =>
        KnockAside.Throw(hit, Transform.Position, mass, angularDrag, strength, radius, lift, release);
}
