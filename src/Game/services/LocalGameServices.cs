using System.Globalization;
using System.Reflection;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The game-services client of this desktop game: a local player, achievement progress and
/// leaderboard scores kept in the data folder, and their screens drawn as UI panels. Like an
/// online service it answers every request later: completion callbacks run on the main thread
/// in a later frame, with a success flag.
/// </summary>
public sealed class LocalGameServices
{
    private static readonly string[] s_achievementIds = IdsStartingWith("achievement_");
    private static readonly string[] s_leaderboardIds = IdsStartingWith("leaderboard_");

    private readonly GameHost _host;
    private readonly GameServicesStore _store;
    private readonly List<(int Frame, Action Answer)> _pending = new();
    private readonly List<Action<bool>> _signInWaiters = new();
    private readonly List<ScoreReport> _scores = new();
    private bool? _serverSignIn;
    private GameServicesRecord? _record;
    private bool _unsaved;

    private LocalGameServices(GameHost host)
    {
        _host = host;
        _store = new GameServicesStore(host.Preferences.DataFolder, host.Clock);

        // Answers arrive on the main thread in a later frame, whatever scene is loaded by then.
        host.AfterUpdate += DeliverDue;
    }

    /// <summary>The client of the running game (one per host).</summary>
    public static LocalGameServices Current => GameHost.Current.Services.GetOrCreate(static h => new LocalGameServices(h));

    /// <summary>Set by the host's options: the client cannot reach its service, so sign-in and every report fail.</summary>
    public bool Offline => _host.Options.Offline;

    public bool IsInitialized { get; private set; }

    public bool SavedGamesEnabled { get; private set; }

    public bool DebugLogEnabled { get; set; }

    /// <summary>Activated as the social service: the generic screen calls come here.</summary>
    public bool IsActive { get; private set; }

    public bool IsAuthenticated { get; private set; }

    /// <summary>A leaderboard server is set: sign-in and scores go through the game's online client.</summary>
    public bool UsesServer => _host.Web.HasServer;

    public string? FilePath => _store.FilePath;

    public IReadOnlyDictionary<string, double> Achievements => Record.Achievements;

    public IReadOnlyDictionary<string, long> Leaderboards => Record.Leaderboards;

    private GameServicesRecord Record => _record ??= _store.Read();

    public void Initialize(GameServicesConfiguration configuration)
    {
        IsInitialized = true;
        SavedGamesEnabled = configuration.EnableSavedGames;
        Debug($"initialised (saved games {(SavedGamesEnabled ? "on" : "off")})");
    }

    /// <summary>Makes this client the one the generic social calls go to.</summary>
    public void Activate()
    {
        IsActive = true;
        Debug("activated as the social service");
    }

    public void Authenticate(Action<bool> done)
    {
        Debug("sign-in requested");
        if (UsesServer && _serverSignIn is null)
        {
            // The online client is still signing in by itself; its first outcome is the answer.
            _signInWaiters.Add(success =>
            {
                Debug("answer " + success);
                done(success);
            });
            return;
        }

        if (UsesServer)
        {
            Answer(() => IsAuthenticated = _serverSignIn == true, done);
            return;
        }

        Answer(() =>
        {
            IsAuthenticated = !Offline;
            return IsAuthenticated;
        }, done);
    }

    /// <summary>Told by the online client after each of its sign-in attempts with the server.</summary>
    public void ServerSignIn(bool success)
    {
        _serverSignIn = success;
        IsAuthenticated = success;
        var waiters = _signInWaiters.ToArray();
        _signInWaiters.Clear();
        foreach (var waiter in waiters)
        {
            waiter(success);
        }
    }

    /// <summary>
    /// Achievements the server holds for the player, merged into the local record as a union: nothing
    /// is lost, nothing is reported again, and no game event fires for them.
    /// </summary>
    public void MergeAchievements(IEnumerable<string> unlocked)
    {
        var changed = false;
        foreach (var id in unlocked)
        {
            if (s_achievementIds.Contains(id, StringComparer.Ordinal) && (!Record.Achievements.TryGetValue(id, out var old) || old < 100d))
            {
                Record.Achievements[id] = 100d;
                changed = true;
            }
        }

        if (changed || _unsaved)
        {
            _ = Persist();
        }
    }

    /// <summary>
    /// Takes the answer of the score just reported to <paramref name="leaderboardId"/> in this frame, so
    /// that the post of the run behind it gives the answer; null when no such report waits.
    /// </summary>
    public Action<bool>? TakeScoreAnswer(string leaderboardId)
    {
        var index = _scores.FindLastIndex(s => s.LeaderboardId == leaderboardId && s.Frame == _host.Time.FrameCount);
        if (index < 0)
        {
            return null;
        }

        var report = _scores[index];
        _scores.RemoveAt(index);
        return posted =>
        {
            _ = Outcome(report.Local);
            Debug("answer " + posted);
            report.Done(posted);
        };
    }

    /// <summary>Reports progress (percent; 100 unlocks) on an achievement. Progress never goes back.</summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        Debug($"progress {progress.ToString(CultureInfo.InvariantCulture)} on {achievementId}");
        Answer(() =>
        {
            if (!CanReach() || !s_achievementIds.Contains(achievementId, StringComparer.Ordinal) || double.IsNaN(progress))
            {
                return false;
            }

            var value = Math.Clamp(progress, 0d, 100d);
            if (!Record.Achievements.TryGetValue(achievementId, out var old) || value > old)
            {
                Record.Achievements[achievementId] = value;
                return Persist();
            }

            return !_unsaved || Persist();
        }, done);
    }

    /// <summary>Posts a score; the board keeps the player's best, the lowest (the boards hold times).</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        Debug($"score {score.ToString(CultureInfo.InvariantCulture)} to {leaderboardId}");
        Func<bool> local = () =>
        {
            if (!CanReach() || !s_leaderboardIds.Contains(leaderboardId, StringComparer.Ordinal))
            {
                return false;
            }

            if (!Record.Leaderboards.TryGetValue(leaderboardId, out var best) || score < best)
            {
                Record.Leaderboards[leaderboardId] = score;
                return Persist();
            }

            return !_unsaved || Persist();
        };
        if (UsesServer)
        {
            // A new best's run is posted in this same frame and takes this answer; a bare score waits one frame.
            _scores.Add(new ScoreReport(leaderboardId, _host.Time.FrameCount, local, done));
            return;
        }

        Answer(local, done);
    }

    public GameServicesPanel ShowAchievementsUI() => CanReach()
        ? ServiceScreens.Achievements(Record.Achievements)
        : ServiceScreens.NotReachable(Translation.Of("Achievements"), "Not signed in.");

    /// <summary>The screen of every leaderboard, or of one when <paramref name="leaderboardId"/> is given.</summary>
    public GameServicesPanel ShowLeaderboardUI(string? leaderboardId = null) => CanReach()
        ? ServiceScreens.Leaderboards(Record.Leaderboards, leaderboardId)
        : ServiceScreens.NotReachable(Translation.Of(leaderboardId is null ? "Leaderboards" : "Leaderboard"), "Not signed in.");

    /// <summary>Runs the answers queued in earlier frames, in the order they were asked for.</summary>
    internal void DeliverDue()
    {
        var frame = _host.Time.FrameCount;
        foreach (var report in _scores.Where(s => s.Frame < frame).ToArray())
        {
            _ = _scores.Remove(report);
            var success = Outcome(report.Local);
            Debug("answer " + success);
            Guarded(() => report.Done(success));
        }

        while (_pending.Count > 0 && _pending[0].Frame < frame)
        {
            var answer = _pending[0].Answer;
            _pending.RemoveAt(0);
            try
            {
                answer();
            }
            catch (Exception e)
            {
                _host.Log.Exception(e);
            }
        }
    }

    private bool CanReach() => !Offline && IsAuthenticated;

    private void Answer(Func<bool> outcome, Action<bool> done)
    {
        _pending.Add((_host.Time.FrameCount, Deliver));

        void Deliver()
        {
            var success = Outcome(outcome);
            Debug("answer " + success);
            done(success);
        }
    }

    private bool Outcome(Func<bool> outcome)
    {
        try
        {
            return outcome();
        }
        catch (Exception e)
        {
            // The caller waits for its answer whatever went wrong here.
            _host.Log.Exception(e);
            return false;
        }
    }

    private void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _host.Log.Exception(e);
        }
    }

    /// <summary>Writes the record; false (logged) when it could not be kept, so the request is answered as failed.</summary>
    private bool Persist()
    {
        try
        {
            _store.Write(Record);
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory and written with the next request.
            _host.Log.Error($"Game services: could not write {_store.FilePath}: {e.Message}");
            _unsaved = true;
        }

        return !_unsaved;
    }

    private void Debug(string message)
    {
        if (DebugLogEnabled)
        {
            _host.Log.Info("[Game services] " + message);
        }
    }

    private static string[] IdsStartingWith(string prefix) => typeof(GPGSIds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.Name.StartsWith(prefix, StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    private sealed record ScoreReport(string LeaderboardId, int Frame, Func<bool> Local, Action<bool> Done);
}
