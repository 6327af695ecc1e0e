using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Translates the scene's texts in place from the language table: each text takes the row of
/// the longest key it contains, and remembers its source content so a change of language can
/// put it back first.
/// </summary>
// "Dil" is Turkish for "language"; scenes name the component so.
public class Dil : Component
{
    /// <summary>For each key, the cell of the language in use; shared by every language component of this host.</summary>
    public static Dictionary<string, string> dictionary => Table.Current.Cells;

    public TextAsset? csvFile;

    public int langId;

    [NonSerialized]
    public List<List<string>> diction = [];

    [NonSerialized]
    public float fontsize = 1f;

    [NonSerialized]
    public bool translated;

    [NonSerialized]
    public List<SafeText>? texts;

    [NonSerialized]
    public int totalCount;

    [NonSerialized]
    public int translatedCount;

    private int ColumnCount => diction.Count > 0 ? diction[0].Count : 0;

    public void SetLang(int id)
    {
        if (!IsKnownLanguage(id))
        {
            ReportUnknownLanguage(id, "the language stays as it is");
            return;
        }

        UpdateTextsBack();
        langId = id;
        Database.Instance.Lang = id;
        UpdateTexts();
    }

    protected override void Start()
    {
        Log.Info("### Dil Sistemi ###");
        langId = Database.Instance.Lang;
        ProcessCSV();
        if (!IsKnownLanguage(langId))
        {
            // A stored language the table does not have: show the source texts, keep the record as it is.
            ReportUnknownLanguage(langId, "the texts stay in the source language");
            langId = 0;
        }

        UpdateTexts();
        Log.Info("# Dil Sistemi Istatistik");
        Log.Info("Kutuphane Boyutu : " + Number(diction.Count));
        Log.Info("Dil Sayisi : " + Number(ColumnCount));
        Log.Info("Toplam : " + Number(totalCount));
        Log.Info("Cevirilen : " + Number(translatedCount));
        Log.Info("Cevirilemeyen : " + Number(totalCount - translatedCount));
        Log.Info("### -SON- Dil Sistemi ###");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private bool IsKnownLanguage(int id) => id == 0 || (id > 0 && id < ColumnCount);

    private void ReportUnknownLanguage(int id, string outcome) =>
        Log.Error($"Dil on '{Transform.Path}': language {id} is not in the language table '{csvFile?.Name}', which has languages 0 to {Math.Max(ColumnCount - 1, 0)}; {outcome}.");

    private void ProcessCSV()
    {
        if (csvFile is null)
        {
            throw new InvalidOperationException($"Dil on '{Transform.Path}' has no language table (csvFile).");
        }

        diction = [];
        RememberReportsOf(csvFile);
        var standard = -1;
        var number = 0;
        var fileLine = 0;
        foreach (var line in csvFile.Text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\r', '\n'))
        {
            fileLine++;
            if (line.Length == 0)
            {
                continue;
            }

            number++;
            var cells = line.Split('@');
            if (standard < 0)
            {
                standard = cells.Length;
            }
            else if (cells.Length != standard)
            {
                // One bad row of an edited table must not leave every text of the game untranslated.
                ReportRaggedRow(fileLine, "şu satırın sutun sayısı farklı :" + Number(number) + " standart:" + Number(standard) + " osatır:" + Number(cells.Length));
                continue;
            }

            if (cells[0].Length == 0)
            {
                // An empty key would match everywhere.
                Log.Warning($"Dil: line {Number(number)} of the language table '{csvFile.Name}' has an empty key and is skipped.");
                continue;
            }

            diction.Add([.. cells]);
        }

        diction = [.. diction.OrderByDescending(row => row[0].Length)];
    }

    // Every scene's language component reads the same table; the player's log needs a bad row once.
    // Only the last table's rows are remembered: another table (or an edited one) reports afresh.
    private static void RememberReportsOf(TextAsset table)
    {
        var key = (table.Name, string.GetHashCode(table.Text, StringComparison.Ordinal));
        var shared = Table.Current;
        if (key != shared.ReportedTable)
        {
            shared.ReportedTable = key;
            shared.ReportedRows.Clear();
        }
    }

    private void ReportRaggedRow(int fileLine, string problem)
    {
        if (Table.Current.ReportedRows.Add(fileLine))
        {
            Log.Error($"{csvFile!.Name}, line {Number(fileLine)}: {problem}");
        }
    }

    private void UpdateDictionary()
    {
        foreach (var row in diction)
        {
            dictionary[row[0]] = row[langId];
        }
    }

    private void UpdateTexts()
    {
        if (langId == 0)
        {
            return;
        }

        UpdateDictionary();
        texts = [];
        try
        {
            var percent = int.Parse(dictionary["font_size"], NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (percent > 0)
            {
                fontsize = percent / 100f;
            }
            else
            {
                // Zero or less would shrink the texts to nothing and divide by zero when they are put back.
                Log.Warning($"HATA:The font_size of language {Number(langId)} in the language table '{csvFile?.Name}' is {Number(percent)}; it must be above 0, so the font size factor stays {fontsize.ToString(CultureInfo.InvariantCulture)}.");
            }
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException or OverflowException)
        {
            Log.Warning("HATA:" + e.Message);
        }

        foreach (var text in GameObject.FindObjectsOfType<Text>(true))
        {
            if (text.Translatable)
            {
                Process(text);
            }
        }

        translated = true;
    }

    private void Process(Text txt)
    {
        totalCount++;
        var s = txt.Content;
        foreach (var row in diction)
        {
            var r = s.Replace(row[0], row[langId], StringComparison.Ordinal);
            if (r != s)
            {
                translatedCount++;
                texts!.Add(new SafeText(txt, s));
                txt.Content = r;
                txt.FontSize = (int)(fontsize * txt.FontSize);
                return;
            }
        }

        Log.Warning("[HATA] Dil verisi bulunamadı [" + s + "] Dil no:" + Number(langId));
    }

    private void UpdateTextsBack()
    {
        if (!translated)
        {
            return;
        }

        foreach (var safe in texts!)
        {
            safe.text.Content = safe.first;
            safe.text.FontSize = (int)(safe.text.FontSize / fontsize);
        }

        translated = false;
    }

    // What every language component of a host shares: the cells in use and the bad rows already reported.
    private sealed class Table
    {
        public readonly Dictionary<string, string> Cells = new(StringComparer.Ordinal);
        public readonly HashSet<int> ReportedRows = [];
        public (string Name, int TextHash) ReportedTable;

        public static Table Current => GameHost.Current.Services.GetOrCreate(static _ => new Table());
    }
}
