namespace Engine;

/// <summary>A state of a controller: plays one clip (or holds still without one) at a speed.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly AnimationClip? clip;
    public readonly float speed;

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public float length => clip?.length ?? 0f;
}

/// <summary>
/// A way out of a state: on a trigger, when the clip has played to exitTime (normalized), or both.
/// With no from-state it leaves any state. A transition to the state already playing restarts it
/// only when canTransitionToSelf is set; otherwise its trigger is used up and the state goes on.
/// </summary>
public sealed class AnimatorTransition
{
    public string? from;
    public string? trigger;
    public string to = "";
    /// <summary>Seconds of blending from the old pose into the new state; 0 switches at once.</summary>
    public float duration;
    public float? exitTime;
    public bool canTransitionToSelf;

    internal AnimatorState? source;
    internal AnimatorState target = null!;
}

/// <summary>
/// States, each with a clip; trigger parameters; transitions; a default state. Loaded from
/// content/Resources/&lt;path&gt;.controller.json (format in docs/architecture.md).
/// </summary>
public sealed class AnimatorController : Asset
{
    public readonly AnimatorState[] states;
    public readonly AnimatorTransition[] transitions;
    public readonly string[] parameters;
    public readonly AnimatorState defaultState;
    public readonly AnimationClip[] animationClips;
    /// <summary>Every (path, property) some clip animates, in slot order.</summary>
    internal readonly (string path, AnimatedProperty property)[] slots;

    static AnimatorController()
    {
        ResourceStore.RegisterLoader<AnimatorController>(new[] { ".controller.json" }, (full, res) => AnimatorControllerReader.Read(full, res + ".controller.json"));
    }

    public AnimatorController(AnimationClip[] clips, AnimatorState[] states, AnimatorTransition[] transitions, string[] parameters, AnimatorState defaultState)
    {
        animationClips = clips;
        this.states = states;
        this.transitions = transitions;
        this.parameters = parameters;
        this.defaultState = defaultState;
        foreach (var t in transitions)
        {
            t.target = FindState(t.to) ?? throw new ArgumentException($"a transition goes to the unknown state '{t.to}'");
            t.source = t.from is null ? null : FindState(t.from) ?? throw new ArgumentException($"a transition leaves the unknown state '{t.from}'");
        }
        var slotOf = new Dictionary<(string, AnimatedProperty), int>();
        foreach (var clip in clips)
            foreach (var track in clip.tracks)
            {
                var key = (track.path, track.property);
                if (!slotOf.TryGetValue(key, out int slot)) slotOf[key] = slot = slotOf.Count;
                track.slot = slot;
            }
        slots = new (string, AnimatedProperty)[slotOf.Count];
        foreach (var (key, slot) in slotOf) slots[slot] = key;
    }

    public AnimatorState? FindState(string stateName)
    {
        // A loop, not a search with a predicate: cross-fades look states up mid-race, and the predicate would allocate.
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    public bool HasParameter(string parameterName) => Array.IndexOf(parameters, parameterName) >= 0;
}
