/*
 * Tests EventHubs, which files handlers under an enumeration value and, below that, by delegate
 * type. The tests register handlers on the hub, invoke a key with arguments whose types pick the
 * signature, and compare the notes that the handlers leave. A headless world made for each test
 * keeps registrations from leaking into the next.
 */
using System.Globalization;
using Engine;
using QenFW;

namespace Game.Tests.Core;

public class EventHubsTests : IDisposable
{
    readonly Recorder recorder = new();

    readonly HeadlessWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up at each use, so it gives the hub of the current test's world; a static field would
    /// hold on to the first one.
    /// </summary>
    static EventHubs hubs => EventHubs.Instance;

    enum Moment { Start, Finish }
    enum OtherMoment { Start }

    [Fact]
    public void Handlers_of_different_signatures_under_one_key_are_kept_apart()
    {
        hubs.AddEvent<int>(Moment.Start, recorder.HitInt);
        hubs.AddEvent<string>(Moment.Start, recorder.HitString);

        hubs.Invoke(Moment.Start, 5);
        hubs.Invoke(Moment.Start, "five");
        // This call and the next have no handler of their signature, and must pass silently.
        hubs.Invoke(Moment.Start);
        hubs.Invoke(Moment.Start, 5, 6);

        Assert.Equal(new[] { "r:5", "r:five" }, recorder.calls);
    }

    [Fact]
    public void Keys_match_by_enumeration_type_and_value()
    {
        hubs.AddEvent(Moment.Start, recorder.Hit);

        // Both Start members have the underlying value 0, so a key reduced to its number would
        // wrongly match here.
        hubs.Invoke(OtherMoment.Start);
        hubs.Invoke(Moment.Finish);
        Assert.Empty(recorder.calls);

        hubs.Invoke(Moment.Start);
        Assert.Single(recorder.calls);
    }

    [Fact]
    public void A_chain_keeps_duplicates_in_order_and_removal_takes_the_last_occurrence()
    {
        var other = new Recorder("o");
        var order = new List<string>();
        hubs.AddEvent<int>(Moment.Start, v => order.Add($"first:{v}"));
        hubs.AddEvent<int>(Moment.Start, recorder.HitInt);
        hubs.AddEvent<int>(Moment.Start, other.HitInt);
        hubs.AddEvent<int>(Moment.Start, recorder.HitInt);

        // The new delegate equals the registered ones because receiver and method are the same.
        // One of the two recorder entries goes, and the other still runs once.
        hubs.RemoveEvent<int>(Moment.Start, new Action<int>(recorder.HitInt));
        hubs.Invoke(Moment.Start, 1);

        Assert.Equal(new[] { "first:1" }, order);
        Assert.Equal(new[] { "r:1" }, recorder.calls);
        Assert.Equal(new[] { "o:1" }, other.calls);
    }

    [Fact]
    public void Removing_the_last_handler_of_a_signature_drops_the_signature_and_then_the_key()
    {
        hubs.AddEvent<int>(Moment.Start, recorder.HitInt);
        hubs.AddEvent<string>(Moment.Start, recorder.HitString);

        hubs.RemoveEvent<int>(Moment.Start, recorder.HitInt);
        // The key stays as long as another signature has handlers. Once the last one goes, the key
        // must leave both tables.
        Assert.Equal(new[] { typeof(Action<string>) }, hubs.eventTypeDict[Moment.Start]);
        Assert.Single(hubs.eventDict[Moment.Start]);

        hubs.RemoveEvent<string>(Moment.Start, recorder.HitString);
        Assert.False(hubs.eventTypeDict.ContainsKey(Moment.Start));
        Assert.False(hubs.eventDict.ContainsKey(Moment.Start));
    }

    [Fact]
    public void Removing_from_an_unknown_key_or_signature_does_nothing()
    {
        hubs.AddEvent<int>(Moment.Start, recorder.HitInt);

        // Three ways to miss: a known key without that signature, an unknown key, and a known
        // signature whose handler has another receiver. The real registration must survive them.
        hubs.RemoveEvent<string>(Moment.Start, recorder.HitString);
        hubs.RemoveEvent(Moment.Finish, recorder.Hit);
        hubs.RemoveEvent<int>(Moment.Start, new Recorder().HitInt);
        hubs.Invoke(Moment.Start, 2);

        Assert.Equal(new[] { "r:2" }, recorder.calls);
    }

    [Fact]
    public void The_eight_argument_form_passes_every_argument_in_order()
    {
        // Stays null if the handler is not reached, so the comparison then fails.
        string? seen = null;
        hubs.AddEvent<int, string, bool, float, char, long, double, Moment>(Moment.Finish,
            (a, b, c, d, e, f, g, h) => seen = string.Create(CultureInfo.InvariantCulture, $"{a} {b} {c} {d} {e} {f} {g} {h}"));

        hubs.Invoke(Moment.Finish, 1, "two", true, 4.5f, 'e', 6L, 7.25, Moment.Start);

        Assert.Equal("1 two True 4.5 e 6 7.25 Start", seen);
    }

    [Fact]
    public void A_handler_given_through_variance_joins_the_chain_of_the_declared_signature()
    {
        Action<object> general = value => recorder.calls.Add($"object:{value}");
        // The conversion to Action<string> keeps the runtime type Action<object>, and
        // Delegate.Combine throws on mixed types. The hub therefore has to accept such a handler
        // in the chain and also find it again for removal.
        hubs.AddEvent<string>(Moment.Start, general);
        hubs.AddEvent<string>(Moment.Start, recorder.HitString);

        hubs.Invoke(Moment.Start, "x");
        hubs.RemoveEvent<string>(Moment.Start, general);
        hubs.Invoke(Moment.Start, "y");

        Assert.Equal(new[] { "object:x", "r:x", "r:y" }, recorder.calls);
    }
}
