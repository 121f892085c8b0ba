using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A strip of road along a footpath's inner edge. While any part of the truck or its load is on it, the shared
/// kerb banner tells the driver to steer away, before the footpath itself is touched. It never fails the level.
/// </summary>
public sealed class KerbNearWarning : Behaviour
{
    KerbWarningBanner? _banner;
    int _inside;

    protected override void OnFirstRun() =>
        _banner = Runtime.FindWithTag(KerbWarningBanner.BannerTag)?.GetComponent<KerbWarningBanner>()
            ?? throw new InvalidOperationException($"'{Name}' needs the kerb banner (tag \"{KerbWarningBanner.BannerTag}\") in the level scene.");

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag != "PlayerVehicle") return;
        if (_inside++ == 0) _banner?.Near(1);
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (other.OtherTag != "PlayerVehicle" || _inside == 0) return;
        if (--_inside == 0) _banner?.Near(-1);
    }

    protected override void OnDisabled()
    {
        if (_inside > 0) _banner?.Near(-1);
        _inside = 0;
    }
}

/// <summary>The kerb banner: shown while the truck is near a footpath, gone once it is clear or the level is over.</summary>
public sealed class KerbWarningBanner : Behaviour
{
    public const string BannerTag = "KerbWarning";

    /// <summary>How fast the banner fades, alpha per second (in about 0.2 s).</summary>
    public const float FadeRate = 5f;

    public const float ShownAlpha = 0.92f;

    Image? _image;
    int _near;

    /// <summary>How many strips hold part of the truck now.</summary>
    public int NearCount => _near;

    public void Near(int change) => _near = Math.Max(0, _near + change);

    protected override void OnFirstRun()
    {
        _image = Object.Require<Image>();
        _image.Alpha = 0;
    }

    protected override void OnFrame()
    {
        if (_image == null) return;
        bool show = _near > 0 && !StaticVariables.sv_levelComplete && !StaticVariables.sv_levelFailed;
        float target = show ? ShownAlpha : 0f;
        // PERF: Alpha is written only while it moves.
        if (_image.Alpha != target) _image.Alpha = MathUtil.MoveTowards(_image.Alpha, target, FadeRate * Time.DeltaTime);
    }
}
