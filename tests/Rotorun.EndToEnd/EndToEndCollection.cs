namespace Rotorun.EndToEnd;

/// <summary>The end-to-end tests share one display and one built executable, and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class EndToEndCollection : ICollectionFixture<DisplayServer>, ICollectionFixture<GameExecutable>
{
    public const string Name = "End to end";
}
