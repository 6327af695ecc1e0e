using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class GameEventDispatchTests : IDisposable
{
    private readonly HostFixture _fx = new();
    private readonly GameManager _manager;

    public GameEventDispatchTests()
    {
        JournalAction.Journal.Clear();
        var root = new GameObject("GameManager");
        _manager = root.AddComponent<GameManager>();
        _fx.Host.RunFrame(0.016f);
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Nested_events_run_depth_first_with_their_listeners_before_the_next_name()
    {
        var outer = Child("Outer");
        var chain = outer.AddComponent<EventFireEvent>();
        chain.fireEvents = ["X", "Y"];
        Action(outer, "outer-after");
        Action(Child("X"), "x");
        Action(Child("Y"), "y");
        new GameObject("Ear").AddComponent<JournalListener>();

        _manager.FireEvent("Outer");

        Assert.Equal(["x", "heard X", "y", "heard Y", "outer-after", "heard Outer"], JournalAction.Journal);
    }

    private GameObject Child(string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(_manager.Transform, false);
        return child;
    }

    private static void Action(GameObject obj, string label) => obj.AddComponent<JournalAction>().label = label;
}
