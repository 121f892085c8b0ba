using System.Globalization;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Driving.Guidance;

/// <summary>
/// A marker over the next bay with the distance to it, kept at the screen's edge when the bay is off screen.
/// The player can switch it off in the settings.
/// </summary>
public sealed class ObjectiveMarker : Behaviour
{
    public const float HeightAboveBay = 4.5f;

    /// <summary>Canvas units kept clear at the edges when the marker (which stands above its point) is pinned there; more at the top, where the readouts and buttons are.</summary>
    public const float EdgeMargin = 70f;
    public const float TopMargin = 240f;

    public UiRect? mrect_marker;
    public Text? mtext_distance;
    public Camera? mcam;

    readonly LevelTargets _targets = new();
    Canvas? _canvas;
    UiSystem? _ui;
    int _shownMetres = -1;

    protected override void OnEnabled()
    {
        bool on = DrivingSettings.ObjectiveMarkerShown;
        mrect_marker?.Object.SetActive(on);
        if (!on) Enabled = false;
    }

    protected override void OnFirstRun()
    {
        _canvas = Object.GetComponentInParent<Canvas>();
        _ui = Runtime.GetSystem<UiSystem>();
        mcam ??= Runtime.Find("Main Camera")?.GetComponent<Camera>();
    }

    // After the camera has moved this frame.
    protected override void OnAfterFrame()
    {
        if (!_targets.IsReady) _targets.Find(Runtime);
        var bay = _targets.NextBay;
        if (bay == null || _targets.Truck == null || mcam == null || _canvas == null || _ui == null || mrect_marker == null) return;
        var screenSize = _ui.ScreenSize;
        var at = bay.Transform.Position + new Vector3(0, HeightAboveBay, 0);
        bool inFront = mcam.WorldToScreen(at, screenSize, out var p);
        float scale = _canvas.Scale, side = EdgeMargin * scale, top = TopMargin * scale;
        if (!inFront || p.X < side || p.X > screenSize.X - side || p.Y < top || p.Y > screenSize.Y - side)
        {
            // Off screen: pinned to the edge on the bay's side, inside the margins.
            var centre = new Vector2(screenSize.X * 0.5f, (top + screenSize.Y - side) * 0.5f);
            var d = p - centre;
            if (!inFront && d.Y < 0) d.Y = -d.Y; // behind: along the bottom edge
            if (d.LengthSquared() < 1f) d = new Vector2(0, 1);
            float sx = (screenSize.X * 0.5f - side) / MathF.Max(MathF.Abs(d.X), 1e-3f);
            float sy = (d.Y < 0 ? centre.Y - top : screenSize.Y - side - centre.Y) / MathF.Max(MathF.Abs(d.Y), 1e-3f);
            p = centre + d * MathF.Min(sx, sy);
        }
        mrect_marker.AnchoredPosition = _canvas.ScreenToCanvas(p);

        var truck = _targets.Truck.Transform.Position;
        var flat = new Vector2(at.X - truck.X, at.Z - truck.Z);
        int metres = (int)MathF.Round(flat.Length());
        // PERF: the text is rebuilt only when the whole number of metres changes.
        if (metres != _shownMetres && mtext_distance != null)
        {
            _shownMetres = metres;
            mtext_distance.Value = metres.ToString(CultureInfo.InvariantCulture) + " m";
        }
    }
}
