namespace Rotorun.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed text is appended, Backspace
/// removes the last character and Return (or a press elsewhere) ends the edit. The optional
/// <see cref="TextComponent"/> shows the text, or the placeholder while the text is empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private string _text = string.Empty;
    private string _placeholder = string.Empty;
    private Text? _textComponent;

    /// <summary>The entered text. Setting it from code cuts it to the limit and runs no callbacks.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? string.Empty);
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The text element that shows the field's content.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    /// <summary>Runs after each typed change of the text.</summary>
    public CallbackList OnValueChanged { get; set; } = new();

    /// <summary>Runs when an edit ends (Return, a press elsewhere, or <see cref="DeactivateInputField"/>).</summary>
    public CallbackList OnEndEdit { get; set; } = new();

    public bool IsFocused => GameHost.Current.Ui.FocusedInputField == this;

    public void ActivateInputField()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        var ui = GameHost.Current.Ui;
        if (ui.FocusedInputField is { } other && other != this)
        {
            other.DeactivateInputField();
        }

        ui.FocusedInputField = this;
    }

    public void DeactivateInputField()
    {
        var ui = GameHost.Current.Ui;
        if (ui.FocusedInputField != this)
        {
            return;
        }

        ui.FocusedInputField = null;
        OnEndEdit.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        if (GameHost.Current.Ui.FocusedInputField == this)
        {
            GameHost.Current.Ui.FocusedInputField = null;
        }
    }

    /// <summary>Applies this frame's keyboard input to the focused field.</summary>
    internal void ProcessKeys(InputState input)
    {
        var changed = false;
        if (input.TextTyped is { } typed)
        {
            foreach (var ch in typed)
            {
                if (!char.IsControl(ch) && (CharacterLimit <= 0 || _text.Length < CharacterLimit))
                {
                    _text += ch;
                    changed = true;
                }
            }
        }

        if (input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0)
        {
            _text = _text[..^1];
            changed = true;
        }

        if (changed)
        {
            Refresh();
            OnValueChanged.Invoke();
        }

        if (input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
        }
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void Refresh()
    {
        if (_textComponent is { } shown && !shown.IsDestroyed)
        {
            shown.Content = _text.Length > 0 ? _text : _placeholder;
        }
    }
}
