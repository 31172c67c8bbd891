using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;

namespace Tollaby.menu;

/// <summary>One country of the country lists.</summary>
public sealed class CountryData
{
    public string countryCode = "";
    public string countryName = "";
    public Sprite? countryFlag;
}

/// <summary>A named list of countries.</summary>
public sealed class CountryListAsset
{
    public string objectName = "All Countries Data";
    public List<CountryData> allCountryDataList = new();
}

/// <summary>
/// The two country lists every screen uses: a short high-priority list shown first and the full list.
/// A country may stand in both. Flags are assets/Sprites/Flags/ + code, loaded when first asked for.
/// </summary>
public static class CountryLists
{
    static readonly RunLocal<CountryListAsset?> highPriority = new(() => null), all = new(() => null);

    public static CountryListAsset HighPriority => highPriority.Value ??= Build("High Priority Countries Data", HighPriorityCodes);
    public static CountryListAsset All => all.Value ??= Build("All Countries Data", AllCodes);


    public static readonly string[] HighPriorityCodes = ["IN", "US", "GB", "ID", "SA", "AE", "BD", "PK"];

    /// <summary>Code and English name of every country of the full list, by name.</summary>
    public static readonly (string Code, string Name)[] Names =
    [
        ("AR", "Argentina"), ("AU", "Australia"), ("AT", "Austria"), ("BH", "Bahrain"), ("BD", "Bangladesh"),
        ("BE", "Belgium"), ("BR", "Brazil"), ("CA", "Canada"), ("CN", "China"), ("CO", "Colombia"),
        ("DK", "Denmark"), ("EG", "Egypt"), ("FI", "Finland"), ("FR", "France"), ("DE", "Germany"),
        ("GH", "Ghana"), ("GR", "Greece"), ("IN", "India"), ("ID", "Indonesia"), ("IQ", "Iraq"),
        ("IE", "Ireland"), ("IL", "Israel"), ("IT", "Italy"), ("JP", "Japan"), ("JO", "Jordan"),
        ("KE", "Kenya"), ("KW", "Kuwait"), ("MY", "Malaysia"), ("MX", "Mexico"), ("MA", "Morocco"),
        ("NP", "Nepal"), ("NL", "Netherlands"), ("NZ", "New Zealand"), ("NG", "Nigeria"), ("NO", "Norway"),
        ("OM", "Oman"), ("PK", "Pakistan"), ("PH", "Philippines"), ("PL", "Poland"), ("PT", "Portugal"),
        ("QA", "Qatar"), ("RU", "Russia"), ("SA", "Saudi Arabia"), ("SG", "Singapore"), ("ZA", "South Africa"),
        ("KR", "South Korea"), ("ES", "Spain"), ("LK", "Sri Lanka"), ("SE", "Sweden"), ("CH", "Switzerland"),
        ("TH", "Thailand"), ("TR", "Turkey"), ("UA", "Ukraine"), ("AE", "United Arab Emirates"),
        ("GB", "United Kingdom"), ("US", "United States"), ("VN", "Vietnam"),
    ];

    static IEnumerable<string> AllCodes => Names.Select(n => n.Code);

    public static string NameOf(string code) => Names.FirstOrDefault(n => n.Code == code).Name ?? code;

    static CountryListAsset Build(string name, IEnumerable<string> codes)
    {
        var list = new CountryListAsset { objectName = name };
        foreach (var code in codes)
            list.allCountryDataList.Add(new CountryData { countryCode = code, countryName = NameOf(code), countryFlag = ResourceStore.Shared.LoadSprite("Sprites/Flags/" + code) });
        return list;
    }

    /// <summary>Total length of the combined list (high-priority entries first).</summary>
    public static int CombinedCount => HighPriority.allCountryDataList.Count + All.allCountryDataList.Count;

    /// <summary>Entry i of the combined list: high-priority entry i when i is below its length, else full-list entry i - H.</summary>
    public static CountryData? Combined(int i)
    {
        var h = HighPriority.allCountryDataList;
        var a = All.allCountryDataList;
        if (i < 0) return null;
        if (i < h.Count) return h[i];
        i -= h.Count;
        return i < a.Count ? a[i] : null;
    }

    /// <summary>Looked up in the high-priority list first, then the full list; null when neither holds it.</summary>
    public static CountryData? Find(string code) =>
        HighPriority.allCountryDataList.FirstOrDefault(c => c.countryCode == code)
        ?? All.allCountryDataList.FirstOrDefault(c => c.countryCode == code);

    /// <summary>Forget the built lists (tests swap the lists or the flag loader).</summary>
    public static void Reset(CountryListAsset? high = null, CountryListAsset? full = null)
    {
        highPriority.Value = high;
        all.Value = full;
    }
}
