/*
 * Checks the order, lifetime and removal of handlers in an event dispatcher that keys them by int
 * id and passes each one a single object. Handlers append to `calls`, and the asserts read back
 * which ran, how often and in what order. xUnit builds a new instance of the class per test, so
 * `calls` starts empty, while the dispatcher is a shared singleton fetched after the test's
 * AmbientScope is built.
 */
using Brassfall.Game.Core;

namespace Brassfall.Game.Tests.Core;

[Collection(GameAmbientCollection.Name)]
public sealed class EventDispatcherTests : IDisposable
{
    /// <summary>
    /// Declared above `dispatcher` because field initialisers run in textual order: the scope is in
    /// place before the singleton is read.
    /// </summary>
    private readonly AmbientScope scope = new();
    private readonly EventDispatcher dispatcher = EventDispatcher.Singleton;
    private readonly List<string> calls = [];

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Dispatch_without_listeners_does_nothing()
    {
        dispatcher.DispatchEvent(12345, "x");
        Assert.False(dispatcher.HasListener(12345));
        Assert.Empty(scope.LogSink.Lines);
    }

    [Fact]
    public void Listeners_run_in_registration_order_with_the_parameter()
    {
        dispatcher.AddListener(7, p => calls.Add("a" + p));
        dispatcher.AddListener(7, p => calls.Add("b" + p));
        dispatcher.DispatchEvent(7, 1);
        Assert.Equal(["a1", "b1"], calls);
    }

    [Fact]
    public void Adding_the_same_handler_twice_logs_once_and_keeps_one_registration()
    {
        EventAction h = Record;
        dispatcher.AddListener(10002, h);
        dispatcher.AddListener(10002, Record); // a new delegate over the same target and method is the same handler
        dispatcher.DispatchEvent(10002, null);

        Assert.Single(calls);
        // The first add is silent and the second logs, hence a count of 1.
        Assert.Equal(1, scope.LogSink.Count("多次添加事件:10002"));
    }

    [Fact]
    public void A_handler_may_be_both_regular_and_once_for_one_id()
    {
        dispatcher.AddListener(5, Record);
        dispatcher.AddListenerOnce(5, Record);
        dispatcher.DispatchEvent(5, null);
        dispatcher.DispatchEvent(5, null);

        // The first dispatch runs the regular and the once registration, the second only the
        // regular one: 2 + 1 = 3. The empty log shows that the duplicate check does not look
        // across the two tables.
        Assert.Equal(3, calls.Count);
        Assert.Empty(scope.LogSink.Lines);
    }

    [Fact]
    public void Once_listener_runs_on_first_dispatch_only()
    {
        dispatcher.AddListenerOnce(9, Record);
        dispatcher.DispatchEvent(9, null);
        dispatcher.DispatchEvent(9, null);
        Assert.Single(calls);
        Assert.False(dispatcher.HasListener(9));
    }

    [Fact]
    public void Once_listener_added_during_its_own_dispatch_waits_for_the_next()
    {
        dispatcher.AddListenerOnce(9, _ =>
        {
            calls.Add("first");
            // Registers under the id being dispatched. Running the new handler at once would fail
            // the first assert, and clearing the once table after the calls would lose it and fail
            // the second.
            dispatcher.AddListenerOnce(9, _ => calls.Add("second"));
        });
        dispatcher.DispatchEvent(9, null);
        Assert.Equal(["first"], calls);
        dispatcher.DispatchEvent(9, null);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Listener_added_during_dispatch_is_not_called_by_that_dispatch()
    {
        dispatcher.AddListener(3, _ =>
        {
            calls.Add("outer");
            dispatcher.AddListener(3, _ => calls.Add("inner"));
        });
        dispatcher.DispatchEvent(3, null);
        Assert.Equal(["outer"], calls);
    }

    [Fact]
    public void Remove_takes_from_both_tables_and_forgets_the_id_when_empty()
    {
        dispatcher.AddListener(4, Record);
        dispatcher.AddListenerOnce(4, Record);
        // One call has to take out both registrations; if either stayed, the dispatch below would
        // record "rec".
        dispatcher.RemoveListener(4, Record);

        dispatcher.DispatchEvent(4, null);
        Assert.Empty(calls);
        Assert.False(dispatcher.HasListener(4));
    }

    [Fact]
    public void Removing_an_unregistered_handler_changes_nothing()
    {
        dispatcher.AddListener(4, p => calls.Add("kept"));
        dispatcher.RemoveListener(4, Record);
        // Id 99 has no handlers at all, whereas id 4 above has a different one; both cases must
        // pass without an exception.
        dispatcher.RemoveListener(99, Record);

        dispatcher.DispatchEvent(4, null);
        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void A_throwing_listener_stops_the_dispatch_and_reaches_the_caller()
    {
        dispatcher.AddListener(6, _ => throw new InvalidOperationException("boom"));
        dispatcher.AddListener(6, Record);
        // Had once listeners run before regular ones, this handler would have recorded "rec" ahead
        // of the throw, so the empty list also pins that order.
        dispatcher.AddListenerOnce(6, Record);

        Assert.Throws<InvalidOperationException>(() => dispatcher.DispatchEvent(6, null));
        Assert.Empty(calls);
    }

    [Fact]
    public void Clear_empties_both_tables()
    {
        // One id goes in each table, so a Clear that missed either would show up as a "rec".
        dispatcher.AddListener(1, Record);
        dispatcher.AddListenerOnce(2, Record);
        dispatcher.Clear();
        dispatcher.DispatchEvent(1, null);
        dispatcher.DispatchEvent(2, null);
        Assert.Empty(calls);
    }

    /// <summary>
    /// Each use of this method group makes a delegate with the same target and method. Such
    /// delegates compare equal, which is how RemoveListener finds a handler added earlier.
    /// </summary>
    private void Record(object? parameter) => calls.Add("rec");
}
