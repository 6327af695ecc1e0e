/*
 * Compares the API description the server generates with the one in docs, after evening out line
 * endings.
 */
namespace Rotorun.Server.Tests;

/// <summary>The committed API description is the one the server generates from its endpoints.</summary>
public sealed class OpenApiTests
{
    [Fact]
    public async Task The_committed_description_matches_the_generated_one()
    {
        using var server = new ServerHost();
        var generated = (await server.Client.GetStringAsync("/openapi/v1.json")).ReplaceLineEndings("\n").TrimEnd() + "\n";
        var committed = Path.Combine(RepositoryFolder.Root(), "docs", "openapi.json");

        // Writing comes before the checks, so a run with the variable set creates or updates the
        // file and then compares against it.
        if (Environment.GetEnvironmentVariable("ROTORUN_WRITE_OPENAPI") == "1")
        {
            await File.WriteAllTextAsync(committed, generated);
        }

        Assert.True(File.Exists(committed), $"{committed} is missing: write it with ROTORUN_WRITE_OPENAPI=1 dotnet test tests/Rotorun.Server.Tests --filter OpenApi");
        // The committed text is not trimmed, so it must end in exactly one newline.
        Assert.True(
            generated == (await File.ReadAllTextAsync(committed)).ReplaceLineEndings("\n"),
            $"{committed} differs from what the server generates: rewrite it with ROTORUN_WRITE_OPENAPI=1 dotnet test tests/Rotorun.Server.Tests --filter OpenApi");
    }

}
