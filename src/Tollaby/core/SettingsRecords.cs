namespace Tollaby.core;

// One-member wrapper records of the stored JSON lists, e.g. {"collectedThemes":[3,7]}.

public sealed class CollectedThemes { public List<int> collectedThemes = new(); }
public sealed class DownloadedBoard { public List<string> downloadedboards = new(); }
public sealed class DownloadedDice { public List<string> downloadeddice = new(); }
public sealed class DownloadedPreview { public List<string> downloadedpreview = new(); }
public sealed class DownloadedThumbnail { public List<string> downloadedthumbnail = new(); }
public sealed class DownloadedSmallThumbnail { public List<string> downloadedsmallthumbnail = new(); }

/// <summary>Shows of the in-house dialogs, one entry per creative by position.</summary>
public sealed class InHouseAdLastShownDTData
{
    public List<InHouseAdLastShownDTDatum> lastShownDTData = new();
}

public sealed class InHouseAdLastShownDTDatum
{
    /// <summary>Date-time text of the window's first show; empty in a new entry.</summary>
    public string lastShownDt = "";
    public int shownCounter;
}
