/*
 * Records URLs in call order without opening them, so tests can check them.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
