using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A text changed by a translation and the content it held just before.</summary>
public class SafeText
{
    public Text text;

    public string first;

    public SafeText(Text text, string first)
    {
        this.text = text;
        this.first = first;
    }
}
