namespace Rotorun.Engine;

/// <summary>A text file from the assets folder, such as the language table.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The asset's path relative to the assets root (or its registered name).</summary>
    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Text;
}
