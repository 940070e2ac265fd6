using Engine;

namespace QenFW;

/// <summary>
/// What the screen shows that is worth a picture, as the game announces it: the open panels, a
/// question board, the player's ball chain. One per world; <see cref="changed"/> tells a listener
/// (the executable's screenshot watcher) when the list changes.
/// </summary>
public sealed class ScreenMoments
{
    readonly List<string> shown = new();
    readonly Dictionary<string, int> holders = new();

    public event Action? changed;

    public static ScreenMoments Of(World world) => world.services.Get<ScreenMoments>();

    /// <summary>The moments on screen, in the order they appeared.</summary>
    public IReadOnlyList<string> Shown => shown;

    /// <summary>One more holder shows <paramref name="moment"/>; two objects may show the same one.</summary>
    public void Show(string moment)
    {
        int count = holders.GetValueOrDefault(moment);
        holders[moment] = count + 1;
        if (count > 0) return;
        shown.Add(moment);
        changed?.Invoke();
    }

    public void Hide(string moment)
    {
        if (!holders.TryGetValue(moment, out int count)) return;
        if (count > 1)
        {
            holders[moment] = count - 1;
            return;
        }
        holders.Remove(moment);
        shown.Remove(moment);
        changed?.Invoke();
    }
}
