using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A game-services screen in the game's panel style: a slab over the dimmed window with a title,
/// an optional header row, a table of rows (or one notice line) and a close button.
/// </summary>
public sealed class GameServicesPanel : Component
{
    public const int SortOrder = 1000;

    private const float Width = 1080f;
    private const float Height = 660f;
    private const float MinHeight = 280f;
    private const float RowHeight = 31f;
    private const float TableTop = 100f;

    [NonSerializedState]
    public string Title { get; private set; } = string.Empty;

    /// <summary>The table as text, one line per row, cells separated by two spaces (the notice alone when there is no row).</summary>
    [NonSerializedState]
    public IReadOnlyList<string> Lines { get; private set; } = [];

    [NonSerializedState]
    public Button? CloseButton { get; private set; }

    public bool IsOpen => !IsDestroyed;

    /// <summary>Closes every open screen; whether one was open (so a back key knows it was used).</summary>
    public static bool CloseOpen()
    {
        var any = false;
        foreach (var open in GameObject.FindObjectsOfType<GameServicesPanel>())
        {
            open.Close();
            any = true;
        }

        return any;
    }

    /// <summary>Opens a screen with one notice line, in place of any screen that is open.</summary>
    public static GameServicesPanel Open(string title, string notice) => Open(title, [], [], [1f], notice);

    /// <summary>
    /// Opens a screen with a table, in place of any screen that is open. <paramref name="columns"/>
    /// gives each column's share of the width; <paramref name="notice"/>, when given, shows under the rows.
    /// </summary>
    public static GameServicesPanel Open(string title, IReadOnlyList<string> header, IReadOnlyList<PanelRow> rows, IReadOnlyList<float> columns, string? notice = null)
    {
        CloseOpen();
        var root = new GameObject("GameServicesPanel");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        Place(root.AddComponent<RectTransform>(), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        root.AddComponent<Image>().Color = PanelStyle.Backdrop;

        var slab = Child(root, "Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(Width, Height));
        slab.AddComponent<Image>().Color = PanelStyle.Background;
        // Centred between the close button and its mirror image, as the scenes' panels have it.
        var side = PanelStyle.CloseWidth + (2 * PanelStyle.CloseInset);
        var heading = AddText(slab, "Title", title, PanelStyle.TitleSize, new Vector2(side, PanelStyle.Padding), new Vector2(Width - (2 * side), 60), PanelStyle.Title);
        heading.Bold = true;
        heading.Alignment = TextAlignment.MiddleCenter;

        var y = TableTop;
        if (header.Count > 0)
        {
            AddRow(slab, "Header", header, columns, y, PanelStyle.Muted, PanelStyle.Muted, shade: false, bold: true);
            y += RowHeight + 6;
        }

        var lines = new List<string>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            AddRow(slab, "Row " + (i + 1), row.Cells, columns, y, PanelStyle.Body, row.Done ? PanelStyle.Good : PanelStyle.Muted, shade: i % 2 == 0, bold: false);
            y += RowHeight;
            lines.Add(string.Join("  ", row.Cells));
        }

        if (notice is not null)
        {
            var text = AddText(slab, "Notice", notice, PanelStyle.BodySize, new Vector2(PanelStyle.Padding, y + 12), new Vector2(Width - (2 * PanelStyle.Padding), 40), PanelStyle.Muted);
            text.Alignment = TextAlignment.MiddleCenter;
            if (rows.Count == 0)
            {
                lines.Add(notice);
            }
        }

        // The slab grows with its rows, up to the full height for the fifteen levels.
        slab.GetComponent<RectTransform>()!.SizeDelta = new Vector2(Width, MathF.Min(Height, MathF.Max(MinHeight, y + (notice is null ? 0 : 64) + (2 * PanelStyle.Padding))));

        var close = Child(slab, "Close", Vector2.Zero, Vector2.Zero, new Vector2(Width - PanelStyle.CloseInset - PanelStyle.CloseWidth, PanelStyle.CloseInset), new Vector2(PanelStyle.CloseWidth, PanelStyle.CloseHeight));
        close.AddComponent<Image>().Color = PanelStyle.Close;
        var button = close.AddComponent<Button>();
        button.IsCancel = true;
        var label = AddText(close, "Label", Translation.Of("Close"), PanelStyle.BodySize, Vector2.Zero, new Vector2(PanelStyle.CloseWidth, PanelStyle.CloseHeight), Color.White);
        label.Alignment = TextAlignment.MiddleCenter;
        label.Bold = true;

        var panel = root.AddComponent<GameServicesPanel>();
        panel.Title = title;
        panel.Lines = lines;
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

    private static void AddRow(GameObject slab, string name, IReadOnlyList<string> cells, IReadOnlyList<float> columns, float y, Color body, Color last, bool shade, bool bold)
    {
        var inner = Width - (2 * PanelStyle.Padding);
        var row = Child(slab, name, Vector2.Zero, Vector2.Zero, new Vector2(PanelStyle.Padding, y), new Vector2(inner, RowHeight));
        if (shade)
        {
            row.AddComponent<Image>().Color = PanelStyle.RowShade;
            row.GetComponent<Image>()!.RaycastTarget = false;
        }

        var x = 0f;
        for (var c = 0; c < cells.Count && c < columns.Count; c++)
        {
            var width = columns[c] * inner;
            var text = AddText(row, "Cell " + (c + 1), cells[c], PanelStyle.SmallSize, new Vector2(x + 8, 0), new Vector2(width - 16, RowHeight), c == cells.Count - 1 && cells.Count > 1 ? last : body);
            text.Alignment = TextAlignment.MiddleLeft;
            text.Bold = bold || c == 0;
            x += width;
        }
    }

    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        Place(rect, anchor, anchor, position, size);
        rect.Pivot = pivot;
        return obj;
    }

    private static Text AddText(GameObject parent, string name, string content, int size, Vector2 position, Vector2 box, Color color)
    {
        var obj = Child(parent, name, Vector2.Zero, Vector2.Zero, position, box);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    private static void Place(RectTransform rect, Vector2 min, Vector2 max, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
