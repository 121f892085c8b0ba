/*
 * Blinks a text through two methods that schedule each other by name: cyan at 2 seconds, white at
 * 3, cyan at 4, and so on. Without a text the chain still runs but colours nothing.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>A text that blinks cyan and white, a second each, starting two seconds in.</summary>
public sealed class Change_colorr : Behaviour
{
    public const float FirstDelay = 2, Period = 1;
    public static readonly Color Blue = Color.FromFloats(0, 1, 1, 1);

    public Text? name;

    protected override void OnFirstRun()
    {
        // A text set beforehand wins over the object's own.
        name ??= Object.GetComponent<Text>();
        CallLater(nameof(ToBlue), FirstDelay);
    }

    public void ToBlue()
    {
        if (name != null) name.Color = Blue;
        CallLater(nameof(ToWhite), Period);
    }

    public void ToWhite()
    {
        if (name != null) name.Color = Color.White;
        CallLater(nameof(ToBlue), Period);
    }
}
