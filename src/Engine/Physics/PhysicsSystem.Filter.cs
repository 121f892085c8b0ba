using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace DinoHaul.Engine.Physics;

// Which pairs may touch: a layer collision matrix, ignored collider pairs, ignored rigidbody pairs, and the
// bodies of joints that do not collide with each other. Rejected pairs never reach the narrow phase.
public sealed partial class PhysicsSystem
{
    readonly int[] _layerIgnore = new int[32];
    readonly HashSet<long> _ignoredPairs = new();
    readonly Dictionary<long, int> _jointPairs = new();
    bool _anyLayerIgnored;

    static long IdPair(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Stops (or restarts) contacts between objects of layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a &= 31;
        b &= 31;
        if (ignore) { _layerIgnore[a] |= 1 << b; _layerIgnore[b] |= 1 << a; }
        else { _layerIgnore[a] &= ~(1 << b); _layerIgnore[b] &= ~(1 << a); }
        _anyLayerIgnored = false;
        for (int i = 0; i < 32; i++) if (_layerIgnore[i] != 0) _anyLayerIgnored = true;
    }

    public bool IsLayerCollisionIgnored(int a, int b) => (_layerIgnore[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Stops contacts between two colliders (whatever bodies they belong to).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.Id == 0) a.Id = NextComponentId();
        if (b.Id == 0) b.Id = NextComponentId();
        SetIgnored(IdPair(a.Id, b.Id), ignore);
    }

    /// <summary>Stops contacts between every collider of two rigidbodies (a truck and its trailer).</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        if (a.Id == 0) a.Id = NextComponentId();
        if (b.Id == 0) b.Id = NextComponentId();
        SetIgnored(IdPair(a.Id, b.Id), ignore);
    }

    void SetIgnored(long pair, bool ignore)
    {
        if (ignore) _ignoredPairs.Add(pair);
        else _ignoredPairs.Remove(pair);
    }

    internal void AddJointPair(Rigidbody a, Rigidbody b)
    {
        var key = IdPair(a.Id, b.Id);
        _jointPairs.TryGetValue(key, out int n);
        _jointPairs[key] = n + 1;
    }

    internal void RemoveJointPair(Rigidbody a, Rigidbody b)
    {
        var key = IdPair(a.Id, b.Id);
        if (!_jointPairs.TryGetValue(key, out int n)) return;
        if (n <= 1) _jointPairs.Remove(key);
        else _jointPairs[key] = n - 1;
    }

    /// <summary>Whether collider <paramref name="a"/> (on body <paramref name="ra"/>) may touch <paramref name="b"/> on body <paramref name="pb"/>.</summary>
    bool Accepts(Collider a, Collider b, Rigidbody? ra, PhysicsBody pb)
    {
        if (_anyLayerIgnored && IsLayerCollisionIgnored(a.Object.Layer, b.Object.Layer)) return false;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(IdPair(a.Id, b.Id))) return false;
        var rb = pb.Rigidbody;
        if (ra != null && rb != null)
        {
            long key = IdPair(ra.Id, rb.Id);
            if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(key)) return false;
            if (_jointPairs.Count > 0 && _jointPairs.ContainsKey(key)) return false;
        }
        return true;
    }

    bool AcceptsShapes(RigidBodyShape sa, RigidBodyShape sb)
    {
        if (!_anyLayerIgnored && _ignoredPairs.Count == 0 && _jointPairs.Count == 0) return true;
        if (sa.RigidBody?.Tag is not PhysicsBody pa || sb.RigidBody?.Tag is not PhysicsBody pb) return true;
        var ca = pa.ColliderOf(sa);
        var cb = pb.ColliderOf(sb);
        if (ca == null || cb == null) return true;
        return Accepts(ca, cb, pa.Rigidbody, pb);
    }

    /// <summary>The world's broad-phase filter; single-threaded stepping means no locking is needed.</summary>
    sealed class PairFilter : IBroadPhaseFilter
    {
        readonly PhysicsSystem _system;

        public PairFilter(PhysicsSystem system) => _system = system;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || _system.AcceptsShapes(a, b);
    }
}
