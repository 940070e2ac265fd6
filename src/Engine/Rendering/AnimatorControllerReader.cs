/*
 * Turns controller JSON into a linked AnimatorController, rejecting bad content with the place
 * where it was found. Read loads and parses the file, then hands the root element to Parse, which
 * can also be called directly with an element already in memory. Parse works in dependency order:
 * parameters and clips first, then states, which refer to clips by name, then transitions, which
 * refer to states and parameters. The small helpers at the end check kinds and convert values, and
 * they are passed the file name and a JSON path such as $.clips[0].tracks[1] for use in errors. No
 * state is kept between calls; the static key lists are immutable.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Reads a .controller.json file; every fault is a ContentException naming the file and the JSON path.</summary>
public static class AnimatorControllerReader
{
    /// <summary>
    /// These lists are what CheckKeys accepts, matched by exact case, and what its error message
    /// prints. A new key must be added here as well as read below, or files that use it are
    /// refused.
    /// </summary>
    static readonly ImmutableArray<string> rootKeys = ["defaultState", "parameters", "states", "transitions", "clips"];
    static readonly ImmutableArray<string> stateKeys = ["name", "clip", "speed"];
    static readonly ImmutableArray<string> transitionKeys = ["from", "trigger", "to", "duration", "exitTime", "canTransitionToSelf"];
    static readonly ImmutableArray<string> clipKeys = ["name", "length", "loop", "tracks"];
    static readonly ImmutableArray<string> trackKeys = ["path", "property", "keys"];

    /// <summary>
    /// fullPath is only used to open the file, while file is only the name shown in errors.
    /// Malformed JSON becomes a ContentException at $; exceptions of other types raised while
    /// reading the bytes pass through unchanged.
    /// </summary>
    public static AnimatorController Read(string fullPath, string file)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(fullPath, BoundedFile.ContentMaximumBytes), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The document is disposed when the try block ends, and its elements die with it. The
            // clone owns its data, so Parse can still walk it afterwards.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "$", $"not valid JSON: {e.Message}");
        }
        return Parse(root, file);
    }

    /// <summary>
    /// Parameters, clips and transitions may be left out and count as empty; states is required.
    /// The first fault found ends the parse, so no partly built controller is returned.
    /// </summary>
    public static AnimatorController Parse(JsonElement root, string file)
    {
        Expect(root, JsonValueKind.Object, file, "$");
        CheckKeys(root, rootKeys, file, "$");

        var parameters = root.TryGetProperty("parameters", out var ps) ? Strings(ps, file, "$.parameters") : Array.Empty<string>();
        var clips = new List<AnimationClip>();
        if (root.TryGetProperty("clips", out var cs))
        {
            Expect(cs, JsonValueKind.Array, file, "$.clips");
            int i = 0;
            // ReadClip gets the list being filled and runs before Add, so it sees just the clips
            // before this one. That is how a repeated name is caught at its second use. States are
            // read the same way.
            foreach (var c in cs.EnumerateArray()) clips.Add(ReadClip(c, file, $"$.clips[{i++}]", clips));
        }

        var states = new List<AnimatorState>();
        var statesJson = Required(root, "states", file, "$");
        Expect(statesJson, JsonValueKind.Array, file, "$.states");
        int si = 0;
        foreach (var s in statesJson.EnumerateArray()) states.Add(ReadState(s, file, $"$.states[{si++}]", clips, states));
        // Checked before the default is picked, since states[0] below needs an element.
        if (states.Count == 0) throw new ContentException(file, "$.states", "a controller needs at least one state");

        var transitions = new List<AnimatorTransition>();
        if (root.TryGetProperty("transitions", out var ts))
        {
            Expect(ts, JsonValueKind.Array, file, "$.transitions");
            int i = 0;
            foreach (var t in ts.EnumerateArray()) transitions.Add(ReadTransition(t, file, $"$.transitions[{i++}]", states, parameters));
        }

        // Without a defaultState key, the first state listed is the default.
        var defaultState = states[0];
        if (root.TryGetProperty("defaultState", out var d))
        {
            var name = Text(d, file, "$.defaultState");
            defaultState = states.Find(s => s.name == name) ?? throw new ContentException(file, "$.defaultState", $"no state named '{name}'");
        }
        // The constructor resolves the to and from names into state objects and gives the tracks
        // their slots. It throws ArgumentException for an unknown state, which the checks in
        // ReadTransition have already reported with a JSON path.
        return new AnimatorController(clips.ToArray(), states.ToArray(), transitions.ToArray(), parameters, defaultState);
    }

    static AnimationClip ReadClip(JsonElement c, string file, string where, List<AnimationClip> earlier)
    {
        Expect(c, JsonValueKind.Object, file, where);
        CheckKeys(c, clipKeys, file, where);
        var name = Text(Required(c, "name", file, where), file, $"{where}.name");
        // States find their clip by name and take the first match, so a second clip of the same
        // name could never be reached.
        if (earlier.Exists(x => x.name == name)) throw new ContentException(file, $"{where}.name", $"a second clip named '{name}'");
        bool loop = c.TryGetProperty("loop", out var l) && Bool(l, file, $"{where}.loop");
        var tracks = new List<AnimationTrack>();
        if (c.TryGetProperty("tracks", out var ts))
        {
            Expect(ts, JsonValueKind.Array, file, $"{where}.tracks");
            int i = 0;
            foreach (var t in ts.EnumerateArray())
            {
                var track = ReadTrack(t, file, $"{where}.tracks[{i}]");
                // The controller hands out one slot per path and property, so two such tracks in
                // one clip would share a slot.
                if (tracks.Exists(x => x.path == track.path && x.property == track.property))
                    throw new ContentException(file, $"{where}.tracks[{i}]", $"a second track for {track.property} of '{track.path}'");
                tracks.Add(track);
                i++;
            }
        }
        // Key times rise within a track, so its last time is its greatest. Tracks ending at 0.5
        // and 1.2 give a length of 1.2; a clip without tracks gets 0.
        float lastKey = 0f;
        foreach (var t in tracks) lastKey = MathF.Max(lastKey, t.times[^1]);
        float length = lastKey;
        if (c.TryGetProperty("length", out var len))
        {
            // An explicit length replaces the derived one and may be shorter or longer than the
            // last key; zero is accepted.
            length = Number(len, file, $"{where}.length");
            if (length < 0f) throw new ContentException(file, $"{where}.length", "a clip length cannot be negative");
        }
        return new AnimationClip(name, length, loop, tracks.ToArray());
    }

    static AnimationTrack ReadTrack(JsonElement t, string file, string where)
    {
        Expect(t, JsonValueKind.Object, file, where);
        CheckKeys(t, trackKeys, file, where);
        var path = t.TryGetProperty("path", out var p) ? Text(p, file, $"{where}.path") : "";
        var propName = Text(Required(t, "property", file, where), file, $"{where}.property");
        var property = propName switch
        {
            "localPosition" => AnimatedProperty.LocalPosition,
            "localEulerAngles" => AnimatedProperty.LocalEulerAngles,
            "localScale" => AnimatedProperty.LocalScale,
            "active" => AnimatedProperty.Active,
            _ => throw new ContentException(file, $"{where}.property", $"'{propName}' is not localPosition, localEulerAngles, localScale or active"),
        };
        var keys = Required(t, "keys", file, where);
        Expect(keys, JsonValueKind.Array, file, $"{where}.keys");
        // A key is its time followed by its values: one number for active, three for the vector
        // properties.
        int arity = property == AnimatedProperty.Active ? 2 : 4;
        var times = new List<float>();
        var values = new List<Vector3>();
        int i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var at = $"{where}.keys[{i}]";
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != arity)
                throw new ContentException(file, at, arity == 2 ? "a key is [time, 0 or 1]" : "a key is [time, x, y, z]");
            var f = new float[arity];
            int j = 0;
            // The index in f[j] is evaluated before the right-hand side, so j++ inside the path
            // string moves on only after the slot is chosen. The value stored in f[2] is therefore
            // also reported as [2].
            foreach (var n in k.EnumerateArray()) f[j] = Number(n, file, $"{at}[{j++}]");
            if (f[0] < 0f) throw new ContentException(file, $"{at}[0]", "key times cannot be negative");
            // Equal times are refused too: keys at 0, 0.5 and 0.5 fail at keys[2][0]. Neighbouring
            // keys are thus always a positive time apart.
            if (times.Count > 0 && f[0] <= times[^1]) throw new ContentException(file, $"{at}[0]", "key times must rise from one key to the next");
            times.Add(f[0]);
            // The single value of an active key is stored in X, with Y and Z left at 0.
            values.Add(arity == 2 ? new Vector3(f[1], 0f, 0f) : new Vector3(f[1], f[2], f[3]));
            i++;
        }
        // ReadClip takes the last time of the track, which would throw on an empty array.
        if (times.Count == 0) throw new ContentException(file, $"{where}.keys", "a track needs at least one key");
        return new AnimationTrack(path, property, times.ToArray(), values.ToArray());
    }

    static AnimatorState ReadState(JsonElement s, string file, string where, List<AnimationClip> clips, List<AnimatorState> earlier)
    {
        Expect(s, JsonValueKind.Object, file, where);
        CheckKeys(s, stateKeys, file, where);
        var name = Text(Required(s, "name", file, where), file, $"{where}.name");
        if (earlier.Exists(x => x.name == name)) throw new ContentException(file, $"{where}.name", $"a second state named '{name}'");
        AnimationClip? clip = null;
        // A null clip means the same as no clip: the state has none and its length is 0. A null
        // speed is not treated that way; Number rejects it.
        if (s.TryGetProperty("clip", out var c) && c.ValueKind != JsonValueKind.Null)
        {
            var clipName = Text(c, file, $"{where}.clip");
            clip = clips.Find(x => x.name == clipName) ?? throw new ContentException(file, $"{where}.clip", $"no clip named '{clipName}'");
        }
        float speed = s.TryGetProperty("speed", out var sp) ? Number(sp, file, $"{where}.speed") : 1f;
        return new AnimatorState(name, clip, speed);
    }

    static AnimatorTransition ReadTransition(JsonElement t, string file, string where, List<AnimatorState> states, string[] parameters)
    {
        Expect(t, JsonValueKind.Object, file, where);
        CheckKeys(t, transitionKeys, file, where);
        var tr = new AnimatorTransition { to = Text(Required(t, "to", file, where), file, $"{where}.to") };
        if (!states.Exists(s => s.name == tr.to)) throw new ContentException(file, $"{where}.to", $"no state named '{tr.to}'");
        // A missing or null from leaves tr.from null, which makes the transition leave any state.
        if (t.TryGetProperty("from", out var f) && f.ValueKind != JsonValueKind.Null)
        {
            tr.from = Text(f, file, $"{where}.from");
            if (!states.Exists(s => s.name == tr.from)) throw new ContentException(file, $"{where}.from", $"no state named '{tr.from}'");
        }
        if (t.TryGetProperty("trigger", out var g) && g.ValueKind != JsonValueKind.Null)
        {
            tr.trigger = Text(g, file, $"{where}.trigger");
            if (Array.IndexOf(parameters, tr.trigger) < 0) throw new ContentException(file, $"{where}.trigger", $"'{tr.trigger}' is not one of the parameters");
        }
        if (t.TryGetProperty("duration", out var d))
        {
            tr.duration = Number(d, file, $"{where}.duration");
            if (tr.duration < 0f) throw new ContentException(file, $"{where}.duration", "a duration cannot be negative");
        }
        // exitTime is a fraction of the clip, not seconds: 0.5 is halfway through. It stays null
        // when absent, which the two checks below rely on.
        if (t.TryGetProperty("exitTime", out var e) && e.ValueKind != JsonValueKind.Null) tr.exitTime = Number(e, file, $"{where}.exitTime");
        if (t.TryGetProperty("canTransitionToSelf", out var self)) tr.canTransitionToSelf = Bool(self, file, $"{where}.canTransitionToSelf");
        if (tr.trigger is null && tr.exitTime is null) throw new ContentException(file, where, "a transition needs a trigger, an exitTime or both");
        // The check above leaves exitTime set whenever trigger is null, so this refuses a
        // transition from any state that has nothing but a clip time to start it.
        if (tr.trigger is null && tr.from is null) throw new ContentException(file, where, "a transition on exitTime alone needs a from state");
        return tr;
    }

    /// <summary>
    /// Refuses unknown keys so that a misspelt optional one is reported instead of silently falling
    /// back to its default: "sped" in the first state fails at $.states[0].sped.
    /// </summary>
    static void CheckKeys(JsonElement o, ImmutableArray<string> allowed, string file, string where)
    {
        foreach (var p in o.EnumerateObject())
            if (!allowed.Contains(p.Name)) throw new ContentException(file, $"{where}.{p.Name}", $"unknown key (expected one of {string.Join(", ", allowed)})");
    }

    /// <summary>
    /// The element must already be known to be an object, as TryGetProperty throws
    /// InvalidOperationException on other kinds; callers run Expect first. A key present with null
    /// counts as found and is left to the converter to reject.
    /// </summary>
    static JsonElement Required(JsonElement o, string key, string file, string where) =>
        o.TryGetProperty(key, out var v) ? v : throw new ContentException(file, where, $"missing \"{key}\"");

    /// <summary>
    /// The message can only name an array or an object, so pass just those two kinds.
    /// </summary>
    static void Expect(JsonElement v, JsonValueKind kind, string file, string where)
    {
        if (v.ValueKind != kind) throw new ContentException(file, where, $"expected {(kind == JsonValueKind.Array ? "an array" : "an object")}, found {v.ValueKind}");
    }

    static string Text(JsonElement v, string file, string where) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException(file, where, $"expected a string, found {v.ValueKind}");

    /// <summary>
    /// The finite check matters because a number too large for a float, such as 1e40, can come back
    /// as infinity rather than as a failed read.
    /// </summary>
    static float Number(JsonElement v, string file, string where) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw new ContentException(file, where, $"expected a number, found {v.ValueKind}");

    static bool Bool(JsonElement v, string file, string where) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new ContentException(file, where, $"expected true or false, found {v.ValueKind}");

    /// <summary>
    /// Keeps the order of the file and reports a repeated string at its second position; an empty
    /// array gives an empty result.
    /// </summary>
    static string[] Strings(JsonElement v, string file, string where)
    {
        Expect(v, JsonValueKind.Array, file, where);
        var list = new List<string>();
        int i = 0;
        foreach (var s in v.EnumerateArray())
        {
            var name = Text(s, file, $"{where}[{i}]");
            if (list.Contains(name)) throw new ContentException(file, $"{where}[{i}]", $"'{name}' is listed twice");
            list.Add(name);
            i++;
        }
        return list.ToArray();
    }
}
