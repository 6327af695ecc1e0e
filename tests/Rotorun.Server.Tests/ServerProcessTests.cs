using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Rotorun.Server.Tests;

/// <summary>The built server as its own process, on loopback, spoken to in plain HTTP: it starts on its embedded database with the assets beside it.</summary>
public sealed class ServerProcessTests
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    [Fact]
    public async Task The_built_server_starts_on_a_new_data_folder_and_ranks_a_run_posted_over_http()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "server-data");
        var server = Path.Combine(RepositoryFolder.Root(), "src", "Rotorun.Server", "bin", Configuration, "net10.0", "Rotorun.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = temp.Path };
        foreach (var a in new[] { server, "--urls", "http://127.0.0.1:0", "--data-dir", data })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var lines = new List<string>();
        var listening = new TaskCompletionSource<Uri>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (JsonNode.Parse(e.Data)?["State"]?["address"] is { } address)
            {
                listening.TrySetResult(new Uri((string)address!));
            }
        };
        process.BeginOutputReadLine();
        try
        {
            var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(90));
            Assert.True(IPAddress.IsLoopback(IPAddress.Parse(address.Host)));
            using var http = new HttpClient { BaseAddress = address };

            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health")).StatusCode);
            var player = (await (await http.PostAsJsonAsync("/v1/players", new { name = "Outside" })).Content.ReadFromJsonAsync<JsonObject>())!;
            var (keys, time) = ServerHost.AuthorRun("1");
            using var post = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = JsonContent.Create(new { level = "1", time, keys }) };
            post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", (string)player["token"]!);
            var verified = await http.SendAsync(post);
            var board = (await http.GetFromJsonAsync<JsonObject>("/v1/levels/1/board"))!;

            Assert.Equal(HttpStatusCode.OK, verified.StatusCode);
            Assert.Equal(("Outside", time), ((string)board["entries"]![0]!["name"]!, (double)board["entries"]![0]!["time"]!));
            Assert.True(File.Exists(Path.Combine(data, "rotorun-server.db")));
            lock (lines)
            {
                Assert.DoesNotContain(lines, l => l.Contains((string)player["token"]!, StringComparison.Ordinal));
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }
}
