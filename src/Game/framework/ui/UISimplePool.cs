using Engine;

namespace QenFW;

/// <summary>Reuses list items copied from a template object of a layout; the last item recycled is the next handed out.</summary>
public class UISimplePool
{
    readonly Stack<AbstractUISimplePoolObj> stackObjs = new();
    GameObject? template;
    Transform? parent;
    bool isClosed;

    /// <summary>The template is switched off: only its copies are shown.</summary>
    public UISimplePool(GameObject template, Transform parent)
    {
        this.template = template;
        this.parent = parent;
        template.SetActive(false);
    }

    public T GetItem<T>() where T : AbstractUISimplePoolObj, new()
    {
        T item;
        if (stackObjs.Count == 0)
        {
            if (template == null) throw new InvalidOperationException("UISimplePool: the pool was cleared and has no template to copy");
            var copy = EngineObject.Instantiate(template, parent);
            copy.SetActive(true);
            item = copy.AddComponent<T>();
            item.SetPool(this);
        }
        else
        {
            var idle = stackObjs.Pop();
            item = idle as T ?? throw new InvalidCastException($"UISimplePool: the idle item is a {idle.GetType().Name}, not a {typeof(T).Name}");
        }
        item.GetReady();
        return item;
    }

    /// <summary>Takes an item back: switched off and kept, or destroyed once the pool is cleared.</summary>
    public void Recycle<T>(T t) where T : AbstractUISimplePoolObj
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
