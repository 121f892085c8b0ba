using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Driving;

/// <summary>
/// Shows the truck's true speed as a whole number followed by its unit: " MPH" (the body's speed in m/s × 2.23694) or
/// " KM/H" (× 3.6), as the player's setting says.
/// </summary>
public sealed class SpeedDisplay : Behaviour
{
    public const float MphPerMetrePerSecond = 2.23694f;
    public const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>The level's readout while it is enabled (for the report line).</summary>
    public static SpeedDisplay? Active;

    public Rigidbody? truckRdg;
    public Text? mtext_speed;

    /// <summary>The unit shown; read from the settings each time the readout is enabled.</summary>
    public SpeedUnit mUnit;

    int _shown = -1;
    SpeedUnit _shownUnit;

    protected override void OnEnabled()
    {
        Active ??= this;
        mUnit = DrivingSettings.Unit;
    }

    protected override void OnDisabled()
    {
        if (Active == this) Active = null;
    }

    static SpeedDisplay() => StaticState.Register(typeof(SpeedDisplay), () => Active = null);

    protected override void OnFirstRun()
    {
        truckRdg ??= Runtime.FindWithTag("Vehicle")?.GetComponent<Rigidbody>();
        mtext_speed ??= Object.GetComponent<Text>();
        Show(0);
    }

    protected override void OnFrame()
    {
        float metresPerSecond = truckRdg != null && truckRdg.IsAlive ? truckRdg.Velocity.Length() : 0f;
        Show(Value(metresPerSecond, mUnit));
    }

    /// <summary>The whole number shown for a speed in m/s.</summary>
    public static int Value(float metresPerSecond, SpeedUnit unit) =>
        (int)MathF.Round(metresPerSecond * (unit == SpeedUnit.Kmh ? KmhPerMetrePerSecond : MphPerMetrePerSecond), MidpointRounding.AwayFromZero);

    void Show(int value)
    {
        // PERF: the string is rebuilt only when the whole number or the unit changes.
        if ((value == _shown && mUnit == _shownUnit) || mtext_speed == null) return;
        _shown = value;
        _shownUnit = mUnit;
        mtext_speed.Value = Format(value, mUnit);
    }

    /// <summary>The text on screen now ("0 MPH" before the first frame).</summary>
    public string Shown => mtext_speed?.Value ?? Format(0, mUnit);

    // PERF: the readout changes most frames while driving; its texts are made once, not once a frame.
    static readonly string[] MphTexts = MakeTexts(400, " MPH");
    static readonly string[] KmhTexts = MakeTexts(400, " KM/H");

    static string[] MakeTexts(int count, string unit)
    {
        var t = new string[count];
        for (int i = 0; i < count; i++) t[i] = i.ToString(CultureInfo.InvariantCulture) + unit;
        return t;
    }

    public static string Format(int value, SpeedUnit unit = SpeedUnit.Mph)
    {
        var texts = unit == SpeedUnit.Kmh ? KmhTexts : MphTexts;
        return (uint)value < (uint)texts.Length ? texts[value] : value.ToString(CultureInfo.InvariantCulture) + (unit == SpeedUnit.Kmh ? " KM/H" : " MPH");
    }
}
