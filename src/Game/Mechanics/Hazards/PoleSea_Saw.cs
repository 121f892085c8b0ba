using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Mechanics;

/// <summary>A see-saw pole that rocks for the whole level, 2.5 s a swing, between two poses (level, and one end 3° up).</summary>
public sealed class PoleSea_Saw : Behaviour
{
    public const float SwingTime = 2.5f;

    public static readonly Vector3 StartPose = new(270, 28, 0);
    public static readonly Vector3 LeftPose = new(273, 27.887f, 0);
    public static readonly Vector3 RightPose = new(273, 113.224f, -85.025f);

    protected override void OnFirstRun() =>
        Tween.RotateTo(Object, StartPose, SwingTime, Space.Local).Ease(EaseType.Linear).OnComplete(Object, nameof(Rot_Left));

    public void Rot_Left() =>
        Tween.RotateTo(Object, LeftPose, SwingTime, Space.Local).Ease(EaseType.Linear).OnComplete(Object, nameof(Rot_Right));

    public void Rot_Right() =>
        Tween.RotateTo(Object, RightPose, SwingTime, Space.Local).Ease(EaseType.Linear).OnComplete(Object, nameof(Rot_Left));
}
