using Tollaby.minigame;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.MiniGame;

/// <summary>
/// A new player's first 7 Up Down: from an empty data folder and the guest login, one lost round of
/// 1,000 coins; the menu's coin label shows the server's new total at once, as the profile does.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class SevenUpDownHeaderRoadTests : FreshStartRoad
{
    const string Bg = SevenUpDownFixture.Bg;

    public SevenUpDownHeaderRoadTests(StandInServer server) : base(server) { }

    static SUPIngameManager Sup => MiniGamesUIHandler.Instance!.sevenUpDown!;
    static string Header => MainMenuSNL.instance!.Total_Chips_Text!.Text;

    [Fact]
    public void TheHeaderShowsTheWalletAsSoonAsARoundIsSettled()
    {
        string id = FirstRunAsGuest();
        GameProperties.sIPCountry = "IN";
        GameProperties.isFTUESeen_7UpDown = 1;
        StepWithClockUntil(() => ThirdParties.i!.GetChips() == 5000 && host.IsActive(SevenUpDownFixture.Entry), "the menu with the game's button");
        // The ad-free offer comes only when a video is ready at its one moment, which a slow login can miss.
        PastTheStartOffer();
        Assert.Equal("5,000", Header);

        host.Tap(SevenUpDownFixture.Entry);
        host.Advance(0.4f);
        host.Tap($"{Bg}/ToggleGroup/Option2/Toggle");
        host.Tap($"{Bg}/Bet/BtnPlus");
        Assert.Equal(1000, Sup.coinsValue);
        // 3 + 4 is 7: a bet on above 7 loses.
        session.Server.Control("POST", "mini/dice", new { values = new[] { 3, 4 } });
        host.Tap($"{Bg}/DiceRoll/BtnRollDice");
        StepUntil(() => !Sup.isRolling, "the roll's reply");
        Assert.Equal(4000, ServerChips(id));
        Assert.Equal(4000, ThirdParties.i!.GetChips());
        StepWithClockUntil(() => Sup.resultScreen is { isDiceRolling: false } && host.IsActive(SevenUpDownFixture.Result + "/BtnScreen"), "the result");
        host.Tap(SevenUpDownFixture.Result + "/BtnScreen");
        host.Advance(0.5f);
        host.Tap(SevenUpDownFixture.Screen + "/BtnBack");
        host.Advance(1f);

        Assert.Equal("4,000", Header);
        Assert.Equal("4,000", MainMenuSNL.Amount(ThirdParties.i.GetChips()));
    }
}
