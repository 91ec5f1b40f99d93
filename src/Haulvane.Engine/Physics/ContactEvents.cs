using System.Numerics;
using Jitter2.Dynamics;
using Arbiter = Jitter2.Dynamics.Arbiter;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haulvane.Engine.Physics;

/// <summary>
/// Tracks which collider pairs touch or overlap from step to step and sends Enter/Stay/Exit to the behaviours
/// of both objects (and of each collider's rigid-body object). Pairs, their collision reports and lists are pooled.
/// </summary>
internal sealed class ContactEvents
{
    /// <summary>
    /// A holds the collider with the lower Id. ForA and ForB describe the same contacts from
    /// opposite sides and live as long as the pair, through pooling.
    /// </summary>
    sealed class Pair
    {
        public Collider A = null!, B = null!;
        public long Key;
        public bool Trigger;
        /// <summary>
        /// Set once Enter has gone out; it makes the next touch a Stay and allows an Exit.
        /// </summary>
        public bool Entered;
        /// <summary>
        /// Stamp of the last step that touched the pair; 0 means not touched since it left the
        /// pool.
        /// </summary>
        public int Seen;
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
        public Vector3 ImpulseOnA;
    }

    /// <summary>
    /// The member names are appended to "OnTrigger" or "OnCollision" when an exception is reported,
    /// so renaming one changes that text.
    /// </summary>
    enum Phase { Enter, Stay, Exit }

    readonly PhysicsWorld _world;
    const int MapCapacity = 256;

    // Pairs made up front: a new peak of overlapping pairs in play (a street of cars waiting at a light, each in its
    // stop zone and the zones around it) would otherwise make a pair of about 1 KB at each new high.
    const int PrewarmedPairs = 192;

    readonly Dictionary<long, Pair> _map = new(MapCapacity);
    readonly List<Pair> _pairs = new(MapCapacity);
    readonly Stack<Pair> _pool = new(MapCapacity);
    readonly List<Behaviour> _receivers = new(16);
    readonly object _gate = new();
    int _stamp;

    public ContactEvents(PhysicsWorld world)
    {
        _world = world;
        for (int i = 0; i < PrewarmedPairs; i++) _pool.Push(new Pair());
    }

    /// <summary>Pairs currently tracked (touching, overlapping or asleep together).</summary>
    public int PairCount => _pairs.Count;

    public void BeginStep()
    {
        _stamp++;
        _impulseSums.Clear();
    }

    /// <summary>Records that a trigger and another collider overlap in this step (called from the contact filter).</summary>
    public void TouchTrigger(Collider a, Collider b)
    {
        // The lock covers trigger reports only. GatherCollisions calls Touch without it, so it
        // must not run while the filter can still report.
        lock (_gate) Touch(a, b, trigger: true);
    }

    /// <summary>
    /// Finds or creates the pair and stamps it for this step. Later touches in the same step, such
    /// as several triangles of one mesh, add to the same reports.
    /// </summary>
    Pair Touch(Collider a, Collider b, bool trigger)
    {
        // Ordering by Id gives both argument orders one key: Ids 7 and 3 become A=3, B=7 and key
        // 3·2^32 + 7 = 12884901895.
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_map.TryGetValue(key, out var p))
        {
            p = _pool.Count > 0 ? _pool.Pop() : new Pair();
            p.A = a;
            p.B = b;
            p.Key = key;
            p.Entered = false;
            p.Seen = 0;
            _map.Add(key, p);
            _pairs.Add(p);
        }
        p.Trigger = trigger;
        // Old contacts go at the first touch of a step only; clearing on each touch would lose
        // what earlier arbiters added.
        if (p.Seen != _stamp)
        {
            p.Seen = _stamp;
            p.ForA.ContactList.Clear();
            p.ForB.ContactList.Clear();
            p.ImpulseOnA = Vector3.Zero;
        }
        return p;
    }

    /// <summary>Reads the touching contacts of the awake bodies after a step.</summary>
    public void GatherCollisions(List<Rigidbody> bodies, int substeps)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body == null || !body.IsActive) continue;
            foreach (var arbiter in body.Contacts)
            {
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                // Each arbiter once: by its first body when that is an awake rigid body, else by the second.
                if (b1 != body && b1.Tag is Rigidbody && b1.IsActive) continue;
                ref var cd = ref arbiter.Handle.Data;
                // One bit per contact slot in use; with slots 0 and 2 filled the loop below reads
                // k = 0 and k = 2.
                uint used = cd.UsageMask & ContactData.MaskContactAll;
                if (used == 0) continue;
                var c1 = FindCollider(b1, cd.Key.Key1, cd.Key.Key2);
                var c2 = FindCollider(b2, cd.Key.Key1, cd.Key.Key2);
                if (c1 == null || c2 == null) continue;
                // Nobody on either side listens: no report to make (a listener added later hears the next touch).
                if (!Listens(c1) && !Listens(c2)) continue;
                bool summed = _impulseSums.TryGetValue(arbiter, out var sums);
                var p = Touch(c1, c2, trigger: false);
                bool firstIsA = p.A == c1;
                // Contact positions are offsets from body 1, so its position turns them into world
                // points.
                var origin = b1.Position.ToN();
                for (int k = 0; k < 4; k++)
                {
                    if ((used & (1u << k)) == 0) continue;
                    ref var c = ref Contact(ref cd, k);
                    var point = origin + c.RelativePosition1.ToN();
                    var n = c.Normal.ToN(); // from body 1 towards body 2
                    // Without a sum, the last substep's impulse stands in for them all: 2 N·s over
                    // 4 substeps is reported as 8.
                    float impulse = summed ? sums[k] : c.Impulse * substeps;
                    // A report's normal points towards its own collider, so n, which runs from
                    // body 1 to body 2, is flipped when A is on body 1.
                    var nA = firstIsA ? -n : n;
                    p.ForA.ContactList.Add(new ContactPoint(point, nA, impulse, p.A, p.B));
                    p.ForB.ContactList.Add(new ContactPoint(point, -nA, impulse, p.B, p.A));
                    p.ImpulseOnA += nA * impulse;
                }
            }
        }
    }

    /// <summary>Sets a new contact's friction and bounciness from the two colliders' materials (mean friction, larger bounciness).</summary>
    public static void OnBeginCollide(Jitter2.Dynamics.Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var c1 = FindCollider(arbiter.Body1, cd.Key.Key1, cd.Key.Key2);
        var c2 = FindCollider(arbiter.Body2, cd.Key.Key1, cd.Key.Key2);
        // A shape without one of our colliders has no material here, so the contact keeps the
        // values it came with.
        if (c1 == null || c2 == null) return;
        var m1 = c1.EffectiveMaterial;
        var m2 = c2.EffectiveMaterial;
        // Friction 0.4 against 0.8 gives 0.6; bounciness 0 against 0.5 gives 0.5.
        cd.Friction = 0.5f * (m1.Friction + m2.Friction);
        cd.Restitution = MathF.Max(m1.Bounciness, m2.Bounciness);
    }

    /// <summary>
    /// One vector component per contact slot, keyed by arbiter identity and valid for one step.
    /// </summary>
    readonly Dictionary<Arbiter, Vector4> _impulseSums = new(64, ReferenceEqualityComparer.Instance);

    /// <summary>
    /// After each substep: adds up the contact impulses of pairs someone listens to. The library keeps only the last
    /// substep's impulse, and an impact is mostly taken in the first one.
    /// </summary>
    public void SumSubstepImpulses(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body == null || !body.IsActive) continue;
            foreach (var arbiter in body.Contacts)
            {
                var b1 = arbiter.Body1;
                if (b1 != body && b1.Tag is Rigidbody && b1.IsActive) continue;
                // Asks about whole bodies, which avoids a shape search. A listening collider makes
                // its body listen, so pairs GatherCollisions keeps are not skipped here.
                if (!Listens(b1) && !Listens(arbiter.Body2)) continue;
                ref var cd = ref arbiter.Handle.Data;
                uint used = cd.UsageMask & ContactData.MaskContactAll;
                if (used == 0) continue;
                // A missing entry yields zeros, so the first substep starts the sum: 5, 1, 0 and 0
                // N·s end as 6, where the last substep alone would show 0.
                _impulseSums.TryGetValue(arbiter, out var sums);
                for (int k = 0; k < 4; k++)
                    if ((used & (1u << k)) != 0) sums[k] += Contact(ref cd, k).Impulse;
                _impulseSums[arbiter] = sums;
            }
        }
    }

    /// <summary>
    /// A static body is tagged with its collider and a moving one with its Rigidbody; a body with
    /// another tag has no listeners.
    /// </summary>
    bool Listens(JBody body)
    {
        if (body.Tag is Collider c) return Listens(c);
        if (body.Tag is not Rigidbody rb) return false;
        foreach (var col in rb.Colliders) if (Listens(col)) return true;
        return false;
    }

    /// <summary>Whether a behaviour on the collider's object (or its body's object) takes collision callbacks; worked out once a step.</summary>
    bool Listens(Collider c)
    {
        // The answer is kept on the collider, so a behaviour added after this check counts from
        // the next step.
        if (c.ListenerStamp == _stamp) return c.ListenerFlag;
        c.ListenerStamp = _stamp;
        return c.ListenerFlag = HasCollisionListeners(c);
    }

    /// <summary>
    /// Reflection runs on the first meeting with a behaviour type; the result depends on the type
    /// alone and can be kept.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> ListenerTypes = new();

    static bool HasCollisionListeners(Collider c)
    {
        if (HasListenerOn(c.GameObject)) return true;
        var rb = c.Owner;
        return rb != null && rb.GameObject != c.GameObject && HasListenerOn(rb.GameObject);
    }

    /// <summary>
    /// Disabled behaviours count as listeners too; whether they are active is checked at delivery.
    /// </summary>
    static bool HasListenerOn(GameObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && ListenerTypes.GetOrAdd(b.GetType(), OverridesCollision)) return true;
        return false;
    }

    static bool OverridesCollision(Type type)
    {
        foreach (var name in (ReadOnlySpan<string>)["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"])
        {
            var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, [typeof(Collision)]);
            // The lookup returns the most derived version, so a declaring type other than
            // Behaviour means some class below it overrides the callback.
            if (m != null && m.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    }

    /// <summary>
    /// Returns a reference into the arbiter's data, avoiding a copy. Callers pass 0 to 3.
    /// </summary>
    static ref ContactData.Contact Contact(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    static Collider? FindCollider(JBody body, ulong key1, ulong key2)
    {
        if (body.Tag is Collider own) return own;
        if (body.Tag is not Rigidbody rb) return null;
        // With a single collider the answer is known without searching its shapes, which may be
        // many for a mesh.
        if (rb.Colliders.Count == 1) return rb.Colliders[0];
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            // The key pair does not say which id belongs to this body, so both are tried.
            if (s.ShapeId == key1 || s.ShapeId == key2) return ShapeOwner.Of(s);
        }
        return null;
    }

    /// <summary>Sends Enter for new pairs, Stay for lasting ones and Exit for pairs that parted or lost a collider.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            bool alive = Alive(p.A) && Alive(p.B);
            if (alive && p.Seen == _stamp)
            {
                Send(p, p.Entered ? Phase.Stay : Phase.Enter);
                p.Entered = true;
                continue;
            }
            // Asleep together (or asleep on a static collider): nothing was tested, nothing changed.
            if (alive && !Awake(p.A) && !Awake(p.B)) continue;
            // A pair touched and then removed from the world before its first Dispatch never had
            // an Enter, so it gets no Exit.
            if (p.Entered) Send(p, Phase.Exit);
            int last = _pairs.Count - 1;
            // The last pair fills the gap, which keeps removal cheap; i-- below makes the loop
            // visit the moved pair.
            _pairs[i] = _pairs[last];
            _pairs.RemoveAt(last);
            _map.Remove(p.Key);
            p.A = p.B = null!;
            // A report kept after its Exit callback therefore shows null colliders.
            p.ForA.Collider = p.ForA.ThisCollider = null!;
            p.ForB.Collider = p.ForB.ThisCollider = null!;
            _pool.Push(p);
            i--;
        }
    }

    /// <summary>Forgets every pair without sending anything (the world is going away).</summary>
    public void Clear()
    {
        // Dropped pairs are not returned to the pool.
        _pairs.Clear();
        _map.Clear();
    }

    static bool Alive(Collider c) => c.IsInWorld && c.ShouldSimulate;

    /// <summary>
    /// A collider without a body counts as not awake, so a sleeping body resting on static ground
    /// keeps its pair.
    /// </summary>
    static bool Awake(Collider c)
    {
        var body = c.Owner?.Body;
        return body != null && body.IsActive;
    }

    void Send(Pair p, Phase phase)
    {
        if (p.Trigger)
        {
            DeliverTrigger(p.A, p.B, phase);
            DeliverTrigger(p.B, p.A, phase);
            return;
        }
        // Both reports are filled before the first callback, so what A's behaviours do to the
        // bodies does not alter B's report.
        FillReport(p.ForA, p.A, p.B, p.ImpulseOnA);
        FillReport(p.ForB, p.B, p.A, -p.ImpulseOnA);
        DeliverCollision(p.A, p.ForA, phase);
        DeliverCollision(p.B, p.ForB, phase);
    }

    static void FillReport(Collision c, Collider self, Collider other, Vector3 impulse)
    {
        c.ThisCollider = self;
        c.Collider = other;
        c.Impulse = impulse;
        // Moving at 10 m/s along X into a static wall gives the mover 0 - 10 = -10 on X.
        c.RelativeVelocity = PreStepVelocity(other) - PreStepVelocity(self);
    }

    static Vector3 PreStepVelocity(Collider c) => c.Owner?.Body != null ? c.Owner.PreStepVelocity : Vector3.Zero;

    /// <summary>
    /// Lists the collider's own object first, then its body's object when that is a different one.
    /// The list is shared, so one delivery must finish before the next begins.
    /// </summary>
    void CollectReceivers(Collider receiver)
    {
        _receivers.Clear();
        AddBehaviours(receiver.GameObject);
        var rb = receiver.Owner;
        if (rb != null && rb.GameObject != receiver.GameObject) AddBehaviours(rb.GameObject);
    }

    void AddBehaviours(GameObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.IsActiveAndEnabled) _receivers.Add(b);
    }

    void DeliverTrigger(Collider receiver, Collider other, Phase phase)
    {
        CollectReceivers(receiver);
        // Copied out first: a callback may add or remove behaviours.
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            // Checked again because an earlier callback in this loop may have disabled or
            // destroyed this behaviour.
            if (!b.IsActiveAndEnabled) continue;
            // Caught per behaviour, so one that throws does not keep the others, or the remaining
            // pairs, from their callbacks.
            try
            {
                switch (phase)
                {
                    case Phase.Enter: b.OnTriggerEnter(other); break;
                    case Phase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { _world.Host.ReportException(e, b, "OnTrigger" + phase); }
        }
    }

    /// <summary>
    /// Behaviours on one side all receive the same report instance, with the same copy-first
    /// delivery as for triggers.
    /// </summary>
    void DeliverCollision(Collider receiver, Collision report, Phase phase)
    {
        CollectReceivers(receiver);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: b.OnCollisionEnter(report); break;
                    case Phase.Stay: b.OnCollisionStay(report); break;
                    default: b.OnCollisionExit(report); break;
                }
            }
            catch (Exception e) { _world.Host.ReportException(e, b, "OnCollision" + phase); }
        }
    }
}
