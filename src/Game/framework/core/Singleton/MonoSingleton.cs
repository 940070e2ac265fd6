using Engine;

namespace QenFW;

/// <summary>
/// A script that exists once: found in the loaded scenes, or created on an object of its own
/// that survives scene loads.
/// </summary>
public abstract class MonoSingleton<T> : Script, ISingleton where T : MonoSingleton<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            // A destroyed component compares equal to null, so a stale reference is searched again.
            if (instance == null) instance = GameObject.FindObjectOfType<T>();
            if (instance == null)
            {
                var host = new GameObject(typeof(T).Name);
                EngineObject.KeepAcrossLoads(host);
                instance = host.AddComponent<T>();
            }
            return instance;
        }
    }

    /// <summary>Destroys the whole object carrying the component, at the end of the frame.</summary>
    public virtual void Dispose() => EngineObject.Destroy(gameObject);

    /// <summary>Clears the instance even when a spare copy is the one going away: the next access searches again.</summary>
    protected override void OnDestroy() => instance = null;
}
