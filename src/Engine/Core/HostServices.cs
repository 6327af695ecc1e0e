namespace Rotorun.Engine;

/// <summary>
/// One object of each kind per host, for code that needs "one of these per run of the game" (a
/// record loaded from the host's data folder, a client bound to its scenes, a cache of its objects).
/// Made on first use; disposed with the host, the last made first.
/// </summary>
public sealed class HostServices : IDisposable
{
    private readonly GameHost _host;
    private readonly Dictionary<Type, object> _byType = new();
    private readonly List<object> _inOrder = new();
    private bool _disposed;

    internal HostServices(GameHost host) => _host = host;

    /// <summary>This host's <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrCreate<T>(Func<GameHost, T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (_byType.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        ObjectDisposedException.ThrowIf(_disposed, this);
        var made = create(_host);
        _byType[typeof(T)] = made;
        _inOrder.Add(made);
        return made;
    }

    /// <summary>This host's <typeparamref name="T"/>, or null when none has been made.</summary>
    public T? Find<T>()
        where T : class
        => _byType.TryGetValue(typeof(T), out var found) ? (T)found : null;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (var i = _inOrder.Count - 1; i >= 0; i--)
        {
            if (_inOrder[i] is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    // One service failing to let go must not keep the others, or the host, from ending.
                    _host.Log.Exception(e);
                }
            }
        }

        _byType.Clear();
        _inOrder.Clear();
    }
}
