namespace DinoHaul.Engine.Input;

/// <summary>
/// Which controls drive each action of an <see cref="ActionSet"/>. Changes raise <see cref="Changed"/>, which the
/// input system uses to rebuild its tables and the bindings file uses to save; neither happens per frame.
/// </summary>
public sealed class InputBindings
{
    readonly List<InputBinding>[] _lists;

    public InputBindings(ActionSet actions)
    {
        Actions = actions;
        _lists = new List<InputBinding>[actions.Count];
        for (int i = 0; i < _lists.Length; i++) _lists[i] = new List<InputBinding>();
    }

    public ActionSet Actions { get; }

    public event Action? Changed;

    public IReadOnlyList<InputBinding> For(ActionId action) => _lists[action.Index];

    public IReadOnlyList<InputBinding> For(string action) => For(Actions.Id(action));

    /// <summary>Replaces the action's bindings.</summary>
    public void Set(ActionId action, IEnumerable<InputBinding> bindings)
    {
        var list = _lists[action.Index];
        var fresh = new List<InputBinding>();
        foreach (var b in bindings) if (!fresh.Contains(b)) fresh.Add(b);
        if (SameAs(list, fresh)) return;
        list.Clear();
        list.AddRange(fresh);
        Changed?.Invoke();
    }

    public void Set(string action, params InputBinding[] bindings) => Set(Actions.Id(action), bindings);

    public void Add(ActionId action, InputBinding binding)
    {
        var list = _lists[action.Index];
        if (list.Contains(binding)) return;
        list.Add(binding);
        Changed?.Invoke();
    }

    public bool Remove(ActionId action, InputBinding binding)
    {
        if (!_lists[action.Index].Remove(binding)) return false;
        Changed?.Invoke();
        return true;
    }

    /// <summary>The action holding <paramref name="binding"/>, other than <paramref name="except"/>; null when none does.</summary>
    public ActionId? ActionUsing(InputBinding binding, ActionId? except = null)
    {
        for (int i = 0; i < _lists.Length; i++)
        {
            if (except is { } e && e.Index == i) continue;
            // Axis bindings match whatever their threshold: the same stick direction is the same control.
            foreach (var b in _lists[i])
                if (b.Kind == binding.Kind && b.Code == binding.Code && b.Direction == binding.Direction) return new ActionId(i);
        }
        return null;
    }

    /// <summary>Takes every action's bindings from <paramref name="other"/> (same action names), raising one change.</summary>
    public void CopyFrom(InputBindings other)
    {
        bool changed = false;
        for (int i = 0; i < _lists.Length; i++)
        {
            var name = Actions.Names[i];
            if (!other.Actions.TryGetId(name, out var id)) continue;
            var src = other._lists[id.Index];
            if (SameAs(_lists[i], src)) continue;
            _lists[i].Clear();
            _lists[i].AddRange(src);
            changed = true;
        }
        if (changed) Changed?.Invoke();
    }

    public InputBindings Clone()
    {
        var c = new InputBindings(Actions);
        for (int i = 0; i < _lists.Length; i++) c._lists[i].AddRange(_lists[i]);
        return c;
    }

    static bool SameAs(List<InputBinding> a, List<InputBinding> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }
}
