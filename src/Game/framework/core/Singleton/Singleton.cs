using System.Reflection;
using System.Runtime.ExceptionServices;

namespace QenFW;

/// <summary>A plain object that exists once per concrete class, built on first access.</summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    static volatile T? instance;
    static readonly object syslock = new();

    public static T Instance
    {
        get
        {
            var current = instance;
            if (current is not null) return current;
            lock (syslock)
            {
                // A constructor that throws leaves the field empty, so the next access tries again.
                try
                {
                    instance ??= new T();
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    // new T() reaches the constructor through reflection: hand the caller the constructor's own error.
                    ExceptionDispatchInfo.Throw(e.InnerException);
                }
                return instance;
            }
        }
    }

    /// <summary>
    /// Forgets this instance; holders of it can keep using it. An object that was already
    /// replaced leaves the current instance alone.
    /// </summary>
    public virtual void Dispose()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
