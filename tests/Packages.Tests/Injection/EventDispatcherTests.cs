/*
 * Pins how an EventDispatcher matches keys, orders listeners and copes with removals made while a
 * dispatch is running. Each test builds its own dispatcher, subscribes lambdas that write to a
 * local list or counter, dispatches, and compares what was recorded, so no state passes between
 * tests. Strings and enum values both serve as keys.
 */
using Packages.Injection;

namespace Packages.Tests.Injection;

public class EventDispatcherTests
{
    private enum ArenaEvent { HomeOpen, Attack }

    [Fact]
    public void Delivers_to_the_key_s_listeners_in_subscription_order_with_the_data()
    {
        var heard = new List<string>();
        var dispatcher = new EventDispatcher();
        dispatcher.AddListener("Menu_UpdateCurScore", m => heard.Add("score " + m.Data));
        dispatcher.AddListener("Menu_UpdateCurScore", () => heard.Add("plain"));
        dispatcher.AddListener(ArenaEvent.HomeOpen, m => heard.Add("enum " + m.Key));
        dispatcher.AddListener("other", () => heard.Add("other"));

        dispatcher.Dispatch("Menu_UpdateCurScore", 120);
        dispatcher.Dispatch(ArenaEvent.HomeOpen);
        // Attack has no listener here, so this dispatch must pass quietly and add nothing after
        // the enum entry.
        dispatcher.Dispatch(ArenaEvent.Attack);

        Assert.Equal(new[] { "score 120", "plain", "enum HomeOpen" }, heard);
    }

    [Fact]
    public void Boxed_enum_keys_match_by_value()
    {
        var dispatcher = new EventDispatcher();
        int count = 0;
        // This box and the one made for Dispatch are different objects, so a lookup by reference
        // would leave count at 0.
        object key = ArenaEvent.Attack;
        dispatcher.AddListener(key, () => count++);

        dispatcher.Dispatch(ArenaEvent.Attack);

        Assert.Equal(1, count);
        Assert.True(dispatcher.HasListener(ArenaEvent.Attack));
        Assert.False(dispatcher.HasListener(ArenaEvent.HomeOpen));
    }

    [Fact]
    public void Removing_during_a_dispatch_stops_later_calls_of_the_removed()
    {
        var heard = new List<string>();
        var dispatcher = new EventDispatcher();
        // Kept in a variable because the first listener must hand this same delegate to
        // RemoveListener while "e" is being dispatched.
        Action<EventMessage> later = _ => heard.Add("later");
        dispatcher.AddListener("e", () =>
        {
            heard.Add("first");
            dispatcher.RemoveListener("e", later);
        });
        dispatcher.AddListener("e", later);
        dispatcher.AddListener("f", () => { heard.Add("f"); dispatcher.RemoveAllListeners("f"); });
        // Never heard: the listener before it clears "f" during the first dispatch, and the second
        // dispatch finds nobody left.
        dispatcher.AddListener("f", () => heard.Add("f2"));

        dispatcher.Dispatch("e");
        dispatcher.Dispatch("f");
        dispatcher.Dispatch("f");

        Assert.Equal(new[] { "first", "f" }, heard);
        Assert.False(dispatcher.HasListener("f"));
    }

    [Fact]
    public void A_listener_is_held_once_per_key()
    {
        var dispatcher = new EventDispatcher();
        int count = 0;
        Action listener = () => count++;
        dispatcher.AddListener("e", listener);
        // Were this second add stored, the first dispatch alone would bring count to 2.
        dispatcher.AddListener("e", listener);

        dispatcher.Dispatch("e");
        dispatcher.RemoveListener("e", listener);
        dispatcher.Dispatch("e");

        Assert.Equal(1, count);
    }
}
