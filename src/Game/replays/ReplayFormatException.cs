namespace Rotorun.Game;

/// <summary>A replay file that cannot be read: the one way the reader refuses its input, with the reason.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string reason)
        : base(reason)
    {
        Reason = reason;
    }

    public string Reason { get; }
}
