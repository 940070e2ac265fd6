/*
 * Checks that a world whose window loses focus takes one more step and then stands still while it
 * is still drawn. The tests set the headless platform's focus flag and step the world; the
 * renderer counts drawn frames and the script counts updates, so the two can be told apart.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class FocusPauseTests : IDisposable
{
    sealed class CountingRenderer : IFrameRenderer
    {
        public int frames;
        public void Render(World world) => frames++;
    }

    sealed class Mover : Script
    {
        public int updates;
        protected internal override void Update()
        {
            updates++;
            // Moves by the frame's time, so the position also shows whether game time went on.
            transform.Translate(new Vector3(0, 0, Time.deltaTime));
        }
    }

    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Without_focus_the_world_takes_one_step_to_see_it_then_stands_still_but_is_still_drawn_and_goes_on_where_it_stopped()
    {
        var renderer = new CountingRenderer();
        w.world.renderer = renderer;
        var mover = new GameObject("runner").AddComponent<Mover>();
        w.Step(10);
        Assert.True(Application.isFocused);

        w.world.platform.focused = false;
        w.Step();
        // The game has had its frame to see the player go (and pause a race).
        Assert.False(Application.isFocused);
        Assert.Equal(11, mover.updates);
        // Taken after the one step without focus, because that step still counts as a frame.
        var (frame, clock, z) = (w.world.time.frameCount, Time.realtimeSinceStartupAsDouble, mover.transform.position.Z);
        w.world.input.InjectKey(Key.Enter, true);
        w.Step(30);
        Assert.True(w.world.away);
        Assert.Equal(frame, w.world.time.frameCount);
        Assert.Equal(clock, Time.realtimeSinceStartupAsDouble);
        Assert.Equal(z, mover.transform.position.Z);
        Assert.Equal(11, mover.updates);
        // 10 steps with focus, 1 that sees it go and 30 standing still: each one was drawn.
        Assert.Equal(41, renderer.frames);

        w.world.platform.focused = true;
        w.Step();
        Assert.True(Application.isFocused);
        Assert.Equal(frame + 1, w.world.time.frameCount);
        Assert.True(mover.transform.position.Z > z);
        // Input that came in meanwhile is not lost.
        Assert.True(Input.GetKeyDown(Key.Enter));
    }
}
