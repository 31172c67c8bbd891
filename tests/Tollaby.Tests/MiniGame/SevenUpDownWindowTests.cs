using System.Text.Json.Nodes;
using SkiaSharp;
using Tollaby.minigame;
using Tollaby.Tests.Menu;
using Tollaby.Tests.Net;
using Tollaby.Tests.Store;

namespace Tollaby.Tests.MiniGame;

/// <summary>
/// 7 Up Down in the real window, kept under artifacts/render/minigame/: the menu's button, the betting
/// screen, the dice mid-roll, a win, a loss, the tutorial and the two popups. The steps wait on the screen's own state, not on frames.
/// Against the stand-in, a guest's rounds that the server rolls: each result names the winner the dice give, and the
/// wallet moves by what the result shows.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class SevenUpDownWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{
    const string Bg = SevenUpDownFixture.Bg;

    /// <summary>A round as the window showed it: the winner, the amount on the result and the wallets before and after.</summary>
    sealed record Round(bool Won, string Shown, long Before, long After, long Server);

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheServersDiceNameTheWinnerAndTheWalletMovesByWhatTheResultShows(string device)
    {
        // ServerRoad fills this list while the window runs, so the checks can stand only after
        // RunAgainstStandIn has returned.
        var rounds = new List<Round>();
        // 6 + 5 = 11 wins a bet on 7 Up; 3 + 4 = 7 loses it.
        Server.Control("POST", "mini/dice", new { values = new[] { 6, 5, 3, 4 } });
        RunAgainstStandIn(device, 9000, WindowRoad.Folder(Path.Combine("minigame-server", device)),
            (h, road) => ServerRoad(road, rounds), () => GameProperties.isFTUESeen_7UpDown = 1);
        // ServerRoad has set playerId by now. This second reading, taken after the run, must still
        // agree with the wallet noted at the loss.
        long serverNow = ServerChips(playerId);
        Assert.Equal(2, rounds.Count);
        var (win, loss) = (rounds[0], rounds[1]);
        Assert.True(win.Won);
        // The result shows the whole pay-out, stake included: a bet of 1,000 shows 2,000, so the
        // wallet gains 1,000 net, as from 10,000 to 11,000.
        Assert.Equal(SUPIngameManager.Amount(2000), win.Shown);
        // The bet leaves the wallet and the pay-out the result shows comes back.
        Assert.Equal(win.Before - 1000 + 2000, win.After);
        Assert.False(loss.Won);
        // ServerRoad notes an empty text when the amount object is inactive, so this checks that
        // the loss displayed no amount.
        Assert.Equal("", loss.Shown);
        Assert.Equal(loss.Before - 1000, loss.After);
        Assert.All(rounds, r => Assert.Equal(r.Server, r.After));
        Assert.Equal(serverNow, loss.After);
    }

    /// <summary>
    /// Links the road to the test body: written after sign-in, read by ServerRoad and again after
    /// the run. xUnit makes a new instance for each case, so the phone's player does not carry over
    /// to the tablet.
    /// </summary>
    string playerId = "";

    /// <summary>
    /// Asks the server for its player list and takes the one entry with this id. Single throws on
    /// no match or on two, so a missing or doubled account fails here instead of giving a wrong
    /// balance.
    /// </summary>
    long ServerChips(string id) =>
        (long)((JsonArray)Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!["nTotalChips"]!;

    IEnumerator ServerRoad(WindowRoad road, List<Round> rounds)
    {
        // The helpers are iterators too; looping over them and yielding null hands the window its
        // turn at each of their steps.
        foreach (var _ in StoreWindowTests.SignIn(road)) yield return null;
        playerId = GameProperties.myUID;
        GameProperties.sIPCountry = "IN";
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("Btn7UpDown") is not null, 600, "the game's button")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        road.Tap(WindowRoad.Named("Btn7UpDown"));
        var sup = MiniGamesUIHandler.Instance!.sevenUpDown!;
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath(Bg + "/ToggleGroup/Option2/Toggle") is { ActiveInHierarchy: true }, 300, "the betting screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        // Option2 is the side an 11 wins on. It is chosen once, before the loop, and both rounds
        // depend on it.
        road.Tap(GameObject.FindByPath(Bg + "/ToggleGroup/Option2/Toggle")!);
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        road.Tap(GameObject.FindByPath(Bg + "/Bet/BtnPlus")!);
        // One tap on plus has to bring the bet to exactly 1,000, the figure the wallet checks are
        // built on; any other amount ends in a timeout.
        foreach (var _ in WindowRoad.Until(() => sup.coinsValue == 1000, 120, "a bet of 1,000")) yield return null;
        for (int i = 0; i < 2; i++)
        {
            // Read before the tap on the dice button, because the stake leaves the wallet during
            // the round.
            long before = ThirdParties.i!.GetChips();
            foreach (var _ in road.Shot("bet-" + i)) yield return null;
            road.Tap(GameObject.FindByPath(Bg + "/DiceRoll/BtnRollDice")!);
            // The popup alone is not enough: the game must have stopped rolling and the result's
            // own dice must be at rest, or the values read below could belong to an unfinished
            // round. A missing result screen just keeps the wait going.
            foreach (var _ in WindowRoad.Until(() => !sup.isRolling && sup.resultScreen is { isDiceRolling: false } r && r.IsPopupOn(), 900, "the result")) yield return null;
            foreach (var _ in WindowRoad.Frames(15)) yield return null;
            foreach (var _ in road.Shot("result-" + i)) yield return null;
            var result = sup.resultScreen!;
            // A loss shows no amount at all.
            var value = GameObject.FindByPath(SevenUpDownFixture.Result + "/ImgBg/ResultObj/Value")!;
            string shown = value.ActiveInHierarchy ? value.Transform.Find("DarkBg/TxtDiceVal")!.GameObject.GetComponent<Label>()!.Text : "";
            // The window's wallet and the server's are read while the result is still open, before
            // the next round can change either.
            rounds.Add(new Round(result.isWon, shown, before, ThirdParties.i.GetChips(), ServerChips(playerId)));
            // The second roll needs the betting screen back. Side and stake are not entered again,
            // so that round also relies on the first round's choices staying in place.
            road.Tap(GameObject.FindByPath(SevenUpDownFixture.Result + "/BtnScreen")!);
            foreach (var _ in WindowRoad.Until(() => !result.IsPopupOn(), 300, "back to betting")) yield return null;
            foreach (var _ in WindowRoad.Frames(20)) yield return null;
        }
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheGameBetsRollsAndShowsAWinAndALoss(string device)
    {
        // Both devices write to the same folder; the device name at the front of each file keeps
        // their pictures apart.
        string folder = WindowRoad.Folder("minigame");
        string Shot(string name) => Path.Combine(folder, device + "-" + name + ".png");
        var done = new List<string>();
        var start = MenuWindow.ReturningGuest(Dir.Path).Then(_ => GameProperties.isFTUESeen_7UpDown = 1) with { Device = DeviceProfile.ByName(device)! };
        MenuWindow.Run(start, 6000, folder, Script);

        // A name is added as its picture is taken. A step whose condition never holds blocks those
        // after it, so a stalled run shows up here as a shorter list.
        Assert.Equal(["menu-entry", "betting", "betting-billions", "rolling", "win", "loss", "tutorial", "rules", "not-enough-coins"], done);
        using var win = SKBitmap.Decode(Shot("win"));
        // The felt table is green below the dice (a falling coin may cover a point or two).
        int green = Enumerable.Range(0, 5).Select(i => win.GetPixel((int)(win.Width * (0.3f + 0.1f * i)), (int)(win.Height * 0.58f)))
            .Count(p => p.Green > p.Red + 30 && p.Green > p.Blue);
        // Five points are read at 30, 40, 50, 60 and 70 percent of the width, so x = 300 to 700 in
        // a picture 1,000 wide. Three green ones suffice, which leaves room for two covered by
        // coins.
        Assert.True(green >= 3, $"no felt under the dice on the {device}");

        IEnumerator Script(DesktopHost h, WindowRoad road)
        {
            // Both counters are captured by the step conditions below, so wait in a condition
            // means the frames counted since the previous step acted.
            int step = 0, wait = 0;
            // Assigned by the step that opens the game; steps that use it must come after that
            // one.
            SUPIngameManager game = null!;
            ResultScreenSUP Result() => game.resultScreen!;
            void Take(string name) { road.ShotNow(device + "-" + name); done.Add(name); }
            // Each step runs once its condition holds, counting frames from the step before.
            var steps = new List<(Func<bool> Ready, Action Act)>
            {
                (() => wait == 5, () =>
                {
                    LoginScreen.Close();
                    GameDataHandler.instance!.isSyncedWithServer = true;
                    GameProperties.sIPCountry = "IN";
                }),
                (() => wait > 40 && GameObject.FindByPath("Canvas/MainMenu/Btn7UpDown") is { ActiveInHierarchy: true }, () => Take("menu-entry")),
                (() => wait == 3, () =>
                {
                    ThirdParties.i!.SetChips(12_500);
                    game = MiniGamesUIHandler.Instance!.sevenUpDown!;
                    game.Show7UpDown();
                }),
                (() => wait == 30, () =>
                {
                    game.toggles[2]!.IsOn = true;
                    // Gives the screen a history of sums to draw, since no round has been played
                    // yet.
                    foreach (int s in new[] { 11, 7, 4, 9, 12, 6 }) game.AddLastSum(s);
                    game.coinsValue = 2500;
                    game.ShowLastGamesn2xBtn();
                }),
                (() => wait == 10, () => Take("betting")),
                // A bet of billions with its pay-outs: every number whole, none cut to 32 bits.
                (() => wait == 3, () =>
                {
                    // Wallet and limit are raised above the bet before it is set, and SetUIData
                    // comes last so that it works from the new values. Cut to 32 bits,
                    // 12,000,000,000 would read -884,901,888.
                    ThirdParties.i!.SetChips(25_000_000_000);
                    game.maxBet = 20_000_000_000;
                    game.coinsValue = 12_000_000_000;
                    game.SetUIData();
                }),
                (() => wait == 10, () => Take("betting-billions")),
                (() => wait == 3, () =>
                {
                    // Returns to the small wallet and bet, so the pictures of the rounds do not
                    // carry the billions.
                    ThirdParties.i!.SetChips(12_500);
                    game.coinsValue = 2500;
                    game.SetUIData();
                }),
                (() => wait == 3, () => game.SetResultData(11, 5, 6)),
                (() => Result().rightDie?.GetComponent<Die3D>() is { IsRolling: true }, () => { }),
                (() => wait == 6, () => Take("rolling")),
                (() => !Result().isDiceRolling, () => { }),
                (() => wait == 12, () => Take("win")),
                (() => wait == 3, () => Result().OnClickReplay()),
                (() => wait == 30, () =>
                {
                    // Changes to another side before the second result. SetResultData takes the
                    // sum first and then the two dice: 8 is 3 + 5, as 11 was 5 + 6.
                    game.toggles[0]!.IsOn = true;
                    game.SetResultData(8, 3, 5);
                }),
                (() => !Result().isDiceRolling && wait > 20, () => Take("loss")),
                (() => wait == 3, () => Result().OnClickReplay()),
                (() => wait == 30, () => game.OnClickFTUE()),
                (() => wait == 30, () => Take("tutorial")),
                (() => wait == 3, () =>
                {
                    game.GetComponent<FTUE_7UpDown>()!.OnSkip();
                    game.infoPopup!.ShowPopup();
                }),
                (() => wait == 30, () => Take("rules")),
                (() => wait == 3, () =>
                {
                    // Closes the rules first, so the next picture has one popup. The 20,000 passed
                    // on is more than the 12,500 in the wallet.
                    game.infoPopup!.OnClickClose();
                    game.notEnoughCoinsPopup!.ShowPopup(20_000);
                }),
                (() => wait == 30, () => Take("not-enough-coins")),
                (() => wait == 3, () => { }),
            };
            // Frames count once the menu has started.
            while (step < steps.Count)
            {
                if (MainMenuSNL.instance is { IsStarted: true })
                {
                    // Counted before the condition is tested, so wait == 3 holds on the third
                    // frame. Conditions that also depend on the game's state use > instead, as an
                    // exact count could pass before the state is reached.
                    wait++;
                    if (steps[step].Ready())
                    {
                        // At most one step acts per frame, and the next starts counting from zero.
                        // The empty last step therefore keeps the window running three more frames
                        // after the final picture.
                        steps[step].Act();
                        step++;
                        wait = 0;
                    }
                }
                yield return null;
            }
        }
    }

}
