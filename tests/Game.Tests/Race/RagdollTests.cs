/*
 * Builds a small character in code and checks how RoleRagdoll goes from passive bones under an
 * animator to loose ones. Each test gets its own HeadlessWorld, calls Character for a root with
 * the wanted number of bones, then calls EnableRagdoll or Kick and steps frames to see when each
 * effect lands. DuringUpdate lets a test make those calls from within a frame's updates, which
 * settles the frame that the later stages are counted from.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Race;

public class RagdollTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>Runs a step inside a frame's updates, as a scene binding would.</summary>
    sealed class DuringUpdate : Script
    {
        /// <summary>
        /// Runs once: Update clears the field before the call, so the action isn't repeated in the
        /// next frame and may itself set a new one.
        /// </summary>
        public Action? action;

        protected override void Update()
        {
            var run = action;
            action = null;
            run?.Invoke();
        }
    }

    static RoleRagdoll Character(bool rootBody, int bones)
    {
        var root = new GameObject("Hero");
        root.AddComponent<BoxCollider>();
        if (rootBody) root.AddComponent<Rigidbody>();
        for (int i = 0; i < bones; i++)
        {
            var bone = new GameObject("Bone_" + i);
            bone.transform.SetParent(root.transform, false);
            bone.transform.localPosition = new Vector3(0f, 5f + i, 0f);
            // With gravity off, the kick is the push to measure, and an untouched bone can be
            // expected at exactly zero.
            bone.AddComponent<Rigidbody>().useGravity = false;
            bone.AddComponent<SphereCollider>();
        }
        // The ragdoll is added after the bones because the tests read its body and collider lists
        // without stepping a frame first.
        root.AddComponent<Animator>();
        return root.AddComponent<RoleRagdoll>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bones_wait_passive_and_only_the_root_body_keeps_out_of_the_list(bool rootBody)
    {
        var ragdoll = Character(rootBody, bones: 3);

        Assert.Equal(3, ragdoll.ragdollRigidbodys.Count);
        Assert.All(ragdoll.ragdollRigidbodys, b => Assert.True(b.isKinematic));
        Assert.All(ragdoll.ragdollColliders, c => Assert.True(c!.isTrigger));
        Assert.Equal(rootBody, ragdoll.mainRigibody != null);

        ragdoll.EnableRagdoll(null);

        Assert.True(ragdoll.isRagdollEnable);
        Assert.All(ragdoll.ragdollRigidbodys, b => Assert.False(b.isKinematic));
        Assert.All(ragdoll.ragdollColliders, c => Assert.False(c!.isTrigger));
        // A root without a body keeps its collider; one with a body hands over to the bones.
        Assert.Equal(!rootBody, ragdoll.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void A_kick_switches_the_animator_off_at_the_end_of_the_frame_and_pushes_one_frame_later()
    {
        var ragdoll = Character(rootBody: true, bones: 2);
        var host = new GameObject("Binding").AddComponent<DuringUpdate>();
        var first = ragdoll.ragdollRigidbodys[0];
        var animator = ragdoll.roleAnimator!;
        int pushedIn = -1, kickedIn = -1;
        host.action = () =>
        {
            kickedIn = Time.frameCount;
            ragdoll.EnableRagdoll(() => pushedIn = Time.frameCount);
            ragdoll.Kick();
        };

        w.Step();
        Assert.False(animator.enabled);
        Assert.Equal(-1, pushedIn);
        w.Step();
        Assert.Equal(kickedIn + 1, pushedIn);
        // The callback has run but the velocity is still zero; the push shows only in the
        // following step, hence the third one.
        Assert.Equal(0f, first.velocity.Z);
        w.Step();

        Assert.Equal(300f / first.mass, first.velocity.Z, 3);
        Assert.Equal(0f, ragdoll.ragdollRigidbodys[1].velocity.Z);
    }

    [Fact]
    public void A_kick_aimed_at_a_part_pushes_the_first_body_found_there()
    {
        var ragdoll = Character(rootBody: true, bones: 2);
        var target = ragdoll.ragdollRigidbodys[1];

        // No EnableRagdoll comes before this: Kick makes the character limp by itself. The
        // expected 300 agrees with 300 / mass for a body of mass 1.
        ragdoll.Kick(target.transform);
        w.Step(3);

        Assert.Equal(300f, target.velocity.Z, 3);
        Assert.Equal(0f, ragdoll.ragdollRigidbodys[0].velocity.Z);
    }

    [Fact]
    public void A_kick_without_bones_goes_limp_with_a_warning()
    {
        var ragdoll = Character(rootBody: true, bones: 0);

        // With nothing to push, the kick still has to finish its other work: ragdoll on, animator
        // off, one warning and no error.
        ragdoll.Kick();
        w.Step(2);

        Assert.True(ragdoll.isRagdollEnable);
        Assert.False(ragdoll.roleAnimator!.enabled);
        Assert.Single(w.log.Warnings);
        Assert.Empty(w.log.Errors);
    }
}
