/*
 * Exercises object lookup, hierarchy copying and keyboard input on the host owned by the fixture.
 * xUnit builds a new instance of the class for each test, so each test gets its own fixture,
 * disposed when it ends. The nested Marker component writes its lifecycle and ping calls to one
 * static list, which the copy test clears and then compares as an ordered log.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Core;

public sealed class LookupAndCopyTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Marker : Component
    {
        public int Value;
        public GameObject? Other;
        public Marker? Sibling;
        public List<GameObject> Parts = new();
        public CallbackList OnPing = new();
        /// <summary>
        /// Shared by template and copy alike and not reset by the fixture, so a test must clear it
        /// before the calls it wants to see.
        /// </summary>
        public static List<string> Calls { get; } = new();

        public void Ping(string text) => Calls.Add("ping:" + text);

        /// <summary>
        /// Logs the sibling's name at creation time, which shows whether the reference was already
        /// filled in when OnCreate ran; a dash means it was null.
        /// </summary>
        protected internal override void OnCreate() => Calls.Add($"create:{Name}:{Sibling?.Name ?? "-"}");

        protected internal override void OnEnable() => Calls.Add($"enable:{Name}");
    }

    [Fact]
    public void Lookups_skip_inactive_objects_unless_asked()
    {
        var root = new GameObject("root") { Tag = "Finish" };
        var hidden = new GameObject("hidden") { Tag = "Start" };
        hidden.Transform.SetParent(root.Transform);
        hidden.AddComponent<Marker>();
        // Only the child is switched off, so the root still answers lookups while the child needs
        // includeInactive.
        hidden.SetActive(false);

        Assert.Same(root, GameObject.FindWithTag("Finish"));
        Assert.Null(GameObject.FindWithTag("Start"));
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Empty(GameObject.FindObjectsOfType<Marker>());
        Assert.Single(GameObject.FindObjectsOfType<Marker>(includeInactive: true));
        // The search upwards begins at the object itself, so the marker is found on its own
        // object.
        Assert.Same(hidden.GetComponent<Marker>(), hidden.GetComponentInParent<Marker>());
    }

    [Fact]
    public void A_copy_carries_fields_redirects_inner_references_and_creates_all_before_enabling()
    {
        Marker.Calls.Clear();
        var outside = new GameObject("outside");
        var template = new GameObject("tpl");
        var part = new GameObject("part");
        part.Transform.SetParent(template.Transform);
        var a = template.AddComponent<Marker>();
        var b = part.AddComponent<Marker>();
        a.Value = 7;
        a.Other = outside;
        a.Sibling = b;
        a.Parts.Add(part);
        a.OnPing.Entries.Add(new CallbackEntry { Target = part, ComponentType = nameof(Marker), Method = nameof(Marker.Ping), ArgumentKind = CallbackArgumentKind.String, StringArgument = "x" });
        // Drops whatever building the template logged, leaving only the copy's calls for the
        // comparison below.
        Marker.Calls.Clear();

        var copy = EngineObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Marker>()!;
        var copiedPart = copy.Transform.Find("part")!.GameObject;
        Assert.Equal(7, ca.Value);
        // A reference to an object outside the copied hierarchy stays as it is; Sibling and Parts
        // point inside it and must lead to the copied part.
        Assert.Same(outside, ca.Other);
        Assert.Same(copiedPart.GetComponent<Marker>(), ca.Sibling);
        Assert.Same(copiedPart, Assert.Single(ca.Parts));
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        // Both creates come before the first enable, parent before child, and the copied root
        // already has its Sibling when OnCreate runs.
        Assert.Equal(["create:tpl:part", "create:part:-", "enable:tpl", "enable:part"], Marker.Calls);

        Marker.Calls.Clear();
        ca.OnPing.Invoke();
        Assert.Equal(["ping:x"], Marker.Calls);
    }

    [Fact]
    public void Unknown_key_name_is_an_error_and_a_tap_between_frames_is_seen()
    {
        // Names are matched by case: "A" throws, while "a" is accepted below.
        Assert.Throws<ArgumentException>(() => _f.Host.Input.GetKey("A"));
        // Press and release both arrive before a frame; the first frame must still show the key
        // down and the second shows it released.
        _f.Host.Input.SetKey(KeyCode.A, true);
        _f.Host.Input.SetKey(KeyCode.A, false);
        _f.Host.RunFrame(0.01f);
        Assert.True(_f.Host.Input.GetKeyDown("a"));
        Assert.True(_f.Host.Input.GetKey(KeyCode.A));
        _f.Host.RunFrame(0.01f);
        Assert.True(_f.Host.Input.GetKeyUp(KeyCode.A));
        Assert.False(_f.Host.Input.GetKey(KeyCode.A));
    }
}
