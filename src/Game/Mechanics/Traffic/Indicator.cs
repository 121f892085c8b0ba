using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Mechanics;

/// <summary>A turn-indicator button on the driving screen: toggles a 0.5 s blink. A visual aid only.</summary>
public sealed class Indicator : Behaviour
{
    public Image? imageComponent;
    public string? indicator_On;
    public string? indicator_Off;
    public bool mb_on;

    Routine? _blink;

    protected override void OnFirstRun()
    {
        mb_on = false;
        imageComponent ??= Object.Require<Image>();
        indicator_Off = imageComponent.Sprite;
    }

    public void indicatorPressed()
    {
        if (mb_on)
        {
            mb_on = false;
            StopRoutine(_blink);
            _blink = null;
            Picture(indicator_Off);
            return;
        }
        mb_on = true;
        Picture(indicator_On);
        // A blink left running by StopThisIndicator would otherwise blink alongside the new one.
        StopRoutine(_blink);
        _blink = StartRoutine(Blink(0.5f));
    }

    /// <summary>Switches off; a running blink ends at its next check and leaves the unlit picture.</summary>
    public void StopThisIndicator() => mb_on = false;

    IEnumerator Blink(float halfPeriod)
    {
        while (true)
        {
            yield return Wait.Seconds(halfPeriod);
            Picture(indicator_Off);
            if (!mb_on) yield break;
            yield return Wait.Seconds(halfPeriod);
            Picture(indicator_On);
        }
    }

    void Picture(string? sprite)
    {
        if (imageComponent != null) imageComponent.Sprite = sprite;
    }
}
