using System.Globalization;
using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Tollaby.Platform;

namespace Orvexa.Localization;

/// <summary>Where language files come from.</summary>
public interface ILanguageFiles
{
    string? LoadText(string path);
}

/// <summary>The language files of the shared resource store.</summary>
public sealed class ResourceLanguageFiles : ILanguageFiles
{
    public string? LoadText(string path) => ResourceStore.Shared.LoadText(path);
}

/// <summary>Loads one language file into the term dictionary. Run-long.</summary>
public sealed class LocalizationDataHandler : Component
{
    const string Folder = "LocalizationData/";
    static readonly string[] Codes = ["EN", "HI", "ID", "FR", "AR", "DE", "ES", "IT", "GJ", "BE", "TE", "TA", "MA", "KA", "MR"];

    public static LocalizationDataHandler? Instance { get => Owners.Find<LocalizationDataHandler>(); private set => Owners.Set(value); }

    /// <summary>Terms of the current language only, key to value.</summary>
    static readonly RunLocal<Dictionary<string, string>> languageDictionaryInRun = new(() => new(StringComparer.Ordinal));
    public static Dictionary<string, string> languageDictionary { get => languageDictionaryInRun.Value; private set => languageDictionaryInRun.Value = value; }



    /// <summary>The text of the language file last loaded.</summary>
    public string? json_file;
    public LocalizationDatumJsonClass? localizationData;
    public LanguageDataStatus langDataStatus = LanguageDataStatus.NOT_READY;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The file's code for 0 to 14, "Default" for anything else.</summary>
    public static string GetFileName(int langCode) =>
        langCode >= 0 && langCode < Codes.Length ? Codes[langCode] : "Default";

    public static bool GetData(string key) => languageDictionary.ContainsKey(key);

    // The first read of a language file builds the serializer's contract for it (some 20 ms of the
    // menu's first frame); a worker builds it while the window opens, and the menu's read finds it made.
    static readonly Lazy<Task> contract = new(() => Task.Run(() =>
        JsonSerializer.Deserialize("{\"localisationData\":[{\"Key\":\"k\",\"Value\":\"v\"}]}", LanguageJson.Default.LocalizationDatumJsonClass)));

    /// <summary>Starts building the language file's contract off the main thread, once.</summary>
    public static void PrepareContract() => _ = contract.Value;

    /// <summary>
    /// Loads and parses the file of <paramref name="langIndex"/>; READY when it returns. A missing or
    /// broken file falls back to English (the caller waits for READY, so it must always come).
    /// </summary>
    public void LoadLocalizedData(int langIndex)
    {
        string name = GetFileName(langIndex);
        if (TryLoad(name)) return;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Language file {0}{1} is missing or unreadable; using English.", Folder, name));
        if (name != Codes[0] && TryLoad(Codes[0])) return;
        // Nothing readable: keep the terms we have so texts stay as they are.
        Log.Error("English language file is missing or unreadable; keeping the previous terms.");
        langDataStatus = LanguageDataStatus.READY;
    }

    bool TryLoad(string code)
    {
        string? text;
        try { text = Owners.Get<ILanguageFiles>().LoadText(Folder + code); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Reading {Folder}{code} failed: {e.Message}");
            text = null;
        }
        if (text is null) return false;
        LocalizationDatumJsonClass? parsed;
        try { parsed = JsonSerializer.Deserialize(text, LanguageJson.Default.LocalizationDatumJsonClass); }
        catch (JsonException e)
        {
            Log.Error($"Parsing {Folder}{code} failed: {e.Message}");
            return false;
        }
        if (parsed?.localisationData is null) return false;
        json_file = text;
        ParseData(parsed);
        return true;
    }

    /// <summary>Parses <see cref="json_file"/> into the dictionary.</summary>
    public void ParseData()
    {
        LocalizationDatumJsonClass? parsed = null;
        if (json_file is not null)
        {
            try { parsed = JsonSerializer.Deserialize(json_file, LanguageJson.Default.LocalizationDatumJsonClass); }
            catch (JsonException e) { Log.Error($"Parsing the language file failed: {e.Message}"); }
        }
        ParseData(parsed ?? new LocalizationDatumJsonClass { localisationData = [] });
    }

    void ParseData(LocalizationDatumJsonClass parsed)
    {
        langDataStatus = LanguageDataStatus.NOT_READY;
        localizationData = parsed;
        // Built aside and swapped in, so a lookup never sees half a language.
        var dict = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var d in parsed.localisationData ?? [])
        {
            if (d?.Key is null) continue;
            if (!dict.TryAdd(d.Key, d.Value ?? ""))
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Duplicate Key Found : {0}", d.Key));
        }
        languageDictionary = dict;
        langDataStatus = LanguageDataStatus.READY;
    }
}
