using System.Numerics;

namespace Engine;

/// <summary>
/// Colliders, bodies and trigger events, stepped once per frame before the updates: bodies are
/// integrated, colliders placed from their transforms, overlapping pairs found by sort and sweep
/// along z (over the whole way a continuous body moved), and the pairs that began or ended since
/// the last step reported in the order the movement met them.
/// </summary>
public sealed class PhysicsWorld
{
    const float GroundFriction = 0.6f;
    // Made with the world, not at the first step that has two events to order.
    readonly Comparison<TriggerEvent> inMeetingOrder = static (x, y) => x.CompareTo(y);

    readonly World world;
    readonly List<Rigidbody> bodies = new();
    /// <summary>Live colliders, kept sorted by the low z of their bounds from one step to the next.</summary>
    readonly List<Collider> sweep = new();
    // Sized, and the pairs made, up front for a few dozen contacts at once: the first contacts of a
    // game allocate nothing either.
    const int ContactsAhead = 32;
    // The key comparer named here is made now: left to the dictionary, it is made at the first
    // lookup that compares two keys, which is a race's first gate.
    Dictionary<long, TriggerPair> touching = new(ContactsAhead, EqualityComparer<long>.Default);
    Dictionary<long, TriggerPair> touchingBefore = new(ContactsAhead, EqualityComparer<long>.Default);
    readonly List<TriggerEvent> events = new(ContactsAhead);
    readonly Stack<TriggerPair> freePairs = new(ContactsAhead);

    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// While trigger hooks run: how far along this step's movement the contact being reported
    /// began (enter) or ended (exit), from 0 (where the bodies stood at the last step) to 1 (where
    /// they stand now). Contacts found without movement count as 1 for enters and 0 for exits.
    /// </summary>
    public float eventTime { get; private set; } = 1f;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        for (int i = 0; i < ContactsAhead; i++) freePairs.Push(new TriggerPair());
    }

    internal void Add(Collider c) => sweep.Add(c);
    internal void Remove(Collider c) => sweep.Remove(c);
    internal void Add(Rigidbody b) => bodies.Add(b);
    internal void Remove(Rigidbody b) => bodies.Remove(b);

    /// <summary>The trigger pairs overlapping after the last step.</summary>
    internal IEnumerable<(Collider a, Collider b)> TouchingPairs => touching.Values.Select(p => (p.a, p.b));

    internal void Step(float deltaTime)
    {
        Integrate(deltaTime);
        foreach (var c in sweep) c.Sync();
        RestOnGround(deltaTime);
        MeasurePaths();
        FindPairs();
        Report();
    }

    void Integrate(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.isKinematic || dt <= 0f) continue;
            var v = b.velocity + b.pendingVelocityChange;
            v += (b.pendingAcceleration + (b.useGravity ? gravity : Vector3.Zero)) * dt;
            v /= 1f + MathF.Max(0f, b.drag) * dt;
            b.velocity = v;
            b.pendingAcceleration = b.pendingVelocityChange = Vector3.Zero;
            if (v != Vector3.Zero) b.transform.position += v * dt;

            var w = b.angularVelocity / (1f + MathF.Max(0f, b.angularDrag) * dt);
            b.angularVelocity = w;
            float angle = w.Length() * dt;
            if (angle > 1e-7f)
                b.transform.rotation = Quaternion.Concatenate(b.transform.rotation, Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle));
        }
        foreach (var b in bodies)
            if (b.isKinematic) b.pendingAcceleration = b.pendingVelocityChange = Vector3.Zero;
    }

    /// <summary>Loose bodies may not sink below y = 0: the lowest of their solid colliders, or their origin, rests on it.</summary>
    void RestOnGround(float dt)
    {
        foreach (var b in bodies) b.lowestPoint = float.PositiveInfinity;
        foreach (var c in sweep)
            if (!c.isTrigger && c.body is { isKinematic: false } owner)
                owner.lowestPoint = MathF.Min(owner.lowestPoint, c.worldBounds.min.Y);
        foreach (var b in bodies)
        {
            if (b.isKinematic) continue;
            float bottom = float.IsPositiveInfinity(b.lowestPoint) ? b.transform.position.Y : b.lowestPoint;
            if (bottom >= 0f) continue;
            var lift = new Vector3(0f, -bottom, 0f);
            b.transform.position += lift;
            foreach (var c in sweep)
                if (c.body == b) c.Shift(lift);
            var v = b.velocity;
            if (v.Y < 0f) v.Y = 0f;
            var horizontal = new Vector2(v.X, v.Z);
            float speed = horizontal.Length();
            float slowed = MathF.Max(0f, speed - GroundFriction * -gravity.Y * dt);
            if (speed > 0f) horizontal *= slowed / speed;
            b.velocity = new Vector3(horizontal.X, v.Y, horizontal.Y);
        }
    }

    /// <summary>
    /// Where each continuous body went since the last step; a body new to the world, or placed
    /// since, starts its path where it stands now.
    /// </summary>
    void MeasurePaths()
    {
        foreach (var b in bodies)
        {
            var now = b.transform.position;
            b.stepMove = b.collisionDetectionMode == CollisionDetectionMode.Continuous && b.pathStartKnown ? now - b.pathStart : Vector3.Zero;
            b.pathStart = now;
            b.pathStartKnown = true;
        }
        foreach (var c in sweep)
        {
            // A collider switched on since the last step has no way here: it is placed.
            c.sweep = c.stepped && c.body != null ? c.body.stepMove : Vector3.Zero;
            c.stepped = true;
            c.sweptBounds = c.sweep == Vector3.Zero ? c.worldBounds : c.worldBounds.Union(c.worldBounds.Offset(-c.sweep));
        }
    }

    void FindPairs()
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        touching.Clear();
        SortByLowZ();
        for (int i = 0; i < sweep.Count; i++)
        {
            var a = sweep[i];
            float maxZ = a.sweptBounds.max.Z;
            for (int j = i + 1; j < sweep.Count; j++)
            {
                var b = sweep[j];
                if (b.sweptBounds.min.Z > maxZ) break;
                if (!Reportable(a, b) || !a.sweptBounds.Intersects(b.sweptBounds)) continue;
                Meet(a, b);
            }
        }
    }

    /// <summary>Whether the pair touches now, and whether it began (or began and ended) on the way here.</summary>
    void Meet(Collider a, Collider b)
    {
        var key = Key(a, b);
        bool was = touchingBefore.TryGetValue(key, out var known);
        bool now = a.worldBounds.Intersects(b.worldBounds) && ShapeOverlap.Test(a.shape, b.shape);
        var move = a.sweep - b.sweep;
        if (now)
        {
            var pair = was ? known! : Rent(a, b);
            touching[key] = pair;
            if (was) return;
            // Placed into contact: it begins where things stand now.
            float t = 1f;
            if (move != Vector3.Zero) ShapeSweep.Earliest(a.shape, move, b.shape, out t);
            events.Add(new TriggerEvent(pair, TriggerEventKind.Enter, t, events.Count));
        }
        else if (!was && move != Vector3.Zero && ShapeSweep.Earliest(a.shape, move, b.shape, out float first))
        {
            // Crossed within the step: in and out again.
            if (!ShapeSweep.Latest(a.shape, move, b.shape, out float last)) last = first;
            var pair = Rent(a, b);
            events.Add(new TriggerEvent(pair, TriggerEventKind.Enter, first, events.Count));
            events.Add(new TriggerEvent(pair, TriggerEventKind.PassedThrough, MathF.Max(first, last), events.Count));
        }
    }

    /// <summary>Insertion sort: the order barely changes between steps, so this is close to one pass.</summary>
    void SortByLowZ()
    {
        for (int i = 1; i < sweep.Count; i++)
        {
            var c = sweep[i];
            float z = c.sweptBounds.min.Z;
            int j = i - 1;
            while (j >= 0 && sweep[j].sweptBounds.min.Z > z)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = c;
        }
    }

    /// <summary>A trigger is involved, a body is involved, and they are not parts of one body.</summary>
    internal static bool Reportable(Collider a, Collider b) =>
        (a.isTrigger || b.isTrigger) && (a.body != null || b.body != null) && a.body != b.body;

    static long Key(Collider a, Collider b)
    {
        int x = a.instanceId, y = b.instanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    void Report()
    {
        foreach (var (key, pair) in touchingBefore)
            if (!touching.ContainsKey(key)) events.Add(new TriggerEvent(pair, TriggerEventKind.Exit, PartingTime(pair), events.Count));
        if (events.Count > 1) events.Sort(inMeetingOrder);
        // Hooks may switch colliders on and off: they see the pairs of this step, handled after it.
        foreach (var e in events)
        {
            eventTime = e.time;
            Deliver(e);
            if (e.kind != TriggerEventKind.Enter) freePairs.Push(e.pair);
        }
        eventTime = 1f;
        events.Clear();
    }

    /// <summary>When, on the way here, a pair that touched at the last step came apart.</summary>
    static float PartingTime(TriggerPair pair)
    {
        var (a, b) = (pair.a, pair.b);
        // Switched off or placed apart: it ends at the start of the step.
        if (!a.isLive || !b.isLive) return 0f;
        var move = a.sweep - b.sweep;
        return move != Vector3.Zero && ShapeSweep.Latest(a.shape, move, b.shape, out float t) ? t : 0f;
    }

    TriggerPair Rent(Collider a, Collider b)
    {
        var pair = freePairs.Count > 0 ? freePairs.Pop() : new TriggerPair();
        pair.Set(a, b);
        return pair;
    }

    void Deliver(TriggerEvent e)
    {
        var p = e.pair;
        bool enter = e.kind == TriggerEventKind.Enter;
        Send(p.aObject, p.b, enter);
        if (p.aBodyObject != null) Send(p.aBodyObject, p.b, enter);
        Send(p.bObject, p.a, enter);
        if (p.bBodyObject != null) Send(p.bBodyObject, p.a, enter);
    }

    void Send(GameObject go, Collider other, bool enter)
    {
        if (enter) world.lifecycle.SendTriggerEnter(go, other);
        else world.lifecycle.SendTriggerExit(go, other);
    }

    /// <summary>Who hears about a pair: each collider's object, and the object of its body when that is another one.</summary>
    sealed class TriggerPair
    {
        public Collider a = null!, b = null!;
        public GameObject aObject = null!, bObject = null!;
        public GameObject? aBodyObject, bBodyObject;

        public void Set(Collider a, Collider b)
        {
            this.a = a;
            this.b = b;
            aObject = a.gameObject;
            bObject = b.gameObject;
            aBodyObject = BodyObjectBesides(a);
            bBodyObject = BodyObjectBesides(b);
        }

        static GameObject? BodyObjectBesides(Collider c) =>
            c.body != null && c.body.gameObject != c.gameObject ? c.body.gameObject : null;
    }

    /// <summary>An exit of a pair that touched before, an enter, or the exit of a pair that entered in the same step.</summary>
    enum TriggerEventKind { Exit, Enter, PassedThrough }

    /// <summary>Delivered in the order the movement met them; at one instant exits come first, then enters.</summary>
    readonly record struct TriggerEvent(TriggerPair pair, TriggerEventKind kind, float time, int order)
    {
        public int CompareTo(TriggerEvent other)
        {
            int byTime = time.CompareTo(other.time);
            if (byTime != 0) return byTime;
            int byKind = ((int)kind).CompareTo((int)other.kind);
            return byKind != 0 ? byKind : order.CompareTo(other.order);
        }
    }
}
