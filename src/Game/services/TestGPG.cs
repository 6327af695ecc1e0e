using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A test panel that drives the game-services wrapper by hand from a text field.</summary>
public class TestGPG : Component
{
    public InputField? field;

    public void ach() => GPG.instance.Achievement(FieldText, 100.0);

    public void board() => GPG.instance.Leaderboard(FieldText, 100);

    public void showboard() => GPG.instance.ShowLeaderboardUI(FieldText);

    private string FieldText => this.field?.Text ?? string.Empty;
}
