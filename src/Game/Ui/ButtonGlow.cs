using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>A button that flashes between its glow picture and its own every half second; or hides, for a stopped advert.</summary>
public sealed class ButtonGlow : Behaviour
{
    public const float FlashSeconds = 0.5f;

    public bool mb_adStop;
    public string? sprite_Glow;

    public Image? btn_gui;
    public string? sprite_normal;

    protected override void OnFirstRun()
    {
        btn_gui = Object.GetComponent<Image>();
        sprite_normal = btn_gui?.Sprite;
        if (btn_gui == null) return;
        if (mb_adStop)
        {
            btn_gui.Enabled = false;
            return;
        }
        StartRoutine(Glow());
    }

    IEnumerator Glow()
    {
        while (true)
        {
            yield return Wait.Seconds(FlashSeconds);
            btn_gui!.Sprite = sprite_Glow;
            yield return Wait.Seconds(FlashSeconds);
            btn_gui!.Sprite = sprite_normal;
        }
    }
}
