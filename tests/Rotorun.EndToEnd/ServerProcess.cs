/*
 * Runs the leaderboard server for tests that need a real one. A caller takes a port from FreePort
 * and passes it to Start, which launches the process and polls its health address until it
 * answers. BoardEntry then queries the board over HTTP, and Dispose ends the process. What the
 * server prints gathers in one list, which Describe returns for failure messages.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Rotorun.EndToEnd;

/// <summary>The built leaderboard server as its own process on a loopback port, with a fresh data folder.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Filled from the output and error callbacks, which run on other threads, so each access takes
    /// the lock on this list.
    /// </summary>
    private readonly List<string> _output = new();

    private ServerProcess(int port, string dataDir)
    {
        Port = port;
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo(Executable()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in new[] { "--urls", Address.ToString().TrimEnd('/'), "--data-dir", dataDir, "--assets", Path.Combine(RepositoryPaths.Root, "assets") })
        {
            start.ArgumentList.Add(a);
        }

        _process = new Process { StartInfo = start };
        // A null Data marks the end of the stream, not an empty line, and is dropped.
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (_output) { _output.Add(e.Data); } } };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (_output) { _output.Add(e.Data); } } };
        _process.Start();
        // Reading can begin only after Start. Both streams are drained all the time, since a full
        // pipe would block the server.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}/");

    /// <summary>A loopback port nothing listens on now.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the number is read before the listener closes, which
        // frees the port for the server.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Starts the server and waits (at most 30 s) until it answers its health check.</summary>
    public static ServerProcess Start(int port, string dataDir)
    {
        var server = new ServerProcess(port, dataDir);
        // A refused connection or this 2 s timeout only means the server isn't up yet, so both
        // exceptions are swallowed and the loop tries again.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // A server that has already ended fails the test at once, with its output, rather than
            // after the full wait.
            Assert.False(server._process.HasExited, "The server ended at start:\n" + server.Describe());
            try
            {
                if (http.GetAsync(server.Address + "health").GetAwaiter().GetResult().IsSuccessStatusCode)
                {
                    return server;
                }
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }

            Thread.Sleep(100);
        }

        // The caller never receives this object, so the process must be ended here.
        server.Dispose();
        throw new Xunit.Sdk.XunitException("The server did not answer its health check within 30 s.");
    }

    /// <summary>The level's board entry of the player, or null when the board does not hold them.</summary>
    public JsonNode? BoardEntry(string level, string playerId)
    {
        // Asks for 100 entries, so a player ranked below those also gives null.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var board = JsonNode.Parse(http.GetStringAsync($"{Address}v1/levels/{level}/board?count=100").GetAwaiter().GetResult())!;
        return board["entries"]!.AsArray().FirstOrDefault(e => (string?)e!["playerId"] == playerId);
    }

    public string Describe()
    {
        lock (_output)
        {
            return string.Join('\n', _output);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // True ends the child processes as well.
            _process.Kill(true);
        }

        _process.WaitForExit();
        _process.Dispose();
    }

    private static string Executable()
    {
        // The first existing file wins, and the tests' own build configuration is tried first, so
        // a Debug run prefers the Debug server.
        foreach (var configuration in new[] { RepositoryPaths.BuildConfiguration, "Release", "Debug" })
        {
            var candidate = Path.Combine(RepositoryPaths.Root, "src", "Rotorun.Server", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "Rotorun.Server.exe" : "Rotorun.Server");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("The server is not built; build Rotorun.sln first.");
    }
}
