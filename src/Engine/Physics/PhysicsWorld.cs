using System.Numerics;

namespace Engine;

/// <summary>
/// Colliders, bodies and trigger events, stepped once per frame before the updates: bodies are
/// integrated, colliders placed from their transforms, overlapping pairs found by sort and sweep
/// along z, and the pairs that began or ended since the last step reported, exits first.
/// </summary>
public sealed class PhysicsWorld
{
    const float GroundFriction = 0.6f;

    readonly World world;
    readonly List<Rigidbody> bodies = new();
    /// <summary>Live colliders, kept sorted by the low z of their bounds from one step to the next.</summary>
    readonly List<Collider> sweep = new();
    Dictionary<long, TriggerPair> touching = new();
    Dictionary<long, TriggerPair> touchingBefore = new();
    readonly List<TriggerEvent> events = new();

    public Vector3 gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(World world) => this.world = world;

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

    void FindPairs()
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        touching.Clear();
        SortByLowZ();
        for (int i = 0; i < sweep.Count; i++)
        {
            var a = sweep[i];
            float maxZ = a.worldBounds.max.Z;
            for (int j = i + 1; j < sweep.Count; j++)
            {
                var b = sweep[j];
                if (b.worldBounds.min.Z > maxZ) break;
                if (!Reportable(a, b) || !a.worldBounds.Intersects(b.worldBounds) || !ShapeOverlap.Test(a.shape, b.shape)) continue;
                var key = Key(a, b);
                touching[key] = touchingBefore.TryGetValue(key, out var known) ? known : new TriggerPair(a, b);
            }
        }
    }

    /// <summary>Insertion sort: the order barely changes between steps, so this is close to one pass.</summary>
    void SortByLowZ()
    {
        for (int i = 1; i < sweep.Count; i++)
        {
            var c = sweep[i];
            float z = c.worldBounds.min.Z;
            int j = i - 1;
            while (j >= 0 && sweep[j].worldBounds.min.Z > z)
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
        events.Clear();
        foreach (var (key, pair) in touchingBefore)
            if (!touching.ContainsKey(key)) events.Add(new TriggerEvent(pair, enter: false));
        foreach (var (key, pair) in touching)
            if (!touchingBefore.ContainsKey(key)) events.Add(new TriggerEvent(pair, enter: true));
        // Hooks may switch colliders on and off: they see the pairs of this step, handled after it.
        foreach (var e in events) Deliver(e);
        events.Clear();
    }

    void Deliver(TriggerEvent e)
    {
        var p = e.pair;
        Send(p.aObject, p.b, e.enter);
        if (p.aBodyObject != null) Send(p.aBodyObject, p.b, e.enter);
        Send(p.bObject, p.a, e.enter);
        if (p.bBodyObject != null) Send(p.bBodyObject, p.a, e.enter);
    }

    void Send(GameObject go, Collider other, bool enter)
    {
        if (enter) world.lifecycle.SendTriggerEnter(go, other);
        else world.lifecycle.SendTriggerExit(go, other);
    }

    /// <summary>Who hears about a pair: each collider's object, and the object of its body when that is another one.</summary>
    sealed class TriggerPair
    {
        public readonly Collider a, b;
        public readonly GameObject aObject, bObject;
        public readonly GameObject? aBodyObject, bBodyObject;

        public TriggerPair(Collider a, Collider b)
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

    readonly record struct TriggerEvent(TriggerPair pair, bool enter);
}
