using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>The loading spinner: turns 3 degrees a frame, counts "Loading." to "Loading..." and fades its backdrop in.</summary>
public sealed class loadRotater : Behaviour
{
    public const string FirstText = "Loading.";
    public const int MaxLength = 10;
    public const float DegreesPerFrame = 3;

    public SceneObject? bg;
    public Text? loadingTxt;

    protected override void OnCreated()
    {
        if (loadingTxt != null)
        {
            loadingTxt.Value = FirstText;
            CallRepeating(nameof(loadingprogress), 1, 0.5f);
        }
        if (bg?.GetComponent<IFadeable>() is { } fade)
        {
            fade.Alpha = 0;
            Tween.FadeTo(fade, 1, 2).Delay(1);
        }
    }

    public void loadingprogress()
    {
        if (loadingTxt == null) return;
        string next = loadingTxt.Value + ".";
        loadingTxt.Value = next.Length > MaxLength ? FirstText : next;
    }

    // Per frame, not per second, as a spinner that keeps its look at any frame rate it was tuned for.
    protected override void OnFrame() => Transform.Rotate(new Vector3(0, 0, -DegreesPerFrame));
}
