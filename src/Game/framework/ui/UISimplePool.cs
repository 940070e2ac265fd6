using Engine;

namespace QenFW;

/// <summary>Reuses list items copied from a template object of a layout; the last item recycled is the next handed out.</summary>
public class UISimplePool
{
    readonly TemplateCopies<AbstractUISimplePoolObj> copies;

    /// <summary>The template is switched off: only its copies are shown.</summary>
    public UISimplePool(GameObject template, Transform parent) => copies = new(template, parent, nameof(UISimplePool));

    public T GetItem<T>() where T : AbstractUISimplePoolObj, new()
    {
        T item;
        var idle = copies.TakeIdle();
        if (idle == null)
        {
            item = copies.NewCopy().AddComponent<T>();
            item.SetPool(this);
        }
        else item = idle is T ready ? ready : throw new InvalidCastException($"UISimplePool: the idle item is a {idle.GetType().Name}, not a {typeof(T).Name}");
        item.GetReady();
        return item;
    }

    /// <summary>Takes an item back: switched off and kept, or destroyed once the pool is cleared.</summary>
    public void Recycle<T>(T t) where T : AbstractUISimplePoolObj => copies.Recycle(t);

    /// <summary>Closes the pool and destroys the idle items; items still out are destroyed when they come back.</summary>
    public void Clear() => copies.Clear();
}
