/*
 * Checks the event type that the game's parts talk through, and the hub that holds the shared
 * events. The first class works on events of its own and needs no world: it covers calling order,
 * failing listeners and changes made during a raise. The second uses the static hub, so it runs in
 * the World collection and checks that a new world clears the listeners.
 */
using System.Reflection;
using Klondike.Game.Framework;
using Klondike.Game.Play;

namespace Klondike.Tests.Framework;

public class GameEventTests
{
    [Fact]
    public void Listeners_run_in_subscription_order_and_a_throwing_one_does_not_stop_the_rest()
    {
        var e = new GameEvent<int>("Test");
        var got = new List<string>();
        // Held in a variable because removing needs the same delegate that was added.
        Action<int> a = v => got.Add("a" + v);
        e.Add(a);
        e.Add(_ => throw new InvalidOperationException("listener broke"));
        e.Add(v => got.Add("c" + v));
        e.Add(a); // twice: called twice
        e.Invoke(5);
        Assert.Equal(new[] { "a5", "c5", "a5" }, got);
        // The list goes from a, the thrower, c, a to a, the thrower, c. Removing the first a
        // instead would give c6 before a6.
        e.Remove(a); // removes the last subscription only
        got.Clear();
        e.Invoke(6);
        Assert.Equal(new[] { "a6", "c6" }, got);
    }

    [Fact]
    public void A_listener_subscribed_during_a_raise_is_first_called_by_the_next_raise()
    {
        var e = new GameEvent("Test");
        int late = 0;
        // Every raise adds one more listener. The second raise calls the one added by the first,
        // while its own addition waits, so late is 1 and not 2.
        e.Add(() => e.Add(() => late++));
        e.Invoke();
        Assert.Equal(0, late);
        e.Invoke();
        Assert.Equal(1, late);
        new GameEvent("Nobody").Invoke(); // nobody listening: nothing happens
    }
}

[Collection("World")]
public class GameEventsHubTests
{
    [Fact]
    public void A_throwing_listener_of_the_hub_is_logged_and_a_new_world_starts_without_listeners()
    {
        // Outlives both worlds, so a listener left over from the first would add a second entry
        // during the raise in the other.
        var states = new List<GameState>();
        using (var t = new TestWorld())
        {
            GameEvents.GameStateChange.Add(_ => throw new InvalidOperationException("statistics broke"));
            GameEvents.GameStateChange.Add(s => states.Add(s));
            GameEvents.GameStateChange.Invoke(GameState.Playing);
            Assert.Equal(new[] { GameState.Playing }, states);
            // The log line must name the event as well as the error, so the failing listener can
            // be traced.
            Assert.Contains(t.Logs, l => l.Contains("GameStateChange", StringComparison.Ordinal) && l.Contains("statistics broke", StringComparison.Ordinal));
        }
        using (new TestWorld())
        {
            Assert.Equal(0, GameEvents.GameStateChange.Count);
            GameEvents.GameStateChange.Invoke(GameState.GameOver);
            Assert.Single(states);
        }
    }

    /// <summary>A listener stays until it unsubscribes: no one can put a new event in place of one.</summary>
    [Fact]
    public void The_hubs_events_can_be_subscribed_to_but_never_replaced()
    {
        // Reflection covers private members too, so a replaceable event cannot hide behind its
        // access level.
        const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic;
        Assert.Empty(typeof(GameEvents).GetFields(Any | BindingFlags.Static));
        Assert.All(typeof(GameEvents).GetProperties(Any | BindingFlags.Static), p => Assert.Null(p.SetMethod));
        // The hub has no static fields and its properties no setters, so the instance fields of
        // its non-public nested types are checked as well: each must be readonly.
        Assert.All(typeof(GameEvents).GetNestedTypes(BindingFlags.NonPublic).SelectMany(t => t.GetFields(Any | BindingFlags.Instance)),
            f => Assert.True(f.IsInitOnly, f.Name + " can be replaced"));
    }
}
