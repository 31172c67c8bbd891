/*
 * Plays one continuous guest session in a rendered window, where each stage starts from the state
 * the previous one left. Road is an iterator handed to MenuWindow.Run: it yields frame by frame,
 * taps objects found by path or changes the player's record on the server, then waits within a
 * limit for the visible result. A server change takes two calls in order, the record first and
 * then the event that makes the client take it up. Coin totals are read just before a reward is
 * claimed, so the expected gain does not depend on earlier stages. Ones replaces the dice
 * randomness only for the closing match.
 */
using System.Numerics;
using Tollaby.ads;
using Tollaby.Platform.Ads;
using Tollaby.rewards;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Rewards;

/// <summary>
/// In the real window against the stand-in: the daily bonus of the next IST day, a won match against the computer offers the double-coins
/// video and its congratulation, and a level the server reports opens the level-up popup, claimed by a video.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class RewardPopupsWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    sealed class Ones : IDiceRandom
    {
        /// <summary>
        /// Both branches give the lower bound, so a draw from 10 to 70 is 10 and a draw from 1 to 7
        /// would be 1; no roll is left to chance.
        /// </summary>
        public int RandomRange(int min, int maxExclusive) => min == 10 && maxExclusive == 70 ? 10 : min;
    }

    [Fact]
    public void TheDoubleCoinsOfferAndTheLevelUpPopupDraw() =>
        MenuWindow.Run(FirstStart, 60 * 150, WindowRoad.Folder("reward-popups"), Road);

    /// <summary>
    /// The helpers return sequences, so each is walked with a foreach that yields once per step;
    /// that hands the frame back to the window, without which nothing awaited here could happen.
    /// </summary>
    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1800, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        // Three things must hold before the session goes on: user data has arrived, the socket is
        // connected and the ads are initialised, since the later stages use all of them.
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isUserDataUpdated && MySocketManager.isGlobalConnect && AdController.instance is { IsInitialised: true }, 1800, "signed in")) yield return null;
        var cloud = AdCloud.Current;
        // Shows are set to complete before any claim is tapped, with rewarded videos cut to one
        // second so that the claims fit in their waiting limits.
        cloud.DefaultShow = new ShowOutcome(ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        foreach (var _ in WindowRoad.Until(() => AdController.instance!.IsAdAvailable(AdType.VIDEO), 900, "video loaded")) yield return null;

        // The last daily bonus was yesterday: the next user data opens the strip on today's box.
        string id = GameProperties.myUID;
        // A streak of 2 with the last claim one day back makes today's box due; a claim dated
        // today would leave nothing to collect.
        Server.Control("POST", "player", new { id, dailyStreak = 2, dailyLastClaim = DateTimeOffset.UtcNow.AddDays(-1).ToUnixTimeMilliseconds() });
        Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });
        foreach (var _ in WindowRoad.Until(() => DailyBonusRevisedScreen.instance?.GetDailyBonusPanelActiveStatus() == true, 900, "daily bonus")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("daily-bonus")) yield return null;
        long before = ThirdParties.i!.GetChips();
        road.Tap(GameObject.FindByPath("Canvas/DailyBonus/MainPanel/Box/BtnClaimReward")!);
        // Waits for the 300 coins and for the back key to be allowed again, so the close button is
        // tapped only after the claim has finished.
        foreach (var _ in WindowRoad.Until(() => ThirdParties.i.GetChips() == before + 300 && DailyBonusRevisedScreen.instance!.isBackKeyAllowed, 900, "daily claim")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        foreach (var _ in road.Shot("daily-bonus-claimed")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/DailyBonus/MainPanel/Box/BtnClose")!);
        foreach (var _ in WindowRoad.Frames(10)) yield return null;

        // The server's profile brings a new level; the next start of the menu shows it.
        Server.Control("POST", "player", new { id, nLevel = 2 });
        Server.Control("POST", "player/emit", new { id, @event = "adminUserUpdate", json = new { why = "test" } });
        foreach (var _ in WindowRoad.Until(() => GameProperties.Level == 2, 900, "level 2")) yield return null;
        // GameProperties.Level is already 2 here, but the popup is shown by a menu that starts
        // with the new level, so the scene is loaded again.
        h.Scenes.Load(MainMenuScene.Name);
        foreach (var _ in WindowRoad.Until(() => LevelUPAnimToggler.Instance?.GetPanelActiveStatus() == true, 900, "level-up popup")) yield return null;
        foreach (var _ in WindowRoad.Frames(120)) yield return null;
        foreach (var _ in road.Shot("level-up")) yield return null;
        // Read again because the daily bonus has changed the total; the video claim must add
        // exactly 200 to this figure.
        long chips = ThirdParties.i!.GetChips();
        road.Tap(GameObject.FindByPath("Canvas/LevelUp/LevelUpPanel/Content/BtnClaim")!);
        foreach (var _ in WindowRoad.Until(() => ThirdParties.i.GetChips() == chips + 200, 1200, "level reward")) yield return null;
        Assert.False(LevelUPAnimToggler.Instance!.GetPanelActiveStatus());

        // A match against the computer, won with the first roll.
        Run.Current.Services.Register<IDiceRandom>(new Ones());
        // Mode and player count are set before the match scene loads, and the dice source is
        // registered earlier still, so the match starts with all three in place.
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        GameManager._obj.TOTAL_PALYERS = 2;
        h.Scenes.Load(MatchScene.CompAndMeName);
        foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true, b_canDrawDice: true }, 900, "match")) yield return null;
        var game = GameControllerSNL._obj!;
        var dice = game.diceController!;
        dice.b_myBlank = dice.b_p2Blank = dice.b_compBlank = dice.b_p4Blank = true;
        // The index and the drawn position are moved to cell 99 together, so board state and
        // picture agree and the lowest roll is enough to win.
        game.playerIndexes[1] = 99;
        game.players[1]!.Transform.Position = new Vector3(BoardGeometry.CellPosition(99), 0);
        road.Tap(game.Dice!);
        foreach (var _ in WindowRoad.Until(() => WatchVideoVsCompManager.instance is { isAnyPanelOnInSpinWheelCanvas: true }, 900, "double-coins offer")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("double-coins-offer")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/WatchVideoVsComp/WatchVideoUI/PopUp/BtnWatchVideo")!);
        // The tap only starts the video; the state changes to the congratulation after it has
        // played, hence the longer limit of 1,200.
        foreach (var _ in WindowRoad.Until(() => WatchVideoVsCompManager.instance!.vsCompCurrState == WATCHVIDEOVSCOMPSTATES.WatchVideoCongratsUI, 1200, "congratulation")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("double-coins-congrats")) yield return null;
    }
}
