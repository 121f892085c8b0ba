using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A direction sign at a junction: the first time the truck enters, the arrow its object's name names fades onto the
/// screen for <see cref="mf_timer"/> seconds and then fades out. Several signs may share one arrow image.
/// </summary>
public sealed class DirectionUI : Behaviour
{
    /// <summary>Object names that choose the arrow; any other name keeps the image's current picture.</summary>
    public const string RightName = "RightTurn", LeftName = "LeftTurn", UTurnName = "Uturn", AheadName = "Ahead";

    // Fading toward zero by a fraction per frame never lands on exactly zero; below this the arrow is hidden.
    const float HiddenAlpha = 0.01f;

    public Image? directionShow;
    public string? msprite_right, msprite_left, msprite_uTurn, msprite_ahead;
    public bool mb_right, mb_left, mb_uTurn, mb_ahead;
    public bool mb_showNow;
    public float mf_timer = 3f;
    public float mf_saveTime;
    public Color mcolor_fadeIn, mcolor_fadeOut;

    Image Arrow => directionShow ?? throw new InvalidOperationException($"Direction sign '{Name}' needs its arrow image (directionShow).");

    protected override void OnEnabled()
    {
        if (directionShow != null) mcolor_fadeIn = directionShow.Color.WithAlpha(0.95f);
    }

    protected override void OnFirstRun()
    {
        mf_saveTime = mf_timer;
        mcolor_fadeOut = Arrow.Color.WithAlpha(0f);
        Arrow.Color = mcolor_fadeOut;
        mb_right = mb_left = mb_uTurn = mb_ahead = false;
        if (Name == RightName) mb_right = true;
        else if (Name == LeftName) mb_left = true;
        else if (Name == UTurnName) mb_uTurn = true;
        else if (Name == AheadName) mb_ahead = true;
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag != "PlayerVehicle") return;
        var picture = mb_right ? msprite_right : mb_left ? msprite_left : mb_uTurn ? msprite_uTurn : mb_ahead ? msprite_ahead : null;
        if (mb_right || mb_left || mb_uTurn || mb_ahead) Arrow.Sprite = picture;
        mb_showNow = true;
        var box = Object.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }

    protected override void OnFrame()
    {
        // PERF: colour maths on structs only.
        float dt = Time.DeltaTime;
        var image = Arrow;
        if (mb_showNow)
        {
            image.Color = Lerp(image.Color, mcolor_fadeIn, 1.5f * dt);
            mf_timer -= dt;
            if (mf_timer <= 0) mb_showNow = false;
        }
        else if (image.Color.A != 0f)
        {
            mf_timer = mf_saveTime;
            var c = Lerp(image.Color, mcolor_fadeOut, 1.5f * dt);
            image.Color = c.A < HiddenAlpha ? mcolor_fadeOut : c;
        }
    }

    static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Color.FromFloats(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
