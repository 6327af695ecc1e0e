/*
 * Loads each scene in each of three languages and measures its texts on a fixed screen size,
 * without drawing them. One test compares every text with its own box, adding the longest values
 * that code can write and the panels that open at run time. Another looks for texts that reach
 * under a neighbouring button, and the last for padlocks lying over level names. The first two
 * gather all their problems before asserting, so one failure lists every text that needs work.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Panels;

/// <summary>
/// Every text of the language table, in every language it has, measured with the bundled font in
/// the box that shows it at 1280 x 720: the scenes' own texts as the language component leaves
/// them, the lines that code fills in (with their longest values), and the screens built at run time.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>
    /// All rectangles and text sizes here are taken at this one size; mixing in another would make
    /// the comparisons meaningless.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly FontMetrics s_font = FontMetrics.Load(Path.Combine(AssetPaths.FindAssetsRoot(), "fonts", "DejaVuSans.ttf"));

    /// <summary>Texts that code writes: the text's path and what it shows at its longest.</summary>
    private static readonly (string Scene, string Path, Func<string> Content)[] s_written =
    [
        ("0-MENU", "UI/Notice/Box/Text", () => Translation.Format("Win level {0} to unlock level {1}", "14", "15")),
        ("0-MENU", "UI/Notice/Box/Text", () => Translation.Format("You got {0} gold", 100)),
        ("0-MENU", "UI/Notice/Box/Text", () => Translation.Of("The gift was already taken")),
        ("0-MENU", "UI/Daily Reward/Paid", () => Translation.Format("Day {0} of 5: +{1} gold", 4, 100)),
        ("0-MENU", "UI/Daily Reward/Paid", () => Translation.Format("Day {0} of 5: streak complete", 5)),
        ("0-MENU", "UI/Settings/Master/Percent", () => Translation.Format("{0}%", 100)),
        ("0-MENU", "UI/Settings/Pilot Name/Status", () => Translation.Of("The name was not saved")),
        ("0-MENU", "UI/Settings/Pilot Name/Field/Text", () => "WWWWWWWWWWWWWWWWWWWWWWWW"),
        ("1-ASIL BOLUM", "Canvas/Guidance 1/Panel/Back", () => Translation.Format("Hold {0} to power the back propellers", "Right shift")),
        ("1-ASIL BOLUM", "Canvas/KeyHints/Fire", () => Translation.Format("{0}: fire", "Right shift")),
        ("1-ASIL BOLUM", "Canvas/FinishMarker/Distance", () => Translation.Format("{0} m", 120)),
        ("1-ASIL BOLUM", "Canvas/LosePanel/Title", () => Translation.Format(LossResult.HardHitText, "99.9")),
        ("1-ASIL BOLUM", "Canvas/LosePanel/Title", () => Translation.Of(LossResult.DeadlyText)),
        ("1-ASIL BOLUM", "Canvas/LosePanel/Title", () => Translation.Of(LossResult.StuckText)),
        ("1-ASIL BOLUM", "Canvas/LosePanel/Title", () => Translation.Of(LossResult.OutOfCourseText)),
        ("1-ASIL BOLUM", "Canvas/WinPanel/Result/RunTime", () => Translation.Of(WinResult.TimeCaption) + "  59 : 59 : 999"),
        ("1-ASIL BOLUM", "Canvas/WinPanel/Result/BestTime", () => Translation.Of(WinResult.BestCaption) + "  59 : 59 : 999"),
    ];

    /// <summary>
    /// Three scenes times three languages gives nine cases, shared by the two tests that sweep
    /// whole scenes.
    /// </summary>
    public static TheoryData<string, int> Screens()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { "0-MENU", "1-ASIL BOLUM", "test-course" })
        {
            for (var language = 0; language < 3; language++)
            {
                data.Add(scene, language);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_its_box(string scene, int language)
    {
        using var w = new CourseFlight(scene, "1", language);
        var fit = new TextFit(s_font);
        var overflows = new List<string>();
        // Inactive objects are included because panels such as the win panel start hidden, yet
        // their texts must fit once shown.
        foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            // A null result means that the text fits; it is stored as an empty string and dropped
            // before the final count.
            overflows.Add(fit.Check(text, Width, Height) ?? string.Empty);
        }

        foreach (var (_, path, content) in s_written.Where(x => x.Scene == scene))
        {
            // The content function runs here, not when the table is built, so the text is
            // translated into the language of this case. The text object lends its box and font
            // size, while the content comes from the table.
            overflows.Add(fit.Check(Find(path).GetComponent<Text>()!, content(), Width, Height) ?? string.Empty);
        }

        if (scene == "0-MENU")
        {
            // Just under an hour, 59:59.99 in the record format, so the leaderboard is measured
            // with a wide time.
            Database.Instance.SetLevelScore("10", 3599.99f);
            // The screens are opened one after the other and each is measured at once, while its
            // panel is the one that the lookup finds.
            foreach (var open in new Action[] { () => LocalGameServices.Current.ShowAchievementsUI(), () => LocalGameServices.Current.ShowLeaderboardUI() })
            {
                open();
                foreach (var text in GameObject.FindObjectOfType<GameServicesPanel>()!.GetComponentsInChildren<Text>(true))
                {
                    overflows.Add(fit.Check(text, Width, Height) ?? string.Empty);
                }
            }

            var controls = ControlsPage.Open();
            foreach (var text in controls.GetComponentsInChildren<Text>(true))
            {
                overflows.Add(fit.Check(text, Width, Height) ?? string.Empty);
            }

            // The controls page is closed before the panel of a level's runs is shown and
            // measured.
            controls.Close();
            var runs = GameObject.FindObjectOfType<LevelRunsPanel>()!;
            // The panel's content must exist before it can be measured, so it is shown first, for
            // a level with a two-digit name.
            runs.Show("15");
            foreach (var text in runs.Panel!.GetComponentsInChildren<Text>(true))
            {
                overflows.Add(fit.Check(text, Width, Height) ?? string.Empty);
            }
        }

        // Only real problems remain after this, so the count is the number of misfits and the
        // message has one line for each.
        overflows.RemoveAll(o => o.Length == 0);
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_runs_under_a_button_beside_it(string scene, int language)
    {
        using var w = new CourseFlight(scene, "1", language);
        var fit = new TextFit(s_font);
        var covered = new List<string>();
        foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            var parent = text.Transform.Parent;
            // This is the area that the text takes up, not its box: a long text can leave its box
            // and reach a button that the box itself does not touch.
            var drawn = fit.Extent(text, Width, Height);
            // A root object has no siblings, and an empty text draws nothing that could be
            // covered.
            if (parent is null || drawn.Width <= 0f)
            {
                continue;
            }

            for (var i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i).GameObject;
                // Only siblings with both a button and a rectangle count. The text itself is
                // skipped, or a text that is also a button would be reported against itself.
                if (sibling == text.GameObject || sibling.GetComponent<Button>() is null || sibling.GetComponent<RectTransform>() is not { } rect)
                {
                    continue;
                }

                var b = rect.GetScreenRect(Width, Height);
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so a text ending at x = 300 beside a button starting at 300 passes.
                if (drawn.X < b.XMax && drawn.XMax > b.X && drawn.Y < b.YMax && drawn.YMax > b.Y)
                {
                    covered.Add($"{text.Transform.Path} \"{text.Content}\" runs under {sibling.Name}");
                }
            }
        }

        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_buttons_padlock_never_covers_its_name(int language)
    {
        using var w = new CourseFlight("0-MENU", null, language);
        foreach (var lockObject in GameObject.FindObjectsOfType<LevelLock>(includeInactive: true))
        {
            var button = lockObject.Transform;
            var label = button.Find("Label")!.GameObject.GetComponent<Text>()!;
            var padlock = button.Find("Lock")!.Find("Padlock")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect(Width, Height);
            var box = label.GetScreenRect(Width, Height);
            var size = label.ScreenFontSize;
            // The name is measured on its own, because the label's box may be far wider than the
            // letters and a padlock over its empty part does no harm.
            var textWidth = s_font.Measure(label.Content, size);
            // Takes the name as one centred line as high as the font size: in a box at y = 100
            // with height 40, a 20 pixel line starts at 100 + (40 - 20) / 2 = 110.
            var textTop = box.Y + ((box.Height - size) / 2f);
            // Centred across in the same way: a 60 pixel name in a 100 pixel box at x = 200 starts
            // at 220.
            var textLeft = box.X + ((box.Width - textWidth) / 2f);
            var overlaps = padlock.X < textLeft + textWidth && padlock.XMax > textLeft && padlock.Y < textTop + size && padlock.YMax > textTop;
            Assert.False(overlaps, $"{button.Path}: the padlock covers \"{label.Content}\"");
        }
    }

}
