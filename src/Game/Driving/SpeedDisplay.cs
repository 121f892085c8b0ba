using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

/// <summary>Shows the truck's speed as a whole number followed by " MPH" (the body's speed in m/s × 10).</summary>
public sealed class SpeedDisplay : Behaviour
{
    public Rigidbody? truckRdg;
    public Text? mtext_speed;

    int _shown = -1;

    protected override void OnFirstRun()
    {
        truckRdg ??= Runtime.FindWithTag("Vehicle")?.GetComponent<Rigidbody>();
        mtext_speed ??= Object.GetComponent<Text>();
        Show(0);
    }

    protected override void OnFrame()
    {
        float value = truckRdg != null && truckRdg.IsAlive ? truckRdg.Velocity.Length() * 10f : 0f;
        Show((int)MathF.Round(value, MidpointRounding.AwayFromZero));
    }

    void Show(int value)
    {
        // PERF: the string is rebuilt only when the whole number changes.
        if (value == _shown || mtext_speed == null) return;
        _shown = value;
        mtext_speed.Value = Format(value);
    }

    // PERF: the readout changes most frames while driving; its texts are made once, not once a frame.
    static readonly string[] Texts = MakeTexts(1000);

    static string[] MakeTexts(int count)
    {
        var t = new string[count];
        for (int i = 0; i < count; i++) t[i] = i.ToString(CultureInfo.InvariantCulture) + " MPH";
        return t;
    }

    public static string Format(int value) =>
        (uint)value < (uint)Texts.Length ? Texts[value] : value.ToString(CultureInfo.InvariantCulture) + " MPH";
}
