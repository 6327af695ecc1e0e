using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The world boards as last fetched, per level: the first places and the rows around the player's
/// own. Screens show what is here at once and ask for a fresh copy, redrawn when it comes.
/// </summary>
public sealed class WorldBoards
{
    public const int TopCount = 3;
    public const int AroundCount = 5;

    private readonly GameHost _host;
    private readonly Dictionary<string, WorldBoardEntry[]> _boards = new(StringComparer.Ordinal);
    private readonly HashSet<string> _fetching = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _fetchedAt = new(StringComparer.Ordinal);

    private WorldBoards(GameHost host) => _host = host;

    /// <summary>Fires on the main thread with the level whose board has just come in.</summary>
    public event Action<string>? Fetched;

    public static WorldBoards Current => Of(GameHost.Current);

    public static WorldBoards Of(GameHost host) => host.Services.GetOrCreate(static h => new WorldBoards(h));

    /// <summary>The level's rows by rank as last fetched (the first places, then the player's own and its neighbours), or null before any came.</summary>
    public IReadOnlyList<WorldBoardEntry>? Rows(string level) => _boards.TryGetValue(level, out var rows) ? rows : null;

    /// <summary>The board's first place as last fetched.</summary>
    public WorldBoardEntry? Record(string level) => Rows(level) is [{ Rank: 1 } first, ..] ? first : null;

    /// <summary>Asks for the level's board unless a copy came in the last <paramref name="seconds"/>.</summary>
    public void RefreshIfOlder(string level, float seconds)
    {
        if (!_fetchedAt.TryGetValue(level, out var at) || _host.Time.UnscaledTime - at > seconds)
        {
            Refresh(level);
        }
    }

    /// <summary>Asks the server for the level's board (once at a time per level); nothing happens without a server.</summary>
    public void Refresh(string level)
    {
        var client = OnlineClient.Of(_host);
        if (!client.HasServer || !_fetching.Add(level))
        {
            return;
        }

        WorldBoard? top = null;
        WorldBoard? around = null;
        var answers = client.PlayerId is null ? 1 : 2;
        void Arrived()
        {
            if (--answers > 0)
            {
                return;
            }

            _fetching.Remove(level);
            _fetchedAt[level] = _host.Time.UnscaledTime;
            if (top is null)
            {
                return;
            }

            _boards[level] = [.. top.Entries.Concat(around?.Entries ?? []).DistinctBy(e => e.Rank).OrderBy(e => e.Rank)];
            Fetched?.Invoke(level);
        }

        client.FetchBoard(level, TopCount, around: false, board => { top = board; Arrived(); });
        if (answers == 2)
        {
            client.FetchBoard(level, AroundCount, around: true, board => { around = board; Arrived(); });
        }
    }
}
