namespace Orvexa.BadgeSystem;

public sealed class BadgeDetails
{
    public string badgeType = "";
    public int minVersion;
}

/// <summary>The version list: which release each kind of badge belongs to.</summary>
public sealed class BadgeDetailsHandler
{
    public List<BadgeDetails> badgeDataList = new();
}
