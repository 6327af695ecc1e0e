/*
 * Renames a player through the settings row of the menu scene, with a real client talking to a
 * test server. The test signs in, opens the settings, replaces the generated name by key presses
 * and waits for the row's status text before it compares names.
 */
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Online.Tests;

public sealed class PilotNameRowTests : IDisposable
{
    private readonly ServerHost _server = new();
    private readonly TempFolder _data = new("rotorun-online-");

    /// <summary>
    /// A null kept name means the typed one is turned down, and both client and field must show the
    /// generated name again.
    /// </summary>
    [Theory]
    [InlineData("Night Owl", "Night Owl", "Saved")]
    [InlineData("no/slash", null, "Not a valid name")]
    public void The_settings_name_field_shows_the_player_and_a_typed_name_renames_them_on_the_server(string typed, string? kept, string said)
    {
        using var game = new OnlineGame(_data.Path, _server.CreateHandler(), scene: "0-MENU");
        game.RunUntil(() => game.Online.SignedIn, "the sign-in");
        var generated = game.Online.PlayerName!;
        // An open daily reward panel is closed first, so the click on Settings can reach its
        // button.
        if (GameObject.FindObjectsOfType<DailyRewardSystem>().Any(d => d.GameObject.ActiveInHierarchy))
        {
            game.Click("Close");
        }

        game.Click("Settings");
        var row = GameObject.FindObjectsOfType<PilotNameRow>().Single();
        Assert.Equal(generated, row.field!.Text);

        game.Click("Field");
        // One Backspace per character empties the field, so the typed name replaces the old one
        // and is not added to it.
        for (var i = 0; i < generated.Length; i++)
        {
            Press(game.Host, KeyCode.Backspace);
        }

        game.Host.Input.AddText(typed);
        game.Host.RunFrame(1f / 60f);
        Press(game.Host, KeyCode.Return);
        game.RunUntil(() => row.status!.Content == said, "the row to say " + said);

        Assert.Equal(kept ?? generated, game.Online.PlayerName);
        Assert.Equal(kept ?? generated, row.field.Text);
    }

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    private static void Press(GameHost host, KeyCode key)
    {
        // Down and up in separate frames make repeated Backspaces count as separate presses.
        host.Input.SetKey(key, true);
        host.RunFrame(1f / 60f);
        host.Input.SetKey(key, false);
        host.RunFrame(1f / 60f);
    }
}
