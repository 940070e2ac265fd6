/*
 * Tests SimpleEvent, a table of handlers by name in which duplicates are kept, a deletion takes
 * one registration, and instances share nothing.
 */
using QenFW;

namespace Game.Tests.Core;

public class SimpleEventTests
{
    readonly List<SimpleEventArgs> seen = new();

    void Handler(SimpleEventArgs args) => seen.Add(args);

    [Fact]
    public void Handlers_run_once_per_registration_and_an_emptied_name_calls_nothing()
    {
        var events = new SimpleEvent();
        var args = new SimpleEventArgs();
        events.AddEvent("Tap", Handler);
        events.AddEvent("Tap", Handler);

        events.Invoke("Tap", args);
        Assert.Equal(new[] { args, args }, seen);

        events.DeleteEvent("Tap", Handler);
        // Equal to the registered handler by receiver and method, so it takes the second
        // registration. "Tap" is now empty, and invoking it must be as harmless as invoking
        // "Never".
        events.DeleteEvent("Tap", new Action<SimpleEventArgs>(Handler));
        events.DeleteEvent("Never", Handler);
        events.Invoke("Tap", args);
        events.Invoke("Never", args);

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Each_instance_has_its_own_table()
    {
        var mine = new SimpleEvent();
        var theirs = new SimpleEvent();
        mine.AddEvent("Tap", Handler);

        theirs.Invoke("Tap", new SimpleEventArgs());

        Assert.Empty(seen);
    }
}
