namespace Rotorun.Engine;

/// <summary>A line or block of text in the UI. Font size is in reference pixels of the canvas.</summary>
public sealed class Text : Graphic
{
    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    private string _content = string.Empty;

    // Content written as characters (SetContent): kept here and turned into a string only when read.
    private char[] _chars = [];
    private int _charCount;
    private bool _charsAreNewer;

    public string Content
    {
        get
        {
            if (_charsAreNewer)
            {
                _content = new string(_chars, 0, _charCount);
                _charsAreNewer = false;
            }

            return _content;
        }

        set
        {
            _content = value;
            _charsAreNewer = false;
            Version++;
        }
    }

    /// <summary>The content without making a string of it.</summary>
    public ReadOnlySpan<char> ContentSpan => _charsAreNewer ? _chars.AsSpan(0, _charCount) : _content.AsSpan();

    /// <summary>Counts content changes, so a drawer can keep what it worked out for one content.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the content from characters into a buffer the text keeps: a text that changes every frame costs no garbage.</summary>
    public void SetContent(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(ContentSpan))
        {
            return;
        }

        if (_chars.Length < chars.Length)
        {
            _chars = new char[Math.Max(chars.Length, 32)];
        }

        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsAreNewer = true;
        Version++;
    }

    public int FontSize { get; set; } = 14;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool Bold { get; set; }

    /// <summary>False for texts that are numbers or symbols: no language has anything to put in their place.</summary>
    public bool Translatable { get; set; } = true;

    /// <summary>Asset name of the font, or null for the game's default font.</summary>
    public string? Font { get; set; }

    /// <summary>Font size in window pixels for the current window.</summary>
    public float ScreenFontSize => FontSize * (Canvas?.ScaleFactor ?? 1f);

    public override string ToString() => $"{Name} (Text \"{Content}\")";
}
