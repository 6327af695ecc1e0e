/*
 * Pins down the order of calls within one frame by letting components write a word to a shared
 * list and comparing the whole list after a single RunFrame. Journal writes most of the words,
 * while Newcomer and Doomed mark the start of an object made during a step and the moment of
 * destruction. Each test sets up its objects so that every expected event falls into that one
 * frame. The comparison is exact, so a missing, extra or repeated call fails as well as a
 * misplaced one.
 */
using System.Numerics;
using Rotorun.Engine.Tests.Physics;

namespace Rotorun.Engine.Tests.Core;

/// <summary>Where a frame's pointer events, physics events and timed calls fall among the lifecycle calls.</summary>
public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Static so that the nested components can reach it without a reference to the test.
    /// </summary>
    private static readonly List<string> s_calls = new();
    private readonly HostFixture _f = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this empties what the previous test left in the
    /// static list.
    /// </summary>
    public FrameOrderTests() => s_calls.Clear();

    public void Dispose() => _f.Dispose();

    private sealed class Journal : Component, IPointerDownHandler
    {
        protected internal override void Start() => s_calls.Add("start");
        protected internal override void FixedUpdate() => s_calls.Add("fixed");
        protected internal override void Update() => s_calls.Add("update");
        protected internal override void LateUpdate() => s_calls.Add("late");

        protected internal override void OnContactBegin(Contact contact)
        {
            s_calls.Add("contact");

            // Made during the step: started before this frame's updates.
            new GameObject("made in a step").AddComponent<Newcomer>();
        }

        protected internal override void OnTriggerEnter(Collider other) => s_calls.Add("trigger");

        public void OnPointerDown(PointerEventData eventData) => s_calls.Add("pointer");

        /// <summary>
        /// Called by name through Invoke. It needs an object called "Doomed" in the scene, so both
        /// tests create one; "destroy" is expected only after "late", which shows that Destroy
        /// waits for the end of the frame.
        /// </summary>
        public void Timed()
        {
            s_calls.Add("timed");
            Destroy(GameObject.Find("Doomed")!);
        }
    }

    private sealed class Newcomer : Component
    {
        protected internal override void Start() => s_calls.Add("newcomer start");
    }

    private sealed class Doomed : Component
    {
        protected internal override void OnDestroy() => s_calls.Add("destroy");
    }

    [Fact]
    public void A_frame_runs_pointer_events_starts_steps_with_their_events_updates_timed_calls_late_updates_then_destruction()
    {
        PhysicsScene.Floor();
        var volume = new GameObject("Volume");
        volume.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var trigger = volume.AddComponent<BoxCollider>();
        // Reaches from -1 to 2 in height around its centre at 0.5, so the box at 0.45 is inside it
        // from the first step.
        trigger.Size = new Vector3(3f);
        trigger.IsTrigger = true;
        // Sunk a little into the floor, so the first step already finds the contact.
        var box = PhysicsScene.Box("Box", new Vector3(0f, 0.45f, 0f));
        new GameObject("Doomed").AddComponent<Doomed>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<UIRaycaster>();
        var element = new GameObject("Element");
        element.Transform.SetParent(canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        // With anchors and pivot at zero the element covers 0 to 200 by 0 to 100, and the pointer
        // at (50, 50) lands on it.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 100);
        element.AddComponent<Image>();

        // One journal hears everything: it sits on the body and is also the element's pointer handler.
        var journal = box.GameObject.AddComponent<Journal>();
        element.AddComponent<PointerRelay>().Target = journal;
        // A delay of zero makes the call due in the very frame under test.
        journal.Invoke(nameof(Journal.Timed), 0f);
        _f.Host.Input.MousePosition = new Vector2(50, 50);
        _f.Host.Input.SetMouseButton(0, true);

        // The frame is exactly one physics step long, which is why "fixed" is expected once.
        _f.Host.RunFrame(PhysicsScene.Step);

        Assert.Equal(["pointer", "start", "fixed", "contact", "trigger", "newcomer start", "update", "timed", "late", "destroy"], s_calls);
    }

    [Fact]
    public void The_hosts_after_update_listeners_run_between_the_updates_and_the_timed_calls()
    {
        // No collider, floor or canvas here, so contact, trigger and pointer words are absent from
        // the expected list.
        var journal = new GameObject("Journal").AddComponent<Journal>();
        new GameObject("Doomed").AddComponent<Doomed>();
        journal.Invoke(nameof(Journal.Timed), 0f);
        _f.Host.AfterUpdate += () => s_calls.Add("after update");

        _f.Host.RunFrame(PhysicsScene.Step);

        Assert.Equal(["start", "fixed", "update", "after update", "timed", "late", "destroy"], s_calls);
    }

    private sealed class PointerRelay : Component, IPointerDownHandler
    {
        /// <summary>
        /// Set after the component is added; until then a press is ignored.
        /// </summary>
        public Journal? Target;

        public void OnPointerDown(PointerEventData eventData) => Target?.OnPointerDown(eventData);
    }
}
