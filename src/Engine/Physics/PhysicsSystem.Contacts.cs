/*
 * Tracks touching bodies through two maps: _arbiterPairs ties each tracked arbiter key to a body
 * pair key, and _pairs holds that pair's state. Begin and end callbacks, body removal and shape
 * rebuilds change both maps together, so a pair's Count equals the number of arbiter entries
 * pointing to it. A Count going from 0 to 1, or back to 0, becomes an event that waits until
 * Dispatch hands it to the runtime. Dispatch also drains _events, which the trigger code fills
 * too.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace DinoHaul.Engine.Physics;

// Collision enter/exit. Jitter reports begin/end per shape pair; they are counted per body pair so a body made of
// several shapes enters once. Events raised inside the step are queued and delivered after it, sorted by body ids.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// A is the body with the lower Id, as in the pair key, and the colliders come from the first
    /// shape pair that touched. Later shape pairs only raise Count, so enter and exit name the same
    /// colliders. A body with two shapes landing and leaving takes Count through 1, 2, 1, 0, which
    /// gives one enter and one exit.
    /// </summary>
    struct PairState
    {
        public int Count;
        public PhysicsBody A;
        public PhysicsBody B;
        public Collider? ColliderA;
        public Collider? ColliderB;
    }

    readonly Action<Arbiter> _beginHandler;
    readonly Action<Arbiter> _endHandler;
    readonly Dictionary<ArbiterKey, long> _arbiterPairs = new();
    readonly Dictionary<long, PairState> _pairs = new();
    readonly List<ArbiterKey> _arbiterScratch = new();
    readonly List<long> _pairScratch = new();
    ContactEvent[] _collisionEvents = new ContactEvent[64];
    int _collisionCount;
    readonly List<ContactEvent> _events = new();
    int _sequence;
    bool _inStep;
    bool _dispatching;

    /// <summary>
    /// Puts the lower Id in the high half, so bodies 3 and 7 give (3 &lt;&lt; 32) | 7 in either
    /// order. The uint cast keeps a negative Id from sign-extending over the high half.
    /// </summary>
    static long PairKey(PhysicsBody a, PhysicsBody b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    static bool PairHas(long key, PhysicsBody b) => (int)(key >> 32) == b.Id || (int)key == b.Id;

    void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (_arbiterPairs.ContainsKey(key)) return;
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        long pair = PairKey(b1, b2);
        _arbiterPairs.Add(key, pair);
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, pair, out _);
        state.Count++;
        if (state.Count != 1) return;
        var (a, b) = b1.Id < b2.Id ? (b1, b2) : (b2, b1);
        state.A = a;
        state.B = b;
        // Key1 need not belong to the lower-Id body, so each side tries both shape ids before
        // settling for its first collider.
        state.ColliderA = a.ColliderOfShapeId(key.Key1) ?? a.ColliderOfShapeId(key.Key2) ?? a.FirstCollider;
        state.ColliderB = b.ColliderOfShapeId(key.Key2) ?? b.ColliderOfShapeId(key.Key1) ?? b.FirstCollider;
        ref var data = ref arbiter.Handle.Data;
        // RelativePosition1 is measured from the arbiter's own Body1, which may be b rather than
        // a. When the first contact is not in use, the midpoint between the bodies is reported.
        Vector3 point = (data.UsageMask & ContactData.MaskContact0) != 0
            ? (Vector3)arbiter.Body1.Position + data.Contact0.RelativePosition1
            : ((Vector3)a.Body.Position + b.Body.Position) * 0.5f;
        float speed = ((Vector3)a.Body.Velocity - b.Body.Velocity).Length();
        QueueCollision(ContactKind.CollisionEnter, in state, point, speed);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        // Entries already taken out by EndContactsOf or PurgeStaleArbiters are not found here, so
        // a late end cannot lower Count twice.
        if (!_arbiterPairs.Remove(key, out long pair)) return;
        EndOnePair(pair);
    }

    void EndOnePair(long pair)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, pair);
        if (Unsafe.IsNullRef(ref state)) return;
        state.Count--;
        if (state.Count > 0) return;
        // Copied because the ref points into the dictionary's own storage, which Remove clears
        // before the event is built.
        var copy = state;
        _pairs.Remove(pair);
        float speed = ((Vector3)copy.A.Body.Velocity - copy.B.Body.Velocity).Length();
        QueueCollision(ContactKind.CollisionExit, in copy, ((Vector3)copy.A.Body.Position + copy.B.Body.Position) * 0.5f, speed);
    }

    void QueueCollision(ContactKind kind, in PairState s, Vector3 point, float speed)
    {
        var e = new ContactEvent
        {
            Kind = kind,
            KeyA = s.A.Id,
            KeyB = s.B.Id,
            Sequence = _sequence++,
            ObjectA = s.ColliderA?.Object ?? s.A.Object,
            OwnerA = s.A.Object,
            ColliderA = s.ColliderA,
            ObjectB = s.ColliderB?.Object ?? s.B.Object,
            OwnerB = s.B.Object,
            ColliderB = s.ColliderB,
            Point = point,
            RelativeSpeed = speed,
        };
        // Events from inside the step go to the array that Dispatch sorts; others, such as exits
        // from removals, keep their order of arrival.
        if (_inStep)
        {
            if (_collisionCount == _collisionEvents.Length) Array.Resize(ref _collisionEvents, _collisionCount * 2);
            _collisionEvents[_collisionCount++] = e;
        }
        else _events.Add(e);
    }

    /// <summary>A body leaving the world ends all its contacts (Jitter raises no end on removal).</summary>
    void EndContactsOf(PhysicsBody b)
    {
        _arbiterScratch.Clear();
        foreach (var kv in _arbiterPairs)
            if (PairHas(kv.Value, b)) _arbiterScratch.Add(kv.Key);
        for (int i = 0; i < _arbiterScratch.Count; i++) _arbiterPairs.Remove(_arbiterScratch[i]);
        _arbiterScratch.Clear();
        _pairScratch.Clear();
        foreach (var kv in _pairs)
            if (PairHas(kv.Key, b)) _pairScratch.Add(kv.Key);
        // Dictionary order is not guaranteed, so sorting the keys makes the exits come out by body
        // ids.
        _pairScratch.Sort();
        for (int i = 0; i < _pairScratch.Count; i++)
        {
            var s = _pairs[_pairScratch[i]];
            _pairs.Remove(_pairScratch[i]);
            QueueCollision(ContactKind.CollisionExit, in s, ((Vector3)s.A.Body.Position + s.B.Body.Position) * 0.5f, 0);
        }
        _pairScratch.Clear();
    }

    /// <summary>After a rebuild, forgets shape pairs whose shapes are gone, ending body pairs left with none.</summary>
    void PurgeStaleArbiters(PhysicsBody b)
    {
        _arbiterScratch.Clear();
        foreach (var kv in _arbiterPairs)
        {
            if (!PairHas(kv.Value, b)) continue;
            // One of the two ids belongs to the other body, so an entry is stale only when neither
            // is among b's current shapes.
            if (!HasShape(b, kv.Key.Key1) && !HasShape(b, kv.Key.Key2)) _arbiterScratch.Add(kv.Key);
        }
        for (int i = 0; i < _arbiterScratch.Count; i++)
        {
            _arbiterPairs.Remove(_arbiterScratch[i], out long pair);
            EndOnePair(pair);
        }
        _arbiterScratch.Clear();
    }

    static bool HasShape(PhysicsBody b, ulong shapeId)
    {
        var shapes = b.Shapes;
        for (int i = 0; i < shapes.Count; i++) if (shapes[i].ShapeId == shapeId) return true;
        return false;
    }

    /// <summary>Delivers the step's collision events (sorted), then trigger events and exits from removals.</summary>
    void Dispatch()
    {
        // A handler that leads back here returns at once; the outer call's loop over _events picks
        // up whatever was queued.
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            if (_collisionCount > 0)
            {
                Array.Sort(_collisionEvents, 0, _collisionCount, ContactEventOrder.Instance);
                for (int i = 0; i < _collisionCount; i++) Deliver(in _collisionEvents[i]);
                Array.Clear(_collisionEvents, 0, _collisionCount);
                _collisionCount = 0;
            }
            // Handlers may remove bodies, which queues more events here: keep going until none are left.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(in e);
            }
            _events.Clear();
        }
        finally { _dispatching = false; }
    }

    /// <summary>
    /// Each side is told about the other. The owning body's object hears it too when the collider
    /// sits on a different object, and the comparison keeps one object from being notified twice.
    /// </summary>
    void Deliver(in ContactEvent e)
    {
        var rt = Runtime;
        var toA = new ContactInfo(e.ObjectB, e.ColliderB, e.Point, e.RelativeSpeed);
        var toB = new ContactInfo(e.ObjectA, e.ColliderA, e.Point, e.RelativeSpeed);
        rt.NotifyContact(e.ObjectA, e.Kind, toA);
        if (e.OwnerA != e.ObjectA) rt.NotifyContact(e.OwnerA, e.Kind, toA);
        rt.NotifyContact(e.ObjectB, e.Kind, toB);
        if (e.OwnerB != e.ObjectB) rt.NotifyContact(e.OwnerB, e.Kind, toB);
    }
}
