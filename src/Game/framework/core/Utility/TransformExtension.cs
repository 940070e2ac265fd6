using System.Numerics;
using Engine;

namespace QenFW.Utility;

/// <summary>Small conveniences on objects and their nodes.</summary>
public static class TransformExtension
{
    /// <summary>Resets the local placement only; the world placement still follows the parent.</summary>
    public static void Reset(this GameObject obj) => obj.transform.Reset();

    public static void Reset(this Transform node)
    {
        node.localScale = Vector3.One;
        node.localRotation = Quaternion.Identity;
        node.localPosition = Vector3.Zero;
    }

    /// <summary>The object's component of this type, added when it has none.</summary>
    public static T CheckComponent<T>(this GameObject obj) where T : Component, new()
    {
        var component = obj.GetComponent<T>();
        return component != null ? component : obj.AddComponent<T>();
    }

    public static T CheckComponent<T>(this Transform node) where T : Component, new() => node.gameObject.CheckComponent<T>();
}
