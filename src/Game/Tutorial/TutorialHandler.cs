using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Tutorial;

/// <summary>
/// The eight-step driving lesson: an instruction panel says what to do and a pointing hand shows which control;
/// a step moves on only when that control is used (a key works the same control, so it counts too). The last step
/// marks the tutorial done, in the shared state and in the preferences. Lives on the hand's image.
/// </summary>
public sealed class TutorialHandler : Behaviour
{
    public enum Tutorial { acceleration, brake, gear, steering, indicator, reverse, complete }

    public const float PanelSeconds = 0.5f;
    public const float SlideRate = 2.5f;

    public UiRect? _thisRect;
    public Tutorial state_tutorial;
    public int steps;
    public SceneObject? mg_intrPanel;
    public Text? mtext_instr;
    /// <summary>The line under the instruction naming the keyboard key of the same control.</summary>
    public Text? mtext_keys;
    public bool mb_startPosi;

    /// <summary>Ends of the sliding hints, in the hand's anchored coordinates; the scene sets the gear's two ends.</summary>
    public Vector2 gearSlidePosi, steerSlidePosi, gearSliderUpPosi;

    /// <summary>The controls the hand points at (set by the scene); its positions are read from their places on screen.</summary>
    public UiRect? mrect_accelerator, mrect_brake, mrect_indicator, mrect_gear, mrect_wheel;

    static readonly string[] Shown =
    {
        TutorialTexts.Shown(TutorialTexts.ForwardAcceleration), TutorialTexts.Shown(TutorialTexts.BackwardAcceleration),
        TutorialTexts.Shown(TutorialTexts.Brake), TutorialTexts.Shown(TutorialTexts.Gear), TutorialTexts.Shown(TutorialTexts.Steering),
        TutorialTexts.Shown(TutorialTexts.Indicator), TutorialTexts.Shown(TutorialTexts.Reverse),
    };

    /// <summary>Running and not yet complete.</summary>
    public bool IsRunning => IsActiveAndEnabled && state_tutorial != Tutorial.complete;

    protected override void OnFirstRun()
    {
        steps = 1;
        state_tutorial = Tutorial.acceleration;
        _thisRect = Object.GetComponent<UiRect>();
        InstructionPanel();
    }

    // ---- control events ----

    public void Accelerate() { if (steps is 1 or 3 or 7) Condition(); }

    public void SliderInput() { if (steps is 2 or 5) Condition(); }

    public void Brake() { if (steps == 4) Condition(); }

    public void Indicator() { if (steps == 6) Condition(); }

    public void SteeringTurned() { if (steps == 8) Condition(); }

    /// <summary>Runs the control event of this name (the press-and-hold buttons name theirs).</summary>
    public void CallTheMethod([OperationName] string name)
    {
        if (!IsRunning) return;
        Object.SendMessage(name);
    }

    /// <summary>The skip button: straight to the end, marked done like a finished lesson.</summary>
    public void SkipTutorial()
    {
        if (IsRunning) Complete();
    }

    // ---- direct setters ----

    public void ChangeToAcceleration() => SetState(Tutorial.acceleration);

    public void ChangeToBrake() => SetState(Tutorial.brake);

    public void ChangeToGear() => SetState(Tutorial.gear);

    public void ChangeToGearReverse() => SetState(Tutorial.reverse);

    public void ChangeToIndicator() => SetState(Tutorial.indicator);

    public void ChangeToSteering() => SetState(Tutorial.steering);

    void SetState(Tutorial state)
    {
        state_tutorial = state;
        mb_startPosi = false;
        InstructionPanel();
    }

    public void Condition()
    {
        if (!IsRunning) return;
        (Tutorial next, int after) = steps switch
        {
            1 => (Tutorial.gear, 2),
            2 => (Tutorial.acceleration, 3),
            3 => (Tutorial.brake, 4),
            4 => (Tutorial.reverse, 5),
            5 => (Tutorial.indicator, 6),
            6 => (Tutorial.acceleration, 7),
            7 => (Tutorial.steering, 8),
            _ => (Tutorial.complete, steps),
        };
        steps = after;
        if (next == Tutorial.complete)
        {
            Complete();
            return;
        }
        SetState(next);
    }

    void Complete()
    {
        state_tutorial = Tutorial.complete;
        InstructionPanelRemove();
        StaticVariables.sv_tutorialDone = true;
        Preferences.SetString(GameSaveData.prefs_tutDone, "true");
        if (Object.GetComponent<Image>() is { } hand) hand.Enabled = false;
        Enabled = false;
    }

    // ---- panel ----

    /// <summary>The instruction for the current state, and the panel popping up to show it.</summary>
    public void InstructionPanel()
    {
        if (mg_intrPanel != null)
        {
            // A small dip first, so each new step is seen to arrive.
            if (mg_intrPanel.Transform.LocalScale.X >= 1) mg_intrPanel.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
            Tween.ScaleTo(mg_intrPanel, Vector3.One, PanelSeconds).Axes(Axis.X | Axis.Y).Ease(EaseType.Spring);
        }
        if (mtext_instr != null)
        {
            mtext_instr.Transform.LocalScale = Vector3.One;
            mtext_instr.Value = LocalText.Translate(InstructionFor(state_tutorial, steps));
        }
        if (mtext_keys != null) mtext_keys.Value = LocalText.Translate(KeysFor(state_tutorial));
    }

    public void InstructionPanelRemove()
    {
        if (mtext_instr != null) mtext_instr.Transform.LocalScale = Vector3.Zero;
        if (mg_intrPanel != null) Tween.ScaleTo(mg_intrPanel, new Vector3(0, 0, 1), PanelSeconds).Axes(Axis.X | Axis.Y).Ease(EaseType.Spring);
    }

    /// <summary>The instruction as shown (commas turned into line breaks).</summary>
    public static string InstructionFor(Tutorial state, int step) => state switch
    {
        Tutorial.acceleration => step == 3 ? Shown[1] : Shown[0],
        Tutorial.brake => Shown[2],
        Tutorial.gear => Shown[3],
        Tutorial.steering => Shown[4],
        Tutorial.indicator => Shown[5],
        Tutorial.reverse => Shown[6],
        _ => "",
    };

    public static string KeysFor(Tutorial state) => state switch
    {
        Tutorial.acceleration => TutorialTexts.PedalKeys,
        Tutorial.brake => TutorialTexts.BrakeKeys,
        Tutorial.gear or Tutorial.reverse => TutorialTexts.GearKeys,
        Tutorial.indicator => TutorialTexts.IndicatorKeys,
        Tutorial.steering => TutorialTexts.SteeringKeys,
        _ => "",
    };

    // ---- the hand ----

    // PERF: every frame; a few rect reads, no allocation.
    protected override void OnFrame()
    {
        if (_thisRect == null) return;
        switch (state_tutorial)
        {
            case Tutorial.acceleration: _thisRect.AnchoredPosition = PointAt(mrect_accelerator, new Vector2(0.5f, 0.75f)); break;
            case Tutorial.brake: _thisRect.AnchoredPosition = PointAt(mrect_brake, new Vector2(0.5f, 0.75f)); break;
            case Tutorial.indicator: _thisRect.AnchoredPosition = PointAt(mrect_indicator, new Vector2(0.5f, 0.6f)); break;
            case Tutorial.gear: if (!mb_startPosi) RefreshSlideEnds(); Slide(gearSliderUpPosi, gearSlidePosi); break;
            case Tutorial.reverse: if (!mb_startPosi) RefreshSlideEnds(); Slide(gearSlidePosi, gearSliderUpPosi); break;
            case Tutorial.steering: if (!mb_startPosi) RefreshSlideEnds(); Slide(_steerStart, steerSlidePosi); break;
        }
    }

    void Slide(Vector2 from, Vector2 to)
    {
        if (!mb_startPosi)
        {

            _thisRect!.AnchoredPosition = from;
            mb_startPosi = true;
            return;
        }
        var at = Vector2.Lerp(_thisRect!.AnchoredPosition, to, Math.Clamp(SlideRate * Time.DeltaTime, 0, 1));
        _thisRect.AnchoredPosition = at;
        bool downward = to.Y < from.Y;
        bool arrived = downward ? at.Y <= to.Y + 1 : at.Y >= to.Y - 1;
        if (arrived) mb_startPosi = false;
    }

    Vector2 _steerStart;

    // The slides run along the controls as they are laid out now (the window may have been resized).
    void RefreshSlideEnds()
    {
        if (mrect_gear != null)
        {
            gearSliderUpPosi = PointAt(mrect_gear, new Vector2(0.5f, 0.85f));
            gearSlidePosi = PointAt(mrect_gear, new Vector2(0.5f, 0.15f));
        }
        if (mrect_wheel != null)
        {
            _steerStart = PointAt(mrect_wheel, new Vector2(0.15f, 0.55f));
            steerSlidePosi = PointAt(mrect_wheel, new Vector2(0.75f, 0.95f));
        }
    }

    /// <summary>
    /// A point of a control (0,0 its bottom-left, 1,1 its top-right) in the hand's anchored coordinates: the hand hangs
    /// from the bottom-left corner of a parent that covers the screen.
    /// </summary>
    public Vector2 PointAt(UiRect? control, Vector2 normalized)
    {
        var parent = _thisRect?.ParentRect;
        if (control == null || parent == null) return _thisRect?.AnchoredPosition ?? Vector2.Zero;
        var r = control.ScreenRect;
        var screen = new Vector2(r.X + normalized.X * r.Width, r.Y + (1 - normalized.Y) * r.Height);
        return parent.ScreenToNormalized(screen) * parent.Size;
    }
}
