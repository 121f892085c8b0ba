using System.Numerics;
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Ui;

/// <summary>
/// Keyboard and pad focus for the UI: the four directions move the focus to the nearest reachable control that way,
/// submit presses it, cancel presses the visible control marked <see cref="Selectable.IsCancel"/>. A control is
/// reachable when it is navigable, interactive, has a size on screen and a press at its centre would reach it (so a
/// pop-up's backdrop hides what lies under it). The focus ring shows from the first navigation key until the pointer
/// is used again. Directions repeat while held, in real time, so a paused game can still be navigated.
/// Action names are the game's; any that the action set lacks is simply never pressed.
/// </summary>
public sealed class UiNavigation : RuntimeSystem
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.15f;

    readonly string[] _names;
    readonly List<Selectable> _candidates = new();
    InputSystem? _input;
    UiSystem? _ui;
    ActionId _up, _down, _left, _right, _submit, _cancel;
    int _heldDirection = -1;
    double _repeatAt;
    Vector2 _lastPointer;

    public UiNavigation(string up, string down, string left, string right, string submit, string cancel) =>
        _names = new[] { up, down, left, right, submit, cancel };

    /// <summary>After the UI has taken the pointer, before the behaviours.</summary>
    public override int Order => -99;

    protected internal override void BeforeFrame()
    {
        _ui ??= Runtime.GetSystem<UiSystem>();
        if (_input == null)
        {
            _input = Runtime.GetSystem<InputSystem>();
            if (_input == null) return;
            var ids = new ActionId[_names.Length];
            for (int i = 0; i < ids.Length; i++) ids[i] = _input.Actions.TryGetId(_names[i], out var id) ? id : ActionId.None;
            (_up, _down, _left, _right, _submit, _cancel) = (ids[0], ids[1], ids[2], ids[3], ids[4], ids[5]);
            _lastPointer = _input.Pointer.Position;
        }
        var ui = _ui;
        if (ui == null) return;

        // The pointer moving or pressing hands control back to it.
        var pointer = _input.Pointer;
        if (pointer.WasPressed || Vector2.DistanceSquared(pointer.Position, _lastPointer) > 4f) ui.FocusVisible = false;
        _lastPointer = pointer.Position;

        if (ui.Focused != null && !IsReachable(ui, ui.Focused)) ui.Focused = null;

        int direction = Direction();
        if (direction >= 0) Move(ui, direction);
        if (_input.WasPressed(_submit))
        {
            // Enter with no focus shown takes the screen's main control, as a player expects of Enter.
            if (!ui.FocusVisible || ui.Focused == null) Move(ui, -1);
            ui.Focused?.Press();
        }
        if (_input.WasPressed(_cancel)) PressCancel(ui);
    }

    /// <summary>The direction pressed this frame (0 up, 1 down, 2 left, 3 right), with auto-repeat while held; -1 for none.</summary>
    int Direction()
    {
        var input = _input!;
        double now = Runtime.Clock.RealTime;
        Span<ActionId> dirs = stackalloc ActionId[] { _up, _down, _left, _right };
        for (int d = 0; d < 4; d++)
            if (input.WasPressed(dirs[d]))
            {
                _heldDirection = d;
                _repeatAt = now + RepeatDelay;
                return d;
            }
        if (_heldDirection >= 0)
        {
            if (!input.IsHeld(dirs[_heldDirection])) _heldDirection = -1;
            else if (now >= _repeatAt)
            {
                _repeatAt = now + RepeatInterval;
                return _heldDirection;
            }
        }
        return -1;
    }

    /// <summary>Moves the focus one step (the first press only shows it). A direction of -1 only shows it.</summary>
    public void Move(UiSystem ui, int direction)
    {
        Collect(ui);
        if (_candidates.Count == 0)
        {
            ui.Focused = null;
            return;
        }
        if (ui.Focused == null || !ui.FocusVisible || direction < 0)
        {
            // The first press shows where the focus is (the main control of the screen) rather than moving it.
            if (ui.Focused == null || !_candidates.Contains(ui.Focused)) ui.Focused = First();
            ui.FocusVisible = true;
            return;
        }
        var from = ui.Focused.Rect.ScreenRect.Center;
        var way = direction switch { 0 => new Vector2(0, -1), 1 => new Vector2(0, 1), 2 => new Vector2(-1, 0), _ => new Vector2(1, 0) };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == ui.Focused) continue;
            var d = c.Rect.ScreenRect.Center - from;
            float along = Vector2.Dot(d, way);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            // Straight ahead wins over nearer but far off to the side.
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) ui.Focused = best;
        ui.FocusVisible = true;
    }

    Selectable First()
    {
        Selectable best = _candidates[0];
        foreach (var c in _candidates)
        {
            if (c.FocusPriority > best.FocusPriority) { best = c; continue; }
            if (c.FocusPriority < best.FocusPriority) continue;
            // Reading order: top to bottom, then left to right.
            var a = c.Rect.ScreenRect.Center;
            var b = best.Rect.ScreenRect.Center;
            if (a.Y < b.Y - 8f || (MathF.Abs(a.Y - b.Y) <= 8f && a.X < b.X)) best = c;
        }
        return best;
    }

    void PressCancel(UiSystem ui)
    {
        Collect(ui);
        foreach (var c in _candidates)
            if (c.IsCancel)
            {
                c.Press();
                return;
            }
    }

    /// <summary>The controls the focus can reach now.</summary>
    public IReadOnlyList<Selectable> Reachable(UiSystem ui)
    {
        Collect(ui);
        return _candidates;
    }

    // Runs only when a navigation key is pressed, so it may walk the draw list.
    void Collect(UiSystem ui)
    {
        _candidates.Clear();
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i].Object.GetComponent<Selectable>();
            if (s != null && !_candidates.Contains(s) && IsReachable(ui, s)) _candidates.Add(s);
        }
    }

    static bool IsReachable(UiSystem ui, Selectable s)
    {
        if (!s.Navigable || !s.IsInteractive || !s.Object.ActiveInHierarchy) return false;
        var r = s.Rect.ScreenRect;
        if (r.Width < 4f || r.Height < 4f) return false;
        var c = r.Center;
        var screen = ui.ScreenSize;
        if (c.X < 0 || c.Y < 0 || c.X > screen.X || c.Y > screen.Y) return false;
        return ReferenceEquals(ui.HandlerAt(c), s);
    }
}
