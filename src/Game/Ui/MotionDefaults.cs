using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Ui;

/// <summary>What the UI's motion behaviours share: the reference screen and how a scene-set loop type is applied.</summary>
public static class MotionDefaults
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 800;

    /// <summary>A scene-set loop type on a tween: none plays once, loop and ping-pong repeat until stopped.</summary>
    public static TweenHandle WithLoop(this TweenHandle handle, LoopType loop) =>
        loop == LoopType.None ? handle : handle.Loop(loop);
}
