using Tollaby.ludo;
using Tollaby.Platform.Deployment;
using Tollaby.Platform.Share;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// The main menu's Ludo button, booted from "Loading": it opens the store page of the maker's Ludo game
/// (a deployment setting) and no Ludo screen of this app; the chooser opens from the command line only.
/// </summary>
public sealed class LudoMenuButtonTests : LudoMenuFixture
{
    readonly FakeShareService shares = new();

    public LudoMenuButtonTests() => ShareService.Current = shares;

    static bool AnyLudoScreenOpen =>
        MainMenuLudoEntry.OpenPanel() is not null
        || SelectToken.Instance is { bSelectTokenOn: true }
        || LMPModeSelection.instance is { isGameSelectionPopupOnLMP: true }
        || PlayerSelectionLMP.Instance is { pSelectionOn: true }
        || SaveGameController.Instance is { bIsPanelOpen: true };

    void TapLudo()
    {
        Host.Tap("Canvas/MainMenu/" + MainMenuLudoEntry.ButtonName);
        Host.Advance(1f);
    }

    [Fact]
    public void TheLudoButtonOpensTheMakersLudoStorePageAndNoLudoScreen()
    {
        TapLudo();
        var opened = Assert.Single(shares.Requests);
        Assert.Equal("url", opened.Kind);
        // The development deployment's placeholder page.
        Assert.Equal("https://tollaby.example/apps/vantrel", opened.Target);
        Assert.Equal(ButtonHandlerSNL.LudoStoreLink, opened.Target);
        Assert.False(AnyLudoScreenOpen);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);

        // The command line still reaches the chooser, over the same menu.
        Assert.Contains(MenuInspectionScenes.All, e => e.Name == MainMenuLudoEntry.ChooserInspectionName);
        OpenChooser();
        Assert.True(AnyLudoScreenOpen);
        Assert.Single(shares.Requests);
    }

    [Fact]
    public void ADeploymentWithoutTheLinkOpensNothingAndSaysSo()
    {
        DeploymentSettings.Current = DeploymentSettings.Load(DeploymentSettings.DefaultFolder(),
            n => n == "TOLLABY_MAKER__LUDOSTORELINK" ? "" : Environment.GetEnvironmentVariable(n));
        TapLudo();
        Assert.Empty(shares.Requests);
        Assert.False(AnyLudoScreenOpen);
        Assert.Contains("no Maker:LudoStoreLink", Logged.All);
    }
}
