using System.Text.Json;
using Tollaby.minigame;
using Tollaby.Platform.Http;
using Tollaby.Tests.Menu.Online;

namespace Tollaby.Tests.MiniGame;

/// <summary>
/// The booted app on the main menu, connected, with the 7 Up Down button shown by the availability
/// rule; the roll's replies come from the fake HTTP service.
/// </summary>
public abstract class SevenUpDownFixture : OnlineFixture
{
    public const string Game = "Canvas/MiniGamesUIHandler/MiniGames/7Up7DownPrefab/SevenUpDown";
    public const string Play = Game + "/GamePlay";
    public const string Screen = Play + "/GameScreen";
    public const string Bg = Screen + "/ImgBg";
    public const string Result = Play + "/ResultScreen";
    public const string Entry = "Canvas/MainMenu/Btn7UpDown";

    protected SevenUpDownFixture(bool tutorialSeen = true)
    {
        GameProperties.isFTUESeen_7UpDown = tutorialSeen ? 1 : 0;
        Connect();
    }

    protected static SUPIngameManager Sup => MiniGamesUIHandler.Instance!.sevenUpDown!;
    protected static ResultScreenSUP ResultScreen => Sup.resultScreen!;
    protected static SevenUpDownData Section => GameDataHandler.instance!.GetSevenUpDownData();

    /// <summary>The configuration synced and the country known: the holder shows the button.</summary>
    protected void MakeAvailable(string country = "IN")
    {
        GameDataHandler.instance!.isSyncedWithServer = true;
        GameProperties.sIPCountry = country;
        Host.Step(2);
    }

    /// <summary>From the menu's button into the game, the panel scaled in.</summary>
    protected void OpenGame()
    {
        if (!Host.IsActive(Entry)) MakeAvailable();
        Host.Tap(Entry);
        Host.Advance(0.4f);
        Assert.True(Sup.is7UpDownMode);
    }

    protected void Choose(int option)
    {
        Host.Tap($"{Bg}/ToggleGroup/Option{option}/Toggle");
        Host.Step();
    }

    /// <summary>The next roll's reply: the body encrypted as the server does, or raw text.</summary>
    protected void Reply(int status, string json) =>
        Http.When("POST", SevenUpDownNetworkHandler.Path, HttpReply.Of(status, json.Length == 0 ? "" : EncryptionDecryptionManager.EncryptStr(json)), times: 1);

    protected void ReplyRaw(int status, string text) => Http.When("POST", SevenUpDownNetworkHandler.Path, HttpReply.Of(status, text), times: 1);

    protected static string Faces(int d1, int d2, long total) => $"{{\"1\":{d1},\"2\":{d2},\"nTotalChips\":{total}}}";

    protected IEnumerable<HttpRequestData> RollRequests => Http.Requests.Where(r => r.Url.EndsWith(SevenUpDownNetworkHandler.Path, StringComparison.Ordinal));

    /// <summary>The decrypted "data" field of a roll request.</summary>
    protected static string PlainBody(HttpRequestData r) => EncryptionDecryptionManager.DecryptStr(r.Form!["data"]!, true)!.Trim();

    protected void TapRoll()
    {
        Host.Tap($"{Bg}/DiceRoll/BtnRollDice");
        Host.Step(2);
    }

    /// <summary>Until the dice lie and the result shows.</summary>
    protected void UntilResultShown()
    {
        Assert.True(Host.RunUntil(() => ResultScreen.IsPopupOn() && !ResultScreen.isDiceRolling && Host.IsActive(Result + "/BtnScreen"), 400));
    }

    /// <summary>Taps the result away and lets it scale out.</summary>
    protected void CloseResult()
    {
        Host.Tap(Result + "/BtnScreen");
        Host.Advance(0.4f);
    }

    protected string StripText(int i) => Host.TextOf($"{Screen}/Last7Obj/Sum{i}/Text");

    protected string BetText => Host.TextOf($"{Bg}/Bet/BetLobbyList/TxtBetAmount");

    protected static JsonElement Json(string text)
    {
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.Clone();
    }
}
