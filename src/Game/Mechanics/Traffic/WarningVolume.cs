using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A forbidden place: the truck entering it half-shows the shared warning image for two seconds and then fails the
/// level, 2.5 s after the entry. The three kinds differ only in their image's tag and field name.
/// </summary>
public abstract class WarningVolume : Behaviour
{
    /// <summary>The tag of the shared warning image this kind looks up.</summary>
    protected abstract string WarningTag { get; }

    protected abstract Image? WarningImage { get; set; }

    /// <summary>The line the fail screen shows as the cause.</summary>
    protected abstract string FailCause { get; }

    protected override void OnFirstRun()
    {
        var holder = Runtime.FindWithTag(WarningTag)
            ?? throw new InvalidOperationException($"'{Name}' needs an on-screen image tagged \"{WarningTag}\" in the level scene.");
        WarningImage = holder.Require<Image>();
        Tween.FadeTo(WarningImage, 0f, 0f);
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag == "PlayerVehicle") FadeIn();
    }

    public void FadeIn() => Tween.FadeTo(WarningImage!, 0.5f, 0.5f).OnComplete(Object, nameof(FadeOut));

    public void FadeOut() => Tween.FadeTo(WarningImage!, 0f, 0f).Delay(2f).OnComplete(Object, nameof(CallFail));

    public void CallFail() => GameManager.staticscript_GM?.LevelFail(FailCause);
}

/// <summary>Wrong route: the detour warning.</summary>
public sealed class DetourCheck : WarningVolume
{
    public Image? mgui_detourWarning;

    protected override string WarningTag => "DetourWarning";

    protected override Image? WarningImage { get => mgui_detourWarning; set => mgui_detourWarning = value; }

    protected override string FailCause => FailCauses.Detour;
}

/// <summary>Driving on the footpath.</summary>
public sealed class FootPathChecker : WarningVolume
{
    public Image? mgui_footpathWarning;

    protected override string WarningTag => "FPwarning";

    protected override Image? WarningImage { get => mgui_footpathWarning; set => mgui_footpathWarning = value; }

    protected override string FailCause => FailCauses.Footpath;
}

/// <summary>Breaking a traffic law (also the stop line of a red light).</summary>
public sealed class RuleBreakCheck : WarningVolume
{
    public Image? mgui_lawWarning;

    protected override string WarningTag => "LawBreak";

    protected override Image? WarningImage { get => mgui_lawWarning; set => mgui_lawWarning = value; }

    protected override string FailCause => FailCauses.TrafficRule;
}
