using System.Globalization;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.core;

public sealed partial class InHouseAdCreative
{
    /// <summary>The country rule: the stored IP country, exactly as stored, against the list; <see cref="isExcluded"/> 1 inverts it.</summary>
    public bool IsActive()
    {
        string country = GameProperties.sIPCountry;
        bool found = country.Length > 0 && (countries ?? []).Contains(country, StringComparer.Ordinal);
        return found != (isExcluded == 1);
    }
}

/// <summary>The in-house ad's rotation ("ihac") and the per-creative show quotas ("ihalsdtd").</summary>
public sealed partial class InHouseAdData
{
    public bool IsActive() => creativeData.Any(c => c.IsActive());

    public InHouseAdCreative? GetData() => activeCreativeData;

    /// <summary>Chooses the next creative that passes its country rule and quota, counting the show.</summary>
    public void SetData()
    {
        activeCreativeData = null;
        if (GameProperties.InHouseAdCounter < 0) GameProperties.InHouseAdCounter = 0;
        int n = creativeData.Length;
        if (n == 0) return;
        InitializeFrequencyData();
        int start = GameProperties.InHouseAdCounter % n;
        for (int i = 0; i < n; i++)
        {
            int index = (start + i) % n;
            if (!creativeData[index].IsActive() || !CheckFrequency(index)) continue;
            ActivateCreative(index);
            GameProperties.InHouseAdCounter = (index + 1) % n;
            return;
        }
        Log.Info("No eligible in-house ads to show");
    }

    public void InitializeFrequencyData()
    {
        var record = GameProperties.InHouseAdLastShownDTData;
        Pad(record, creativeData.Length);
        GameProperties.InHouseAdLastShownDTData = record;
    }

    static void Pad(InHouseAdLastShownDTData record, int count)
    {
        while (record.lastShownDTData.Count < count) record.lastShownDTData.Add(new InHouseAdLastShownDTDatum());
    }

    /// <summary>A window over restarts the count and passes whatever the frequency; inside it the count must be below it.</summary>
    public bool CheckFrequency(int index)
    {
        var record = GameProperties.InHouseAdLastShownDTData;
        Pad(record, index + 1);
        var datum = record.lastShownDTData[index];
        double hours = (Now() - ReadTime(datum.lastShownDt)).TotalHours;
        bool passes;
        if (hours >= creativeData[index].duration_hours)
        {
            datum.shownCounter = 0;
            passes = true;
        }
        else passes = datum.shownCounter < creativeData[index].frequency;
        GameProperties.InHouseAdLastShownDTData = record;
        return passes;
    }

    public void ActivateCreative(int index)
    {
        var record = GameProperties.InHouseAdLastShownDTData;
        Pad(record, index + 1);
        var datum = record.lastShownDTData[index];
        if (datum.shownCounter == 0) datum.lastShownDt = Now().ToString("o", CultureInfo.InvariantCulture);
        datum.shownCounter++;
        GameProperties.InHouseAdLastShownDTData = record;
        activeCreativeData = creativeData[index];
    }

    static DateTime Now() => Owners.Get<IDeviceClock>().DeviceUtcNow();

    // One invariant round-trip form: a culture's date text would not read back after a language change.
    static DateTime ReadTime(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t)
            ? t : DateTime.MinValue;
}
