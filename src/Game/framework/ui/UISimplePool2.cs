using Engine;

namespace QenFW;

/// <summary>Reuses list items of one class copied from a template object; the last item recycled is the next handed out.</summary>
public class UISimplePool2<T> : IUISimplePool<T> where T : AbstractUISimplePoolObj2, new()
{
    readonly Stack<T> stackObjs = new();
    bool isClosed;
    GameObject? template;
    Transform? parent;

    /// <summary>The template is switched off: only its copies are shown.</summary>
    public UISimplePool2(GameObject template, Transform parent)
    {
        this.template = template;
        this.parent = parent;
        template.SetActive(false);
    }

    public T GetItem()
    {
        T item;
        if (stackObjs.Count > 0) item = stackObjs.Pop();
        else
        {
            if (template == null) throw new InvalidOperationException($"UISimplePool2<{typeof(T).Name}>: the pool was cleared and has no template to copy");
            var copy = EngineObject.Instantiate(template, parent);
            copy.SetActive(true);
            item = copy.AddComponent<T>();
            item.SetPool(this);
        }
        item.GetReady();
        return item;
    }

    /// <summary>Takes an item back: switched off and kept, or destroyed once the pool is cleared.</summary>
    public void Recycle(T t)
    {
        if (isClosed)
        {
            EngineObject.Destroy(t.gameObject);
            return;
        }
        t.gameObject.SetActive(false);
        stackObjs.Push(t);
    }

    /// <summary>Closes the pool and destroys the idle items; items still out are destroyed when they come back.</summary>
    public void Clear()
    {
        isClosed = true;
        template = null;
        parent = null;
        while (stackObjs.Count > 0) EngineObject.Destroy(stackObjs.Pop().gameObject);
    }
}
