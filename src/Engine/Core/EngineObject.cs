namespace Engine;

/// <summary>
/// Base of everything that lives in a world. Destruction is deferred to the end of the frame;
/// after that the object compares equal to null, even through references still held.
/// </summary>
public abstract class EngineObject
{
    public string name = "";
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>Unique within the world that made the object (0 for one made outside any world).</summary>
    public int instanceId { get; } = World.CurrentOrNull?.NextObjectId() ?? 0;

    /// <summary>True once the end-of-frame destruction has happened.</summary>
    public bool isDestroyed => destroyed;

    // The one test behind ==, != and the truth value; code outside the engine asks those.
    internal static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    // Identity, so that collections keep telling two destroyed objects apart; only null stands in for "destroyed".
    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && destroyed);

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Queues the object (a game object with its children, or one component) for destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (!IsAlive(target) || target!.destroyQueued) return;
        if (target is Transform t)
        {
            Log.Error($"Destroy: the transform of '{t.gameObject.name}' goes with its object; destroy the object instead");
            return;
        }
        target.destroyQueued = true;
        World.Current.QueueDestroy(target);
    }

    /// <summary>Keeps a root object (and its tree) alive when another scene is loaded.</summary>
    public static void KeepAcrossLoads(GameObject target) => World.Current.scenes.KeepAcrossLoads(target);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => World.Current.Instantiate(original, parent, keepWorld: false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => World.Current.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => World.Current.Instantiate(original, parent, keepWorld: false, position, rotation);
}
