/*
 * Drives two older store panels without a window: the buddy-pack list and the gems panel. The
 * buddy tests build the panel by hand on an inactive root, store tier flags or product records,
 * then activate the root and read which rows are showing. That order matters, because activation
 * is when the panel looks at what is stored. The gems test loads a registered scene, sets the
 * screen size before opening, and closes through the flag runner that the back key uses.
 */
using System.Numerics;
using Tollaby.store;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Store;

/// <summary>
/// The older buddy-pack panel by its records and the stored tier flags, and the older gems panel's
/// opening by scene and screen shape and its closing from the back key.
/// </summary>
public sealed class LegacyBuddyPanelsTests : BootFixture
{
    /// <summary>
    /// Null until BuildBuddyPanel runs. xUnit makes a new instance for each case, so no panel
    /// carries over between cases.
    /// </summary>
    Buy_Buddies_Controller panel = null!;
    GameObject list = null!, limitOver = null!;

    void BuildBuddyPanel()
    {
        MakeWallet();
        Host.Step();
        var root = new GameObject("BuyBuddies");
        // The root stays inactive while the views and the seven rows are wired up, so the panel
        // does not start on empty references.
        root.SetActive(false);
        panel = root.AddComponent<Buy_Buddies_Controller>();
        list = new GameObject("Panel_BuyBuddies");
        list.Transform.SetParent(root.Transform);
        limitOver = new GameObject("Panel_BuyBuddies_LimitOver");
        limitOver.Transform.SetParent(root.Transform);
        (panel.Panel_BuyBuddies, panel.Panel_BuyBuddies_LimitOver) = (list, limitOver);
        for (int i = 0; i < 7; i++)
        {
            var row = new GameObject("Row" + i);
            row.Transform.SetParent(list.Transform);
            panel.allBuddiesProductList.Add(row.AddComponent<BuyBuddiesProduct>());
        }
    }

    /// <summary>
    /// Row order is the order of creation, so index i here is the object named Row i.
    /// </summary>
    bool[] Shown() => panel.allBuddiesProductList.Select(r => r.GameObject.ActiveSelf).ToArray();

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, new[] { false, false, false, false, false, false, false }, true)]
    [InlineData(new[] { 0 }, new[] { false, true, false, false, false, false, false }, false)]
    [InlineData(new[] { 2, 3 }, new[] { false, false, false, false, false, false, false }, false)]
    public void TheStoredTierFlagsPickTheRowsAndTheLimitOverView(int[] bought, bool[] shown, bool over)
    {
        BuildBuddyPanel();
        // The numbers in the case index BuddyTiers.Ids. With only 0 stored, row 0 hides and row 1,
        // the next of its pair, opens; with all five stored, no row is left and the limit view
        // replaces the list.
        foreach (int k in bought) BuddyTiers.MarkBought(BuddyTiers.Ids[k]);
        panel.GameObject.SetActive(true);
        Assert.Equal(shown, Shown());
        // Comparing with both over and its negation demands that exactly one of the two views is
        // active.
        Assert.Equal((over, !over), (limitOver.ActiveSelf, list.ActiveSelf));
        Assert.Equal(bought.Length, panel.allIAPPurchased_When_NotConnectedToSocket);
    }

    [Fact]
    public void APurchasedRecordHidesItsRowOpensTheNextOfItsPairAndStoresItsFlag()
    {
        BuildBuddyPanel();
        ThirdParties.i!.allBuddiesProductDataList.AddRange(Enumerable.Range(0, 5).Select(k => new BuddiesProductData
        {
            buddyProductId = BuddyTiers.Ids[k], buddyProductPrice = "$" + k, isProductPurchased = k == 0,
        }));
        panel.GameObject.SetActive(true);
        // Only record 0 is purchased, so row 1 takes its place, while rows 2 and 4 show as first
        // offers and row 3 waits behind row 2.
        Assert.Equal([false, true, true, false, true, false, false], Shown());
        Assert.Equal(1, panel.allIAPPurchased);
        // The flag was not set by the test, so it can only have been written by the panel from the
        // purchased record.
        Assert.True(BuddyTiers.IsBought(BuddyTiers.Tier11));
        Assert.Equal(BuddyTiers.Tier21, panel.allBuddiesProductList[2].productId);
    }

    [Theory]
    [InlineData("MultiplayerSNL", 768, 1024, 1f, 0.85f)]
    [InlineData("MultiplayerSNL", 720, 1280, 1f, 1f)]
    [InlineData("CompAndMeSNL", 768, 1024, 0.9f, 1f)]
    [InlineData("CompAndMeSNL", 720, 1280, 1f, 1f)]
    public void TheGemsPanelOpensByTheSceneAndTheScreenShapeAndTheBackKeyClosesIt(string scene, int w, int h, float scale, float content)
    {
        Host.Scenes.Register(scene, _ => MainMenuScene.BuildLegacyGemsPanel(GameObject.CreateUI("Canvas").Transform));
        Host.Scenes.Load(scene);
        Host.Step(2);
        // The size is set before the panel opens because the scales are picked at opening. 768 by
        // 1024 (ratio 0.75) shrinks the content to 0.85 in one scene and the whole panel to 0.9 in
        // the other; 720 by 1280 (0.5625) leaves both at 1.
        Tollaby.Engine.Screen.Set(w, h, 320f);
        var gems = BuyGemsForMultiplayerScene.instance!;
        gems.OnClickBuyGems();
        Host.Advance(0.4f);
        var p = gems.BuyGemsPanel!.Transform;
        Assert.Equal(scale, p.LocalScale.X, 3);
        Assert.Equal(content, p.GetChild(0).LocalScale.X, 3);

        var flags = new StorePanelFlags();
        Assert.True(flags.IsOn("BuyGemsForMultiplayerScene.exists"));
        flags.Run("BuyGemsForMultiplayerScene.OnClickBackBtn");
        Host.Advance(0.1f);
        // Closing is a shrink, not a switch: at 0.1 seconds the panel still has width, and by 0.2
        // seconds it is gone.
        Assert.NotEqual(0f, p.LocalScale.X);
        Host.Advance(0.1f);
        // Z is copied from the panel itself, so only X and Y have to reach zero.
        Assert.Equal(Vector3.Zero with { Z = p.LocalScale.Z }, p.LocalScale);
    }
}
