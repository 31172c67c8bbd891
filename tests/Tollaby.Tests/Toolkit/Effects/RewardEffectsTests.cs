/*
 * Fires coin and gem bursts through ParticleEffectHandler and checks where the icons start, where
 * they fly, how the counter text counts up and what is credited. The first class steps the menu
 * host frame by frame and inspects the AnimationCurves objects that are active. The burst's target
 * depends on which screen is showing, so several tests open a screen, let a frame and a layout
 * refresh pass and only then compare positions. The second class runs in a real window, where a
 * coroutine drives the menu and then a match and records what it saw for checks made afterwards.
 */
using System.Numerics;
using Tollaby.Tests.Menu;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Effects;

/// <summary>Coin and gem bursts on the main menu, reached by booting from "Loading".</summary>
public sealed class RewardEffectsTests : MenuFixture
{
    static ParticleEffectHandler Fx => ParticleEffectHandler.Instance ?? throw new InvalidOperationException("no effects");
    /// <summary>
    /// The ActiveSelf filter leaves out icons that exist but are not flying, so an empty list means
    /// that the burst is over.
    /// </summary>
    static List<AnimationCurves> Icons() => GameObject.FindAllOfType<AnimationCurves>().Where(i => i.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// The step is a twentieth of the amount, rounded down, and at least 1. For 101 it is 5: twenty
    /// steps reach 100 and a last step of 1 makes 21. For 30 it is 1, which gives 30 steps, and an
    /// amount of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 1, 1)]
    [InlineData(101, 21, 5, 1)]
    [InlineData(10, 10, 1, 1)]      // 5 % of it is 0: steps of 1 rather than a count that never ends
    [InlineData(0, 0, 0, 0)]
    public void TheCountUpStepsByAFifthOfATenthAndLandsOnTheTotal(int amount, int steps, int step, int last)
    {
        var shown = ParticleEffectHandler.CountUpSteps(1000, amount).ToList();
        Assert.Equal(steps, shown.Count);
        if (steps == 0) return;
        Assert.Equal(1000 + step, shown[0]);
        // With a single value there is no earlier one to subtract, so the starting 1000 takes its
        // place.
        Assert.Equal(last, shown[^1] - (shown.Count > 1 ? shown[^2] : 1000));
        Assert.Equal(1000 + amount, shown[^1]);
    }

    [Fact]
    public void AFullBurstFliesFiftyCoinsToTheMenuCounterWithTheSoundAndNoCount()
    {
        string before = Menu.Total_Chips_Text!.Text;
        // An amount of -1 asks for the full burst of fifty icons and no counting.
        Fx.TriggerCoinParticle(-1, -1);
        // Eight frames are enough for the icons to have spawned and too few for them to land.
        Host.Step(8);
        var icons = Icons();
        Assert.Equal(50, icons.Count);
        var end = GetEndPoitionForCoins.instance!.GetPos();
        Assert.All(icons, i => Assert.Equal(new Vector2(end.X, end.Y), i.endValue));
        // The flag is false for bursts to a counter and true for the coins that fly into the pot
        // when a table starts.
        Assert.All(icons, i => Assert.False(i._legacyMethod));
        Host.Advance(0.45f);
        Assert.True(SoundManager._obj!._gameSounds[19]!.Wanted);
        Host.Advance(1.5f);
        Assert.Empty(Icons());
        // The icons have landed, yet the text is as it was, since no amount was given to count.
        Assert.Equal(before, Menu.Total_Chips_Text.Text);
    }

    [Fact]
    public void OverTheAfterMatchWheelsTotalsTheBurstsFlyToTheWheelsOwnCounters()
    {
        const string result = "Canvas/SpinWheelUIManager/" + nameof(Tollaby.rewards.SPINWHEELSTATES.SpinWheelCongratsUI);
        var congrats = Host.Find(result);
        congrats.SetActive(true);
        var ui = congrats.GetComponent<Tollaby.rewards.SpinWheelCongratsUI>()!;
        ui.ShowChipsAndGems();
        // The counters need a frame to start and a layout refresh to have their final positions,
        // which are read below.
        Host.Step();
        Canvas.RefreshAll();
        Assert.True(Tollaby.rewards.SpinWheelUIManager.instance!.isAnyPanelOnInSpinWheelCanvas);

        var coins = GetEndPoitionForCoins_ResultScreenSpinWheel.instance!.GetPos();
        var gems = GenEndPostionForGems_ResultScreenSpinWheel.instance!.GetPos();
        Assert.Equal(coins, ParticleEffectHandler.CoinTarget());
        Assert.Equal(gems, ParticleEffectHandler.GemTarget());
        // Guards the test itself: if both counters stood in one place, the checks above could not
        // tell which was chosen.
        Assert.NotEqual(GetEndPoitionForCoins.instance!.GetPos(), coins);
        Fx.TriggerCoinParticle(-1, -1);
        Host.Step(8);
        Assert.All(Icons(), i => Assert.Equal(new Vector2(coins.X, coins.Y), i.endValue));

        // The totals hidden, the wheel's counters are no target: the menu's are.
        ui.totalCoins!.GameObject.SetActive(false);
        ui.totalGems!.GameObject.SetActive(false);
        // The target is worked out at each call, so hiding the totals takes effect without another
        // frame.
        Assert.Equal(GetEndPoitionForCoins.instance.GetPos(), ParticleEffectHandler.CoinTarget());
        Assert.Equal(GetEndPoitionForGems.instance!.GetPos(), ParticleEffectHandler.GemTarget());
    }

    [Fact]
    public void TheStakeCardAndTheLevelUpPanelCarryTheirCounters()
    {
        var stakes = PlayerSelection.Instance!;
        stakes.ShowPlayerSelection();
        // Gives the card time to open and be laid out before its counters' positions are compared.
        Host.Advance(0.5f);
        Canvas.RefreshAll();
        Assert.Equal(GetEndPoitionForCoins_LobySelection.instance!.GetPos(), ParticleEffectHandler.CoinTarget());
        Assert.Equal(GenEndPostionForGems_LobySelection.instance!.GetPos(), ParticleEffectHandler.GemTarget());
        Assert.Equal(ThirdParties.FormatAmount(ThirdParties.i!.GetGems()), stakes.Total_Gems_Text!.Text);
        Assert.NotNull(GetEndPositionForCoins_SNLLobbySelection.instance);

        Host.Find("Canvas/LevelUp/LevelUpPanel").SetActive(true);
        // The panel's counters are looked up only after a frame in which it is active.
        Host.Step();
        Assert.NotNull(GetEndPoitionForCoins_LevelUp.instance);
        Assert.NotNull(GenEndPostionForGems_LevelUp.instance);
    }

    [Fact]
    public void IconsStartAroundTheScreenCentreAndLandOnTheirCounter()
    {
        // Fixes the centre at 540 by 960, on which the ranges below depend.
        Screen.Set(1080, 1920, 320f);
        Canvas.RefreshAll();
        Fx.TriggerDiamondParticle(30, 0);
        Host.Step(7);
        var icons = Icons();
        Assert.Equal(30, icons.Count);
        // The range is the centre 540 with an offset from -100 to 99; for Y it is 960 with -30 to
        // 29. Rounding absorbs small floating-point errors in the position.
        Assert.All(icons, i => Assert.InRange(MathF.Round(i.Transform.Position.X), 440, 639));
        Assert.All(icons, i => Assert.InRange(MathF.Round(i.Transform.Position.Y), 930, 989));
        // Main menu, 9:16: the icons take the menu's scale of 2 before they shrink.
        Host.Step(1);
        Assert.All(icons, i => Assert.InRange(i.Transform.LocalScale.X, 1.9f, 2f));
        var gem = GetEndPoitionForGems.instance!.GetPos();
        float Distance(AnimationCurves i) => Vector2.Distance(new(i.Transform.Position.X, i.Transform.Position.Y), new(gem.X, gem.Y));
        var first = icons.ToDictionary(i => i, Distance);
        // A copy, so that the starting distances stay untouched while these are updated.
        var latest = new Dictionary<AnimationCurves, float>(first);
        // Ends when no icon is left, or after 300 frames, in which case the check for an empty
        // list fails.
        for (int f = 0; f < 300 && Icons().Count > 0; f++)
        {
            Host.Step(1);
            // Only icons still active are measured, so each keeps the distance of its last frame
            // in flight.
            foreach (var i in Icons()) latest[i] = Distance(i);
        }
        Assert.Empty(Icons());
        // Every icon is well on its way to the gem counter when it goes (the first of its two movers to end removes it).
        Assert.All(icons, i => Assert.True(latest[i] < first[i] * 0.5f, $"{first[i]} -> {latest[i]}"));
    }

    [Fact]
    public void ACountedBurstShowsEveryStepAndEndsOnTheNewTotal()
    {
        var label = Menu.Total_Chips_Text!;
        var seen = new List<string>();
        Fx.TriggerCoinParticle(101, 1000, label);
        // The frame limit stops a count that never reaches its total from hanging the test.
        for (int f = 0; f < 200 && seen.LastOrDefault() != "1,101"; f++)
        {
            Host.Step(1);
            // Adds the text only when it changes. A step that came and went between two frames
            // would be missed and the final count would fall short of 22, so each step has to be
            // on screen for at least one frame.
            if (seen.LastOrDefault() != label.Text) seen.Add(label.Text);
        }
        // Skips the text that was there before the count; a twentieth of 101 is 5, hence 1,005 and
        // 1,010.
        Assert.Equal(["1,005", "1,010"], seen.Skip(1).Take(2));
        Assert.Equal("1,101", seen[^1]);
        Assert.Equal(22, seen.Count);   // the starting text, then 21 steps
    }

    /// <summary>
    /// Each row gives the pack's category and reward type, the burst's amount, whether it is a gem
    /// burst, and the coins and gems to be credited. The last row shows that a theme credits
    /// neither.
    /// </summary>
    public static TheoryData<LiveItemsCategory, RewardType, int, bool, long, long> Packs => new()
    {
        { LiveItemsCategory.GOLD, RewardType.NONE, 500, false, 500, 0 },
        { LiveItemsCategory.DIAMOND, RewardType.NONE, 20, true, 0, 20 },
        { LiveItemsCategory.OFFER, RewardType.COMBO, 20, true, 0, 20 },    // the amount is the pack's main reward: gems
        { LiveItemsCategory.OFFER, RewardType.COMBO, 700, false, 700, 0 },
        { LiveItemsCategory.THEME, RewardType.NONE, 5, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void APackIsCreditedOnceWithoutACounterTextAndWithoutPendingCoinsAddedAgain(LiveItemsCategory category, RewardType reward, int amount, bool gemBurst, long coins, long gems)
    {
        GameProperties.CHIPS = "1000";
        GameProperties.GEMS = "10";
        // These pending coins must stay out of the sum: the first row has to end at 1500, not
        // 1800.
        GameProperties.LevelUp_CHIPS = 300;
        // The reward is 20 in every row, so it equals the amount in the combo row of 20 and
        // differs from it in the one of 700.
        var pack = new LiveProductInfo { itemCategory = category, rewardType = reward, purchaseReward = 20 };
        if (gemBurst) Fx.TriggerDiamondParticle(amount, 0, null, pack);
        else Fx.TriggerCoinParticle(amount, 0, null, pack);
        // The label was null, so the credit has to happen without any text to count on; two
        // seconds also leave room for a second, wrong credit to show.
        Host.Advance(2f);
        Assert.Equal((1000 + coins).ToString(), GameProperties.CHIPS);
        Assert.Equal((10 + gems).ToString(), GameProperties.GEMS);
    }

    [Fact]
    public void WhenATableStartsCoinsFlyFromBothSidesIntoThePot()
    {
        var search = Header.SearchPlayerScreen!;
        search.SetActive(true);
        GameManager._obj!.TOTAL_PALYERS = 2;
        Owners.Get<Tollaby.net.ISearchScreen>().StartPotCoinFly();
        // Only coins placed beside the search screen belong to this flight. They are read with no
        // frame in between, so StartPotCoinFly must create them before it returns.
        var coins = Icons().Where(i => i.Transform.Parent == search.Transform.Parent).ToList();
        Assert.Equal(30, coins.Count);
        // Counts the left side's half; the other fifteen start elsewhere.
        Assert.Equal(15, coins.Count(c => c.RectTransform!.AnchoredPosition == new Vector2(-120, 10)));
        Assert.All(coins, c => Assert.True(c._legacyMethod));
        Host.Advance(0.6f);
        Assert.Equal(Vector2.Zero, Header.Tressure!.RectTransform!.AnchoredPosition);
        Host.Advance(1f);
        Assert.Empty(Icons());
    }

    [Theory]
    // private table, players, the player's coins start and end, opponents' coins start and end (null: left where made)
    [InlineData(false, 2, -120, 60, 5, 20, 120f, 60f, -5f, 20f)]
    [InlineData(true, 2, 0, 150, 0, -15, null, null, null, null)]
    public void TheLobbyVariantSendsThePlayersAndTheOpponentsCoinsAndThePrivateRoomsFoundPlayers(
        bool isPrivate, int players, float fromX, float fromY, float toX, float toY, float? oppX, float? oppY, float? oppToX, float? oppToY)
    {
        var gm = GameManager._obj!;
        gm.Match.ChooseTable(isPrivate ? MatchTable.Private : MatchTable.Public);
        gm.TOTAL_PALYERS = players;
        var rooms = Tollaby.menu.PrivateRoomManager.instance!;
        rooms.playerSearchPanel!.SetActive(true);
        // Provides a found player with a seat, the source of a third group of fifteen coins.
        rooms.AddAndSetSearchedPlayerUI("Asha", "2", "peer-1");
        var parent = Header.SearchPlayerScreen!.Transform.Parent;
        Fx.TriggerCoinParticleOnLobbyScreen(players);
        // Read straight after the call, while the coins are still at their starting positions.
        var under = Icons().Where(i => i.Transform.Parent == parent).ToList();
        Assert.Equal(30, under.Count);
        Assert.Equal(15, under.Count(c => c.RectTransform!.AnchoredPosition == new Vector2(fromX, fromY) && c.endValue == new Vector2(toX, toY)));
        // In the row with nulls these fifteen are covered only by the total of 30 above.
        if (oppX is float ox) Assert.Equal(15, under.Count(c => c.RectTransform!.AnchoredPosition == new Vector2(ox, oppY!.Value) && c.endValue == new Vector2(oppToX!.Value, oppToY!.Value)));
        // Coins of the found player fly up from its seat.
        var seat = rooms.searchedPlayersList[0].Transform;
        var fromSeat = Icons().Where(i => i.Transform.Parent == seat).ToList();
        Assert.Equal(15, fromSeat.Count);
        Assert.All(fromSeat, c => Assert.Equal(new Vector2(180, 240), c.endValue));
        Assert.True(SoundManager._obj!._gameSounds[19]!.Wanted);
    }
}

/// <summary>Bursts caught mid-flight in the real window: on the main menu (with its "NEW" badge) and in a match.</summary>
[Trait("Category", "Render")]
public sealed class RewardBurstWindowTests
{
    [Fact]
    public void CoinsAndGemsAreCaughtMidFlightWhileTheCounterCounts()
    {
        using var dir = new TempDir();
        // Road only records here, and the checks run once the window is done.
        var seen = new List<(string Shot, int Icons, string Text)>();
        MenuWindow.Run(new MenuStart(dir.Path) { PlayerName = null, AfterBoot = _ => GameProperties.CHIPS = "1000" }, 3000,
            WindowRoad.Folder("reward-burst"), (h, road) => Road(h, road, seen));
        Assert.Equal(["menu", "match"], seen.Select(s => s.Shot));
        foreach (var (shot, icons, text) in seen)
        {
            Assert.True(icons > 20, $"{shot}: {icons} icons in flight");
            // The label shows grouped digits such as "1,185", so the commas go before parsing.
            long shown = long.Parse(text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);
            // The count runs from 1000 to 1400; a value strictly between them proves that the shot
            // was taken while it was still running.
            Assert.InRange(shown, 1001, 1399);
        }
    }

    static int Flying() => GameObject.FindAllOfType<AnimationCurves>().Count(i => i.GameObject.ActiveSelf);

    /// <summary>The icons spawn once frames come smoothly; then a third of a second of flight (frames are slow here).</summary>
    static IEnumerable InFlight()
    {
        foreach (var _ in WindowRoad.Until(() => Flying() > 0, 600, "icons")) yield return null;
        double spawned = Time.TimeSinceStart;
        // Waits on the clock rather than on a number of frames, so slow frames do not lengthen the
        // flight.
        foreach (var _ in WindowRoad.Until(() => Time.TimeSinceStart >= spawned + 0.35, 600, "flight")) yield return null;
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road, List<(string, int, string)> seen)
    {
        // Each wait is a sequence of its own, and handing on its steps one by one gives the window
        // a frame every time.
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true }, 1200, "main menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(5)) yield return null;
        LoginScreen.Close();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        var menuCoins = MainMenuSNL.instance!.Total_Chips_Text!;
        ParticleEffectHandler.Instance!.TriggerCoinParticle(400, 1000, menuCoins);
        // Runs beside the coins to put gems in the same picture; it counts nothing, so the coin
        // text is unaffected.
        ParticleEffectHandler.Instance.TriggerDiamondParticle(-1, -1);
        foreach (var _ in InFlight()) yield return null;
        seen.Add(("menu", Flying(), menuCoins.Text));
        foreach (var _ in road.Shot("menu-burst")) yield return null;

        // Icons left from the menu would otherwise be counted in the match's shot.
        foreach (var _ in WindowRoad.Until(() => Flying() == 0, 300, "menu burst to end")) yield return null;
        // Mode, player count and chips are set before the scene loads, so that the match starts
        // with them.
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        GameManager._obj.TOTAL_PALYERS = 2;
        GameProperties.CHIPS = "1000";
        h.Scenes.Load(MatchScene.CompAndMeName);
        foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true }, 1200, "match start")) yield return null;
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        // Fetched after the load, as the match has a counter label of its own.
        var matchCoins = GameControllerSNL._obj!.totalChips_text!;
        ParticleEffectHandler.Instance.TriggerCoinParticle(400, 1000, matchCoins);
        foreach (var _ in InFlight()) yield return null;
        seen.Add(("match", Flying(), matchCoins.Text));
        foreach (var _ in road.Shot("match-burst")) yield return null;
    }
}
