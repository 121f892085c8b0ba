using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Tutorial;

/// <summary>
/// Level 1's one-time help: when something leaves this trigger (the truck driving off from the start), the help
/// pop-up opens and the game pauses until its button (<see cref="RemoveHelp"/>) is pressed.
/// </summary>
public sealed class HelpAttac_Enable : Behaviour
{
    public const string HelpLevel = "Level1";
    /// <summary>The pop-up's button, which runs <see cref="RemoveHelp"/>.</summary>
    public const string OkButtonName = "Help_Ok";
    public const float HandBobY = -28.9f, HandBobSeconds = 0.75f;

    public SceneObject? helpPopup;
    public SceneObject? Hand_Anim;
    public bool Is_Once;
    /// <summary>The pop-up's panel, slid in as it opens.</summary>
    public Ui.MoveUIBaseCanvas? mslide_panel;

    /// <summary>The lesson running in this level, if any: the help waits until it is over rather than cut into it.</summary>
    public TutorialHandler? mscript_lesson;
    bool _waiting;

    /// <summary>The pop-up is on screen.</summary>
    public bool IsShowing => helpPopup is { ActiveSelf: true };

    protected override void OnFirstRun()
    {
        helpPopup?.SetActive(false);
        Hand_Anim?.SetActive(false);
        Is_Once = false;
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (Is_Once || StaticVariables.sv_levelSelected != HelpLevel || StaticVariables.sv_levelComplete || StaticVariables.sv_levelFailed)
        {
            helpPopup?.SetActive(false);
            return;
        }
        if (mscript_lesson is { IsRunning: true })
        {
            _waiting = true;
            return;
        }
        Show();
    }

    protected override void OnFrame()
    {
        if (!_waiting || mscript_lesson is { IsRunning: true }) return;
        _waiting = false;
        if (!Is_Once && !StaticVariables.sv_levelComplete && !StaticVariables.sv_levelFailed) Show();
    }

    void Show()
    {
        Is_Once = true;
        if (helpPopup != null)
        {
            helpPopup.SetActive(true);
            helpPopup.Transform.LocalScale = Vector3.One;
        }
        mslide_panel?.Call();
        Time.TimeScale = 0;
        if (Hand_Anim != null)
        {
            Hand_Anim.SetActive(true);
            // Real time: the game is paused under the pop-up.
            Tween.MoveTo(Hand_Anim, new Vector3(0, HandBobY, 0), HandBobSeconds, Space.Local).Axes(Axis.Y).Ease(EaseType.Linear)
                .Loop(LoopType.PingPong).RealTime();
        }
    }

    public void RemoveHelp()
    {
        helpPopup?.SetActive(false);
        Time.TimeScale = 1;
    }
}
