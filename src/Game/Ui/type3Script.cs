using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Ui;

/// <summary>
/// A pulsing icon with two sparks circling it in opposite directions, one lap every three seconds. The sparks hang
/// from this object and move in its space (a UI button can be scaled to nothing while it is hidden), in units of
/// <see cref="unitSize"/>.
/// </summary>
public sealed class type3Script : Behaviour
{
    public SceneObject? MGIcon, type3Spark1, type3Spark2;
    public float sparkMoveSpeed;
    public float posX, posY;
    /// <summary>Size of one offset unit; the offsets below are for an icon about 1.2 units across.</summary>
    public float unitSize = 1;

    public const float PulseSeconds = 0.5f, PulseScale = 0.7f;

    protected override void OnFirstRun()
    {
        posX = 0;
        posY = -0.9f * unitSize;
        scaleOut();
        sparkMoveSpeed = 1;
        moveTo1();
    }

    public void scaleOut()
    {
        CallLater(nameof(scaleIn), PulseSeconds);
        if (MGIcon != null) Tween.ScaleTo(MGIcon, new Vector3(PulseScale, PulseScale, 1), PulseSeconds).Axes(Axis.X | Axis.Y).Ease(EaseType.Linear);
    }

    public void scaleIn()
    {
        CallLater(nameof(scaleOut), PulseSeconds);
        if (MGIcon != null) Tween.ScaleTo(MGIcon, new Vector3(1, 1, 1), PulseSeconds).Axes(Axis.X | Axis.Y).Ease(EaseType.Linear);
    }

    public void moveTo1() => Step(nameof(moveTo2), 1, Axis.X, posX - 1.18f * unitSize, posX + 1.13f * unitSize);

    public void moveTo2() => Step(nameof(moveTo3), 0.5f, Axis.Y, posY + 0.48f * unitSize, posY + 0.48f * unitSize);

    public void moveTo3() => Step(nameof(moveTo4), 1, Axis.X, posX + 1.13f * unitSize, posX - 1.18f * unitSize);

    public void moveTo4() => Step(nameof(moveTo1), 0.5f, Axis.Y, posY + 1.25f * unitSize, posY + 1.25f * unitSize);

    void Step([OperationName] string next, float share, Axis axis, float spark1, float spark2)
    {
        float seconds = sparkMoveSpeed * share;
        CallLater(next, seconds);
        Move(type3Spark1, axis, spark1, seconds);
        Move(type3Spark2, axis, spark2, seconds);
    }

    static void Move(SceneObject? spark, Axis axis, float to, float seconds)
    {
        if (spark == null) return;
        Tween.MoveTo(spark, new Vector3(to, to, 0), seconds, Space.Local).Axes(axis).Ease(EaseType.Linear);
    }
}
