namespace QenFW;

/// <summary>A pool that hands out items of one kind.</summary>
public interface IUISimplePool<out T>
{
    T GetItem();
}
