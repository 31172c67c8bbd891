using System.Text.Json.Nodes;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.scenes;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The online Ludo set-up popup, opened as its inspection scene opens it on the booted menu: the mode
/// page and its help, the colour, players and stake page, the stake preselection, the diamonds box of
/// the Popular mode on every other Play, and the way back from an abandoned search.
/// </summary>
public sealed class LudoOnlineSetupTests : OnlineFixture
{
    const string Pages = LudoOnlineSetupScene.ChoiceNode + "/" + LudoOnlineSetupScene.PagesName + "/";
    const string Mode = Pages + LudoOnlineSetupScene.ModePage + "/Box/";
    const string Colour = Pages + LudoOnlineSetupScene.ColourPage + "/Box/";

    static OnlineColorPlayerLobbySelection Popup => OnlineColorPlayerLobbySelection.GetInstance()!;

    void OpenSetup(int mpConfig = 0)
    {
        ThirdParties.i!.mJsonData.mp_config = (ThirdParties.JsonDataStruct.MP_CONFIG)mpConfig;
        Host.LoadScene(LudoOnlineSetupScene.SetupName);
        Host.Step(4);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        // The menu's own start has run: the pending coins went to the wallet.
        ThirdParties.i.SetChips(5000);
        Host.Advance(0.4f);
        Assert.True(Popup.b_publicPlayerSelectionScreenOn);
    }

    [Fact]
    public void TheSceneOpensThePopupOnItsModePageWithTheBalances()
    {
        ThirdParties.i!.SetGems(12);
        OpenSetup();
        Assert.True(Popup.isGameSelectionPopupOn);
        Assert.Equal(1f, Host.Find(Pages + LudoOnlineSetupScene.ModePage).Transform.LocalScale.X, 2);
        Assert.Equal("12", Host.TextOf(Mode + "Gems/Amount"));
        Host.Advance(5f);
        Assert.True(Popup.isGameSelectionPopupOn);
        Assert.True(Host.IsActive(Pages + LudoOnlineSetupScene.ModePage + "/Box/BtnNext"));
    }
}
