/*
 * Checks when overlapping colliders produce trigger events and which objects hear them. Box builds
 * a named unit box, optionally a trigger or a kinematic body, with a TriggerLog that records
 * enters and exits. A test places such objects, steps the world, which compares the current
 * overlaps with those before and calls the hooks, and then reads the logs. Contacts are therefore
 * only noticed at a step, and an exit needs an earlier step that saw the enter.
 */
using System.Numerics;

namespace Engine.Tests.WorldSystems;

public class TriggerTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    static GameObject Box(string name, Vector3 position, bool trigger, bool body, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.size = size ?? Vector3.One;
        if (body) go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<TriggerLog>();
        return go;
    }

    static List<string> Log(GameObject go) => go.GetComponent<TriggerLog>()!.events;

    [Fact]
    public void A_kinematic_runner_moved_by_its_transform_enters_and_leaves_a_road_once()
    {
        var road = Box("Road", new Vector3(0, 0, 10), trigger: true, body: false, size: new Vector3(4, 1, 4));
        var runner = Box("Runner", Vector3.Zero, trigger: false, body: true);
        // The runner covers 120 × 0.25 = 30 units. The road spans z = 8 to 12 and the runner
        // reaches 0.5 ahead, so they touch from about 7.5 to 12.5, over many steps, yet one enter
        // and one exit are expected.
        for (int i = 0; i < 120; i++)
        {
            runner.transform.position += new Vector3(0, 0, 0.25f);
            w.Step();
        }
        Assert.Equal(new[] { "enter Road", "exit Road" }, Log(runner));
        Assert.Equal(new[] { "enter Runner", "exit Runner" }, Log(road));
    }

    [Theory]
    [InlineData(true, false, false, false, false)]  // no body on either side
    [InlineData(true, false, true, false, false)]   // two triggers, no body
    [InlineData(false, true, false, true, false)]   // two solid bodies: a collision, not a trigger
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, false, true, true, true)]     // trigger against trigger counts once a body is there
    [InlineData(true, true, true, true, true)]
    public void Overlaps_are_reported_only_with_a_trigger_and_a_body(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool reported)
    {
        var a = Box("A", Vector3.Zero, aTrigger, aBody);
        // Unit boxes half a unit apart overlap in each case, so only the trigger and body flags
        // decide whether an event arrives.
        var b = Box("B", new Vector3(0.5f, 0, 0), bTrigger, bBody);
        w.Step();
        Assert.Equal(reported ? new[] { "enter B" } : Array.Empty<string>(), Log(a));
        Assert.Equal(reported ? new[] { "enter A" } : Array.Empty<string>(), Log(b));
    }

    [Fact]
    public void Colliders_of_one_body_do_not_trigger_each_other()
    {
        var root = Box("Root", Vector3.Zero, trigger: false, body: true);
        var part = new GameObject("Part");
        part.transform.SetParent(root.transform, false);
        // Part has no body of its own and so belongs to Root's. The two boxes coincide and there
        // is both a trigger and a body, which leaves the shared body as the only reason for
        // silence.
        part.AddComponent<BoxCollider>().isTrigger = true;
        w.Step();
        Assert.Empty(Log(root));
    }

    public enum Parting { MoveAway, DisableCollider, Deactivate, Destroy }

    [Theory]
    [InlineData(Parting.MoveAway)]
    [InlineData(Parting.DisableCollider)]
    [InlineData(Parting.Deactivate)]
    [InlineData(Parting.Destroy)]
    public void The_other_side_hears_an_exit_however_the_pair_ends(Parting how)
    {
        var runner = Box("Runner", Vector3.Zero, trigger: false, body: true);
        var road = Box("Road", Vector3.Zero, trigger: true, body: false);
        // Records the contact first. Without this step there would be no pair to end, and so no
        // exit to hear.
        w.Step();
        switch (how)
        {
            case Parting.MoveAway: road.transform.position = new Vector3(0, 0, 50); break;
            case Parting.DisableCollider: road.GetComponent<BoxCollider>()!.enabled = false; break;
            case Parting.Deactivate: road.SetActive(false); break;
            case Parting.Destroy: EngineObject.Destroy(road); break;
        }
        // Steps more than once so that an exit repeated on a later step would show up in the log.
        w.Step(3);
        // In the Destroy case the exit still has to carry a collider whose object gives its name,
        // because TriggerLog reads it to write "exit Road".
        Assert.Equal(new[] { "enter Road", "exit Road" }, Log(runner));
    }

    [Fact]
    public void A_collider_on_a_child_also_reports_to_the_object_of_its_body()
    {
        var runner = new GameObject("Runner");
        runner.AddComponent<Rigidbody>().isKinematic = true;
        // The log sits with the body on the parent while the capsule is on the child, so the event
        // has to be passed up from the collider to the object of its body.
        var onRunner = runner.AddComponent<TriggerLog>();
        var body = new GameObject("Body");
        body.transform.SetParent(runner.transform, false);
        body.AddComponent<CapsuleCollider>();
        Box("Road", new Vector3(0, 0, 0.5f), trigger: true, body: false);
        w.Step();
        Assert.Equal(new[] { "enter Road" }, onRunner.events);
    }

    [Fact]
    public void A_hook_that_switches_colliders_off_does_not_disturb_the_events_of_the_same_step()
    {
        var runner = Box("Runner", Vector3.Zero, trigger: false, body: true);
        Box("First", Vector3.Zero, trigger: true, body: false);
        var second = Box("Second", Vector3.Zero, trigger: true, body: false);
        // The hook fires on whichever enter comes first, so Second may be switched off before its
        // own enter is delivered. That enter must arrive all the same, since the overlap was found
        // in the same step.
        runner.AddComponent<SwitchOffOnEnter>().victim = second;
        // The first step delivers both enters, and the second notices that Second is gone and
        // delivers its exit. First still overlaps, so it gets none.
        w.Step(2);
        Assert.Contains("enter First", Log(runner));
        Assert.Contains("enter Second", Log(runner));
        Assert.Contains("exit Second", Log(runner));
        Assert.DoesNotContain("exit First", Log(runner));
        Assert.False(second.activeSelf);
    }

    public sealed class SwitchOffOnEnter : Script
    {
        public GameObject? victim;
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Does not look at which collider was entered, so it runs again for each further
            // enter.
            if (victim) victim!.SetActive(false);
        }
    }
}
