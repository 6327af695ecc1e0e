namespace Rotorun.Engine.Tests.Scenes;

/// <summary>Prefabs placed in prefabs, however deep or wide, end in a clear error naming the file and the chain, never in a crash or a hang.</summary>
public sealed class PrefabLimitTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    /// <summary>Prefabs p0 to p(count-1), each placing the next <paramref name="fan"/> times, and a scene placing p0.</summary>
    private void Chain(int count, int fan)
    {
        for (var i = 0; i < count; i++)
        {
            var next = string.Join(", ", Enumerable.Repeat($$"""{ "prefab": "p{{i + 1}}" }""", i + 1 < count ? fan : 0));
            _assets.Prefab("p" + i, $$"""{ "name": "p{{i}}", "children": [ {{next}} ] }""");
        }

        _assets.Scene("s", """{ "objects": [ { "prefab": "p0" } ] }""");
    }

    private static string Names(int from, int to) => string.Join(" -> ", Enumerable.Range(from, to - from + 1).Select(i => "p" + i));

    [Theory]
    [InlineData(65)]
    [InlineData(5_000)]
    public void Prefabs_placed_more_than_64_deep_are_refused_with_the_chain(int count)
    {
        Chain(count, fan: 1);

        var errors = SceneValidator.Validate(_assets.Root).Select(e => e.Message).ToHashSet();

        var chain = count == 65 ? Names(0, 64) : Names(0, 65) + " -> ...";
        Assert.Contains($"prefabs/p0.prefab.json: (top): prefabs are placed in prefabs more than 64 deep: {chain}", errors);
        Assert.Contains($"scenes/s.scene.json: (top): prefabs are placed in prefabs more than 64 deep: {chain}", errors);
        Assert.Equal(count - 64 + 1, errors.Count);
    }

    [Fact]
    public void Prefabs_placed_64_deep_load()
    {
        Chain(64, fan: 1);

        Assert.Empty(SceneValidator.Validate(_assets.Root));
    }

    [Fact]
    public void A_tree_of_more_than_100000_objects_is_refused_before_it_is_built()
    {
        // Each prefab places the next twice: p0 would hold 2^26 - 1 objects.
        Chain(26, fan: 2);

        var errors = SceneValidator.Validate(_assets.Root).Select(e => e.Message).ToHashSet();

        Assert.Contains($"prefabs/p0.prefab.json: (top): it holds more than 100000 objects once its prefabs are placed; the most come through {Names(0, 25)}", errors);
        Assert.Contains($"prefabs/p9.prefab.json: (top): it holds more than 100000 objects once its prefabs are placed; the most come through {Names(9, 25)}", errors);
        Assert.Contains($"scenes/s.scene.json: (top): it holds more than 100000 objects once its prefabs are placed; the most come through {Names(0, 25)}", errors);
        Assert.Equal(11, errors.Count);
    }

    [Fact]
    public void Many_files_placing_one_large_prefab_are_checked_within_one_budget_of_objects()
    {
        var objects = string.Join(", ", Enumerable.Range(0, 99_990).Select(i => $$"""{ "name": "o{{i}}" }"""));
        _assets.Prefab("big", $$"""{ "name": "big", "children": [ {{objects}} ] }""");
        for (var i = 0; i < 12; i++)
        {
            _assets.Prefab($"t{i:D2}", """{ "name": "t", "children": [ { "prefab": "big" } ] }""");
        }

        var errors = SceneValidator.Validate(_assets.Root).Select(e => e.Message).ToList();

        // "big" and the first nine that place it are built (999,919 objects); the other three are not.
        Assert.Equal(["t09", "t10", "t11"], errors.Select(e => e[8..11]));
        Assert.Equal("prefabs/t09.prefab.json: (top): not built: checking the files before it built 999919 objects, and its 99992 more would pass the 1000000 a check of all files builds; its size and nesting are within the limits", errors[0]);
    }
}
