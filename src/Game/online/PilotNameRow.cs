using System.Text;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The settings' row for the player's name on the world boards: the field shows the name, and an
/// edit that ends with a new valid name renames the player on the server.
/// </summary>
public class PilotNameRow : Component
{
    public const int MaxLength = 24;

    public InputField? field;

    /// <summary>Says what became of the last edit, or why the name cannot be changed now.</summary>
    public Text? status;

    private bool _listening;

    /// <summary>True when the server would take <paramref name="name"/>: 1 to 24 letters, digits, spaces, '-' or '_', not only spaces.</summary>
    public static bool IsValid(string name)
    {
        var count = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            count++;
            if (!Rune.IsLetterOrDigit(rune) && rune.Value is not (' ' or '-' or '_'))
            {
                return false;
            }
        }

        return count is > 0 and <= MaxLength && name.Trim().Length > 0;
    }

    /// <summary>Takes the field's text as the new name (bound to the field's end of edit).</summary>
    public void Save()
    {
        var client = OnlineClient.Current;
        if (field is null || !client.SignedIn)
        {
            return;
        }

        var name = field.Text.Trim();
        if (name == client.PlayerName)
        {
            return;
        }

        if (!IsValid(name))
        {
            Say("Not a valid name");
            field.Text = client.PlayerName ?? "";
            return;
        }

        Say("Saving…");
        client.Rename(name, problem =>
        {
            if (EngineObject.IsMissing(this))
            {
                return;
            }

            Say(problem is null ? "Saved" : "The name was not saved");
            Show();
        });
    }

    protected override void Start()
    {
        if (field is not null)
        {
            field.CharacterLimit = MaxLength;
            field.OnEndEdit.AddListener(Save);
        }

        Show();
    }

    protected override void OnEnable()
    {
        if (!_listening)
        {
            OnlineClient.Current.Changed += Show;
            _listening = true;
        }

        Say("");
        Show();
    }

    protected override void OnDisable()
    {
        OnlineClient.Current.Changed -= Show;
        _listening = false;
    }

    private void Show()
    {
        if (field is null || EngineObject.IsMissing(this))
        {
            return;
        }

        var client = OnlineClient.Current;
        field.Interactable = client.SignedIn;
        if (!field.IsFocused)
        {
            field.Text = client.PlayerName ?? "";
        }

        field.Placeholder = Translation.Of(client.HasServer ? "Not signed in." : "Offline");
    }

    private void Say(string text)
    {
        if (status is not null)
        {
            status.Content = text.Length == 0 ? "" : Translation.Of(text);
        }
    }
}
