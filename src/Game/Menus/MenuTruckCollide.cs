/*
 * Bobs the menu truck's two parts and throws aside what it hits. Down and Up each call Bob, whose
 * finished tween calls the other one, so the cycle keeps itself going from five seconds after the
 * first run. OnCollisionEnter works apart from this and sorts contacts by tag, ignoring those with
 * neither of its two tags.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Mechanics;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Menus;

/// <summary>The menu truck: engine and trailer bob up and down; loose objects and cars it hits fly off.</summary>
public sealed class MenuTruckCollide : Behaviour
{
    public static MenuTruckCollide? Instance;

    public SceneObject? Front_Engine, Back_Trailer;

    static MenuTruckCollide() => StaticState.Register(typeof(MenuTruckCollide), ResetStatics);

    static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun() => CallLater(nameof(Down), 5);

    public void Down() => Bob(2.49f, 1.34f);

    public void Up() => Bob(2.42f, 1.40f);

    void Bob(float engineY, float trailerY)
    {
        // 2.45 lies between the two engine heights: Down passes 2.49 and is followed by Up, Up
        // passes 2.42 and is followed by Down. Heights on the same side of 2.45 would end the
        // alternation.
        string next = engineY > 2.45f ? nameof(Up) : nameof(Down);
        // One completion restarts the cycle; the two parts share the same timing.
        if (Front_Engine != null)
            Tween.MoveTo(Front_Engine, new Vector3(0, engineY, 0), 1.2f, Space.Local).Axes(Axis.Y).Ease(EaseType.EaseInBounce).OnComplete(Object, next);
        if (Back_Trailer != null)
        {
            var trailer = Tween.MoveTo(Back_Trailer, new Vector3(0, trailerY, 0), 1.2f, Space.Local).Axes(Axis.Y).Ease(EaseType.EaseInBounce);
            if (Front_Engine == null) trailer.OnComplete(Object, next);
        }
    }

    protected override void OnCollisionEnter(ContactInfo other)
    {
        if (other.OtherTag == "FallObjects") KnockAside.Throw(other.Other, Transform.Position, 0.1f, 0, 20, 10, 10, release: true);
        else if (other.OtherTag == "AICars")
        {
            KnockAside.Throw(other.Other, Transform.Position, 0.3f, null, 80, 50, 10, release: true);
            var mover = other.Other.GetComponent<wpobstacle>();
            // MenuRoadPiece.PutBack switches the mover on again if the car is one of its props.
            if (mover != null) mover.Enabled = false;
        }
    }
}
