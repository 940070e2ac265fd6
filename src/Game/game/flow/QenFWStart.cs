/*
 * Init keeps the callback, mounts the UI manager, installs the main-thread synchronization
 * context, then starts language, prefabs and sound. All of it is one synchronous call chain, so
 * the callback runs before Init returns.
 */
using Engine;
using QenFW.Res;

namespace QenFW;

/// <summary>Brings the framework services up in their fixed order, then reports back once.</summary>
public sealed class QenFWStart : Script
{
    public const string UIRootName = "UIRoot";

    public Action? initializedCallBack;

    public void Init(Action? onInitialized)
    {
        initializedCallBack = onInitialized;
        MountUIManager();
        QenFWBase.Instance.Init();
        AfterDownLoadInit();
    }

    static void MountUIManager()
    {
        var uiRoot = GameObject.Find(UIRootName);
        if (uiRoot == null)
        {
            Log.Error($"QenFWStart: the first scene has no \"{UIRootName}\" object; screens cannot be shown");
            return;
        }
        uiRoot.AddComponent<UIManager>();
    }

    public void AfterDownLoadInit()
    {
        LanguageManager.Instance.Init("", "");
        PrefabLoader.Instance.Init();
        SoundVibrationManager.Instance.Init();
        // Cleared before the call, so running this method again, even from inside the callback,
        // does not report twice.
        var callback = initializedCallBack;
        initializedCallBack = null;
        callback?.Invoke();
    }
}
