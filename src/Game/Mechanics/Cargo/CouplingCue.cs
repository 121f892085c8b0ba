using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Tweens;
using DinoHaul.Game.Content;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Localization;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// What the player sees and hears when the load is coupled (it answers the same "Be_Active_Trailer" message as the
/// cargo coupler): the load is lowered onto the trailer with a bounce, lands with a clunk, and a message says
/// where to go next.
/// </summary>
public sealed class CouplingCue : Behaviour
{
    public const float LowerFrom = 1.6f;
    public const float LowerSeconds = 0.55f;
    public const float MessageSeconds = 5f;

    public HudMessage? mscript_message;
    public string mtext_next = "";

    /// <summary>What to do next where nothing is coupled at the pick-up: the loads come at a station further on.</summary>
    public string mtext_nextStation = "";

    SceneObject? _load;
    Vector3 _rest;

    public void Be_Active_Trailer()
    {
        int type = StaticVariables.sv_containerType;
        // Only the container and flatbed kinds couple a load here; the others are loaded at a station later on.
        bool coupled = type is 0 or 1;
        var next = coupled || mtext_nextStation.Length == 0 ? mtext_next : mtext_nextStation;
        mscript_message?.Show(LocalText.Translate(next), MessageSeconds);
        var truck = Runtime.FindWithTag("Vehicle");
        if (!coupled || truck == null || truck.Transform.ChildCount == 0) return;
        _load = truck.Transform.GetChild(0).Object.FindDescendant(LoadPart);
        if (_load == null) return;
        _rest = _load.Transform.LocalPosition;
        _load.Transform.LocalPosition = _rest + new Vector3(0, LowerFrom, 0);
        Tween.MoveTo(_load, _rest, LowerSeconds, Space.Local).Ease(EaseType.EaseOutBounce);
        CallLater(nameof(Clunk), LowerSeconds * 0.45f);
    }

    /// <summary>The part of the load that is lowered: the container with whatever rides on it.</summary>
    public const string LoadPart = "Cargo";

    public void Clunk() => Runtime.Find("Container_Hit_Sound")?.GetComponent<AudioSource>()?.Play();
}

/// <summary>A message banner on the driving screen, shown for some seconds and then faded out.</summary>
public sealed class HudMessage : Behaviour
{
    public Engine.Ui.Text? mtext_message;
    public Engine.Ui.Image? mimg_back;

    public string Shown { get; private set; } = "";

    /// <summary>
    /// While this holds (the lesson's card is up, where the banner would be read through it), a message waits unseen
    /// and its seconds do not run; it shows in full once the way is clear.
    /// </summary>
    public Func<bool>? WaitWhile;

    float _left;

    bool Waiting => WaitWhile != null && WaitWhile();

    protected override void OnFirstRun()
    {
        if (_left <= 0) SetAlpha(0);
    }

    public void Show(string text, float seconds)
    {
        Shown = text;
        if (mtext_message != null) mtext_message.Value = text;
        _left = seconds;
        SetAlpha(Waiting ? 0 : 1);
    }

    protected override void OnFrame()
    {
        if (_left <= 0) return;
        if (StaticVariables.sv_levelComplete || StaticVariables.sv_levelFailed) { _left = 0; SetAlpha(0); return; }
        if (Waiting) { SetAlpha(0); return; }
        _left -= Time.DeltaTime;
        // The last half second fades.
        SetAlpha(Math.Clamp(_left / 0.5f, 0f, 1f));
    }

    void SetAlpha(float a)
    {
        if (mimg_back != null) mimg_back.Alpha = a * 0.85f;
        if (mtext_message != null) mtext_message.Alpha = a;
    }
}
