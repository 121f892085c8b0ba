/*
 * Holds the lesson's wording as constants, with commas doubling as line-break marks in the
 * instructions. TutorialHandler runs its seven instructions through Shown once, into a static
 * array, picks one by state and step, and only then translates it, so the translator receives text
 * that already has its line breaks. The key hints go to the translator without passing through
 * Shown.
 */
namespace DinoHaul.Game.Tutorial;

/// <summary>Every text the tutorial and the level-1 help show, in one place.</summary>
public static class TutorialTexts
{
    public const string ForwardAcceleration = "Tap and Hold, the acceleration paddle, to move forward, while the gear is on Drive";
    /// <summary>
    /// Shown only at step 3 of the acceleration state; steps 1 and 7 use the forward text.
    /// </summary>
    public const string BackwardAcceleration = "Tap and Hold, the acceleration paddle, to move Backward, while the gear is on Reverse";
    public const string Brake = "Tap and Hold, the brake paddle, to deccelerate";
    /// <summary>
    /// Shown replaces only the comma, so the second line keeps its leading space: " to go to
    /// Reverse".
    /// </summary>
    public const string Gear = "Slide down the gear handle, to go to Reverse";
    public const string Steering = "Swipe your finger, around the steering wheel, to steer the vehicle";
    public const string Indicator = "Tap on the indicator to Switch, it On or Off";
    public const string Reverse = "Slide up the gear handle, to go to Drive";

    public const string PedalKeys = "Key: Up arrow or W";
    public const string BrakeKeys = "Key: Down arrow or S";
    public const string GearKeys = "Key: G";
    public const string IndicatorKeys = "Keys: Q or E";
    public const string SteeringKeys = "Keys: Left / Right arrows or A / D";

    public const string Skip = "SKIP";

    public const string HelpTitle = "WELL DONE!";
    public const string HelpBody = "Now drive to the pick-up bay: follow the arrows, stop at red lights and keep off the footpath.";
    public const string HelpButton = "GOT IT";

    public const string StopHint = "Brake in the bay!";

    /// <summary>A text as shown: each comma starts a new line.</summary>
    public static string Shown(string text) => text.Replace(",", "\n", StringComparison.Ordinal);
}
