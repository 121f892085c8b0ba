using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// Eight boxes that glide into a line and make a path when the truck's front enters the volume, one after another
/// (every entry starts the glide again). The two kinds differ only in their delays.
/// </summary>
public abstract class PathBoxes : Behaviour
{
    public const int BoxCount = 8;
    public const float GlideTime = 0.5f;

    /// <summary>Where each box comes to rest, in its parent's space.</summary>
    public static readonly Vector3[] Line =
    {
        new(44.9f, 31.07f, -59.31f),
        new(39.8f, 31.28f, -71.6f),
        new(34.7f, 31.52f, -83.9f),
        new(29.6f, 31.76f, -96.2f),
        new(24.5f, 32.0f, -108.5f),
        new(19.4f, 32.2f, -120.8f),
        new(14.3f, 32.44f, -133.1f),
        new(9.2f, 32.68f, -145.4f),
    };

    public SceneObject[] BoxWay = Array.Empty<SceneObject>();

    /// <summary>Seconds before each box starts to glide.</summary>
    protected abstract float[] Delays { get; }

    /// <summary>When the last box is in its place, counted from the entry.</summary>
    public float PathReadyAfter => Delays[BoxCount - 1] + GlideTime;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherName != "CarFront") return;
        var delays = Delays;
        for (int i = 0; i < BoxCount && i < BoxWay.Length; i++)
            Tween.MoveTo(BoxWay[i], Line[i], GlideTime, Space.Local).Delay(delays[i]).Ease(EaseType.Linear);
    }

    /// <summary>Every box is at its place in the line: the path can be driven.</summary>
    public bool PathComplete
    {
        get
        {
            if (BoxWay.Length < BoxCount) return false;
            for (int i = 0; i < BoxCount; i++)
                if (Vector3.DistanceSquared(BoxWay[i].Transform.LocalPosition, Line[i]) > 1e-4f) return false;
            return true;
        }
    }
}

/// <summary>The path boxes that come quickly, the last 6.5 s after the entry.</summary>
public sealed class TrigPathPlatesFall3 : PathBoxes
{
    static readonly float[] Table = { 0.6f, 1.5f, 2.5f, 3.5f, 4.5f, 5.5f, 6.0f, 6.5f };

    protected override float[] Delays => Table;
}

/// <summary>The path boxes that join more slowly, the last 7.5 s after the entry.</summary>
#pragma warning disable CS8981 // the game's own lower-case class name
public sealed class joinpath : PathBoxes
#pragma warning restore CS8981
{
    static readonly float[] Table = { 0.6f, 2.0f, 4.0f, 5.0f, 6.0f, 6.5f, 7.0f, 7.5f };

    protected override float[] Delays => Table;
}
