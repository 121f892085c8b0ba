using System.Numerics;

namespace DinoHaul.Engine.Tweens;

/// <summary>
/// What game code calls to start and stop tweens. Object tweens act on the object's runtime; the rest on
/// <see cref="Runtime.Current"/>. Every call returns a <see cref="TweenHandle"/> for options and control.
/// </summary>
public static class Tween
{
    /// <summary>Loop count meaning "until stopped".</summary>
    public const int Forever = -1;

    // ---- position ----

    /// <summary>Moves to <paramref name="position"/> over <paramref name="time"/> seconds (world space unless told).</summary>
    public static TweenHandle MoveTo(SceneObject obj, Vector3 position, float time, Space space = Space.World) =>
        Vector(TweenKind.MoveTo, obj, position, time, space);

    /// <summary>Moves to <paramref name="position"/> at <paramref name="unitsPerSecond"/>.</summary>
    public static TweenHandle MoveAtSpeed(SceneObject obj, Vector3 position, float unitsPerSecond, Space space = Space.World) =>
        Vector(TweenKind.MoveTo, obj, position, 0, space).AtSpeed(unitsPerSecond);

    /// <summary>Moves by <paramref name="offset"/> from wherever the object is when the tween begins.</summary>
    public static TweenHandle MoveBy(SceneObject obj, Vector3 offset, float time, Space space = Space.World) =>
        Vector(TweenKind.MoveBy, obj, offset, time, space);

    // ---- rotation (Euler degrees) ----

    /// <summary>Turns to these Euler angles, each axis the short way round.</summary>
    public static TweenHandle RotateTo(SceneObject obj, Vector3 eulerDegrees, float time, Space space = Space.World) =>
        Vector(TweenKind.RotateTo, obj, eulerDegrees, time, space);

    /// <summary>Turns by these Euler angles; 360 on an axis is a full turn.</summary>
    public static TweenHandle RotateBy(SceneObject obj, Vector3 eulerDegrees, float time, Space space = Space.World) =>
        Vector(TweenKind.RotateBy, obj, eulerDegrees, time, space);

    // ---- scale ----

    /// <summary>Scales the local scale to <paramref name="scale"/>; use <see cref="TweenHandle.Axes"/> for single axes.</summary>
    public static TweenHandle ScaleTo(SceneObject obj, Vector3 scale, float time) =>
        Vector(TweenKind.ScaleTo, obj, scale, time, Space.Local);

    // ---- alpha and volume ----

    /// <summary>Fades the first <see cref="IFadeable"/> component of <paramref name="obj"/>.</summary>
    public static TweenHandle FadeTo(SceneObject obj, float alpha, float time)
    {
        var fade = obj.GetComponent<IFadeable>();
        if (fade == null)
        {
            Log.Error($"FadeTo: '{obj.Name}' has no fadeable component (image, text or material); add one in its scene builder.");
            return default;
        }
        return FadeTo(fade, alpha, time, obj);
    }

    public static TweenHandle FadeTo(IFadeable target, float alpha, float time) =>
        FadeTo(target, alpha, time, (target as Component)?.Object);

    static TweenHandle FadeTo(IFadeable target, float alpha, float time, SceneObject? obj)
    {
        var job = SystemFor(obj).Create(TweenKind.Fade, obj, time);
        job.Fade = target;
        job.ToValue = alpha;
        return job.Handle;
    }

    /// <summary>Tweens the volume of the first <see cref="IHasVolume"/> component of <paramref name="obj"/>.</summary>
    public static TweenHandle VolumeTo(SceneObject obj, float volume, float time)
    {
        var source = obj.GetComponent<IHasVolume>();
        if (source == null)
        {
            Log.Error($"VolumeTo: '{obj.Name}' has no component with a volume (audio source); add one in its scene builder.");
            return default;
        }
        return VolumeTo(source, volume, time, obj);
    }

    public static TweenHandle VolumeTo(IHasVolume target, float volume, float time) =>
        VolumeTo(target, volume, time, (target as Component)?.Object);

    static TweenHandle VolumeTo(IHasVolume target, float volume, float time, SceneObject? obj)
    {
        var job = SystemFor(obj).Create(TweenKind.Volume, obj, time);
        job.Volume = target;
        job.ToValue = volume;
        return job.Handle;
    }

    // ---- plain values ----

    /// <summary>
    /// Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each step's value to
    /// <paramref name="onStep"/>. With an <paramref name="owner"/> the tween is stopped with it and goes when it is destroyed.
    /// </summary>
    public static TweenHandle Value(float from, float to, float time, Action<float> onStep, SceneObject? owner = null)
    {
        var job = SystemFor(owner).Create(TweenKind.Value, owner, time);
        job.FromValue = from;
        job.ToValue = to;
        job.StepAction = onStep;
        return job.Handle;
    }

    /// <summary>As <see cref="Value(float, float, float, Action{float}, SceneObject?)"/>, calling <paramref name="operation"/> by name on <paramref name="target"/> with each value.</summary>
    public static TweenHandle Value(SceneObject target, [OperationName] string operation, float from, float to, float time)
    {
        var job = SystemFor(target).Create(TweenKind.Value, target, time);
        job.FromValue = from;
        job.ToValue = to;
        job.StepTarget = target;
        job.StepOperation = operation;
        return job.Handle;
    }

    // ---- stopping and queries ----

    public static void Stop(SceneObject obj) => TweenSystem.Of(obj.Runtime).StopAll(obj);

    public static void Stop(SceneObject obj, string name) => TweenSystem.Of(obj.Runtime).Stop(obj, name);

    public static void StopAllNamed(string name) => SystemFor(null).StopAllNamed(name);

    public static bool IsTweening(SceneObject obj) => TweenSystem.Of(obj.Runtime).IsTweening(obj);

    public static bool IsTweening(SceneObject obj, string name) => TweenSystem.Of(obj.Runtime).IsTweening(obj, name);

    // ---- plumbing ----

    static TweenHandle Vector(TweenKind kind, SceneObject obj, Vector3 to, float time, Space space)
    {
        var job = TweenSystem.Of(obj.Runtime).Create(kind, obj, time);
        job.To = to;
        job.Space = space;
        return job.Handle;
    }

    static TweenSystem SystemFor(SceneObject? obj)
    {
        var runtime = obj?.Runtime ?? Runtime.Current ?? throw new InvalidOperationException("No runtime exists to run tweens.");
        return TweenSystem.Of(runtime);
    }
}
