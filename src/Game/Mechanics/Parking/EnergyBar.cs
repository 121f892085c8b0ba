using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// The parking meter on the driving screen. It follows the value the pick-up bay publishes and draws it as the fill
/// of an image; the bar shows only while a pick-up bay is active and has something to report.
/// </summary>
public sealed class EnergyBar : Behaviour
{
    /// <summary>What parking publishes; one for the whole process.</summary>
    public static int ValuePassed;

    static EnergyBar() => StaticState.Register(typeof(EnergyBar), () =>
    {
        ValuePassed = 0;
    });

    public int valueCurrent = 50;
    public int valueMin;
    public int valueMax = 100;
    public bool animationEnabled;
    public float animValueF;

    /// <summary>The fill drawn from <see cref="ValueF"/>, and the frame behind it; both hidden while there is nothing to show.</summary>
    public Image? mimg_fill;
    public Image? mimg_back;

    /// <summary>Says what the meter measures and what to do next.</summary>
    public Text? mtext_label;

    public const string LabelFrontIn = "PARKING IN THE PICK-UP BAY: DRIVE ON IN";
    public const string LabelRearIn = "PARKING IN THE PICK-UP BAY: PULL FORWARD";
    public const string LabelParked = "PARKING IN THE PICK-UP BAY: HOLD STILL, COUPLING";

    /// <summary>The label for a meter value: the rear sensor alone in is 45, both in 75 and then 85.</summary>
    public static string LabelFor(int value) => value >= 75 ? LabelParked : value >= 45 ? LabelRearIn : LabelFrontIn;

    public float ValueF
    {
        get
        {
            if (animationEnabled) return animValueF;
            int range = valueMax - valueMin;
            return range == 0 ? 0f : Math.Clamp((valueCurrent - valueMin) / (float)range, 0f, 1f);
        }
        set => valueCurrent = (int)Math.Round(valueMin + (valueMax - valueMin) * value, MidpointRounding.ToEven);
    }

    public void SetValueCurrent(int value) => valueCurrent = value;

    public void SetValueMin(int value) => valueMin = value;

    public void SetValueMax(int value) => valueMax = value;

    public void SetValueF(float value) => ValueF = value;

    public bool IsShown => mimg_fill != null && mimg_fill.Enabled;

    protected override void OnFrame()
    {
        valueCurrent = Math.Clamp(ValuePassed, valueMin, Math.Max(valueMin, valueMax));
        if (animationEnabled) valueCurrent = valueMin + (int)(animValueF * (valueMax - valueMin));
        bool shown = ValuePassed > 0 && ParkingTrigger.ActiveCount > 0;
        if (mimg_fill != null)
        {
            mimg_fill.FillAmount = ValueF;
            if (mimg_fill.Enabled != shown) mimg_fill.Enabled = shown;
        }
        if (mimg_back != null && mimg_back.Enabled != shown) mimg_back.Enabled = shown;
        if (mtext_label != null)
        {
            if (mtext_label.Enabled != shown) mtext_label.Enabled = shown;
            // PERF: the label is one of three fixed strings, set only when it changes.
            var label = LabelFor(ValuePassed);
            if (shown && !ReferenceEquals(mtext_label.Value, label)) mtext_label.Value = label;
        }
    }

    /// <summary>Builds the meter (frame, horizontal fill and label) under a driving-screen root such as "Controls".</summary>
    public static EnergyBar Build(SceneObject controlsRoot)
    {
        var root = UiFactory.Rect(controlsRoot, "EnergyBar", Anchors.Top, new System.Numerics.Vector2(0, -96), new System.Numerics.Vector2(720, 40)).Object;
        var back = UiFactory.Panel(root, "Back", Anchors.Stretch, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, Color.FromFloats(0, 0, 0, 0.55f), "panel");
        back.RaycastTarget = false;
        var fill = UiFactory.Panel(root, "Fill", Anchors.Stretch, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(-8, -8), Color.FromHex("#4CAF50"));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        // Over the bar itself, so the meter says what it measures where the eye already is.
        var label = UiFactory.Text(root, "Label", LabelFrontIn, 20, Anchors.Stretch, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            color: Color.White);
        back.Enabled = fill.Enabled = label.Enabled = false;
        return root.AddComponent(new EnergyBar { valueCurrent = 0, mimg_fill = fill, mimg_back = back, mtext_label = label });
    }
}
