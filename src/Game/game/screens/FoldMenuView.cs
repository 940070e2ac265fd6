using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// A menu that folds its items away and shrinks its background to the view's own size, and
/// unfolds them again. Its tweens run on unscaled time, so it works while the game is paused.
/// </summary>
public class FoldMenuView : ViewBase
{
    public const float ItemFoldTime = 0.2f;
    public const float ItemFoldStagger = 0.05f;
    public const float BgFoldStagger = 0.025f;
    public const float BgTime = 0.2f;
    public const float ItemUnfoldDelay = 0.1f;
    public const float ItemUnfoldTime = 0.15f;
    public const float ItemUnfoldStagger = 0.025f;
    const Ease FoldEase = Ease.InOutCubic;

    public RectTransform rectSelf = null!;
    public RectTransform rectBg = null!;
    public List<RectTransform> subRectList = new();
    protected Vector2 fullSize;
    protected Vector2 miniSize;
    Tween running;

    public bool isFold { get; private set; }

    // The background is tweened by its size delta: its anchors must not stretch it.
    protected override void Init()
    {
        rectSelf = Find<RectTransform>("");
        miniSize = rectSelf.rect.size;
        rectBg = Find<RectTransform>("Bg");
        fullSize = rectBg.rect.size;
        subRectList = new List<RectTransform>();
    }

    public void AddSubRect(RectTransform rect) => subRectList.Add(rect);

    /// <summary>Items shrink one after another, the first first; the background follows.</summary>
    public void Fold()
    {
        isFold = true;
        var sequence = Begin();
        for (int i = 0; i < subRectList.Count; i++)
            sequence.Insert(i * ItemFoldStagger, subRectList[i].TweenScale(0f, ItemFoldTime).SetEase(FoldEase));
        sequence.Insert(subRectList.Count * BgFoldStagger, rectBg.TweenSize(miniSize, BgTime).SetEase(FoldEase));
    }

    /// <summary>The background grows at once; the items grow back from the last one.</summary>
    public void Unfold()
    {
        isFold = false;
        var sequence = Begin();
        sequence.Insert(0f, rectBg.TweenSize(fullSize, BgTime).SetEase(FoldEase));
        for (int k = 0; k < subRectList.Count; k++)
        {
            var item = subRectList[subRectList.Count - 1 - k];
            sequence.Insert(ItemUnfoldDelay + k * ItemUnfoldStagger, item.TweenScale(1f, ItemUnfoldTime).SetEase(FoldEase));
        }
    }

    /// <summary>
    /// A new sequence in place of the one still running, which stops where it is: left running, its
    /// later items would grow or shrink after the new one is done and leave a switch out of place.
    /// </summary>
    Sequence Begin()
    {
        running.Kill();
        var sequence = Tween.Sequence().SetUpdate(true);
        running = sequence;
        return sequence;
    }

    public void Swith()
    {
        if (isFold) Unfold();
        else Fold();
    }

    public void FoldWithoutTween()
    {
        isFold = true;
        running.Kill();
        foreach (var rect in subRectList) rect.localScale = Vector3.Zero;
        rectBg.sizeDelta = miniSize;
    }
}
