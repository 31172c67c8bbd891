/*
 * Sets the version in BadgeManager's list, re-runs Init on the badge nodes and checks whether the
 * menu badge shows and what "NoneBadge" holds in the settings. The badge shows while the listed
 * version is newer than the one stored, and a click on the button stores the version and hides it.
 */
using Orvexa.BadgeSystem;
using Tollaby.Tests.Menu;

namespace Tollaby.Tests.Toolkit.Effects;

/// <summary>The new-feature badge on the main menu's vs-Computer button.</summary>
public sealed class BadgeTests : MenuFixture
{
    const string Badge = "Canvas/MainMenu/BtnVsComputer/BadgeNode/ImgBadge";

    static void Release(int version)
    {
        var manager = BadgeManager.instance!;
        manager.badgeDetailsHandler = new BadgeDetailsHandler { badgeDataList = [new BadgeDetails { badgeType = "None", minVersion = version }] };
        // A node takes up the replaced list only through Init.
        foreach (var node in GameObject.FindAllOfType<BadgeNode>()) node.Init();
    }

    [Fact]
    public void TheBadgeShowsUntilFirstUseAndReturnsForANewerVersion()
    {
        Assert.True(Host.IsActive(Badge));   // the built-in list has a version the player never saw
        Release(3);
        Assert.True(Host.IsActive(Badge));
        Host.Find("Canvas/MainMenu/BtnVsComputer").GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(Host.IsActive(Badge));
        Assert.Equal(3, Settings.GetInt("NoneBadge"));

        Release(3);
        Assert.False(Host.IsActive(Badge));
        Release(4);
        Assert.True(Host.IsActive(Badge));
        // Showing the badge for version 4 also deletes the stored 3, so the next click starts from
        // no key.
        Assert.False(Settings.HasKey("NoneBadge"));
    }

    [Fact]
    public void AnEmptyListShowsNoBadgeAndUsingTheHiddenOneStoresNothing()
    {
        BadgeManager.instance!.badgeDetailsHandler = new BadgeDetailsHandler();
        foreach (var node in GameObject.FindAllOfType<BadgeNode>()) node.Init();
        Assert.False(Host.IsActive(Badge));
        Host.Find("Canvas/MainMenu/BtnVsComputer").GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(Settings.HasKey("NoneBadge"));
    }
}
