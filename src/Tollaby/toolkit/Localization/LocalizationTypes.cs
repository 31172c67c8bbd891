namespace Orvexa.Localization;

/// <summary>The app's languages; the value is the stored language index, the font-array index and the file's code.</summary>
public enum LanguageType { EN = 0, HI = 1, ID = 2, FR = 3, AR = 4, DE = 5, ES = 6, IT = 7, GJ = 8, BE = 9, TE = 10, TA = 11, MA = 12, KA = 13, MR = 14 }

/// <summary>English names in <see cref="LanguageType"/> order (sent to analytics).</summary>
public enum LanguageName { English, Hindi, Indonesian, French, Arabic, German, Spanish, Italian, Gujarati, Bengali, Telugu, Tamil, Malayalam, Kannada, Marathi }

public enum LanguageDataStatus { NOT_READY = 0, READY = 1 }

/// <summary>How a localised text is set; picks the font array. Not the engine's label style.</summary>
public enum TextStyle { None = 0, Header = 1, Normal = 2, Bold = 3, Italics = 4 }

/// <summary>A family of fonts.</summary>
public enum TextModule { Default = 0, GPay = 1 }

/// <summary>One entry of a language file.</summary>
public sealed class LocalizationDatum
{
    public string Key { get; set; } = "";
    public string Value { get; set; } = "";
}

/// <summary>A language file: {"localisationData": [{"Key", "Value"}]}.</summary>
public sealed class LocalizationDatumJsonClass
{
    public List<LocalizationDatum>? localisationData { get; set; }
}
