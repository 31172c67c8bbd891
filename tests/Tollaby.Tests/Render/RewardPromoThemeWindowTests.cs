using Tollaby.rewards;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.Tests.Render;

/// <summary>
/// On a phone, a tablet and a fold: the after-match wheel's totals with the coins and gems in flight to them,
/// the more-games list scrolled to its last games, the store's and the collection's theme pictures, and a themed board in a four-seat match against the computer.
/// </summary>
[Trait("Category", "Render")]
public sealed class RewardPromoThemeWindowTests : MenuWindowTest
{
    static DeviceProfile Profile(string device) => device switch { "tablet" => DeviceProfile.Tablet, "fold" => DeviceProfile.Fold, _ => DeviceProfile.Phone };

    static int Flying() => GameObject.FindAllOfType<AnimationCurves>().Count(i => i.GameObject.ActiveSelf);

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    [InlineData("fold")]
    public void TheWheelsBurstTheScrolledGamesAndAThemedFourSeatBoardAreDrawn(string device)
    {
        var seen = new List<string>();
        var start = MatchCameraWindowTests.Themed(Start with { Device = Profile(device) }).Then(_ => GameProperties.CHIPS = "1000");
        MenuWindow.Run(start, 6000, WindowRoad.Folder("reward-promo-theme-" + device), (h, road) => Road(h, road, seen));
        Assert.Equal(["wheel-burst", "more-games-scrolled", "store-thumbnails", "collection-thumbnails", "comp4-themed"], seen);
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road, List<string> seen)
    {
        foreach (var _ in MenuWindow.Menu(h, maxFrames: 1500, settle: 10)) yield return null;
        LoginScreen.Close();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;

        // The after-match wheel's result with its totals, and a burst of each currency flying to them.
        var holder = GameObject.FindByPath("Canvas/SpinWheelUIManager")!;
        var congrats = holder.Transform.Find(nameof(SPINWHEELSTATES.SpinWheelCongratsUI))!.GameObject;
        congrats.SetActive(true);
        var ui = congrats.GetComponent<SpinWheelCongratsUI>()!;
        ui.ShowChipsAndGems();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        ParticleEffectHandler.Instance!.TriggerCoinParticle(-1, -1);
        ParticleEffectHandler.Instance.TriggerDiamondParticle(-1, -1);
        foreach (var _ in WindowRoad.Until(() => Flying() > 0, 600, "icons")) yield return null;
        double spawned = Time.TimeSinceStart;
        foreach (var _ in WindowRoad.Until(() => Time.TimeSinceStart >= spawned + 0.45, 600, "flight")) yield return null;
        if (Flying() < 20) throw new InvalidOperationException("only " + Flying() + " icons in flight");
        seen.Add("wheel-burst");
        foreach (var _ in road.Shot("wheel-burst")) yield return null;
        foreach (var _ in WindowRoad.Until(() => Flying() == 0, 600, "burst to end")) yield return null;
        ui.OnHideSpinWheelCongratsPanel();
        congrats.SetActive(false);
        SpinWheelUIManager.instance!.isAnyPanelOnInSpinWheelCanvas = false;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;

        // The more-games list with nine games, scrolled to its last row.
        var games = Enumerable.Range(1, 9).Select(i => new MoreGamesDatum { game_name = "Game " + i, isOn = 1, game_Link = "market://details?id=com.maker.g" + i }).ToArray();
        GameDataHandler.instance!.GetMoreGames().games = games;
        ThirdParties.i!.moreGamesList.Clear();
        foreach (var g in games) ThirdParties.i.moreGamesList.Add(new ThirdParties.GameStruct { game_name = g.game_name, game_Link = g.game_Link });
        ButtonHandlerSNL._obj!.ShowMoreGames();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        var data = MoreGamesData._obj ?? throw new InvalidOperationException("the more-games list did not open");
        data.scrollRect!.VerticalNormalizedPosition = 0;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        seen.Add("more-games-scrolled");
        foreach (var _ in road.Shot("more-games-scrolled")) yield return null;
        ButtonHandlerSNL._obj.HideMoreGames();
        foreach (var _ in WindowRoad.Frames(30)) yield return null;

        // The store's theme cards and the collection, each card with its theme's shipped picture (this
        // road runs without a server: the store opens for a player the menu takes as connected and synced).
        Tollaby.net.MySocketManager.isGlobalConnect = true;
        GameDataHandler.instance!.isSyncedWithServer = true;
        // The menu's theme video offer, which a synced menu opens by itself, is not what these pictures are about.
        GameDataHandler.instance.GetRvPopupMainMenuConfig().theme_on_off = 0;
        Tollaby.store.NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)Tollaby.store.StoreState.Theme);
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        var store = Tollaby.store.Store.GetInstance() ?? throw new InvalidOperationException("no store");
        if (store.themeStore is not { } themes || themes.cards.Count == 0 || themes.cards.Any(c => c.imgTheme?.Sprite is null))
            throw new InvalidOperationException("a theme card without its picture");
        seen.Add("store-thumbnails");
        foreach (var _ in road.Shot("store-thumbnails")) yield return null;
        store.OnClickBack();
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        var hub = Orvexa.Missions.MissionsUIHandler.instance!;
        hub.ShowMissionQuestPopup();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        if (hub.questTab!.arrQuestPrefab.Where(c => c.goLockedImageThumb?.ActiveInHierarchy == true).Any(c => c.imgLockedThumb?.Sprite is null))
            throw new InvalidOperationException("a locked card without its picture");
        if (Tollaby.themes.ThemeRvPopup.instance?.IsPopupOn() == true) throw new InvalidOperationException("the theme video offer covers the collection");
        seen.Add("collection-thumbnails");
        foreach (var _ in road.Shot("collection-thumbnails")) yield return null;
        hub.HideMissionQuestPopup();
        Tollaby.net.MySocketManager.isGlobalConnect = false;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;

        // A themed board in a four-seat match against the computer.
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        GameManager._obj.TOTAL_PALYERS = 4;
        h.Scenes.Load(MatchScene.CompAndMeName);
        foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true } && InGameThemeManager.instance is { isEventFired: true }, 1500, "themed match")) yield return null;
        foreach (var _ in WindowRoad.Frames(90)) yield return null;
        seen.Add("comp4-themed");
        foreach (var _ in road.Shot("comp4-themed")) yield return null;
    }
}
