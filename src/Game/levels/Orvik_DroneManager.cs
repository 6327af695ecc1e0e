using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Progression operations for the scenes' buttons and event reactions: unlock of the next level
/// (with milestone achievements), the current level's leaderboard, a fresh recorded run and
/// random music.
/// </summary>
public class Orvik_DroneManager : Component
{
    public AudioSource? MenuSource;

    public AudioSource? GameSource;

    public List<AudioClip> MenuMusics = new();

    public List<AudioClip> GameMusics = new();

    /// <summary>Invoked after every fresh run that <see cref="ResetDrone"/> starts: the scene closes the run's panels here.</summary>
    public CallbackList onRunRestart = new();

    private static readonly Dictionary<string, string> Milestones = new(StringComparer.Ordinal)
    {
        ["1"] = GPGSIds.achievement_tutorial_successfully_completed,
        ["5"] = GPGSIds.achievement_beginner,
        ["10"] = GPGSIds.achievement_regular,
    };

    public void UnlockNextLevel()
    {
        var level = CurrentLevel.Name;
        var index = GameConfigs.GetLevelID(level);
        if (index >= GameConfigs.Levels.Length - 1)
        {
            return;
        }

        // An unknown level (-1) targets the first level, which a normal record already holds.
        if (!Database.Instance.addLevel(GameConfigs.Levels[index + 1]))
        {
            return;
        }

        if (Milestones.TryGetValue(level, out var achievement))
        {
            GPG.instance.Achievement(achievement, 100);
        }
    }

    public void ShowCurrentLearderBoard() => GPG.instance.ShowLeaderboardUI(GameConfigs.GetLevelBoardId(CurrentLevel.Name));

    public void ResetDrone()
    {
        var drone = DroneController.ActiveDroneController
            ?? throw new InvalidOperationException($"Orvik_DroneManager on '{Transform.Path}': there is no active drone controller to reset.");
        drone.isRecording = true;
        drone.isReplaying = false;
        drone.Reset();
        ClearCourseOfLastRun();
        onRunRestart.Invoke();
    }

    // What a run leaves on the course beside the resettable objects, so a retry in place starts
    // the same course a fresh load of the scene would. Checkpoints keep their passed flag: it is
    // set once for the life of the scene.
    private static void ClearCourseOfLastRun()
    {
        foreach (var shot in GameObject.FindObjectsOfType<WarheadProjectile>())
        {
            Destroy(shot.GameObject);
        }
    }

    public void LoadRandomMenuMusic() => PlayRandom(MenuSource, GameSource, MenuMusics, nameof(MenuMusics));

    public void LoadRandomGameMusic() => PlayRandom(GameSource, MenuSource, GameMusics, nameof(GameMusics));

    private void PlayRandom(AudioSource? source, AudioSource? other, List<AudioClip> tracks, string listName)
    {
        if (EngineObject.IsMissing(source) || tracks.Count == 0)
        {
            throw new InvalidOperationException($"Orvik_DroneManager on '{Transform.Path}': {listName} needs an audio source and at least one clip.");
        }

        if (!EngineObject.IsMissing(other))
        {
            other.Stop();
        }

        source.Clip = tracks[Rng.Range(0, tracks.Count)];
        source.Play();
    }
}
