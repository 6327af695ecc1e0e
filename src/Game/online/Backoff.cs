namespace Rotorun.Game;

/// <summary>Waits that double after each failure, from one second up to a minute.</summary>
internal sealed class Backoff
{
    public const float Longest = 60f;
    private int _failures;

    /// <summary>Seconds to wait after one more failure.</summary>
    public float Next()
    {
        _failures = Math.Min(_failures + 1, 16);
        return Math.Min(MathF.Pow(2f, _failures - 1), Longest);
    }

    public void Reset() => _failures = 0;
}
