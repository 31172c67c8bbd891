using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Core.Boot;

/// <summary>
/// One session from "Loading" against the stand-in through the menu, an online table, the store, the wheel, the
/// buddies, a match against the computer and a local match: every question a screen asks has its owner.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class WholeSessionLogTests : StandInAppRoad
{
    public WholeSessionLogTests(StandInServer server) : base(server) => session.FastGame();

    [Fact]
    public void ASessionThroughEveryKindOfMatchAndTheMenusScreensLogsNoMissingOwnerNorArt()
    {
        using var logged = new Tollaby.Tests.Support.LogCapture();
        OnlineRoad.PlayUntilTheTableStarts(host, new FixedReachability(), dir.Path, session.Server.Origin, session.Server.Port);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true }, "the online match");
        host.Advance(2f);
        // Leaving the table through its own quit box.
        GameControllerSNL._obj!.ShowConfirmExit();
        host.Advance(0.4f);
        GameControllerSNL._obj.OnClickExitYes();
        StepUntil(() => host.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, "back on the menu");
        host.Advance(1f);

        void Back()
        {
            host.PressBack();
            host.Advance(0.6f);
        }
        // A self-opening offer over the menu is closed with the back key first.
        void Open(string path)
        {
            for (int i = 0; ; i++)
            {
                try { host.Tap(path); break; }
                catch (InvalidOperationException) when (i < 5) { Back(); }
            }
            host.Advance(0.6f);
        }
        Open("Canvas/MainMenu/" + MainMenuScene.StoreButtonName);
        Back();
        Open("Canvas/MainMenu/BtnSpinWheel");
        Back();
        Open("Canvas/MainMenu/" + MainMenuScene.InboxButton);
        host.Tap("Canvas/" + MainMenuScene.Inbox + "/Body/TabBuddies");
        host.Advance(0.6f);
        Back();

        var gm = GameManager._obj!;
        gm.Match.StartMode(MatchMode.Computer);
        gm.TOTAL_PALYERS = 4;
        host.Scenes.Load(MatchScene.CompAndMeName);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true }, "the match against the computer");
        host.Advance(3f);
        Back();
        host.Scenes.Load(MainMenuScene.Name);
        StepUntil(() => MainMenuSNL.instance is { IsStarted: true }, "the menu again");
        gm.Match.StartMode(MatchMode.Local);
        gm.TOTAL_PALYERS = 3;
        host.Scenes.Load(MatchScene.LocalName);
        StepUntil(() => host.Scenes.ActiveName == MatchScene.LocalName, "the local match");
        host.Advance(3f);
        Back();

        Assert.DoesNotContain("has no owner yet", logged.All, StringComparison.Ordinal);
        Assert.DoesNotContain("has no feature yet", logged.All, StringComparison.Ordinal);
        Assert.DoesNotContain("sprite folder not found: Sprites/UI/ThemeStoreSheets/Thumbnail", logged.All, StringComparison.Ordinal);
    }
}
