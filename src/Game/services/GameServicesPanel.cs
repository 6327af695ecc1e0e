using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A game-services screen: a full-window UI panel with a title, the listed lines and a close button.</summary>
public sealed class GameServicesPanel : Component
{
    public const int SortOrder = 1000;

    [NonSerializedState]
    public string Title { get; private set; } = string.Empty;

    [NonSerializedState]
    public IReadOnlyList<string> Lines { get; private set; } = [];

    [NonSerializedState]
    public Button? CloseButton { get; private set; }

    public bool IsOpen => !IsDestroyed;

    /// <summary>Opens a panel in the active scene, in place of any panel that is open.</summary>
    public static GameServicesPanel Open(string title, IReadOnlyList<string> lines)
    {
        foreach (var open in GameObject.FindObjectsOfType<GameServicesPanel>())
        {
            open.Close();
        }

        var root = new GameObject("GameServicesPanel");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        Stretch(root.AddComponent<RectTransform>(), Vector2.Zero, Vector2.One);
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.85f);

        AddText(root, "Title", title, 40, new Vector2(0.1f, 0.05f), new Vector2(0.9f, 0.18f), bold: true);
        AddText(root, "Lines", string.Join("\n", lines), 24, new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.8f), bold: false);

        var close = new GameObject("Close");
        close.Transform.SetParent(root.Transform, false);
        Stretch(close.AddComponent<RectTransform>(), new Vector2(0.4f, 0.84f), new Vector2(0.6f, 0.94f));
        close.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.9f, 1f);
        var button = close.AddComponent<Button>();
        button.IsCancel = true;
        var label = AddText(close, "Label", "Close", 28, Vector2.Zero, Vector2.One, bold: true);
        label.Alignment = TextAlignment.MiddleCenter;

        // Dark on the light button; white would not be read.
        label.Color = new Color(0.1f, 0.1f, 0.1f, 1f);

        var panel = root.AddComponent<GameServicesPanel>();
        panel.Title = title;
        panel.Lines = lines.ToArray();
        panel.CloseButton = button;
        button.OnClick.AddListener(panel.Close);
        return panel;
    }

    public void Close()
    {
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    private static Text AddText(GameObject parent, string name, string content, int size, Vector2 min, Vector2 max, bool bold)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        Stretch(obj.AddComponent<RectTransform>(), min, max);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }

    private static void Stretch(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
    }
}
