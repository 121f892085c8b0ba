using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A snow mass on a slope: called, it smokes, and three seconds later slides by <see cref="mv_movePosi"/> in one second
/// while it grows to its end scale in two; then the smoke dies away. Called again, it smokes and slides to the same place.
/// </summary>
public sealed class Avalanche : Behaviour
{
    public Vector3 mv_movePosi;
    public float scaleValue_x = 1, scaleValue_y = 1, scaleValue_z = 1;
    public ParticleEmitter? smoke1, smoke2, smoke3;
    public bool mb_stop;

    public const int FullSmoke = 100;

    Vector3 _restingPlace;

    protected override void OnFirstRun()
    {
        _restingPlace = Transform.LocalPosition;
        _firstRunDone = true;
        SetSmoke(0);
        mb_stop = true;
    }

    /// <summary>From the call until the snow mass has finished growing: the road below is no place to be.</summary>
    public bool IsComingDown { get; private set; }

    /// <summary>Where the snow mass comes to rest, in world space.</summary>
    public Vector3 SlideEnd =>
        Object.Parent is { } p ? p.Transform.TransformPoint(RestingPlace + Vector3.Transform(mv_movePosi, Transform.LocalRotation))
                               : RestingPlace + Vector3.Transform(mv_movePosi, Transform.LocalRotation);

    /// <summary>How far the grown snow mass reaches across the ground from its centre.</summary>
    public float EndReach => MathF.Max(scaleValue_x, scaleValue_z) * 0.5f;

    Vector3 RestingPlace => _firstRunDone ? _restingPlace : Transform.LocalPosition;

    bool _firstRunDone;

    public void CallAvalanche()
    {
        IsComingDown = true;
        SetSmoke(FullSmoke);
        CallLater(nameof(AvalancheNow), 3f);
    }

    public void AvalancheNow()
    {
        // The move is in the snow mass's own axes, and always from where it first lay: the truck's many colliders each
        // call the avalanche as they enter, and stacked moves would drive the mass into the ground.
        var end = RestingPlace + Vector3.Transform(mv_movePosi, Transform.LocalRotation);
        Tween.MoveTo(Object, end, 1f, Space.Local).Ease(EaseType.Linear);
        Tween.ScaleTo(Object, new Vector3(scaleValue_x, scaleValue_y, scaleValue_z), 2f).Ease(EaseType.Linear).OnComplete(Object, nameof(StopParticle));
    }

    public void StopParticle()
    {
        mb_stop = true;
        IsComingDown = false;
    }

    protected override void OnFrame()
    {
        // PERF: per frame; no allocation.
        if (!mb_stop) return;
        if (Count(smoke1) == 0 && Count(smoke2) == 0 && Count(smoke3) == 0)
        {
            mb_stop = false;
            return;
        }
        float t = 2f * Time.DeltaTime;
        Fade(smoke1, t);
        Fade(smoke2, t);
        Fade(smoke3, t);
    }

    static int Count(ParticleEmitter? e) => e?.MaxParticles ?? 0;

    static void Fade(ParticleEmitter? e, float t)
    {
        if (e != null) e.MaxParticles = (int)(e.MaxParticles + (0 - e.MaxParticles) * Math.Clamp(t, 0f, 1f));
    }

    void SetSmoke(int count)
    {
        if (smoke1 != null) smoke1.MaxParticles = count;
        if (smoke2 != null) smoke2.MaxParticles = count;
        if (smoke3 != null) smoke3.MaxParticles = count;
    }
}
