using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Enables <see cref="target"/> only while one of the listed levels is being flown (the fire hint's
/// text on the courses with shot targets). Its object stays active, so a text naming a bound key keeps up.
/// </summary>
public class ShownOnLevels : Component
{
    public Component? target;

    /// <summary>Level names separated by commas ("10,13").</summary>
    public string levels = string.Empty;

    private string? _seen;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var level = CurrentLevel.Name;
        if (IsMissing(target) || ReferenceEquals(level, _seen) || level == _seen)
        {
            return;
        }

        _seen = level;
        var shown = level.Length > 0 && levels.Split(',', StringSplitOptions.TrimEntries).Contains(level);
        target.Enabled = shown;
    }
}
