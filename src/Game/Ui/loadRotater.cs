using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Ui;

/// <summary>
/// The loading spinner: turns 3 degrees a frame, counts "Loading." to "Loading..." (the word in the player's
/// language) and fades its backdrop in.
/// </summary>
public sealed class loadRotater : Behaviour
{
    public const string FirstText = "Loading.";
    public const int MaxLength = 10;
    public const float DegreesPerFrame = 3;

    public SceneObject? bg;
    public Text? loadingTxt;

    string _first = FirstText;
    int _maxLength = MaxLength;

    protected override void OnCreated()
    {
        var word = LocalText.Translate(FirstText[..^1]);
        _first = word + ".";
        _maxLength = word.Length + MaxLength - (FirstText.Length - 1);
        if (loadingTxt != null)
        {
            loadingTxt.Value = _first;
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
        loadingTxt.Value = next.Length > _maxLength ? _first : next;
    }

    // Per frame, not per second, as a spinner that keeps its look at any frame rate it was tuned for.
    protected override void OnFrame() => Transform.Rotate(new Vector3(0, 0, -DegreesPerFrame));
}
