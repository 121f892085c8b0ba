using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Driving.Guidance;

/// <summary>
/// A small round-the-truck map in a screen corner: the route as dots, the truck as an arrow, the next bay and the
/// traffic lights in their colours. North-up or heading-up, as the settings say; the settings can hide it too.
/// Markers are a fixed pool of images placed every frame, so nothing is made while driving.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>Metres from the map's centre to its edge.</summary>
    public float mf_radiusMetres = 120f;

    /// <summary>Route dots every this many metres.</summary>
    public const float DotSpacing = 6f;

    public const int MaxDots = 220;
    public const int MaxLights = 8;

    public UiRect? mrect_map;
    public Image? mimg_truck;
    public Image? mimg_bay;
    public Image[] mimg_dots = Array.Empty<Image>();
    public Image[] mimg_lights = Array.Empty<Image>();
    public bool mb_headingUp;

    static readonly Color Red = new(235, 50, 40);
    static readonly Color Amber = new(250, 180, 30);
    static readonly Color Green = new(60, 220, 90);
    static readonly Color PickupColor = new(250, 210, 40);
    static readonly Color DeliveryColor = new(60, 200, 90);

    readonly LevelTargets _targets = new();
    Vector2[] _dots = Array.Empty<Vector2>();

    protected override void OnEnabled()
    {
        mb_headingUp = DrivingSettings.MinimapHeadingUp;
        bool on = DrivingSettings.MinimapShown;
        mrect_map?.Object.SetActive(on);
        if (!on) Enabled = false;
    }

    void BuildDots()
    {
        var route = _targets.Route;
        var list = new List<Vector2>();
        for (int i = 1; i < route.Length && list.Count < MaxDots; i++)
        {
            var a = new Vector2(route[i - 1].X, route[i - 1].Z);
            var b = new Vector2(route[i].X, route[i].Z);
            float len = Vector2.Distance(a, b);
            for (float s = 0; s < len && list.Count < MaxDots; s += DotSpacing) list.Add(Vector2.Lerp(a, b, s / len));
        }
        _dots = list.ToArray();
    }

    // PERF: every frame; a fixed pool of images moved, no allocation once the level is found.
    protected override void OnAfterFrame()
    {
        if (mrect_map == null || mimg_truck == null) return;
        if (!_targets.IsReady)
        {
            _targets.Find(Runtime);
            if (!_targets.IsReady) return;
            BuildDots();
        }
        var truck = _targets.Truck!.Transform;
        var origin = new Vector2(truck.Position.X, truck.Position.Z);
        var f = truck.Forward;
        // Map coordinates: north (+Z) up and east to the right, which is world -X (an object's right is -X).
        var forward = new Vector2(-f.X, f.Z);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        var up = mb_headingUp ? forward : Vector2.UnitY;
        var right = new Vector2(up.Y, -up.X);
        float radiusUnits = mrect_map.SizeDelta.X * 0.5f;
        float scale = radiusUnits / mf_radiusMetres;

        for (int i = 0; i < mimg_dots.Length; i++)
            Place(mimg_dots[i], i < _dots.Length ? _dots[i] : (Vector2?)null, origin, right, up, scale, radiusUnits);

        var lights = _targets.Lights;
        for (int i = 0; i < mimg_lights.Length; i++)
        {
            var img = mimg_lights[i];
            if (i >= lights.Length) { Place(img, null, origin, right, up, scale, radiusUnits); continue; }
            var l = lights[i];
            var p = l.Transform.Position;
            Place(img, new Vector2(p.X, p.Z), origin, right, up, scale, radiusUnits);
            var c = l.mb_stopLight ? Red : l.mrend_amber is { Visible: true } ? Amber : Green;
            if (img.Color != c) img.Color = c;
        }

        var bay = _targets.NextBay;
        if (mimg_bay != null)
        {
            var bp = bay?.Transform.Position;
            // The bay stays on the map's rim when it is further away, so it always shows the way.
            Place(mimg_bay, bp is { } b ? new Vector2(b.X, b.Z) : null, origin, right, up, scale, radiusUnits, clampToRim: true);
            var c = bay == _targets.Pickup ? PickupColor : DeliveryColor;
            if (mimg_bay.Color != c) mimg_bay.Color = c;
        }

        // The arrow points the truck's way: always up when the map turns with the truck.
        float angle = mb_headingUp ? 0f : MathF.Atan2(-forward.X, forward.Y);
        mimg_truck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    static void Place(Image img, Vector2? world, Vector2 origin, Vector2 right, Vector2 up, float scale, float radius, bool clampToRim = false)
    {
        if (world is not { } w)
        {
            if (img.Enabled) img.Enabled = false;
            return;
        }
        // World X grows to the west, so the map's east is -X.
        var d = w - origin;
        var m = new Vector2(-d.X, d.Y);
        var local = new Vector2(Vector2.Dot(m, right), Vector2.Dot(m, up)) * scale;
        float len = local.Length();
        float limit = radius - 6f;
        if (len > limit)
        {
            if (!clampToRim)
            {
                if (img.Enabled) img.Enabled = false;
                return;
            }
            local *= limit / len;
        }
        if (!img.Enabled) img.Enabled = true;
        img.Rect.AnchoredPosition = local;
    }
}
