using System.Collections;

namespace Engine;

/// <summary>
/// Base of game scripts. Override only the hooks you need: the world finds out once per type
/// which hooks a script overrides and never calls the others.
/// </summary>
public abstract class Script : Behaviour
{
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;
    internal HookSet hooks;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnGUI() { }

    /// <summary>Starts a routine on this script; its first step runs now, the rest on later frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.routines.Start(this, routine, null);

    /// <summary>
    /// Starts a routine that gives no handle back, so none can wait on it or stop it by handle
    /// (stopping by body or all of this script's still works); its handle is reused, so a start costs nothing.
    /// </summary>
    public void StartDetachedRoutine(IEnumerator routine) => World.Current.routines.StartDetached(this, routine);

    /// <summary>Starts a routine method of this script by name; the method may take one argument.</summary>
    public Routine StartRoutine(string methodName, object? value = null)
    {
        var method = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        object?[] args = method.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { value };
        var enumerator = method.Invoke(this, args) as IEnumerator
            ?? throw new InvalidOperationException($"{GetType().Name}.{methodName} does not return a routine");
        return World.Current.routines.Start(this, enumerator, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) World.Current.routines.Stop(routine);
    }

    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is not null) World.Current.routines.Stop(this, routine);
    }

    public void StopRoutine(string methodName) => World.Current.routines.Stop(this, methodName);

    public void StopAllRoutines() => World.Current.routines.StopAll(this);
}
