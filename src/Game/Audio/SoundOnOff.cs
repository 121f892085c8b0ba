using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Audio;

/// <summary>
/// A sound button outside the main menu. The scene wires the button's click to <see cref="SwitchSound"/>, so only a
/// press on the button toggles (a press anywhere on screen must not flip the sound).
/// </summary>
public sealed class SoundOnOff : Behaviour
{
    /// <summary>The button's image.</summary>
    public Image? Btn_Sound;

    /// <summary>[0] sound on, [1] sound off.</summary>
    public string[] OnOff_Btns = { "icon:sound_on", "icon:sound_off" };

    protected override void OnFirstRun()
    {
        FirstTimeSoundOn();
        CheckSound();
    }

    public void FirstTimeSoundOn() => SoundSetting.FirstTimeSoundOn();

    public void CheckSound() => Show(SoundSetting.Apply());

    public void SwitchSound()
    {
        // Ignore presses while the button is still popping in or shrinking away.
        if (Btn_Sound != null && Btn_Sound.Transform.LocalScale != Vector3.One) return;
        Show(SoundSetting.Toggle());
    }

    void Show(bool on)
    {
        if (Btn_Sound != null) Btn_Sound.Sprite = OnOff_Btns[on ? 0 : 1];
    }
}
