/*
 * Checks when the engine calls a component's lifecycle methods, how many fixed steps a frame gets,
 * and when timed calls run. Small components record or count their own callbacks, and the tests
 * drive the host by hand with chosen frame durations, so the results do not depend on the real
 * clock. Recorder writes to a static list that outlives a single test, so a test that uses it
 * clears the list before creating objects. The step counts rest on a fixed step of 0.02 seconds.
 */
namespace Rotorun.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by every Recorder, so that calls from several objects form one ordered list.
        /// </summary>
        public static List<string> Calls { get; } = new();

        /// <summary>
        /// Can be set only after AddComponent returns. On an active object, creation and enabling
        /// have already happened by then and are recorded as ":create" and ":enable" without a
        /// label; on an inactive object they wait and carry it.
        /// </summary>
        public string Label = "";

        protected internal override void OnCreate() => Calls.Add(Label + ":create");
        protected internal override void OnEnable() => Calls.Add(Label + ":enable");
        protected internal override void Start() => Calls.Add(Label + ":start");
        protected internal override void Update() => Calls.Add(Label + ":update");
        protected internal override void LateUpdate() => Calls.Add(Label + ":late");
        protected internal override void FixedUpdate() => Calls.Add(Label + ":fixed");
        protected internal override void OnDisable() => Calls.Add(Label + ":disable");
        protected internal override void OnDestroy() => Calls.Add(Label + ":destroy");
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>Each frame switches its target: off when on, on when off (as a tutorial hint follows the keys).</summary>
    private sealed class Switcher : Component
    {
        public GameObject? Target;

        protected internal override void Update() => Target!.SetActive(!Target.ActiveSelf);
    }

    /// <summary>Switches another object on from its own OnEnable.</summary>
    private sealed class Chain : Component
    {
        public GameObject? Next;

        protected internal override void OnEnable() => Next?.SetActive(true);
    }

    [Fact]
    public void An_object_switched_on_and_off_in_updates_gets_its_calls_only_in_the_frames_it_is_on()
    {
        Recorder.Calls.Clear();
        var target = new GameObject("target");
        // The target is created before the switcher, so in the first frame it still gets its
        // update before being switched off.
        target.AddComponent<Recorder>().Label = "t";
        var switcher = new GameObject("switcher").AddComponent<Switcher>();
        switcher.Target = target;

        // Frame 1 ends with the target off, so it has no late update. Frame 2 switches it on
        // during the update pass: it misses that pass but gets "late". Frame 3 gives it a fixed
        // step, then the switcher turns it off before its update. Frames 4 and 5 repeat frames 2
        // and 3, and Start is not called again.
        _f.Host.RunFrames(5, 0.02f);

        // Switched back on, the target's calls come after the switcher's, so from then on it is turned
        // off again before its update; a pass sees what was switched before it began.
        Assert.Equal(
            [":create", ":enable", "t:start", "t:fixed", "t:update", "t:disable",
             "t:enable", "t:late", "t:fixed", "t:disable", "t:enable", "t:late", "t:fixed", "t:disable"],
            Recorder.Calls);
    }

    [Fact]
    public void An_object_switched_on_from_an_OnEnable_is_activated_inside_that_activation()
    {
        Recorder.Calls.Clear();
        var second = new GameObject("second");
        // Switched off before the component is added, so that its creation waits for the
        // activation under test.
        second.SetActive(false);
        second.AddComponent<Recorder>().Label = "b";
        var first = new GameObject("first");
        first.SetActive(false);
        // Chain must be added before the Recorder: its OnEnable then runs between "a:create" and
        // "a:enable", and the second object's whole activation appears there.
        first.AddComponent<Chain>().Next = second;
        first.AddComponent<Recorder>().Label = "a";

        first.SetActive(true);

        Assert.Equal(["a:create", "b:create", "b:enable", "a:enable"], Recorder.Calls);
        Assert.True(second.ActiveInHierarchy);
    }

    [Fact]
    public void Batch_creates_every_component_before_enabling_any_then_starts_before_first_frame()
    {
        Recorder.Calls.Clear();
        var root = new GameObject("root");
        // An inactive root holds back the callbacks of its child too, so both labels are in place
        // and nothing is recorded until the whole tree is switched on.
        root.SetActive(false);
        var a = root.AddComponent<Recorder>();
        a.Label = "a";
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Recorder>().Label = "b";
        Assert.Empty(Recorder.Calls);

        root.SetActive(true);
        Assert.Equal(["a:create", "b:create", "a:enable", "b:enable"], Recorder.Calls);

        Recorder.Calls.Clear();
        // A frame of 0.02 seconds contains exactly one fixed step, so each component gets every
        // frame callback once, and each pass covers both components before the next begins.
        _f.Host.RunFrame(0.02f);
        Assert.Equal(["a:start", "b:start", "a:fixed", "b:fixed", "a:update", "b:update", "a:late", "b:late"], Recorder.Calls);
    }

    [Fact]
    public void Disable_enable_and_destroy_call_in_order_and_destroyed_reference_is_missing_at_once()
    {
        Recorder.Calls.Clear();
        var obj = new GameObject("o");
        var r = obj.AddComponent<Recorder>();
        r.Label = "r";
        // Gets Start out of the way, so the lists below hold only the calls caused by switching
        // and destroying.
        _f.Host.RunFrame(0.01f);
        Recorder.Calls.Clear();

        obj.SetActive(false);
        obj.SetActive(true);
        // Disabling the component alone gives the same callback as switching off its object.
        r.Enabled = false;
        Assert.Equal(["r:disable", "r:enable", "r:disable"], Recorder.Calls);

        // Enabled again so that destruction has an active component to disable first.
        r.Enabled = true;
        Recorder.Calls.Clear();
        // Both callbacks are expected without running another frame, unlike a Destroy made during
        // a frame, which takes effect at that frame's end.
        EngineObject.Destroy(obj);
        Assert.True(EngineObject.IsMissing(r));
        Assert.Equal(["r:disable", "r:destroy"], Recorder.Calls);
    }

    [Fact]
    public void An_exception_is_logged_and_the_frame_goes_on()
    {
        Recorder.Calls.Clear();
        // Created before the recorder, so the exception comes first in the update pass and the
        // recorder's update proves that the pass continued.
        new GameObject("t").AddComponent<Thrower>();
        new GameObject("r").AddComponent<Recorder>().Label = "r";
        _f.Host.RunFrame(0.01f);
        Assert.Contains(new LogLine(LogLevel.Error, "boom"), _f.Host.Log.Lines);
        Assert.Contains("r:update", Recorder.Calls);
    }

    [Fact]
    public void Frames_of_a_thirtieth_give_one_two_two_steps_without_drift()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        var pattern = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            var before = counter.Steps;
            // After n frames the total is n / 30 / 0.02 steps, rounded down: 1, 3, 5, 6, 8, 10.
            // The differences are the expected 1, 2, 2, 1, 2, 2. Every third frame lands exactly
            // on a step, where a small rounding loss would show up as a missing step.
            _f.Host.RunFrame(1f / 30f);
            pattern.Add(counter.Steps - before);
        }

        Assert.Equal([1, 2, 2, 1, 2, 2], pattern);
        // Completes 600 frames, or 20 seconds, which must give exactly 1000 steps; accumulated
        // rounding errors would change the total.
        _f.Host.RunFrames(600 - 6, 1f / 30f);
        Assert.Equal(1000, counter.Steps);
    }

    [Fact]
    public void Time_scale_zero_gives_no_step_and_zero_frame_duration()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        _f.Host.Time.TimeScale = 0;
        _f.Host.RunFrames(10, 0.05f);
        Assert.Equal(0, counter.Steps);
        // The field starts at -1, so 0 also proves that Update still runs while time is stopped.
        Assert.Equal(0f, counter.LastDelta);
        // Unscaled time ignores the scale: 10 frames of 0.05 seconds make 0.5.
        Assert.Equal(0.5f, _f.Host.Time.UnscaledTime, 4);
    }

    [Fact]
    public void Timed_calls_run_once_or_repeat_and_end_with_their_component()
    {
        var t = new GameObject("t").AddComponent<StepCounter>();
        t.Invoke(nameof(StepCounter.Tick), 0.5f);
        t.InvokeRepeating(nameof(StepCounter.Tock), 1f, 1f);
        // In 3.5 seconds Tick comes due once at 0.5, and Tock at 1, 2 and 3. Stopping halfway
        // between two repeats keeps rounding of the 0.1 second frames from changing the count.
        _f.Host.RunFor(3.5f, 0.1f);
        Assert.Equal(1, t.Ticks);
        Assert.Equal(3, t.Tocks);
        // Destroys the component and not its object; the repeats due at 4 and 5 seconds must then
        // stay away.
        EngineObject.Destroy(t);
        _f.Host.RunFor(2f, 0.1f);
        Assert.Equal(3, t.Tocks);
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }
        /// <summary>
        /// Starts at a value no frame duration has, so a test can tell that Update has run.
        /// </summary>
        public float LastDelta { get; private set; } = -1;
        public int Ticks { get; private set; }
        public int Tocks { get; private set; }

        public void Tick() => Ticks++;
        public void Tock() => Tocks++;

        protected internal override void FixedUpdate() => Steps++;
        protected internal override void Update() => LastDelta = Time.DeltaTime;
    }
}
