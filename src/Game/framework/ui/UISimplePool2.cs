using Engine;

namespace QenFW;

/// <summary>Reuses list items of one class copied from a template object; the last item recycled is the next handed out.</summary>
public class UISimplePool2<T> : IUISimplePool<T> where T : AbstractUISimplePoolObj2, new()
{
    readonly TemplateCopies<T> copies;

    /// <summary>The template is switched off: only its copies are shown.</summary>
    public UISimplePool2(GameObject template, Transform parent) => copies = new(template, parent, $"UISimplePool2<{typeof(T).Name}>");

    public T GetItem()
    {
        var item = copies.TakeIdle();
        if (item == null)
        {
            item = copies.NewCopy().AddComponent<T>();
            item.SetPool(this);
        }
        item.GetReady();
        return item;
    }

    /// <summary>Takes an item back: switched off and kept, or destroyed once the pool is cleared.</summary>
    public void Recycle(T t) => copies.Recycle(t);

    /// <summary>Closes the pool and destroys the idle items; items still out are destroyed when they come back.</summary>
    public void Clear() => copies.Clear();
}
