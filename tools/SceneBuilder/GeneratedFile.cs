namespace Rotorun.SceneBuilder;

/// <summary>One generated file: its path under the assets folder (with '/') and the builder of its text.</summary>
public sealed record GeneratedFile(string Path, Func<string> Text);
