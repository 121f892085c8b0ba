using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Menus;

/// <summary>The menu's two stock moves: pop an element to full size and shrink it away, on x and y only.</summary>
public static class MenuTweens
{
    public static void Pop(SceneObject? obj, float time, float delay = 0, EaseType ease = EaseType.Spring) =>
        ScaleXY(obj, 1, time, delay, ease);

    public static void Shrink(SceneObject? obj, float time, float delay = 0, EaseType ease = EaseType.Spring) =>
        ScaleXY(obj, 0, time, delay, ease);

    public static void ScaleXY(SceneObject? obj, float to, float time, float delay, EaseType ease)
    {
        if (obj == null) return;
        Tween.ScaleTo(obj, new Vector3(to, to, 1), time).Axes(Axis.X | Axis.Y).Delay(delay).Ease(ease);
    }

    /// <summary>All three axes, as the title artwork is scaled.</summary>
    public static void Scale(SceneObject? obj, Vector3 to, float time, float delay, EaseType ease)
    {
        if (obj == null) return;
        Tween.ScaleTo(obj, to, time).Delay(delay).Ease(ease);
    }
}
