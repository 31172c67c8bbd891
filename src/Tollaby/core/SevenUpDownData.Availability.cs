namespace Tollaby.core;

public sealed partial class SevenUpDownData
{
    /// <summary>
    /// Switched on, and the stored IP country is listed exactly when the list is an allow-list.
    /// An empty country is never listed.
    /// </summary>
    public bool isActive => IsActiveFor(GameProperties.sIPCountry);

    public bool IsActiveFor(string country)
    {
        bool listed = false;
        if (!string.IsNullOrEmpty(country))
        {
            foreach (var c in countries)
            {
                if (string.Equals(c, country, StringComparison.Ordinal)) { listed = true; break; }
            }
        }
        return is_On_Off == 1 && listed != (isExcluded == 1);
    }
}
