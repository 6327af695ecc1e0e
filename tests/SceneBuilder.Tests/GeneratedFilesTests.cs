/*
 * Guards the checked-in assets and course docs against drifting from the builder that generates
 * them. One test writes all files into a temporary folder and compares them byte for byte with the
 * repository; the other compares the docs as text. A failure names the command that brings them up
 * to date.
 */
namespace Rotorun.SceneBuilder.Tests;

public sealed class GeneratedFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scene-builder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The docs test never writes to the folder, so it may not exist when Dispose runs.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Every_generated_file_in_assets_is_what_the_builder_writes_today()
    {
        var assets = GeneratedFiles.RepositoryAssets();

        var written = GeneratedFiles.WriteAll(_folder);

        Assert.Equal(GeneratedFiles.All.Count, written.Count);
        // A file missing from the assets counts as stale too, and all stale files are gathered so
        // that one failure lists them together.
        var stale = GeneratedFiles.All
            .Where(f => !File.Exists(Path.Combine(assets, f.Path))
                || !File.ReadAllBytes(Path.Combine(assets, f.Path)).SequenceEqual(File.ReadAllBytes(Path.Combine(_folder, f.Path))))
            .Select(f => "assets/" + f.Path)
            .ToList();
        Assert.True(stale.Count == 0,
            "differs from what tools/SceneBuilder writes (run `dotnet run --project tools/SceneBuilder`): " + string.Join(", ", stale));
    }

    [Fact]
    public void The_course_docs_are_what_the_builder_writes_from_the_measured_author_times_and_demands()
    {
        var repository = Path.GetDirectoryName(GeneratedFiles.RepositoryAssets())!;

        Assert.True(File.ReadAllText(Path.Combine(repository, "docs", "courses.md")) == CourseDocs.Text(repository),
            "docs/courses.md differs from what tools/SceneBuilder writes (run `dotnet run --project tools/SceneBuilder`)");
    }
}
