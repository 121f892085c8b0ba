namespace DinoHaul.Engine.Input;

/// <summary>
/// The fixed, ordered list of named actions a game reads (ids are positions in it), with optional extra names
/// that resolve to the same action. Names are case-sensitive, lower case by habit.
/// </summary>
[Immutable]
public sealed class ActionSet
{
    /// <summary>Held states travel as one 64-bit mask in recordings.</summary>
    public const int MaxActions = 64;

    readonly string[] _names;
    readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public ActionSet(IReadOnlyList<string> names, IReadOnlyDictionary<string, string>? aliases = null)
    {
        if (names.Count == 0) throw new ArgumentException("An action set needs at least one action.", nameof(names));
        if (names.Count > MaxActions) throw new ArgumentException($"An action set holds at most {MaxActions} actions, not {names.Count}.", nameof(names));
        _names = new string[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var n = names[i];
            if (string.IsNullOrWhiteSpace(n) || n.IndexOfAny(ForbiddenInName) >= 0)
                throw new ArgumentException($"Action name '{n}' is empty or holds a space, ':' or ','.", nameof(names));
            if (!_byName.TryAdd(n, i)) throw new ArgumentException($"Action '{n}' is named twice.", nameof(names));
            _names[i] = n;
        }
        if (aliases != null)
            foreach (var (alias, target) in aliases)
            {
                if (!_byName.TryGetValue(target, out var id)) throw new ArgumentException($"Alias '{alias}' names unknown action '{target}'.", nameof(aliases));
                if (!_byName.TryAdd(alias, id)) throw new ArgumentException($"Alias '{alias}' is already an action name.", nameof(aliases));
            }
    }

    // Names travel inside key scripts ("a:0-1,b:2-3") and space-separated recording headers.
    static readonly char[] ForbiddenInName = [' ', '\t', '\n', '\r', ':', ','];

    public int Count => _names.Length;

    /// <summary>The action's own name (never an alias).</summary>
    public string NameOf(ActionId id) => _names[id.Index];

    public IReadOnlyList<string> Names => _names;

    public bool TryGetId(string name, out ActionId id)
    {
        if (_byName.TryGetValue(name, out var i))
        {
            id = new ActionId(i);
            return true;
        }
        id = ActionId.None;
        return false;
    }

    public ActionId Id(string name) =>
        TryGetId(name, out var id) ? id : throw new ArgumentException($"Unknown input action '{name}'. Known actions: {string.Join(", ", _names)}.", nameof(name));
}
