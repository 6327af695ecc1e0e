/*
 * Maps reader names to factories, so a reader's constructor, which may make scratch folders and
 * seeds, runs only when Create is called for its name.
 */
using Rotorun.Fuzz.Readers;

namespace Rotorun.Fuzz;

/// <summary>Every reader the fuzzer knows. A new reader of outside data gets one line here.</summary>
internal static class FuzzReaders
{
    /// <summary>
    /// Keys compare ordinally, so "Scene" does not match "scene". The scene and prefab entries
    /// share one class and differ only in the flag passed to it.
    /// </summary>
    private static readonly Dictionary<string, Func<IFuzzReader>> s_all = new(StringComparer.Ordinal)
    {
        ["preferences"] = () => new PreferencesReader(),
        ["save-record"] = () => new SaveRecordReader(),
        ["game-services"] = () => new GameServicesReader(),
        ["language-table"] = () => new LanguageTableReader(),
        ["scene"] = () => new SceneReader(prefab: false),
        ["prefab"] = () => new SceneReader(prefab: true),
        ["input-script"] = () => new InputScriptReader(),
        ["command-line"] = () => new CommandLineReader(),
        ["replay"] = () => new ReplayReader(),
        ["top-times"] = () => new TopTimesReader(),
        ["key-run"] = () => new KeyRunReader(),
        ["server-submission"] = () => new ServerSubmissionReader(),
        ["server-keys"] = () => new ServerKeysReader(),
        ["server-replay"] = () => new ServerReplayReader(),
        ["server-name"] = () => new ServerNameReader(),
    };

    public static IReadOnlyCollection<string> Names => s_all.Keys;

    /// <summary>
    /// Builds a new reader on each call, which the caller must dispose. Program checks names
    /// against Names first, so a mistyped option ends there with exit code 2.
    /// </summary>
    public static IFuzzReader Create(string name) => s_all.TryGetValue(name, out var make)
        ? make()
        : throw new ArgumentException($"There is no reader named \"{name}\" (one of {string.Join(", ", s_all.Keys)}).", nameof(name));
}
