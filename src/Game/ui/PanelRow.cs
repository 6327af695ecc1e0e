namespace Rotorun.Game;

/// <summary>One row of a panel's table: its cells, left to right; <paramref name="Done"/> shows the last cell in the accent colour (unlocked, set), else muted.</summary>
public sealed record PanelRow(IReadOnlyList<string> Cells, bool Done = true);
