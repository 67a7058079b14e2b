/*
 * Pins down the contract of the event bus: registration order, duplicates, removal, dispatch over
 * a snapshot, nesting, exceptions and null arguments. Each test creates its own bus, registers
 * callbacks that write to a list, dispatches, and compares the list with the expected calls.
 * Listeners may change the bus or dispatch again while they run, and two tests depend on that.
 */
using Quillory.Frame;

namespace Quillory.Tests.Frame;

public class EventManagementTests
{
    sealed class Listener
    {
        public readonly List<object?> Seen = new();
        public void On(object? message) => Seen.Add(message);
    }

    [Fact]
    public void A_listener_registered_twice_is_called_twice_and_removal_takes_one_occurrence()
    {
        var bus = new EventManagement();
        var l = new Listener();
        bus.RegisterEventListenter(EVENT_ID.REST_LEVEL, l.On);
        bus.RegisterEventListenter(EVENT_ID.REST_LEVEL, l.On);
        bus.DispatchEvent(EVENT_ID.REST_LEVEL, null);
        Assert.Equal(2, l.Seen.Count);

        // Each use of l.On creates a new delegate, so removal has to match by equality of target
        // and method, not by reference. One registration is left, which raises the count from 2 to
        // 3.
        bus.UnRegisterEventListenter(EVENT_ID.REST_LEVEL, l.On);
        bus.DispatchEvent(EVENT_ID.REST_LEVEL, null);
        Assert.Equal(3, l.Seen.Count);
    }

    [Fact]
    public void Removal_takes_the_last_occurrence_and_an_emptied_id_disappears()
    {
        var bus = new EventManagement();
        var order = new List<string>();
        Callback a = _ => order.Add("a");
        Callback b = _ => order.Add("b");
        bus.RegisterEventListenter(EVENT_ID.SHOW_HINT, a);
        bus.RegisterEventListenter(EVENT_ID.SHOW_HINT, b);
        bus.RegisterEventListenter(EVENT_ID.SHOW_HINT, a);
        bus.UnRegisterEventListenter(EVENT_ID.SHOW_HINT, a);
        bus.DispatchEvent(EVENT_ID.SHOW_HINT);
        // From a, b, a the last a was removed; taking the first would have given b, a.
        Assert.Equal(new[] { "a", "b" }, order);

        bus.UnRegisterEventListenter(EVENT_ID.SHOW_HINT, a);
        bus.UnRegisterEventListenter(EVENT_ID.SHOW_HINT, b);
        // The id must go once its last listener does, not stay behind with an empty list.
        Assert.False(bus.ContainsEventID(EVENT_ID.SHOW_HINT));
    }

    [Fact]
    public void Dispatch_runs_on_a_snapshot_of_the_list()
    {
        var bus = new EventManagement();
        var calls = new List<string>();
        Callback late = _ => calls.Add("late");
        Callback removedLater = _ => calls.Add("removed");
        Callback first = _ =>
        {
            calls.Add("first");
            // Both changes are made during the dispatch: late must wait for the next one, while
            // removedLater still gets its call in this one.
            bus.RegisterEventListenter(EVENT_ID.GAME_MOVE_STEP, late);
            bus.UnRegisterEventListenter(EVENT_ID.GAME_MOVE_STEP, removedLater);
        };
        bus.RegisterEventListenter(EVENT_ID.GAME_MOVE_STEP, first);
        bus.RegisterEventListenter(EVENT_ID.GAME_MOVE_STEP, removedLater);

        bus.DispatchEvent(EVENT_ID.GAME_MOVE_STEP);
        Assert.Equal(new[] { "first", "removed" }, calls);

        calls.Clear();
        bus.DispatchEvent(EVENT_ID.GAME_MOVE_STEP);
        // first registers late again during this dispatch, yet late appears once because the
        // snapshot was taken before that.
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void Nested_dispatch_completes_before_the_outer_one_goes_on_and_a_throwing_listener_ends_it()
    {
        var bus = new EventManagement();
        var calls = new List<string>();
        // The inner dispatch runs synchronously inside the first listener, so "inner" lands
        // between the two outer entries.
        bus.RegisterEventListenter(EVENT_ID.PASS_LEVEL, _ => { calls.Add("outer1"); bus.DispatchEvent(EVENT_ID.RESET_STAR); });
        bus.RegisterEventListenter(EVENT_ID.PASS_LEVEL, _ => calls.Add("outer2"));
        bus.RegisterEventListenter(EVENT_ID.RESET_STAR, _ => calls.Add("inner"));
        bus.DispatchEvent(EVENT_ID.PASS_LEVEL);
        Assert.Equal(new[] { "outer1", "inner", "outer2" }, calls);

        // Unboxing a string as int throws InvalidCastException, which must reach the caller of
        // DispatchEvent and keep the next listener from running.
        bus.RegisterEventListenter(EVENT_ID.UI_UPDATE_COIN, m => _ = (int)m!);
        bus.RegisterEventListenter(EVENT_ID.UI_UPDATE_COIN, _ => calls.Add("after"));
        Assert.Throws<InvalidCastException>(() => bus.DispatchEvent(EVENT_ID.UI_UPDATE_COIN, "not a number"));
        Assert.DoesNotContain("after", calls);
    }

    [Fact]
    public void Null_listeners_absent_ids_and_whole_id_removal_are_quiet()
    {
        var bus = new EventManagement();
        // A null listener must not create the id, so the calls up to the check below all meet an
        // absent id and must do nothing.
        bus.RegisterEventListenter(EVENT_ID.UI_ADD_COIN, null);
        bus.UnRegisterEventListenter(EVENT_ID.UI_ADD_COIN, null);
        bus.UnRegisterEventListenter(EVENT_ID.UI_ADD_COIN, _ => { });
        bus.DispatchEvent(EVENT_ID.UI_ADD_COIN, 5);
        Assert.False(bus.ContainsEventID(EVENT_ID.UI_ADD_COIN));

        var l = new Listener();
        var other = new Listener();
        bus.RegisterEventListenter(EVENT_ID.REST_LEVEL, l.On);
        bus.RegisterEventListenter(EVENT_ID.REST_LEVEL, other.On);
        // Without a listener argument the whole id is removed, including both registrations.
        bus.UnRegisterEventListenter(EVENT_ID.REST_LEVEL);
        bus.DispatchEvent(EVENT_ID.REST_LEVEL);
        Assert.Empty(l.Seen);
        Assert.False(bus.ContainsEventID(EVENT_ID.REST_LEVEL));
    }
}
