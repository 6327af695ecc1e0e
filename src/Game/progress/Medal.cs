namespace Rotorun.Game;

/// <summary>What a won run earns by its time; higher is better.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
