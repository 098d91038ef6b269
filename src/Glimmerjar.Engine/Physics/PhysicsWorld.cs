using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Physics;

/// <summary>
/// Colliders, bodies, ray casts and contact reports of one world.
///
/// A fixed step (after the per-step hooks) runs: moving bodies integrate gravity, forces and
/// velocity; colliders follow their transforms; a sort-and-sweep over the bounds finds pairs;
/// moving bodies are pushed out of solid colliders (their velocity into the surface is dropped);
/// contacts are compared with the last step's; then enter and exit reports go to the
/// <see cref="ITriggerHandler"/> and <see cref="ICollisionHandler"/> components of both sides.
///
/// Rules of contact: a pair reports only when at least one of the two colliders belongs to a body
/// (kinematic or not). If either is a trigger it is a trigger contact; otherwise it is a solid
/// contact, which needs a moving body on one side. Colliders of the same body never touch. A
/// collider that is disabled, deactivated or destroyed while touching reports exit at the next
/// step, to the other side and to its own still-living handlers.
///
/// Ray casts see every enabled collider on an active object except edges, triggers included
/// unless <see cref="queriesHitTriggers"/> is false or the cast asks otherwise. A ray that starts
/// inside a box, sphere or capsule does not hit that collider; mesh surfaces are hit from either side.
///
/// The step allocates nothing once its pools have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Gap within which two solid colliders still count as touching, so resting bodies do not flicker.</summary>
    public const float ContactOffset = 0.01f;
    private const int ResolveIterations = 3;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dictionary<long, int> _contactIndex = new();
    private CandidatePair[] _pairs = new CandidatePair[64];
    private int _pairCount;
    private ContactRecord[] _contacts = new ContactRecord[64];
    private int _contactCount;
    private ContactEvent[] _events = new ContactEvent[32];
    private int _eventCount;
    private int _stamp;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld() { }

    /// <summary>Acceleration of every moving body that uses gravity; (0, -9.81, 0) unless set.</summary>
    public Vector3 gravity
    {
        get => _gravity;
        set { if (Rigidbody.IsFinite(value)) _gravity = value; }
    }

    /// <summary>Whether ray casts hit triggers when they do not say; true unless set.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Pairs of colliders touching at the last step.</summary>
    public int contactCount => _contactCount;

    // ------------------------------------------------------------------ ray casts

    /// <summary>
    /// The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>; false (and an empty hit) when nothing is hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        hit.triangleIndex = -1;
        if (!(maxDistance >= 0f) || !Rigidbody.IsFinite(ray.origin) || !Rigidbody.IsFinite(ray.direction)) return false;
        bool hitTriggers = triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && queriesHitTriggers);
        float best = maxDistance;
        bool found = false;
        var o = ray.origin;
        var d = ray.direction;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.shape == ColliderShape.Edge2D) continue;
            if ((layerMask & (1 << c.sceneObject.layer)) == 0) continue;
            if (c.isTrigger && !hitTriggers) continue;
            c.Refresh();
            if (!c.valid || !ShapeMath.RayAabb(o, d, c.aabbMin, c.aabbMax, best)) continue;
            var tmp = new RaycastHit { triangleIndex = -1 };
            if (!c.RaycastShape(ray, best, ref tmp)) continue;
            tmp.collider = c;
            hit = tmp;
            best = tmp.distance;
            found = true;
        }
        return found;
    }

    /// <summary>The nearest hit along a ray from <paramref name="origin"/> toward <paramref name="direction"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    // ------------------------------------------------------------------ registration

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.hasPrev = false;
        c.body = null;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        _colliders.Remove(c);
        for (int i = _contactCount - 1; i >= 0; i--)
        {
            ref var rec = ref _contacts[i];
            if (rec.a != c && rec.b != c) continue;
            QueueEvent(rec.trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, rec.a, rec.b, rec.bodyA, rec.bodyB, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            RemoveContactAt(i);
        }
    }

    internal void Register(Rigidbody b)
    {
        if (b.registered) return;
        b.registered = true;
        _bodies.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b.registered) return;
        b.registered = false;
        _bodies.Remove(b);
        // Its colliders are static from now on; contacts that needed the body end at the next step.
    }

    /// <summary>Forgets everything that belonged to destroyed objects (after a scene unload).</summary>
    internal void RemoveDead()
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.IsAlive()) continue;
            c.registered = false;
            _colliders.RemoveAt(i);
        }
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var b = _bodies[i];
            if (b.IsAlive()) continue;
            b.registered = false;
            _bodies.RemoveAt(i);
        }
        for (int i = _contactCount - 1; i >= 0; i--)
            if (!_contacts[i].a.IsAlive() || !_contacts[i].b.IsAlive()) RemoveContactAt(i);
        int w = 0;
        for (int r = 0; r < _eventCount; r++)
        {
            var e = _events[r];
            if (e.a.IsAlive() || e.b.IsAlive()) _events[w++] = e;
        }
        Array.Clear(_events, w, _eventCount - w);
        _eventCount = w;
    }

    // ------------------------------------------------------------------ the step

    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        _stamp++;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic) b.ClearForces();
            else b.Integrate(dt, _gravity);
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.body = c.attachedRigidbody;
            c.Refresh();
        }

        SortByMinX();
        FindPairs();
        for (int k = 0; k < ResolveIterations; k++)
            if (!ResolvePenetrations()) break;
        DetectContacts();
        DetectEdgeContacts();
        EndStaleContacts();

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Refresh();
            c.prevCenter = c.aabbCenter;
            c.hasPrev = c.valid;
        }

        Dispatch();
    }

    /// <summary>Insertion sort by the lower x bound: the order barely changes between steps, so this is close to linear.</summary>
    private void SortByMinX()
    {
        var list = _colliders;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            float key = c.aabbMin.X;
            int j = i - 1;
            while (j >= 0 && list[j].aabbMin.X > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private void FindPairs()
    {
        _pairCount = 0;
        var list = _colliders;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var a = list[i];
            if (!a.valid || a.shape == ColliderShape.Edge2D) continue;
            float maxX = a.aabbMax.X + ContactOffset;
            for (int j = i + 1; j < n; j++)
            {
                var b = list[j];
                if (b.aabbMin.X > maxX) break;
                if (!b.valid || b.shape == ColliderShape.Edge2D) continue;
                if (b.aabbMin.Y > a.aabbMax.Y + ContactOffset || b.aabbMax.Y < a.aabbMin.Y - ContactOffset) continue;
                if (b.aabbMin.Z > a.aabbMax.Z + ContactOffset || b.aabbMax.Z < a.aabbMin.Z - ContactOffset) continue;
                if (!MayTouch(a, b, out bool trigger)) continue;
                if (a.shape == ColliderShape.Mesh && b.shape == ColliderShape.Mesh) continue;
                if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
                _pairs[_pairCount++] = new CandidatePair { a = a, b = b, trigger = trigger };
            }
        }
    }

    private static bool MayTouch(Collider a, Collider b, out bool trigger)
    {
        trigger = a.isTrigger || b.isTrigger;
        var ra = a.body;
        var rb = b.body;
        if (ra == null && rb == null) return false;
        if (ra == rb) return false;
        if (a.sceneObject == b.sceneObject) return false;
        if (trigger) return true;
        return (ra != null && !ra.isKinematic) || (rb != null && !rb.isKinematic);
    }

    private static bool IsMoving(Rigidbody? b) => b != null && b.registered && !b.isKinematic;

    private static Vector3 VelocityOf(Rigidbody? b) => IsMoving(b) ? b!.velocity : Vector3.Zero;

    private static Vector3 Hint(Collider a, Collider b, Vector3 relativeVelocity)
    {
        // Which way a came from: against its motion relative to b, else from b's center.
        if (relativeVelocity.LengthSquared() > 1e-8f) return -relativeVelocity;
        return a.aabbCenter - b.aabbCenter;
    }

    /// <summary>One pass of push-outs; false when nothing needed pushing.</summary>
    private bool ResolvePenetrations()
    {
        bool any = false;
        for (int i = 0; i < _pairCount; i++)
        {
            ref var p = ref _pairs[i];
            if (p.trigger) continue;
            var a = p.a;
            var b = p.b;
            var ba = a.body;
            var bb = b.body;
            bool dynA = IsMoving(ba), dynB = IsMoving(bb);
            if (!dynA && !dynB) continue;
            a.Refresh();
            b.Refresh();
            var rel = VelocityOf(ba) - VelocityOf(bb);
            if (!Narrowphase.Test(a, b, 0f, Hint(a, b, rel), out var n, out float depth, out _)) continue;
            if (!(depth > 0f) || !float.IsFinite(depth)) continue;
            if (!p.impacted) { p.impacted = true; p.impactVelocity = rel; }
            float ia = dynA ? 1f / ba!.mass : 0f;
            float ib = dynB ? 1f / bb!.mass : 0f;
            float total = ia + ib;
            if (dynA) ba!.MoveBy(n * (depth * ia / total));
            if (dynB) bb!.MoveBy(-n * (depth * ib / total));
            float vn = Vector3.Dot(rel, n);
            if (vn < 0f)
            {
                float j = -vn / total;
                if (dynA) ba!.velocity = ba.MaskLinear(ba.velocity + n * (j * ia));
                if (dynB) bb!.velocity = bb.MaskLinear(bb.velocity - n * (j * ib));
            }
            any = true;
        }
        return any;
    }

    private void DetectContacts()
    {
        for (int i = 0; i < _pairCount; i++)
        {
            ref var p = ref _pairs[i];
            var a = p.a;
            var b = p.b;
            a.Refresh();
            b.Refresh();
            var rel = p.impacted ? p.impactVelocity : VelocityOf(a.body) - VelocityOf(b.body);
            if (!Narrowphase.Test(a, b, p.trigger ? 0f : ContactOffset, Hint(a, b, rel), out var n, out float depth, out var point)) continue;
            if (p.trigger && !(depth > 0f)) continue;
            Touch(a, b, p.trigger, point, n, rel);
        }
    }

    private void DetectEdgeContacts()
    {
        int count = _colliders.Count;
        for (int i = 0; i < count; i++)
        {
            if (_colliders[i] is not EdgeCollider2D edge || !edge.valid) continue;
            for (int j = 0; j < count; j++)
            {
                var c = _colliders[j];
                if (!c.valid || c.shape == ColliderShape.Edge2D) continue;
                if (!MayTouch(edge, c, out bool trigger)) continue;
                c.Refresh();
                if (!Narrowphase.EdgeTouches(edge, c)) continue;
                var rel = VelocityOf(edge.body) - VelocityOf(c.body);
                var center = c.aabbCenter;
                var normal = ShapeMath.SafeNormalize(new Vector3(edge.aabbCenter.X - center.X, edge.aabbCenter.Y - center.Y, 0f), Vector3.UnitY);
                Touch(edge, c, trigger, new Vector3(center.X, center.Y, center.Z), normal, rel);
            }
        }
    }

    private static long KeyOf(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 rel)
    {
        long key = KeyOf(a, b);
        if (_contactIndex.TryGetValue(key, out int idx))
        {
            ref var rec = ref _contacts[idx];
            if (rec.trigger == trigger)
            {
                rec.stamp = _stamp;
                rec.bodyA = rec.a.body;
                rec.bodyB = rec.b.body;
                return;
            }
            // A trigger flag changed while touching: the old kind of contact ends, the new one starts.
            QueueEvent(rec.trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, rec.a, rec.b, rec.bodyA, rec.bodyB, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            rec.a = a; rec.b = b; rec.bodyA = a.body; rec.bodyB = b.body;
            rec.trigger = trigger;
            rec.stamp = _stamp;
        }
        else
        {
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            _contacts[_contactCount] = new ContactRecord { key = key, a = a, b = b, bodyA = a.body, bodyB = b.body, trigger = trigger, stamp = _stamp };
            _contactIndex[key] = _contactCount;
            _contactCount++;
        }
        QueueEvent(trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, a, b, a.body, b.body, point, normal, rel);
    }

    private void EndStaleContacts()
    {
        for (int i = _contactCount - 1; i >= 0; i--)
        {
            ref var rec = ref _contacts[i];
            if (rec.stamp == _stamp) continue;
            QueueEvent(rec.trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, rec.a, rec.b, rec.bodyA, rec.bodyB, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            RemoveContactAt(i);
        }
    }

    private void RemoveContactAt(int i)
    {
        _contactIndex.Remove(_contacts[i].key);
        int last = _contactCount - 1;
        if (i != last)
        {
            _contacts[i] = _contacts[last];
            _contactIndex[_contacts[i].key] = i;
        }
        _contacts[last] = default;
        _contactCount--;
    }

    private void QueueEvent(ContactEventKind kind, Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB, Vector3 point, Vector3 normal, Vector3 rel)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new ContactEvent { kind = kind, a = a, b = b, bodyA = bodyA, bodyB = bodyB, point = point, normal = normal, relativeVelocity = rel };
    }

    // ------------------------------------------------------------------ reports

    private void Dispatch()
    {
        // Handlers may disable or deactivate colliders, which queues more reports: those go out in this same pass.
        int i = 0;
        try
        {
            for (; i < _eventCount; i++)
            {
                var e = _events[i];
                switch (e.kind)
                {
                    case ContactEventKind.TriggerEnter:
                    case ContactEventKind.TriggerExit:
                    {
                        bool enter = e.kind == ContactEventKind.TriggerEnter;
                        SendTrigger(e.a, e.bodyA, e.b, enter);
                        SendTrigger(e.b, e.bodyB, e.a, enter);
                        break;
                    }
                    default:
                    {
                        bool enter = e.kind == ContactEventKind.CollisionEnter;
                        SendCollision(e.a, e.bodyA, new Collision(e.b, e.bodyB, e.point, e.normal, e.relativeVelocity), enter);
                        SendCollision(e.b, e.bodyB, new Collision(e.a, e.bodyA, e.point, -e.normal, -e.relativeVelocity), enter);
                        break;
                    }
                }
            }
        }
        finally
        {
            // A handler that throws loses only its own report; the rest stay queued for the next step.
            int done = Math.Min(i + 1, _eventCount);
            int left = _eventCount - done;
            if (left > 0) Array.Copy(_events, done, _events, 0, left);
            Array.Clear(_events, left, _eventCount - left);
            _eventCount = left;
        }
    }

    private static void SendTrigger(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        var owner = self.sceneObject;
        SendTriggerTo(owner, other, enter);
        if (body != null && body.sceneObject != owner) SendTriggerTo(body.sceneObject, other, enter);
    }

    private static void SendTriggerTo(SceneObject o, Collider other, bool enter)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is not ITriggerHandler h) continue;
            if (enter) h.OnTriggerEnter(other);
            else h.OnTriggerExit(other);
        }
    }

    private static void SendCollision(Collider self, Rigidbody? body, Collision collision, bool enter)
    {
        var owner = self.sceneObject;
        SendCollisionTo(owner, collision, enter);
        if (body != null && body.sceneObject != owner) SendCollisionTo(body.sceneObject, collision, enter);
    }

    private static void SendCollisionTo(SceneObject o, in Collision collision, bool enter)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is not ICollisionHandler h) continue;
            if (enter) h.OnCollisionEnter(collision);
            else h.OnCollisionExit(collision);
        }
    }
}
