/*
 * Exercises small scene components: a hold button, key toggles, object switches, the material
 * loader and the opening of web pages. A test builds its few objects in code, sets fields or
 * input, then runs frames or calls the component directly. Input takes effect when a frame runs,
 * so a press or release is followed by one before its result is read. Results come from component
 * state, callback counters, the host's log or the list of opened addresses.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class SmallUiBehaviourTests : IDisposable
{
    private readonly TempDataHost _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Hold_button_reports_being_held_and_still_clicks()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new GameObject("Zoom");
        obj.Transform.SetParent(canvas.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = Vector2.Zero;
        obj.AddComponent<Image>();
        var button = obj.AddComponent<ButtonController>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var input = _fx.Host.Input;
        // The pointer has to lie over the button's image, which sits at anchored position zero, or
        // the press would not reach the button.
        input.MousePosition = new Vector2(640, 360);

        input.SetMouseButton(0, true);
        // Holding for several frames keeps isDown true; the click is counted after the release.
        _fx.Frame(3);
        Assert.True(button.isDown);
        Assert.Equal(ButtonVisualState.Highlighted, button.State);

        input.SetMouseButton(0, false);
        _fx.Frame();
        Assert.False(button.isDown);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Key_toggles_flip_their_target_once_per_press()
    {
        var obj = new GameObject("Toggles");
        var target = obj.AddComponent<JournalListener>();
        var canvas = new GameObject("Hud").AddComponent<Canvas>();
        var toggle = obj.AddComponent<KeyComponentToggle>();
        toggle.mono = target;
        toggle.key = "h";
        var canvasToggle = obj.AddComponent<CanvasKeyDeactivator>();
        canvasToggle.mono = canvas;
        // Both toggles share one key, so a single press must flip the listener and the canvas in
        // the same frame.
        canvasToggle.key = "h";

        _fx.Frame();
        _fx.Host.Input.SetKey(KeyCode.H, true);
        _fx.Frame(5);
        Assert.False(target.Enabled);
        Assert.False(canvas.Enabled);

        _fx.Host.Input.SetKey(KeyCode.H, false);
        // The release needs a frame of its own; without it the key would never be seen as up, and
        // setting it down again would not count as a second press.
        _fx.Frame();
        _fx.Host.Input.SetKey(KeyCode.H, true);
        _fx.Frame();
        Assert.True(target.Enabled);
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void Unknown_key_name_fails_at_start_and_never_switches()
    {
        var obj = new GameObject("Toggle");
        var target = obj.AddComponent<JournalListener>();
        var toggle = obj.AddComponent<KeyComponentToggle>();
        toggle.mono = target;
        // Key names are case-sensitive: "h" works in the test above, while "H" is reported as
        // unknown and the toggle then ignores the H key.
        toggle.key = "H";

        _fx.Frame();
        _fx.Host.Input.SetKey(KeyCode.H, true);
        _fx.Frame();

        Assert.True(target.Enabled);
        Assert.Contains(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Input Key named: H is unknown"));
    }

    [Fact]
    public void Set_active_deactive_flips_the_own_flag_under_an_inactive_parent()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        // The child is now inactive in the hierarchy while its own flag is still true. A flip that
        // read the hierarchy would set the flag to true again instead of false.
        parent.SetActive(false);
        var flip = new GameObject("Flip").AddComponent<SetActiveDeactive>();
        flip.ToSetActiveDeactive = child;

        flip.Change();

        Assert.False(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void On_enable_script_runs_at_creation_and_at_every_switch_on()
    {
        var obj = new GameObject("Panel");
        // Switched off first, so that the callback is attached before the script is enabled for
        // the first time. The count is then 1 for that first switch-on plus 3 from the loop.
        obj.SetActive(false);
        var calls = 0;
        var script = obj.AddComponent<OnEnableScript>();
        script.events.AddListener(() => calls++);
        obj.SetActive(true);
        for (var i = 0; i < 3; i++)
        {
            obj.SetActive(false);
            obj.SetActive(true);
        }

        Assert.Equal(4, calls);
    }

    [Fact]
    public void Material_loader_dresses_body_and_doors_and_leaves_them_alone_for_an_empty_list_or_a_wrong_index()
    {
        var original = new Material("original", Color.White);
        var red = new Material("red", Color.Red);
        var body = Dressed("Body", original);
        var door = Dressed("Door", original);
        var holder = new GameObject("Loader");
        // Kept inactive while its fields are filled, so the loader does not wake up before it has
        // its body, doors and colours.
        holder.SetActive(false);
        var loader = holder.AddComponent<MaterialLoader>();
        loader.busBody = body.GameObject;
        loader.busDoors = [door.GameObject];
        loader.colors = [red];
        holder.SetActive(true);

        // With isTexture set, the colors list is left aside, and as no textures are given here the
        // body keeps its material.
        loader.isTexture = true;
        loader.LoadMaterial();
        Assert.Same(original, body.SharedMaterial);

        loader.isTexture = false;
        // The list has one entry, so index 1 is the first one past its end.
        loader.currentMaterialIndex = 1;
        loader.LoadMaterial();
        Assert.Same(original, body.SharedMaterial);
        Assert.Contains("Material Loader : index 1 is outside the colors list of 1; nothing changed.", _fx.Messages);

        loader.currentMaterialIndex = 0;
        loader.LoadMaterial();
        Assert.Same(red, body.SharedMaterial);
        Assert.Same(red, door.SharedMaterial);
        // One line for each of the three calls, so this message marks a finished call and not a
        // change of material.
        Assert.Equal(3, _fx.Messages.Count(m => m == "Material Loader : Material Loaded"));
    }

    [Theory]
    [InlineData("https://example.org/rotorun", "https://example.org/rotorun")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("calc.exe", null)]
    [InlineData("https://x.org/\n--flag", null)]
    [InlineData("", null)]
    public void Web_pages_only_reach_the_browser(string address, string? opened)
    {
        var kit = new GameObject("Kit").AddComponent<ApplicationKit>();
        var manager = new GameObject("Manager").AddComponent<GameManager>();

        kit.OpenURL(address);
        manager.OpenURL(address);

        if (opened is null)
        {
            Assert.Empty(_fx.Urls.Opened);
            Assert.Equal(2, _fx.Messages.Count(m => m == $"Refused to open \"{address.Replace("\n", "\\u000A", StringComparison.Ordinal)}\": only http and https addresses are opened."));
        }
        else
        {
            // Both callers pass on the escaped form, in which the space of "a b" has become %20.
            Assert.Equal([opened, opened], _fx.Urls.Opened);
        }
    }

    private static MeshRenderer Dressed(string name, Material material)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
