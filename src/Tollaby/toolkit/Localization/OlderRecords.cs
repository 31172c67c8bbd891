/*
 * Holds text sources that do not use LocalizationDataHandler's dictionary: built-in rows, a JSON
 * table and a CSV table. LangManager and LanguageScript each parse the text set on them when they
 * start, and skip the first row as a header. LangManager adds its rows to the per-run table in
 * LangData, while LanguageScript keeps a list of its own and gets its lines from Csv.Parse.
 * LocalisationData needs no loading, as For picks a field of a built-in row by language index. The
 * other types are plain holders without logic.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Platform;
using Orvexa.Localization;

namespace Tollaby.toolkit;

/// <summary>
/// A built-in row of the first-run language screen, shown before any language file is loaded.
/// Every text is Unicode (the labels shape each script).
/// </summary>
public sealed class LocalisationData
{
    /// <summary>
    /// Not among the texts For picks from; both built-in rows repeat the English text here.
    /// </summary>
    public string Code = "";
    public string English = "";
    /// <summary>
    /// A field left at "" is shown as "": For falls back to English by index only, not because a
    /// text is empty. A further language needs both a field and an arm in For, or its index gets
    /// English.
    /// </summary>
    public string HindiUnicode = "";
    public string Indonesian = "";
    public string French = "";
    public string Arabic = "";
    public string German = "";
    public string Spanish = "";
    public string Italian = "";
    public string GujratiUnicode = "";
    public string BengaliUnicode = "";
    public string TeluguUnicode = "";
    public string TamilUnicode = "";
    public string MalyalamUnicode = "";
    public string KannadaUnicode = "";
    public string MarathiUnicode = "";

    /// <summary>The row's text for a language index (0 to 14); English otherwise.</summary>
    public string For(int language) => language switch
    {
        1 => HindiUnicode, 2 => Indonesian, 3 => French, 4 => Arabic, 5 => German, 6 => Spanish, 7 => Italian,
        8 => GujratiUnicode, 9 => BengaliUnicode, 10 => TeluguUnicode, 11 => TamilUnicode, 12 => MalyalamUnicode,
        13 => KannadaUnicode, 14 => MarathiUnicode, _ => English,
    };

    /// <summary>
    /// Only the reference is read-only. The instance is shared and its fields can be written, so a
    /// change to one shows for every user of the row.
    /// </summary>
    public static readonly LocalisationData SelectYourLanguage = new()
    {
        Code = "Select your Language",
        English = "Select your Language",
        HindiUnicode = "अपनी भाषा चुनें",
        Indonesian = "Pilih Bahasa Anda",
        French = "Choisissez votre langue",
        Arabic = "اختر لغتك",
        German = "Wähle deine Sprache",
        Spanish = "Elige tu idioma",
        Italian = "Scegli la tua lingua",
        GujratiUnicode = "તમારી ભાષા પસંદ કરો",
        BengaliUnicode = "আপনার ভাষা বেছে নিন",
        TeluguUnicode = "మీ భాషను ఎంచుకోండి",
        TamilUnicode = "உங்கள் மொழியைத் தேர்ந்தெடுக்கவும்",
        MalyalamUnicode = "നിങ്ങളുടെ ഭാഷ തിരഞ്ഞെടുക്കുക",
        KannadaUnicode = "ನಿಮ್ಮ ಭಾಷೆಯನ್ನು ಆಯ್ಕೆಮಾಡಿ",
        MarathiUnicode = "तुमची भाषा निवडा",
    };

    public static readonly LocalisationData Continue = new()
    {
        Code = "Continue",
        English = "Continue",
        HindiUnicode = "जारी रखें",
        Indonesian = "Lanjutkan",
        French = "Continuer",
        Arabic = "متابعة",
        German = "Weiter",
        Spanish = "Continuar",
        Italian = "Continua",
        GujratiUnicode = "ચાલુ રાખો",
        BengaliUnicode = "চালিয়ে যান",
        TeluguUnicode = "కొనసాగించు",
        TamilUnicode = "தொடரவும்",
        MalyalamUnicode = "തുടരുക",
        KannadaUnicode = "ಮುಂದುವರಿಸಿ",
        MarathiUnicode = "सुरू ठेवा",
    };
}

/// <summary>The localised texts of one main-menu panel.</summary>
public sealed class AllPanelScript : Component
{
    public List<NewTextRef> NewAllTextObjList = [];
}

/// <summary>One fixed text of a main-menu panel.</summary>
public sealed class NewTextRef
{
    public Label? textRef;
    public string myMsgCode = "";
}

/// <summary>One main-menu text whose key changes at run time.</summary>
public sealed class DynamicTextRef
{
    public Label? textRef;
    public string DynamicMsgCode = "";
}

/// <summary>The table of the old JSON loader.</summary>
public static class LangData
{
    /// <summary>
    /// One table per run, with keys compared by exact characters. Parse only adds to it, so the
    /// rows of several LangManager components gather here.
    /// </summary>
    static readonly RunLocal<Dictionary<string, List<string>>> tableInRun = new(() => new(StringComparer.Ordinal));
    public static Dictionary<string, List<string>> lang_Dictionary => tableInRun.Value;
}

/// <summary>The old JSON loader: an array of rows, row 0 a header, then key and one text per language.</summary>
public sealed class LangManager : Component
{
    /// <summary>
    /// The JSON text itself, not a path. It has to be set before OnStart, or Parse logs an error
    /// and adds nothing.
    /// </summary>
    public string? json_file;

    protected override void OnStart() => Parse();

    /// <summary>
    /// A row ["play", "Play", "Main"] is stored as "play" with the list ["Play", "Main"], so list
    /// index 0 is the row's second column.
    /// </summary>
    public void Parse()
    {
        if (json_file is null)
        {
            Log.Error("LangData not assigned in old localization.");
            return;
        }
        List<List<string>>? rows;
        // The whole text is read before the table is touched, so broken JSON adds no rows at all.
        try { rows = JsonSerializer.Deserialize(json_file, LanguageJson.Default.ListListString); }
        catch (JsonException e)
        {
            Log.Error($"Old localization data could not be read: {e.Message}");
            return;
        }
        // The JSON literal null parses without an exception and gives no list.
        if (rows is null) return;
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            // An empty row has no row[0] to serve as key.
            if (row is null || row.Count == 0) continue;
            // The first row with a key wins and later ones are logged and dropped. For the same
            // reason a second Parse of the same text changes nothing and logs each key.
            if (!LangData.lang_Dictionary.TryAdd(row[0], row.Skip(1).ToList()))
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Duplicate Key Found : {0}", row[0]));
        }
    }
}

/// <summary>A three-column CSV table (code, English, Hindi).</summary>
public sealed class LanguageScript : Component
{
    public sealed class Row
    {
        public string Code = "";
        public string English = "";
        public string Hindi = "";
    }

    /// <summary>
    /// The CSV text itself, not a path; when null, OnStart loads nothing and isLoaded stays false.
    /// </summary>
    public string? file;
    public List<Row> rowList = [];
    public bool isLoaded;

    protected override void OnStart()
    {
        if (file is not null) Load(file);
    }

    public void Load(string csv)
    {
        rowList.Clear();
        var lines = Csv.Parse(csv);
        for (int i = 1; i < lines.Count; i++)
        {
            var cols = lines[i];
            rowList.Add(new Row { Code = Col(cols, 0), English = Col(cols, 1), Hindi = Col(cols, 2) });
        }
        isLoaded = true;
    }

    /// <summary>
    /// Gives "" for a column the line lacks: "ok,OK" becomes Code "ok", English "OK" and Hindi "".
    /// Columns past the third are ignored.
    /// </summary>
    static string Col(List<string> cols, int i) => i < cols.Count ? cols[i] : "";

    public bool IsLoaded() => isLoaded;
    /// <summary>
    /// Hands out the live list, so changes made by the caller change the table.
    /// </summary>
    public List<Row> GetRowList() => rowList;
    public int NumRows() => rowList.Count;
    /// <summary>
    /// Null for an index outside the list, instead of an exception.
    /// </summary>
    public Row? GetAt(int i) => i >= 0 && i < rowList.Count ? rowList[i] : null;
    /// <summary>
    /// The Find methods search from the start for an exact, case-sensitive match and give the first
    /// one, or null when there is none.
    /// </summary>
    public Row? Find_Code(string s) => rowList.Find(r => r.Code == s);
    public Row? Find_English(string s) => rowList.Find(r => r.English == s);
    public Row? Find_Hindi(string s) => rowList.Find(r => r.Hindi == s);
    /// <summary>
    /// The FindAll methods build a new list in table order, empty when nothing matches; its Row
    /// objects are still the table's own.
    /// </summary>
    public List<Row> FindAll_Code(string s) => rowList.FindAll(r => r.Code == s);
    public List<Row> FindAll_English(string s) => rowList.FindAll(r => r.English == s);
    public List<Row> FindAll_Hindi(string s) => rowList.FindAll(r => r.Hindi == s);
}

/// <summary>A test panel of the old localisation; fields only.</summary>
public sealed class LocalizationUIHandler : Component
{
    public GameObject? changeLanguageBtn;
    public GameObject? setRuntimeTextBtn;
    public Label? runtimeText;
    public Label? runtimeText2;
    public int counter;
}

/// <summary>A small CSV reader: commas, double-quoted fields with doubled quotes, CRLF or LF lines.</summary>
public static class Csv
{
    /// <summary>
    /// Walks the text once, one character at a time. The line a,"b,""c""" gives two fields: a and
    /// b,"c". An empty text gives no rows, and a blank line gives a row with one empty field.
    /// </summary>
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new StringBuilder();
        // quoted is true between an opening and a closing quote. any records that the current line
        // has begun, which field and row alone cannot tell when the line is just "".
        bool quoted = false, any = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Inside quotes commas and line breaks are plain text, so one field can span several
            // lines.
            if (quoted)
            {
                // Must be tested before the single quote, or the first of a doubled pair would end
                // the field. The extra i++ steps over the second quote.
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                else if (c == '"') quoted = false;
                else field.Append(c);
                continue;
            }
            switch (c)
            {
                // Adds nothing to the field and does not end it, so ab"c" reads as abc.
                case '"': quoted = true; any = true; break;
                case ',': row.Add(field.ToString()); field.Clear(); any = true; break;
                // Dropped so that CRLF ends a line just as LF does; inside quotes it is kept.
                case '\r': break;
                case '\n':
                    row.Add(field.ToString()); field.Clear();
                    // A new list is needed here because rows now holds the old one; clearing it
                    // would empty the stored row.
                    rows.Add(row); row = []; any = false;
                    break;
                default: field.Append(c); any = true; break;
            }
        }
        // Keeps a last line that has no line break, including one whose quote was not closed.
        // After a final line break all three tests fail, so no extra row appears.
        if (any || field.Length > 0 || row.Count > 0) { row.Add(field.ToString()); rows.Add(row); }
        return rows;
    }
}
