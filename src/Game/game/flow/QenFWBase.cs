using Engine;

namespace QenFW;

/// <summary>The framework root: brings work posted from other threads back onto the main thread, once per frame.</summary>
public sealed class QenFWBase : MonoSingleton<QenFWBase>
{
    public void Init() => SynchronizationContext.SetSynchronizationContext(OneThreadSynchronizationContext.Instance);

    protected override void Update() => OneThreadSynchronizationContext.Instance.Update();
}
