namespace Rotorun.Engine;

/// <summary>Hands an address to the desktop's browser. Callers have already checked it.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
