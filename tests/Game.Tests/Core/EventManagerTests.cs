/*
 * Pins down how events are registered, removed, invoked and cleared, and where the two kinds
 * differ. Handlers without an argument are counted per registration, whereas handlers with one are
 * held once, in a table for each argument type. The tests register methods of a Recorder, invoke
 * by name, and compare the calls it noted, so order and arguments are checked along with the
 * count. Each test has its own world, which must exist before the manager is used and is disposed
 * afterwards.
 */
using Engine;
using QenFW;

namespace Game.Tests.Core;

public class EventManagerTests : IDisposable
{
    /// <summary>
    /// Shared by most tests on purpose: tables for different argument types must stay apart even
    /// under one name.
    /// </summary>
    const string Name = "LevelNewGameEvent";
    readonly Recorder recorder = new();

    // The manager and its typed tables live in the world: a fresh one per test starts with none.
    readonly HeadlessWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each use and not stored, because the instance belongs to the current test's
    /// world.
    /// </summary>
    static EventManager events => EventManager.Instance;

    /// <summary>
    /// An argument type of the tests' own, to show that a table works for an enum as well as for
    /// float.
    /// </summary>
    enum Lane { Normal, Positive }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(0, 1, 0)]
    public void Without_argument_every_registration_counts_and_each_removal_takes_one(int registrations, int removals, int expectedCalls)
    {
        // Each pass makes a new delegate from the same receiver and method, so removal has to go
        // by equality and not by reference. Two registrations and one removal leave one call; a
        // removal too many is ignored.
        for (int i = 0; i < registrations; i++) events.RegisterEvent(Name, recorder.Hit);
        for (int i = 0; i < removals; i++) events.RemoveEvent(Name, recorder.Hit);

        events.InvokeEvent(Name);

        Assert.Equal(expectedCalls, recorder.calls.Count);
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(0, 1, 0)]
    public void With_an_argument_a_handler_is_held_once(int registrations, int removals, int expectedCalls)
    {
        // The second registration of an equal handler adds nothing, so two registrations and a
        // single removal leave no call.
        for (int i = 0; i < registrations; i++) events.RegisterEvent<float>(Name, recorder.HitFloat);
        for (int i = 0; i < removals; i++) events.RemoveEvent<float>(Name, recorder.HitFloat);

        events.InvokeEvent(Name, 0.5f);

        Assert.Equal(Enumerable.Repeat("r:0.5", expectedCalls), recorder.calls);
    }

    [Fact]
    public void A_handler_built_afresh_from_the_same_receiver_and_method_removes_the_registered_one()
    {
        var other = new Recorder("other");
        events.RegisterEvent(Name, recorder.Hit);
        events.RegisterEvent(Name, other.Hit);
        events.RegisterEvent<float>(Name, recorder.HitFloat);
        events.RegisterEvent<float>(Name, other.HitFloat);

        // Receiver and method both have to match: other.Hit is the same method on another object
        // and must stay registered.
        events.RemoveEvent(Name, new Action(recorder.Hit));
        events.RemoveEvent(Name, new Action<float>(recorder.HitFloat));
        events.InvokeEvent(Name);
        events.InvokeEvent(Name, 2f);

        Assert.Empty(recorder.calls);
        Assert.Equal(new[] { "other", "other:2" }, other.calls);
    }

    [Fact]
    public void Argument_types_keep_separate_tables_under_one_name()
    {
        events.RegisterEvent<Lane>(Name, lane => recorder.calls.Add($"lane:{lane}"));

        // The argument's type picks the table, without conversion. Neither the float nor the int
        // reaches the Lane handler, although the name is the same.
        events.InvokeEvent(Name, 1.5f);
        events.InvokeEvent(Name, 7);
        Assert.Empty(recorder.calls);

        events.RegisterEvent<float>(Name, recorder.HitFloat);
        events.InvokeEvent(Name, 1.5f);
        // Shows that the earlier misses did not disturb the Lane handler, and that the float
        // handler is not called for it.
        events.InvokeEvent(Name, Lane.Positive);

        Assert.Equal(new[] { "r:1.5", "lane:Positive" }, recorder.calls);
    }

    [Fact]
    public void Unknown_names_and_types_do_nothing()
    {
        events.RemoveEvent("Nobody", recorder.Hit);
        events.RemoveEvent<int>("Nobody", recorder.HitInt);
        events.InvokeEvent("Nobody");
        events.InvokeEvent("Nobody", 3);
        // Now a float table exists, so the next call tests an unknown name in a known table and
        // not just an absent table.
        events.RegisterEvent<float>(Name, recorder.HitFloat);
        events.InvokeEvent("Nobody", 3f);

        Assert.Empty(recorder.calls);
    }

    [Fact]
    public void Clear_drops_the_typed_tables_but_keeps_the_events_without_argument()
    {
        events.RegisterEvent(Name, recorder.Hit);
        events.RegisterEvent<float>(Name, recorder.HitFloat);
        events.RegisterEvent<float>("Other", recorder.HitFloat);

        events.Clear();
        // Finds no float handler after Clear, so nothing is noted for it.
        events.InvokeEvent(Name, 1f);
        var late = new Recorder("late");
        // A handler registered after Clear must work, and the one that stood under this name
        // before must not come back.
        events.RegisterEvent<float>("Other", late.HitFloat);
        events.InvokeEvent("Other", 2f);
        // The handler without an argument is still there and makes the single "r".
        events.InvokeEvent(Name);

        Assert.Equal(new[] { "r" }, recorder.calls);
        Assert.Equal(new[] { "late:2" }, late.calls);
    }

    [Fact]
    public void Clear_reaches_a_typed_table_that_replaced_one_disposed_on_its_own()
    {
        events.RegisterEvent<float>(Name, new Recorder("first").HitFloat);
        // Disposing the float table directly makes the next registration build a new one. Clear
        // must reach that one too, not only the table it first knew.
        EventListener<float>.Instance.Dispose();
        var replaced = new Recorder("replaced");
        events.RegisterEvent<float>(Name, replaced.HitFloat);

        events.Clear();
        var late = new Recorder("late");
        events.RegisterEvent<float>(Name, late.HitFloat);
        events.InvokeEvent(Name, 3f);

        Assert.Empty(replaced.calls);
        Assert.Equal(new[] { "late:3" }, late.calls);
    }

    [Fact]
    public void Without_argument_a_call_runs_the_chain_as_it_stood_when_the_call_began()
    {
        var late = new Recorder("late");
        var removed = new Recorder("removed");
        // Changes the event while it is being invoked, by adding one handler and removing another
        // that has yet to run.
        events.RegisterEvent(Name, () =>
        {
            recorder.Hit();
            events.RegisterEvent(Name, late.Hit);
            events.RemoveEvent(Name, removed.Hit);
        });
        events.RegisterEvent(Name, removed.Hit);

        events.InvokeEvent(Name);
        // The first call still runs the removed handler and does not run the late one.
        Assert.Equal(new[] { "r" }, recorder.calls);
        Assert.Equal(new[] { "removed" }, removed.calls);
        Assert.Empty(late.calls);

        // The changes from the first call now hold. The first handler registers late once more,
        // but that copy has to wait for a further call, so late is noted once.
        events.InvokeEvent(Name);
        Assert.Equal(new[] { "removed" }, removed.calls);
        Assert.Equal(new[] { "late" }, late.calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_an_argument_a_call_runs_the_handlers_as_they_stood_when_it_began_and_the_change_stands(bool register)
    {
        var after = new Recorder("after");
        var added = new Recorder("added");
        // Placed before after, so the change is made while after is still waiting for its turn.
        events.RegisterEvent<float>(Name, value =>
        {
            recorder.HitFloat(value);
            if (register) events.RegisterEvent<float>(Name, added.HitFloat);
            else events.RemoveEvent<float>(Name, after.HitFloat);
        });
        events.RegisterEvent<float>(Name, after.HitFloat);

        events.InvokeEvent(Name, 1f);
        Assert.Equal(new[] { "after:1" }, after.calls);
        Assert.Empty(added.calls);

        events.InvokeEvent(Name, 2f);
        // When after was removed during the first call, it keeps its "after:1" and gets nothing
        // from the second.
        Assert.Equal(register ? new[] { "after:1", "after:2" } : new[] { "after:1" }, after.calls);
        // The second call registers added again, which changes nothing because a typed handler is
        // held once.
        Assert.Equal(register ? new[] { "added:2" } : [], added.calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_handler_that_throws_ends_the_call_and_the_error_reaches_the_sender(bool withArgument)
    {
        // Both kinds are tried because each has its own way of invoking.
        if (withArgument)
        {
            events.RegisterEvent<float>(Name, _ => throw new ArithmeticException("boom"));
            events.RegisterEvent<float>(Name, recorder.HitFloat);
            Assert.Throws<ArithmeticException>(() => events.InvokeEvent(Name, 1f));
        }
        else
        {
            events.RegisterEvent(Name, () => throw new ArithmeticException("boom"));
            events.RegisterEvent(Name, recorder.Hit);
            Assert.Throws<ArithmeticException>(() => events.InvokeEvent(Name));
        }

        // The recorder was registered after the throwing handler, so an empty list shows that the
        // call stopped there.
        Assert.Empty(recorder.calls);
    }

    [Fact]
    public void Null_handlers_are_refused_where_they_are_registered()
    {
        // Refusing at registration points to the faulty caller; accepted, a null would only
        // surface when the event is sent.
        Assert.Throws<ArgumentNullException>(() => events.RegisterEvent(Name, null!));
        Assert.Throws<ArgumentNullException>(() => events.RegisterEvent<float>(Name, null!));
    }
}
