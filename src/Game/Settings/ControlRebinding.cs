using DinoHaul.Engine.Input;

namespace DinoHaul.Game.Settings;

/// <summary>What became of a rebinding prompt.</summary>
public enum RebindOutcome { Waiting, Assigned, Refused, Cancelled }

/// <summary>
/// Rebinding the game's actions by pressing the new control. Each action has two keyboard slots and one gamepad
/// slot; a control already bound to another action is refused (the player is told which), Escape cancels the prompt,
/// and the defaults can be restored. The bindings file saves every change at once.
/// </summary>
public sealed class ControlRebinding
{
    public const int KeySlots = 2;
    public const int PadSlot = KeySlots;
    public const int SlotCount = KeySlots + 1;

    readonly InputSystem _input;
    BindingCapture? _capture;

    public ControlRebinding(InputSystem input) => _input = input;

    public InputBindings Bindings => _input.Bindings;

    public static IReadOnlyList<string> Actions => GameActions.Set.Names;

    public bool IsCapturing => _capture != null;

    public string? CaptureAction { get; private set; }

    public int CaptureSlot { get; private set; } = -1;

    /// <summary>After a refusal: the refused control and the action holding it.</summary>
    public (InputBinding Control, string Action)? LastConflict { get; private set; }

    static bool IsKeyboard(InputBinding b) => b.Kind is BindingKind.Key or BindingKind.MouseButton;

    static bool IsPad(InputBinding b) => b.Kind is BindingKind.GamepadButton or BindingKind.GamepadAxis;

    /// <summary>The control in a slot of an action, or null when the slot is empty.</summary>
    public InputBinding? BindingAt(string action, int slot)
    {
        int k = 0;
        foreach (var b in Bindings.For(action))
        {
            if (slot == PadSlot ? IsPad(b) : IsKeyboard(b) && k++ == slot) return b;
        }
        return null;
    }

    public void Begin(string action, int slot)
    {
        if (slot < 0 || slot >= SlotCount) throw new ArgumentOutOfRangeException(nameof(slot));
        _ = Bindings.Actions.Id(action);
        CaptureAction = action;
        CaptureSlot = slot;
        LastConflict = null;
        _capture = new BindingCapture(slot == PadSlot ? CaptureDevice.Gamepad : CaptureDevice.Keyboard, _input.Device, _input.ActivePad);
        // The pressed key is the new binding, not a game action (Escape would otherwise open the exit page too).
        _input.ActionsSuspended = true;
    }

    public void Cancel()
    {
        _input.ActionsSuspended = false;
        _capture = null;
        CaptureAction = null;
        CaptureSlot = -1;
    }

    /// <summary>Once a frame while capturing: takes the newly pressed control, if any.</summary>
    public RebindOutcome Poll()
    {
        if (_capture == null || CaptureAction == null) return RebindOutcome.Cancelled;
        var pressed = _capture.Poll();
        if (pressed is not { } b) return RebindOutcome.Waiting;
        if (b == InputBinding.Of(Key.Escape))
        {
            Cancel();
            return RebindOutcome.Cancelled;
        }
        var outcome = TryAssign(CaptureAction, CaptureSlot, b) ? RebindOutcome.Assigned : RebindOutcome.Refused;
        Cancel();
        return outcome;
    }

    /// <summary>Puts <paramref name="control"/> into the slot unless another action already uses it.</summary>
    public bool TryAssign(string action, int slot, InputBinding control)
    {
        var id = Bindings.Actions.Id(action);
        if ((slot == PadSlot) != IsPad(control)) return false;
        if (Bindings.ActionUsing(control, except: id) is { } other)
        {
            LastConflict = (control, Bindings.Actions.NameOf(other));
            return false;
        }
        LastConflict = null;
        var list = Bindings.For(id).ToList();
        if (list.Contains(control)) return true;
        var old = BindingAt(action, slot);
        if (old is { } o) list[list.IndexOf(o)] = control;
        else list.Add(control);
        Bindings.Set(id, list);
        return true;
    }

    public void ResetToDefaults()
    {
        Cancel();
        LastConflict = null;
        Bindings.CopyFrom(GameActions.CreateDefaults());
    }
}
