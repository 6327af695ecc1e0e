/*
 * Starts a flight in each of three languages, rebinds two actions while the scene is already
 * running, and reads the hint texts on the canvas before and after to see that they follow.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Controls;

/// <summary>The flying screen's key hints name the keys the player bound, in the player's language.</summary>
public sealed class BoundKeyTextTests
{
    private static string Shown(string path) => Find("Canvas/" + path).GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(0, "Hold A to power the back propellers", "Hold J to power the back propellers", "G: fire")]
    [InlineData(1, "Arka pervaneler için A tuşunu basılı tut", "Arka pervaneler için J tuşunu basılı tut", "G: ateş")]
    [InlineData(2, "Halte A für die hinteren Propeller", "Halte J für die hinteren Propeller", "G: Feuer")]
    public void Rebinding_a_key_rewrites_the_hints_that_name_it(int language, string byDefault, string rebound, string fire)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1", language);
        w.Host.RunFrames(3, CourseFlight.Step);
        // The default text is checked first, so that the later match can only come from the
        // rebinding.
        Assert.Equal(byDefault, Shown("Guidance 1/Panel/Back"));

        Assert.Equal(RebindResult.Bound, GameControls.BindKey(ControlActions.BackPair, KeyCode.J));
        Assert.Equal(RebindResult.Bound, GameControls.BindKey(ControlActions.Fire, KeyCode.G));
        // One frame is run after the bindings change; the same scene must show the new texts
        // without being loaded again.
        w.Host.RunFrame(CourseFlight.Step);

        Assert.Equal(rebound, Shown("Guidance 1/Panel/Back"));
        Assert.Equal(fire, Shown("KeyHints/Fire"));
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Level >= LogLevel.Error);
    }
}
