namespace Tollaby.core;

public sealed partial class ThemeData
{
    /// <summary>
    /// In the countries an entry lists under <see cref="Info.excludecountry"/> the theme is obtained the
    /// secondary way. Applied once to each parsed catalogue, so every reader sees the same purchase types
    /// whichever of them asks first.
    /// </summary>
    public void ApplyCountryOverride(string ipCountry)
    {
        foreach (var entry in themeInfoList)
            foreach (var code in entry.excludecountry)
                if (string.Equals(code, ipCountry, StringComparison.Ordinal)) entry.purchaseType = entry.secondarypurchaseType;
    }
}
