/*
 * Drives the paint shop through the menu's own buttons and keys on a temporary data folder, then
 * looks at gold, owned paints, worn paints and the shop's texts. Most purchases start from a
 * helper that opens the menu, sets the gold and opens the shop. One test restarts the host on its
 * data and loads the game scene, to see the bought paints on the drone's materials. The last reads
 * only the paint list and checks its colours and free defaults.
 */
using Rotorun.Engine;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Paints;

/// <summary>The menu's paint shop on a real data folder: buying, wearing, refusing, and the drone wearing the paint in the game.</summary>
public sealed class PaintShopTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test replaces it; disposal then acts on whichever host is
    /// current.
    /// </summary>
    private TempDataHost _fx = new(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A notice that has shown nothing gives null, read here as an empty string so that comparisons
    /// fail with a plain message.
    /// </summary>
    private string Shown => Find(MenuNotice).GetComponent<Notice>()!.Shown ?? string.Empty;

    private const string MenuNotice = "UI/Notice";

    private void OpenShop(int gold)
    {
        // The menu opens before the gold is set, so the amount given here is what the shop finds
        // when a paint is pressed.
        _fx.OpenMenu();
        Database.Instance.Gold = gold;
        _fx.Click("UI/Paint");
        Assert.True(Find("UI/Paint Shop").ActiveSelf);
    }

    [Fact]
    public void A_paint_bought_with_enough_gold_is_paid_kept_worn_and_stored_with_the_record()
    {
        OpenShop(gold: 180);

        _fx.Click("UI/Paint Shop/Paint lime");

        // Lime costs 100, so 180 gold leaves 80.
        Assert.Equal(80, Database.Instance.Gold);
        Assert.Equal(["lime"], BriselArray.GetString(Game.Paints.OwnedKey));
        Assert.Equal("lime", Preferences.GetString(Game.Paints.BodyKey));
        Assert.Equal("Bought: Lime paint", Shown);
        // Reads the stored record itself, so a change of gold held only in memory would not pass.
        Assert.Contains("<Gold>80</Gold>", Preferences.GetString("PrefDatabaseSource"));
        Assert.True(Find("UI/Paint Shop/Paint lime/Mark").ActiveSelf);
        Assert.False(Find("UI/Paint Shop/Paint orange/Mark").ActiveSelf);
        Assert.Equal(string.Empty, Find("UI/Paint Shop/Paint lime/Price").GetComponent<Text>()!.Content);

        // Owned: a second press only wears it again, and the free default can be worn back at no cost.
        _fx.Click("UI/Paint Shop/Paint orange");
        // Orange was put on in between, so this press has something to change; a second charge
        // would show as less than 80 gold, a second entry as a longer owned list.
        _fx.Click("UI/Paint Shop/Paint lime");
        Assert.Equal(80, Database.Instance.Gold);
        Assert.Equal(["lime"], BriselArray.GetString(Game.Paints.OwnedKey));
    }

    [Fact]
    public void Without_enough_gold_nothing_is_bought_and_the_shop_says_how_much_is_missing()
    {
        OpenShop(gold: 25);

        _fx.Click("UI/Paint Shop/Paint teal");

        Assert.Equal(25, Database.Instance.Gold);
        Assert.Empty(BriselArray.GetString(Game.Paints.OwnedKey));
        Assert.Equal("orange", Game.Paints.Worn(PaintPart.Body).Id);
        // Teal costs 150, and 150 - 25 leaves 125 missing.
        Assert.Equal("Not enough gold: 125 more needed", Shown);
        Assert.Equal("150 gold", Find("UI/Paint Shop/Paint teal/Price").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_shop_works_from_the_keyboard_alone()
    {
        _fx.OpenMenu();
        Database.Instance.Gold = 500;
        var navigation = _fx.Host.Ui.Navigation;
        // Press and release each get a frame of their own, so that the host sees the key go down
        // and come up before the next tap.
        void Tap(KeyCode key)
        {
            _fx.Host.Input.SetKey(key, true);
            _fx.Frame();
            _fx.Host.Input.SetKey(key, false);
            _fx.Frame();
        }

        void TabTo(string path)
        {
            var target = Find(path).GetComponent<Button>();
            // Tabs until the wanted button has visible focus. After 60 taps it gives up, and the
            // assertion below reports the button that holds focus instead.
            for (var i = 0; i < 60 && !(navigation.Visible && navigation.Focused == target); i++)
            {
                Tap(KeyCode.Tab);
            }

            Assert.Same(target, navigation.Focused);
        }

        TabTo("UI/Paint");
        Tap(KeyCode.Return);
        TabTo("UI/Paint Shop/Paint gold-glow");
        Tap(KeyCode.Return);
        Assert.Equal("gold-glow", Game.Paints.Worn(PaintPart.Rim).Id);
        Tap(KeyCode.Escape);
        Assert.False(Find("UI/Paint Shop").ActiveSelf);
    }

    [Fact]
    public void The_drone_wears_the_paints_in_the_game_after_a_restart()
    {
        OpenShop(gold: 400);
        _fx.Click("UI/Paint Shop/Paint violet");
        _fx.Click("UI/Paint Shop/Paint magenta-glow");
        // The new host takes the field's place, so the paints seen below come from stored data.
        _fx = _fx.Restart();

        CurrentLevel.Choose("1");
        _fx.Host.LoadScene("1-ASIL BOLUM");
        _fx.Frame(3);

        var drone = DroneController.ActiveDroneController!;
        var violet = Game.Paints.Find("violet")!.Colour;
        var magenta = Game.Paints.Find("magenta-glow")!.Colour;
        var renderers = drone.GetComponentsInChildren<MeshRenderer>(true);
        // Materials are picked by name prefix, and the check for a non-empty list matters because
        // a check over no renderers would pass.
        var body = renderers.Where(r => r.RenderMaterial!.Name.StartsWith("drone-body", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(body);
        Assert.All(body, r => Assert.Equal(violet, r.RenderMaterial!.Color));
        Assert.All(drone.allProps, p => Assert.Equal(magenta, p!.GetComponent<MeshRenderer>()!.RenderMaterial!.RimColor));
    }

    [Fact]
    public void No_paint_is_red_and_each_part_has_one_free_default()
    {
        foreach (var paint in Game.Paints.All)
        {
            var c = paint.Colour;
            // Red means strong red with weak green and blue together: (0.9, 0.2, 0.2) fails, while
            // (0.9, 0.5, 0.1) passes because its green is above the limit.
            Assert.False(c.R > 0.6f && c.G < 0.35f && c.B < 0.35f, $"{paint.Id} reads as red");
        }

        Assert.Single(Game.Paints.All, p => p.Part == PaintPart.Body && p.Price == 0);
        Assert.Single(Game.Paints.All, p => p.Part == PaintPart.Rim && p.Price == 0);
    }
}
