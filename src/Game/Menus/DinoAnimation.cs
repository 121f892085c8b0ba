using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Menus;

/// <summary>
/// A dinosaur's two display clips made of joint poses: "IdleNew" (head up, jaw closed) and "bite" (head down,
/// jaw open). Cross-fading turns the joints to the clip's pose over the fade time.
/// </summary>
public sealed class DinoAnimation : Behaviour
{
    public const string Idle = "IdleNew";
    public const string Bite = "bite";

    public SceneObject? Head, Jaw;

    public string CurrentClip { get; private set; } = Idle;

    public void CrossFade(string clip, float fadeTime)
    {
        CurrentClip = clip;
        bool bite = clip == Bite;
        if (Head != null) Tween.RotateTo(Head, new Vector3(bite ? 25 : 0, 0, 0), fadeTime, Space.Local).Ease(EaseType.EaseInOutSine);
        if (Jaw != null) Tween.RotateTo(Jaw, new Vector3(bite ? 35 : 0, 0, 0), fadeTime, Space.Local).Ease(EaseType.EaseInOutSine);
    }
}
