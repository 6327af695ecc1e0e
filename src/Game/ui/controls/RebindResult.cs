namespace Rotorun.Game;

/// <summary>What became of a rebinding: done, or refused because another action (or the menus) already use the key or button.</summary>
public sealed record RebindResult(bool Done, string? TakenBy, bool KeptForMenus)
{
    public static RebindResult Bound { get; } = new(true, null, false);

    public static RebindResult UsedBy(string action) => new(false, action, false);

    public static RebindResult ForMenus { get; } = new(false, null, true);
}
