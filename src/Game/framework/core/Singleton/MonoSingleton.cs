using Engine;

namespace QenFW;

/// <summary>
/// A script that exists once per world: found in the loaded scenes, or created on an object of its
/// own that survives scene loads. The world's services remember which one is in use.
/// </summary>
public abstract class MonoSingleton<T> : Script, ISingleton where T : MonoSingleton<T>, new()
{
    public static T Instance
    {
        get
        {
            var services = World.Current.services;
            // A destroyed component compares equal to null, so a stale reference is searched again.
            var instance = services.Find<T>();
            if (instance == null)
            {
                instance = GameObject.FindObjectOfType<T>();
                services.Set(instance);
            }
            if (instance == null)
            {
                var host = new GameObject(typeof(T).Name);
                EngineObject.KeepAcrossLoads(host);
                instance = host.AddComponent<T>();
                services.Set(instance);
            }
            return instance;
        }
    }

    /// <summary>Destroys the whole object carrying the component, at the end of the frame.</summary>
    public virtual void Dispose() => EngineObject.Destroy(gameObject);

    /// <summary>Clears the instance even when a spare copy is the one going away: the next access searches again.</summary>
    protected override void OnDestroy() => World.Current.services.Set<T>(null);
}
