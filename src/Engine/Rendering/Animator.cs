using System.Numerics;

namespace Engine;

/// <summary>
/// Plays an animator controller on the transforms below its object. Triggers stay set until a
/// transition uses them or they are reset; one transition is taken per frame, then the state's clip
/// advances and its pose is written (properties the clip does not animate return to the pose they
/// had when the animator first ran). Deactivating the object or disabling the animator drops its
/// triggers and state: it starts again from the default state.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;

    // Sized up front, so that the first trigger set allocates nothing.
    [NotCopied] readonly HashSet<string> triggers = new(8);
    [NotCopied] AnimatorState? state;
    [NotCopied] float stateTime;
    [NotCopied] AnimatorController? boundController;
    [NotCopied] Transform?[] targets = Array.Empty<Transform?>();
    [NotCopied] Vector3[] restPose = Array.Empty<Vector3>();
    [NotCopied] Vector3[] pose = Array.Empty<Vector3>();
    [NotCopied] Vector3[] fadeFrom = Array.Empty<Vector3>();
    [NotCopied] float fadeDuration;
    [NotCopied] float fadeElapsed;

    /// <summary>The current state's name; the default state's before the first frame; "" without a controller.</summary>
    public string currentStateName => CurrentState?.name ?? "";

    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        var s = CurrentState;
        if (s is null) return new AnimatorStateInfo("", 0f, 0f, false);
        float length = s.length;
        float normalized = length > 0f ? stateTime / length : 1f;
        return new AnimatorStateInfo(s.name, normalized, length, s.clip?.isLooping ?? false);
    }

    /// <summary>True while a cross-fade is blending into the current state.</summary>
    public bool isInTransition => fadeDuration > 0f && fadeElapsed < fadeDuration;

    AnimatorState? CurrentState => state ?? (runtimeAnimatorController != null ? runtimeAnimatorController.defaultState : null);

    public void SetTrigger(string trigger)
    {
        if (CheckParameter(trigger, "SetTrigger")) triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger)
    {
        if (CheckParameter(trigger, "ResetTrigger")) triggers.Remove(trigger);
    }

    public bool IsTriggerSet(string trigger) => triggers.Contains(trigger);

    public bool HasState(string stateName) => runtimeAnimatorController != null && runtimeAnimatorController.FindState(stateName) is not null;

    /// <summary>Switches to the state now, at the given point of its clip (0 = the start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var target = FindState(stateName, "Play");
        if (target is null) return;
        Enter(target, 0f);
        stateTime = normalizedTime * target.length;
    }

    /// <summary>Switches to the state now, blending the pose over the given seconds (0 = no blend).</summary>
    public void CrossFade(string stateName, float transitionDuration = 0f)
    {
        var target = FindState(stateName, "CrossFade");
        if (target is not null) Enter(target, transitionDuration);
    }

    bool CheckParameter(string trigger, string what)
    {
        if (runtimeAnimatorController == null)
        {
            Log.Warning($"Animator.{what}('{trigger}') on '{gameObject.name}': no controller");
            return false;
        }
        if (runtimeAnimatorController.HasParameter(trigger)) return true;
        Log.Warning($"Animator.{what} on '{gameObject.name}': controller '{runtimeAnimatorController.name}' has no trigger '{trigger}'");
        return false;
    }

    AnimatorState? FindState(string stateName, string what)
    {
        var target = runtimeAnimatorController != null ? runtimeAnimatorController.FindState(stateName) : null;
        if (target is null)
            Log.Warning($"Animator.{what} on '{gameObject.name}': no state '{stateName}' in controller '{(runtimeAnimatorController != null ? runtimeAnimatorController.name : "(none)")}'");
        return target;
    }

    void Enter(AnimatorState target, float fade)
    {
        if (fade > 0f && pose.Length > 0)
        {
            Array.Copy(pose, fadeFrom, pose.Length);
            fadeDuration = fade;
            fadeElapsed = 0f;
        }
        else fadeDuration = 0f;
        state = target;
        stateTime = 0f;
    }

    /// <summary>
    /// Binds the controller's animated properties to the transforms below now, taking their rest
    /// pose, as the first frame would: an animator first shown mid-game then starts without allocating.
    /// </summary>
    public void Rebind()
    {
        if (runtimeAnimatorController != null) Bind(runtimeAnimatorController);
    }

    internal void Advance(float dt)
    {
        var controller = runtimeAnimatorController;
        if (controller == null) return;
        if (controller != boundController) Bind(controller);
        state ??= controller.defaultState;
        TakeTransition(controller);
        float step = dt * speed;
        stateTime += step * state.speed;
        if (fadeDuration > 0f) fadeElapsed += step;
        WritePose();
    }

    void TakeTransition(AnimatorController controller)
    {
        foreach (var t in controller.transitions)
        {
            if (t.source is not null && !ReferenceEquals(t.source, state)) continue;
            if (t.trigger is not null && !triggers.Contains(t.trigger)) continue;
            if (t.exitTime is float exit && GetCurrentAnimatorStateInfo().normalizedTime < exit) continue;
            bool toSelf = ReferenceEquals(t.target, state);
            // An exit-time transition back into its own state with no restart would fire every frame.
            if (toSelf && !t.canTransitionToSelf && t.trigger is null) continue;
            if (t.trigger is not null) triggers.Remove(t.trigger);
            if (!toSelf || t.canTransitionToSelf) Enter(t.target, t.duration);
            return;
        }
    }

    void Bind(AnimatorController controller)
    {
        boundController = controller;
        int n = controller.slots.Length;
        targets = new Transform?[n];
        restPose = new Vector3[n];
        pose = new Vector3[n];
        fadeFrom = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var (path, property) = controller.slots[i];
            var target = path.Length == 0 ? transform : transform.Find(path);
            if (target == null)
            {
                Log.Warning($"Animator on '{gameObject.name}': controller '{controller.name}' animates '{path}', which is not below it");
                continue;
            }
            targets[i] = target;
            restPose[i] = pose[i] = Read(target, property);
        }
    }

    void WritePose()
    {
        Array.Copy(restPose, pose, pose.Length);
        var clip = state!.clip;
        if (clip is not null)
        {
            float t = clip.ClipTime(stateTime);
            foreach (var track in clip.tracks) pose[track.slot] = track.Evaluate(t);
        }
        if (isInTransition)
        {
            float w = fadeElapsed / fadeDuration;
            var slots = boundController!.slots;
            for (int i = 0; i < pose.Length; i++)
                pose[i] = slots[i].property switch
                {
                    AnimatedProperty.Active => pose[i],
                    AnimatedProperty.LocalEulerAngles => LerpAngles(fadeFrom[i], pose[i], w),
                    _ => Vector3.Lerp(fadeFrom[i], pose[i], w),
                };
        }
        var kinds = boundController!.slots;
        for (int i = 0; i < pose.Length; i++)
        {
            var target = targets[i];
            if (target != null && !target.destroyed) Write(target, kinds[i].property, pose[i]);
        }
    }

    static Vector3 LerpAngles(Vector3 a, Vector3 b, float w) =>
        new(Mathf.LerpAngle(a.X, b.X, w), Mathf.LerpAngle(a.Y, b.Y, w), Mathf.LerpAngle(a.Z, b.Z, w));

    static Vector3 Read(Transform t, AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPosition => t.localPosition,
        AnimatedProperty.LocalEulerAngles => t.localEulerAngles,
        AnimatedProperty.LocalScale => t.localScale,
        _ => new Vector3(t.gameObject.activeSelf ? 1f : 0f, 0f, 0f),
    };

    static void Write(Transform t, AnimatedProperty property, Vector3 value)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition: t.localPosition = value; break;
            case AnimatedProperty.LocalEulerAngles: t.localEulerAngles = value; break;
            case AnimatedProperty.LocalScale: t.localScale = value; break;
            default: t.gameObject.SetActive(value.X >= 0.5f); break;
        }
    }

    internal override void OnLive()
    {
        if (isLive) return;
        base.OnLive();
        World.Current.animation.Add(this);
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        World.Current.animation.Remove(this);
        triggers.Clear();
        state = null;
        stateTime = 0f;
        fadeDuration = 0f;
    }
}
