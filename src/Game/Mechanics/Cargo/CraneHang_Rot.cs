using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Mechanics;

/// <summary>A crane's hanging load swinging between two poses, five seconds each way, for the whole level.</summary>
public sealed class CraneHang_Rot : Behaviour
{
    protected override void OnFirstRun() => FirstSwing();

    public void FirstSwing() =>
        Tween.RotateTo(Object, new Vector3(273, 96, 87), 5f, Space.Local).Ease(EaseType.Linear).OnComplete(Object, nameof(SecondSwing));

    public void SecondSwing() =>
        Tween.RotateTo(Object, new Vector3(273, 180, 50), 5f, Space.Local).Ease(EaseType.Linear).OnComplete(Object, nameof(FirstSwing));
}
