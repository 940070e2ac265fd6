using System.Collections;
using Engine;

namespace QenFW;

/// <summary>
/// A persistent host for routines started by code that has no object of its own. Its routines go
/// on across scene loads.
/// </summary>
public class CoroutineTool : MonoSingleton<CoroutineTool>
{
    public Routine DoCoroutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Starts a routine method declared on the host by name.</summary>
    public Routine DoCoroutine(string methodName) => StartRoutine(methodName);

    public Routine DoCoroutine(string methodName, object? value) => StartRoutine(methodName, value);

    public void StopAll() => StopAllRoutines();

    public void Stop(IEnumerator routine) => StopRoutine(routine);

    public void Stop(Routine handle) => StopRoutine(handle);

    public void Stop(string methodName) => StopRoutine(methodName);
}
