/*
 * Translates a message into the text, switches on the child objects and schedules Hide to switch
 * them off again.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Flow;

/// <summary>A short message at the bottom of the screen, gone after <see cref="Duration"/> seconds.</summary>
public sealed class Toast : Behaviour
{
    public float Duration = 2f;

    public Text? mt_text;

    public string LastText { get; private set; } = "";

    public int ShownCount { get; private set; }

    protected override void OnFirstRun()
    {
        // A message shown before the first run has already raised the count and must stay visible.
        if (ShownCount == 0) Show(false);
    }

    public void Show(string text)
    {
        LastText = text;
        ShownCount++;
        if (mt_text != null) mt_text.Value = LocalText.Translate(text);
        Show(true);
        // Drops the hide still pending from an earlier message, which would otherwise cut this one
        // short.
        CancelCall(nameof(Hide));
        CallLater(nameof(Hide), Duration);
    }

    public void Hide() => Show(false);

    void Show(bool on)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.SetActive(on);
    }
}
