/*
 * Checks the order in which GameManager.FireEvent runs actions and tells listeners. The
 * constructor puts a manager and one listener into a host and runs a frame; a test then hangs
 * children under the manager, named after events, and fires by name. Actions and listeners write
 * into the same static journal, so its entries read from first to last are the order of dispatch.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class GameEventDispatchTests : IDisposable
{
    private readonly HostFixture _fx = new();
    private readonly GameManager _manager;

    public GameEventDispatchTests()
    {
        // The journal is static and outlives a test, so entries of an earlier test would otherwise
        // stand before the ones compared here.
        JournalAction.Journal.Clear();
        _manager = new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("Ear").AddComponent<JournalListener>();
        _fx.Host.RunFrame(0.016f);
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Started_manager_is_the_instance()
    {
        Assert.Same(_manager, GameManager.Instance);
        Assert.Equal(60, _fx.Host.TargetFrameRate);
    }

    [Fact]
    public void Nested_events_run_depth_first_with_their_listeners_before_the_next_name()
    {
        var outer = Child("Outer");
        // Attached before the "outer-after" action, so both nested events must be finished before
        // that label is written.
        outer.AddComponent<EventFireEvent>().fireEvents = ["X", "Y"];
        Action(outer, "outer-after");
        var x = Child("X");
        Action(x, "x");
        x.AddComponent<EventFireEvent>().fireEvents = ["Z"];
        Action(Child("Z"), "z");
        Action(Child("Y"), "y");

        _manager.FireEvent("Outer");

        // Z is fired from inside X, so "heard Z" comes before "heard X"; Y starts only after X's
        // listeners have heard, and "heard Outer" closes the list.
        Assert.Equal(["x", "z", "heard Z", "heard X", "y", "heard Y", "outer-after", "heard Outer"], JournalAction.Journal);
    }

    [Fact]
    public void Inactive_child_and_disabled_actions_fire_in_attach_order_and_listeners_hear_after_them()
    {
        var win = Child("Win");
        Action(win, "first");
        Action(win, "second").Enabled = false;
        win.SetActive(false);
        // Its label is missing from the expected journal: the first child of a name is fired, and
        // a later namesake is not.
        Action(Child("Win"), "later child of the same name");

        _manager.FireEvent("Win");
        _manager.FireEvent("Win");

        Assert.Equal(["first", "second", "heard Win", "first", "second", "heard Win"], JournalAction.Journal);
    }

    [Theory]
    [InlineData("Empty")]
    [InlineData("Nobody")]
    [InlineData("win")]
    public void Event_without_actions_still_reaches_listeners(string name)
    {
        // "Empty" finds a child without actions, "Nobody" finds no child, and "win" differs from
        // "Win" only in case, so its action must stay silent.
        Child("Empty");
        Action(Child("Win"), "win action");

        _manager.FireEvent(name);

        Assert.Equal(["heard " + name], JournalAction.Journal);
    }

    [Fact]
    public void Listener_on_an_inactive_object_hears_nothing()
    {
        var deaf = new GameObject("Deaf");
        deaf.AddComponent<JournalListener>();
        deaf.SetActive(false);

        _manager.FireEvent("Lose");

        Assert.Equal(["heard Lose"], JournalAction.Journal);
    }

    [Fact]
    public void Entity_activator_switches_off_then_on_so_an_object_in_both_lists_ends_up_on()
    {
        var both = new GameObject("Both");
        var off = new GameObject("Off");
        var on = new GameObject("On");
        on.SetActive(false);
        var activator = Child("Show").AddComponent<EntityActivatorEvent>();
        activator.makeActive = [on, both];
        // The null at index 2 is logged and skipped without stopping the activator, which still
        // goes on to the makeActive list.
        activator.makeDeactive = [both, off, null];

        _manager.FireEvent("Show");

        Assert.True(both.ActiveSelf);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.Contains("EntityActivatorEvent on \"Show\": makeDeactive[2] holds no object; skipped.", _fx.Host.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Hook_action_invokes_its_callback_list()
    {
        var calls = 0;
        var hook = Child("Hook").AddComponent<HookEventActivator>();
        hook.onFire.AddListener(() => calls++);

        _manager.FireEvent("Hook");

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Pause_and_unpause_set_the_time_scale()
    {
        _manager.Pause();
        Assert.Equal(0f, _fx.Host.Time.TimeScale);
        _manager.Unpause();
        Assert.Equal(1f, _fx.Host.Time.TimeScale);
    }

    private GameObject Child(string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(_manager.Transform, false);
        return child;
    }

    private static JournalAction Action(GameObject obj, string label)
    {
        var action = obj.AddComponent<JournalAction>();
        action.label = label;
        return action;
    }
}
