/*
 * Tests coroutines started through the CoroutineTool singleton in a headless world. Most tests
 * hand the host a Ticker's endless routine, step some frames and read the tick count to see how
 * long it ran. The first tick falls within DoCoroutine itself, so a routine that lives through n
 * frames shows n + 1 ticks.
 */
using System.Collections;
using Engine;
using QenFW;

namespace Game.Tests.Core;

public class CoroutineToolTests : IDisposable
{
    readonly TestContent content = new();
    readonly CoreWorld w;

    public CoroutineToolTests() => w = new CoreWorld(content.path);

    public void Dispose()
    {
        // The world was built on the content path, so it goes before the content does.
        w.Dispose();
        content.Dispose();
    }

    sealed class Ticker
    {
        public int ticks;

        public IEnumerator Run()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void The_host_is_a_persistent_object_and_its_routines_go_on_across_a_scene_load()
    {
        var ticker = new Ticker();
        CoroutineTool.Instance.DoCoroutine(ticker.Run());

        w.world.scenes.LoadScene("Second");
        w.Step(3);

        Assert.Equal("CoroutineTool", CoroutineTool.Instance.gameObject.name);
        Assert.Equal(4, ticker.ticks);
    }

    public static TheoryData<string> StopModes => new() { "handle", "routine", "all" };

    [Theory]
    [MemberData(nameof(StopModes))]
    public void A_stopped_routine_does_not_resume(string mode)
    {
        var host = CoroutineTool.Instance;
        var stopped = new Ticker();
        var kept = new Ticker();
        var routine = stopped.Run();
        var handle = host.DoCoroutine(routine);
        host.DoCoroutine(kept.Run());
        w.Step();

        switch (mode)
        {
            case "handle": host.Stop(handle); break;
            case "routine": host.Stop(routine); break;
            default: host.StopAll(); break;
        }
        w.Step(2);

        Assert.Equal(2, stopped.ticks);
        // Both routines have two ticks when the stop comes: one from the start and one from the
        // first step. The two later steps bring a surviving routine to four.
        Assert.Equal(mode == "all" ? 2 : 4, kept.ticks);
        Assert.True(handle.isDone);
    }

    [Fact]
    public void Disposing_the_host_ends_its_routines()
    {
        var ticker = new Ticker();
        CoroutineTool.Instance.DoCoroutine(ticker.Run());

        CoroutineTool.Instance.Dispose();
        w.Step(3);

        // Dispose takes effect only at the end of a frame, so the routine still resumes once: one
        // tick at the start, one in the next frame, none after that.
        Assert.Equal(2, ticker.ticks);
    }

    [Fact]
    public void Starting_a_method_by_name_fails_clearly_because_the_host_declares_none()
    {
        var error = Assert.Throws<MissingMethodException>(() => CoroutineTool.Instance.DoCoroutine("LoadAll"));

        Assert.Contains("LoadAll", error.Message);
    }
}
