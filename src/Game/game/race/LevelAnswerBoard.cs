using System.Numerics;
using Engine;

/// <summary>The yes and no boards a runner carries: the chosen one pops up above the runner and away again.</summary>
public sealed class LevelAnswerBoard : Script
{
    public const string YesName = "Board_Yes";
    public const string NoName = "Board_No";

    public Transform? transformYes;
    public Transform? transformNo;
    public Renderer? rendererYes;
    public Renderer? rendererNo;
    public Vector3 defaultScale;
    public Vector3 defalutPos;
    // What a board's pop calls, made once per board: answering mid-race allocates nothing.
    [NotCopied] BoardPop? popYes, popNo;
    // Sized for a board's parts, so that the first pop grows nothing.
    [NotCopied] readonly List<Renderer> parts = new(16);

    protected override void Awake()
    {
        transformYes = FindBoard(YesName);
        transformNo = FindBoard(NoName);
        rendererYes = transformYes != null ? transformYes.gameObject.GetComponent<Renderer>() : null;
        rendererNo = transformNo != null ? transformNo.gameObject.GetComponent<Renderer>() : null;
        RendererVisibility.Set(rendererYes, false);
        RendererVisibility.Set(rendererNo, false);
        // Both boards pop from where the yes board stands, at its size.
        if (transformYes != null)
        {
            defaultScale = transformYes.localScale;
            defalutPos = transformYes.localPosition;
        }
        // Made with the runner, so that the first answer of a race allocates nothing either.
        if (transformYes != null) popYes = new BoardPop(transformYes, rendererYes, parts);
        if (transformNo != null) popNo = new BoardPop(transformNo, rendererNo, parts);
    }

    Transform? FindBoard(string boardName)
    {
        var board = transform.Find(boardName);
        if (board == null) Log.Error($"LevelAnswerBoard on '{name}': no child '{boardName}'");
        return board;
    }

    /// <summary>Both boards down at once, their pops stopped.</summary>
    public void HideBoards()
    {
        HideBoard(transformYes, rendererYes);
        HideBoard(transformNo, rendererNo);
    }

    void HideBoard(Transform? board, Renderer? renderer)
    {
        if (board == null) return;
        board.KillTweens();
        RendererVisibility.Set(renderer, false, parts);
    }

    public void ShowAnswer(bool value)
    {
        var board = value ? transformYes : transformNo;
        var renderer = value ? rendererYes : rendererNo;
        if (board == null) return;
        ref var pop = ref value ? ref popYes : ref popNo;
        if (pop is null || pop.board != board || pop.renderer != renderer) pop = new BoardPop(board, renderer, parts);

        board.localPosition = defalutPos;
        board.localScale = Vector3.Zero;
        RendererVisibility.Set(renderer, true, parts);
        var rise = Tween.To(pop.height, pop.setHeight, defalutPos.Y + 0.5f, 0.3f)
            .SetEase(Ease.OutQuad).SetTarget(board);
        Tween.Sequence()
            .Append(rise)
            .Join(board.TweenScale(Vector3.One * 1.8f, 0.3f).SetEase(Ease.OutQuad))
            .Append(board.TweenScale(defaultScale, 0.2f).SetEase(Ease.InQuad))
            .AppendInterval(0.4f)
            .Append(board.TweenScale(Vector3.Zero, 0.3f).SetEase(Ease.OutQuad))
            .SetTarget(board)
            .OnComplete(pop.hide);
    }

    sealed class BoardPop
    {
        public readonly Transform board;
        public readonly Renderer? renderer;
        public readonly Func<float> height;
        public readonly Action<float> setHeight;
        public readonly Action hide;

        public BoardPop(Transform board, Renderer? renderer, List<Renderer> parts)
        {
            this.board = board;
            this.renderer = renderer;
            height = () => board.position.Y;
            setHeight = y => board.position = new Vector3(board.position.X, y, board.position.Z);
            hide = () => RendererVisibility.Set(renderer, false, parts);
        }
    }
}
