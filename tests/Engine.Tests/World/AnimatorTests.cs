/*
 * Tests the Animator: triggers, transitions, cross fades, and the poses that clips write to child
 * objects. A controller held as JSON is written to a temporary content folder and loaded through
 * Resources, then given to a Runner object whose children match the track paths. Tests set
 * triggers or switch states directly, advance the world by frames, and read the state name,
 * normalized time or the children's transforms. Triggers are only acted on when the world steps,
 * whereas Play and CrossFade change the state within the call. The last tests cover templates and
 * faulty controllers.
 */
using System.Numerics;

namespace Engine.Tests.WorldSystems;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Transitions without "from" are taken whatever state is playing; only "answer" leaves by exit
    /// time. The walk clip gives no length and so lasts until its last key, at 1 second. Key rows
    /// start with the time, followed by the values.
    /// </summary>
    const string Controller = """
        {
          "defaultState": "idle",
          "parameters": ["walk", "idle", "fly", "answer"],
          "states": [
            { "name": "idle", "clip": "idle" },
            { "name": "walk", "clip": "walk" },
            { "name": "fly", "clip": "fly" },
            { "name": "answer", "clip": "answer" }
          ],
          "transitions": [
            { "trigger": "walk", "to": "walk" },
            { "trigger": "idle", "to": "idle" },
            { "trigger": "fly", "to": "fly", "canTransitionToSelf": true },
            { "trigger": "answer", "to": "answer" },
            { "from": "answer", "to": "idle", "exitTime": 1 }
          ],
          "clips": [
            { "name": "idle", "loop": true, "length": 1,
              "tracks": [ { "path": "Body", "property": "localPosition", "keys": [[0, 0, 0, 0]] } ] },
            { "name": "walk", "loop": true,
              "tracks": [
                { "path": "Body", "property": "localPosition", "keys": [[0, 0, 0, 0], [1, 0, 2, 0]] },
                { "path": "Body/Arm", "property": "localEulerAngles", "keys": [[0, 0, 0, 0], [1, 80, 0, 0]] }
              ] },
            { "name": "fly", "length": 2,
              "tracks": [
                { "path": "Body", "property": "localScale", "keys": [[0, 1, 1, 1], [2, 3, 3, 3]] },
                { "path": "Wings", "property": "active", "keys": [[0, 1]] }
              ] },
            { "name": "answer", "length": 0.5 }
          ]
        }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the controller file is there when the
    /// world is made and the resource is loaded.
    /// </summary>
    readonly TempContent content = new TempContent().Resource("Anim/Runner.controller.json", Controller);
    readonly HeadlessWorld w;
    readonly Animator animator;
    readonly Transform body, arm;
    readonly GameObject wings;

    public AnimatorTests()
    {
        w = new HeadlessWorld(content.root);
        var runner = new GameObject("Runner");
        body = Child(runner.transform, "Body");
        arm = Child(body, "Arm");
        wings = Child(runner.transform, "Wings").gameObject;
        // Switched off before the animator is added, so off is the rest state that Wings must
        // return to when a clip does not animate it.
        wings.SetActive(false);
        animator = runner.AddComponent<Animator>();
        animator.runtimeAnimatorController = Resources.Load<AnimatorController>("Anim/Runner");
    }

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    /// <summary>
    /// Counts 60 frames to the second, so 0.5 is 30 frames. Rounding keeps a product such as 0.3 x
    /// 60 from losing a frame.
    /// </summary>
    void Seconds(float s) => w.Step((int)MathF.Round(s * 60f));

    [Fact]
    public void An_animator_bound_ahead_is_first_switched_on_plays_cross_fades_and_goes_off_without_allocating()
    {
        // Rebinding while the object is off, plus one step, gets the allocating work done before
        // the measurement starts.
        animator.gameObject.SetActive(false);
        animator.Rebind();
        w.Step();

        // Whatever runs between the two readings counts on this thread, so the assertions wait
        // until after the second one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.gameObject.SetActive(true);
        w.Step();
        animator.SetTrigger("walk");
        w.Step();
        animator.CrossFade("fly", 0f);
        w.Step();
        // Read before the object is switched off, because deactivation drops the state.
        string state = animator.currentStateName;
        animator.gameObject.SetActive(false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("fly", state);
        Assert.Empty(w.log.Warnings);
    }

    [Fact]
    public void Clip_names_and_lengths_are_readable_from_the_controller()
    {
        var clips = animator.runtimeAnimatorController!.animationClips;
        // Clips come in file order. The length of "walk" is not written in the file but taken from
        // its last key.
        Assert.Equal(new[] { ("idle", 1f), ("walk", 1f), ("fly", 2f), ("answer", 0.5f) }, clips.Select(c => (c.name, c.length)));
        Assert.True(clips[1].isLooping);
        Assert.False(clips[2].isLooping);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_is_used_up()
    {
        Assert.Equal("idle", animator.currentStateName);
        animator.SetTrigger("walk");
        w.Step();
        Assert.Equal("walk", animator.currentStateName);
        // The trigger is cleared by the transition it caused, so it cannot fire again in a later
        // frame.
        Assert.False(animator.IsTriggerSet("walk"));
    }

    [Fact]
    public void A_reset_trigger_does_nothing()
    {
        animator.SetTrigger("walk");
        animator.ResetTrigger("walk");
        w.Step();
        Assert.Equal("idle", animator.currentStateName);
    }

    [Fact]
    public void A_looping_clip_drives_the_children_and_wraps()
    {
        animator.SetTrigger("walk");
        Seconds(0.5f);
        // Halfway through the clip, Y is half of 2 and the arm half of 80 degrees.
        Assert.Equal(1f, body.localPosition.Y, 2);
        Assert.Equal(40f, arm.localEulerAngles.X, 1);
        // 1.25 seconds in all, so the clip is a quarter into its second round and Y is 0.25 x 2 =
        // 0.5. The normalized time does not wrap and reads 1.25.
        Seconds(0.75f);
        Assert.Equal(0.5f, body.localPosition.Y, 2);
        Assert.Equal(1.25f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 2);
    }

    [Fact]
    public void A_clip_played_once_holds_its_last_pose_and_what_it_does_not_animate_returns_to_rest()
    {
        animator.SetTrigger("walk");
        Seconds(0.5f);
        animator.SetTrigger("fly");
        Seconds(3f);
        // The fly clip ends after 2 of the 3 seconds and holds its last key. It has no track for
        // the position, so what walk left there goes back to zero.
        Assert.Equal(new Vector3(3, 3, 3), body.localScale);
        Assert.Equal(Vector3.Zero, body.localPosition);
        Assert.True(wings.activeSelf);
        animator.SetTrigger("idle");
        w.Step();
        // The idle clip only moves Body, so the wings and the scale return to the values they had
        // before animation.
        Assert.False(wings.activeSelf);
        Assert.Equal(Vector3.One, body.localScale);
    }

    [Fact]
    public void A_trigger_for_the_state_already_playing_is_used_up_without_a_restart()
    {
        animator.SetTrigger("walk");
        Seconds(0.5f);
        animator.SetTrigger("walk");
        w.Step();
        // A restart would have put the time back near zero. The trigger is used up all the same,
        // so it does not wait for a later state.
        Assert.True(animator.GetCurrentAnimatorStateInfo().normalizedTime > 0.5f);
        Assert.False(animator.IsTriggerSet("walk"));
    }

    [Fact]
    public void A_transition_that_may_go_to_itself_restarts_the_state()
    {
        animator.SetTrigger("fly");
        Seconds(1f);
        animator.SetTrigger("fly");
        w.Step();
        // One frame of a 2 second clip is about 0.008. Without the restart the time would be just
        // over 0.5.
        Assert.True(animator.GetCurrentAnimatorStateInfo().normalizedTime < 0.05f);
    }

    [Fact]
    public void One_transition_per_frame_and_the_other_trigger_waits()
    {
        animator.SetTrigger("walk");
        animator.SetTrigger("fly");
        w.Step();
        Assert.Equal("walk", animator.currentStateName);
        // The trigger that was not used stays set and takes effect in the next frame.
        Assert.True(animator.IsTriggerSet("fly"));
        w.Step();
        Assert.Equal("fly", animator.currentStateName);
    }

    [Fact]
    public void CrossFade_and_Play_switch_at_once()
    {
        animator.CrossFade("fly", 0f);
        Assert.Equal("fly", animator.currentStateName);
        // The second argument is a normalized start time, here the middle of the clip.
        animator.Play("walk", 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 3);
        w.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("walk"));
        // Y is 1 at the middle of the clip, and the one frame since then has carried it a little
        // further.
        Assert.True(body.localPosition.Y > 1f);
    }

    [Fact]
    public void A_cross_fade_with_a_duration_blends_from_the_last_pose()
    {
        animator.SetTrigger("walk");
        Seconds(0.5f);
        animator.CrossFade("idle", 0.5f);
        Seconds(0.25f);
        Assert.True(animator.isInTransition);
        // The fade starts from the pose at Y = 1 and goes towards idle's 0. After 0.25 of its 0.5
        // seconds, half of each is left: 0.5.
        Assert.Equal(0.5f, body.localPosition.Y, 2);
        Seconds(0.5f);
        Assert.False(animator.isInTransition);
        Assert.Equal(0f, body.localPosition.Y, 3);
    }

    [Fact]
    public void An_exit_time_transition_leaves_when_the_clip_has_played_through()
    {
        animator.SetTrigger("answer");
        // The clip lasts 0.5 seconds, so 0.3 is still inside it and 0.6 is past exit time 1, the
        // end of the clip.
        Seconds(0.3f);
        Assert.Equal("answer", animator.currentStateName);
        Seconds(0.3f);
        Assert.Equal("idle", animator.currentStateName);
    }

    [Fact]
    public void Deactivating_the_object_drops_state_and_triggers()
    {
        animator.SetTrigger("walk");
        w.Step();
        animator.SetTrigger("fly");
        animator.gameObject.SetActive(false);
        // Switched on again without a step in between, so the reset must come from the
        // deactivation itself and not from a frame spent inactive.
        animator.gameObject.SetActive(true);
        w.Step();
        Assert.Equal("idle", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("fly"));
    }

    [Fact]
    public void A_disabled_animator_leaves_the_pose_alone()
    {
        animator.SetTrigger("walk");
        Seconds(0.5f);
        animator.enabled = false;
        // The walk clip would have moved on during the next 0.3 seconds, so an equal position
        // shows that nothing was written.
        var held = body.localPosition;
        Seconds(0.3f);
        Assert.Equal(held, body.localPosition);
    }

    [Fact]
    public void Unknown_triggers_and_states_are_warned_about_and_change_nothing()
    {
        animator.SetTrigger("jump");
        animator.CrossFade("swim", 0f);
        // No step is needed: both calls warn at once, and the unknown state leaves the current one
        // playing.
        Assert.Equal("idle", animator.currentStateName);
        Assert.Contains(w.log.Warnings, m => m.Contains("no trigger 'jump'"));
        Assert.Contains(w.log.Warnings, m => m.Contains("no state 'swim'"));
    }

    [Fact]
    public void A_template_names_its_controller_by_resource_path_and_copies_animate_on_their_own()
    {
        // Body and Wings have to be named as in the track paths, since each copy finds its own
        // children by those paths.
        content.Resource("Chars/Runner.json", """
            { "name": "Runner",
              "components": [ { "type": "Animator", "runtimeAnimatorController": "Anim/Runner" } ],
              "children": [ { "name": "Body" }, { "name": "Wings", "active": false } ] }
            """);
        var template = Resources.Load<GameObject>("Chars/Runner")!;
        var a = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        a.SetTrigger("walk");
        Seconds(0.5f);
        Assert.Equal("walk", a.currentStateName);
        Assert.Equal("idle", b.currentStateName);
        Assert.Equal(1f, a.transform.Find("Body")!.localPosition.Y, 2);
        // Both copies share one controller and have run for the same frames, so b at rest shows
        // that state and triggers are held per animator.
        Assert.Equal(0f, b.transform.Find("Body")!.localPosition.Y);
    }

    /// <summary>
    /// Each row pairs a faulty file with the place the error must name. Among them, a position key
    /// has three numbers where time, x, y and z are needed, a key at 0.2 follows one at 0.5, a
    /// trigger is missing from the parameters, and a transition has neither trigger nor exit time.
    /// </summary>
    public static TheoryData<string, string> BadControllers => new()
    {
        { """{ "states": [] }""", "$.states" },
        { """{ "states": [ { "name": "a" } ], "transitions": [ { "trigger": "t", "to": "b" } ], "parameters": ["t"] }""", "$.transitions[0].to" },
        { """{ "states": [ { "name": "a" } ], "transitions": [ { "trigger": "t", "to": "a" } ] }""", "$.transitions[0].trigger" },
        { """{ "states": [ { "name": "a", "clip": "nope" } ] }""", "$.states[0].clip" },
        { """{ "states": [ { "name": "a" } ], "bogus": 1 }""", "$.bogus" },
        { """{ "states": [ { "name": "a" } ], "clips": [ { "name": "c", "tracks": [ { "property": "localPosition", "keys": [[0, 1, 2]] } ] } ] }""", "$.clips[0].tracks[0].keys[0]" },
        { """{ "states": [ { "name": "a" } ], "clips": [ { "name": "c", "tracks": [ { "property": "active", "keys": [[0.5, 1], [0.2, 0]] } ] } ] }""", "$.clips[0].tracks[0].keys[1][0]" },
        { """{ "states": [ { "name": "a" } ], "clips": [ { "name": "c", "tracks": [ { "property": "colour", "keys": [[0, 1]] } ] } ] }""", "$.clips[0].tracks[0].property" },
        { """{ "states": [ { "name": "a" }, { "name": "b" } ], "transitions": [ { "to": "b" } ] }""", "$.transitions[0]" },
        { """{ "states": [ { "name": "a" } ], "defaultState": "z" }""", "$.defaultState" },
        { """{ "states": [ { "name": "a" } ] """, "not valid JSON" },
    };

    [Theory, MemberData(nameof(BadControllers))]
    public void A_faulty_controller_loads_as_nothing_with_an_error_naming_file_and_place(string json, string where)
    {
        content.Resource("Anim/Bad.controller.json", json);
        Assert.Null(Resources.Load<AnimatorController>("Anim/Bad"));
        // One fault gives one error, and the load returns null instead of throwing.
        var error = Assert.Single(w.log.Errors);
        Assert.Contains("Anim/Bad.controller.json", error);
        Assert.Contains(where, error);
    }
}
