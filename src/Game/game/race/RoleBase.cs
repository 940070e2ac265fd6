using System.Collections.Immutable;
using Engine;
using QenFW;

/// <summary>
/// A runner's two character models, the angel "Player_Angel" and the devil "Player_Devil", of
/// which one is shown: it sends animation triggers to the shown form's animator, keeps the same
/// hair variant on both forms and shows the ball chain for a while after a wrong answer.
/// </summary>
public class RoleBase : Script
{
    public const string AngelName = "Player_Angel";
    public const string DevilName = "Player_Devil";
    public const string BallChainName = "BallChain";
    public const string HairMark = "Hair";
    public const string DevilWalkClip = "walk2";

    static readonly ImmutableArray<string> allTriggers = ["walk", "idle", "fly", "fail", "dance", "slow_walk", "answer"];

    protected Animator? angelAnimator;
    protected Animator? devilAnimator;
    public List<Renderer> angelHairRenderers = new();
    public List<Renderer> devilHairRenderers = new();
    public Animator? currAnimator;
    public Renderer? currRenderer;
    public int hairId { get; protected set; } = -1;
    public string lastState = "idle";
    public Renderer? devilBallChain;
    public Renderer? angelBallChain;
    public float slowwork_length = 2f;
    [NotCopied] WaitForSeconds? slowWalkWait;
    // Each form's chain has its own delayed hide, and the chain's parts are gathered into a kept
    // list: a wrong answer allocates nothing.
    [NotCopied] DelayedCalls hideAngelChain = null!;
    [NotCopied] DelayedCalls hideDevilChain = null!;
    [NotCopied] readonly List<Renderer> chainParts = new(16);

    protected override void Awake()
    {
        devilAnimator = FindAnimator(DevilName);
        angelAnimator = FindAnimator(AngelName);
        // Bound now, so that the form first shown mid-race starts without allocating.
        if (devilAnimator != null) devilAnimator.Rebind();
        if (angelAnimator != null) angelAnimator.Rebind();
        angelBallChain = FindBallChain(AngelName);
        devilBallChain = FindBallChain(DevilName);
        CollectHair(angelAnimator, angelHairRenderers);
        CollectHair(devilAnimator, devilHairRenderers);
        if (devilHairRenderers.Count < angelHairRenderers.Count)
            Log.Error($"{GetType().Name} on '{name}': the devil form has {devilHairRenderers.Count} hair variants, fewer than the angel's {angelHairRenderers.Count}");

        hideAngelChain = new DelayedCalls(() => ShowBallChain(angelBallChain, false)).Reserve(1);
        hideDevilChain = new DelayedCalls(() => ShowBallChain(devilBallChain, false)).Reserve(1);
        currAnimator = angelAnimator;
        currRenderer = angelBallChain;
        lastState = "idle";
        if (AnnouncesBallChain)
        {
            AnnounceWhileShown(angelBallChain);
            AnnounceWhileShown(devilBallChain);
        }
        ShowBallChain(angelBallChain, false);
        ShowBallChain(devilBallChain, false);

        var devilController = devilAnimator != null ? devilAnimator.runtimeAnimatorController : null;
        var walk2 = devilController != null ? devilController.animationClips.FirstOrDefault(c => c.name == DevilWalkClip) : null;
        if (walk2 is not null) slowwork_length = walk2.length;
        slowWalkWait = new WaitForSeconds(slowwork_length);
    }

    Animator? FindAnimator(string formName)
    {
        var form = transform.Find(formName);
        var animator = form != null ? form.gameObject.GetComponentInChildren<Animator>(true) : null;
        if (animator == null) Log.Error($"{GetType().Name} on '{name}': no animator on or below '{formName}'");
        return animator;
    }

    Renderer? FindBallChain(string formName)
    {
        var chain = transform.Find(formName + "/" + BallChainName);
        var renderer = chain != null ? chain.gameObject.GetComponent<Renderer>() : null;
        if (renderer == null) Log.Error($"{GetType().Name} on '{name}': no renderer at '{formName}/{BallChainName}'");
        return renderer;
    }

    static void CollectHair(Animator? animator, List<Renderer> into)
    {
        into.Clear();
        if (animator == null) return;
        foreach (var child in animator.transform.Children)
        {
            if (!child.gameObject.name.Contains(HairMark, StringComparison.Ordinal)) continue;
            var renderer = child.gameObject.GetComponent<Renderer>();
            if (renderer != null) into.Add(renderer);
        }
    }

    public void SetTrigger(string trigger)
    {
        if (currAnimator == null) return;
        currAnimator.ResetTrigger(trigger);
        currAnimator.SetTrigger(trigger);
    }

    void ResetTrigger(string trigger)
    {
        if (currAnimator != null) currAnimator.ResetTrigger(trigger);
    }

    public void Idel()
    {
        ResetTrigger("walk");
        if (currAnimator != null) currAnimator.CrossFade("idle", 0f);
    }

    public void Walk()
    {
        SetTrigger("walk");
        lastState = "walk";
    }

    public void Fly()
    {
        ResetTrigger("walk");
        SetTrigger("fly");
        lastState = "fly";
    }

    public void SlowWalk()
    {
        SetTrigger("slow_walk");
        var shown = currRenderer;
        ShowBallChain(shown, true);
        ResetTrigger("walk");
        lastState = "slow_walk";
        // The slow walk lasts as long as its clip: one wait, made again only if the length changed.
        if (slowWalkWait is null || slowWalkWait.seconds != slowwork_length) slowWalkWait = new WaitForSeconds(slowwork_length);
        // The chain of the form that was shown when the slow walk began goes, even if the form changed since.
        var hide = shown == devilBallChain ? hideDevilChain : hideAngelChain;
        hide.Start(this, slowWalkWait);
    }

    /// <summary>Whether this runner's ball chain is a screen moment: only the player's is.</summary>
    protected virtual bool AnnouncesBallChain => false;

    static void AnnounceWhileShown(Renderer? chain)
    {
        if (chain == null) return;
        var moment = chain.gameObject.AddComponent<ScreenMoment>();
        moment.moment = BallChainName;
        moment.enabled = false;
    }

    void ShowBallChain(Renderer? chain, bool shown)
    {
        RendererVisibility.Set(chain, shown, chainParts);
        var moment = chain != null ? chain.GetComponent<ScreenMoment>() : null;
        if (moment != null) moment.enabled = shown;
    }

    /// <summary>Takes off what the last race left on the runner: a chain still shown waits for no timer.</summary>
    public void ClearEffects()
    {
        hideAngelChain.Stop(this);
        hideDevilChain.Stop(this);
        ShowBallChain(angelBallChain, false);
        ShowBallChain(devilBallChain, false);
    }

    public void Lose() => SetTrigger("fail");

    public void Dance() => SetTrigger("dance");

    public void Answer() => SetTrigger("answer");

    public void ReseteAllTrigger()
    {
        foreach (var trigger in allTriggers) ResetTrigger(trigger);
    }

    public void ChangeRole(bool isAngle, bool toLastState)
    {
        var shown = isAngle ? angelAnimator : devilAnimator;
        var hidden = isAngle ? devilAnimator : angelAnimator;
        currAnimator = shown;
        currRenderer = isAngle ? angelBallChain : devilBallChain;
        if (shown != null) shown.gameObject.SetActive(true);
        if (hidden != null) hidden.gameObject.SetActive(false);
        if (toLastState && shown != null) shown.CrossFade(lastState, 0f);
    }

    /// <summary>
    /// Shows one hair variant on both forms, drawn uniformly but never <paramref name="skipId"/>
    /// when there is another to choose; -1 excludes nothing.
    /// </summary>
    public void RandomHair(int skipId)
    {
        int count = angelHairRenderers.Count;
        if (count == 0)
        {
            hairId = -1;
            return;
        }
        int drawn = GameRandom.Range(0, count);
        // With a single variant there is nothing else to give.
        while (count > 1 && drawn == skipId) drawn = GameRandom.Range(0, count);
        hairId = drawn;
        ShowHair(hairId);
    }

    /// <summary>Shows hair variant <paramref name="id"/> on both forms and hides the others; -1 hides them all.</summary>
    public void ShowHair(int id)
    {
        for (int i = 0; i < angelHairRenderers.Count; i++) RendererVisibility.Set(angelHairRenderers[i], i == id);
        for (int i = 0; i < devilHairRenderers.Count; i++) RendererVisibility.Set(devilHairRenderers[i], i == id);
    }
}
