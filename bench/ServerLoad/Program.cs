using System.Globalization;
using Rotorun.ServerBench;

// The leaderboard server's load bench: starts the real server on loopback, seeds its database
// directly, then measures board reads and verified submissions over HTTP, each phase bounded in
// count and time. Outside CI: dotnet run -c Release --project bench/ServerLoad -- [options]
var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (var i = 0; i + 1 < args.Length; i += 2)
{
    options[args[i].TrimStart('-')] = args[i + 1];
}

int Option(string name, int fallback) => options.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

var bench = new LoadBench(
    postgresAdmin: options.GetValueOrDefault("postgres"),
    runsPerLevel: Option("runs", 100_000),
    levels: Option("levels", 2),
    reads: Option("reads", 20_000),
    clients: Option("clients", 16),
    submissions: Option("submissions", 150),
    workers: Option("workers", 1),
    seconds: Option("seconds", 60));
await bench.RunAsync(Console.Out);
