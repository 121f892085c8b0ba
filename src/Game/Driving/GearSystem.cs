using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

/// <summary>The two-position gear slider: 0 drive, 1 reverse. Changing gear leaves the current demand alone.</summary>
public sealed class GearSystem : Behaviour
{
    public const string GearBoxTag = "GearBox";

    public Slider? gearSlider;
    public int gearValue;

    protected override void OnCreated() =>
        gearSlider ??= Runtime.FindWithTag(GearBoxTag)?.GetComponent<Slider>();

    /// <summary>Wired to the slider's value-changed reaction.</summary>
    public void GearValueCheck()
    {
        if (gearSlider == null) return;
        gearValue = (int)gearSlider.Value;
        InputControls.staticScript_IC?.GearSet(gearValue);
        Log.Info("Gear Value: " + gearValue);
    }

    /// <summary>Moves the slider to the other position, as a flick of the knob would.</summary>
    public void ToggleGear()
    {
        if (gearSlider == null) return;
        gearSlider.Value = gearSlider.Value >= 1 ? 0 : 1;
    }
}
