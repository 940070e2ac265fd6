using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine;

namespace QenFW;

/// <summary>
/// A plain object that exists once per concrete class and world, built on first access. It lives
/// in the current world's services, so a fresh world starts with none and disposing it forgets them.
/// </summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    public static T Instance => World.Current.services.GetOrCreate(Create);

    static T Create()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // new T() reaches the constructor through reflection: hand the caller the constructor's own error.
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    /// <summary>
    /// Forgets this instance; holders of it can keep using it. An object that was already
    /// replaced leaves the current instance alone.
    /// </summary>
    public virtual void Dispose() => World.Current.services.Forget((T)this);
}
