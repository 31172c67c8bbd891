using Tollaby.Tests.Net;
using Tollaby.toolkit;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// A foldable signed in against the stand-in from "Loading": folding and unfolding re-lays out the menu's
/// screens and then the online table that the menu opens.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class FoldChangeRoadTests : StandInAppRoad
{
    public FoldChangeRoadTests(StandInServer server) : base(server) => session.FastGame();

    const int UnfoldW = 1812, UnfoldH = 2176, FoldW = 904, FoldH = 2316;

    static RectTransform QuitBoxOf(GameControllerSNL game) => (RectTransform)game.popup_confirmation!.Transform.GetChild(0);

    static Transform ProfileCard => MenuProfile.instance!.Transform.GetChild(0);

    // The unfolded card's 0.65 is of a canvas matched on the width; the menu's canvas fits the whole design, so the card takes what is left of it.
    static float UnfoldedCard => MathF.Min(1f, 0.65f * (UnfoldW / 720f) / MenuCanvas.ScaleFactor);

    static Canvas MenuCanvas => MainMenuSNL.instance!.Transform.Parent!.GameObject.GetComponent<Canvas>()!;

    void Fold(bool folded)
    {
        Screen.Set(folded ? FoldW : UnfoldW, folded ? FoldH : UnfoldH, 420f);
        host.Step(3);
    }

    [Fact]
    public void FoldingAndUnfoldingReLaysOutTheMenuAndThenTheOnlineTable()
    {
        int raised = 0;
        void Count() => raised++;
        SignInAsGuest(afterBoot: () => Screen.Set(UnfoldW, UnfoldH, 420f));
        var watcher = GameObject.FindFirstOfType<ScreenSizeManager>()!;
        Assert.Same(watcher, Owners.Get<IFoldChanges>());
        watcher.onResolutionChange += Count;
        try
        {
            Assert.Equal(FoldDevice.UnFlod, watcher.foldDevice);
            Assert.Equal(UnfoldedCard, ProfileCard.LocalScale.X, 4);
            Assert.Equal(0.5f, MenuCanvas.MatchWidthOrHeight);

            Fold(true);
            Assert.Equal(FoldDevice.Fold, watcher.foldDevice);
            Assert.Equal(1, raised);
            Assert.Equal(1f, ProfileCard.LocalScale.X, 4);
            // The tall outer screen scales the menu by its width, so its rows stay inside the narrow window.
            Assert.Equal(0f, MenuCanvas.MatchWidthOrHeight);
            Assert.Equal(FoldW / 720f, MenuCanvas.ScaleFactor, 3);
            Fold(false);
            Assert.Equal(2, raised);
            Assert.Equal(UnfoldedCard, ProfileCard.LocalScale.X, 4);
            Assert.Equal(0.5f, MenuCanvas.MatchWidthOrHeight);

            // From the menu to an online table, on the unfolded screen.
            StepUntil(() => host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic") && Tollaby.core.ThirdParties.i!.GetChips() >= 250, "online button and coins");
            OnlineRoad.FromTheMenuToTheTable(host);
            host.Step(3);
            // The table has its own watcher: the menu's went with the menu.
            watcher.onResolutionChange -= Count;
            watcher = GameObject.FindFirstOfType<ScreenSizeManager>()!;
            Assert.Same(watcher, Owners.Get<IFoldChanges>());
            watcher.onResolutionChange += Count;

            var layout = GameObject.FindFirstOfType<MatchLayout>()!;
            var cam = layout.GetComponent<Camera>()!;
            var game = GameControllerSNL._obj!;
            float menuUnfolded = InGameMenu.instance!.height;
            Assert.Equal(CamScaler.Fit(MatchScene.OnlineName, UnfoldW, UnfoldH, 2, layout.Fitters), layout.Fit);
            Assert.Equal(new System.Numerics.Vector2(650, QuitBoxOf(game).SizeDelta.Y), QuitBoxOf(game).SizeDelta);
            float unfoldedBox = QuitBoxOf(game).SizeDelta.Y;

            int before = raised;
            Fold(true);
            Assert.Equal(before + 1, raised);
            Assert.Equal(CamScaler.Fit(MatchScene.OnlineName, FoldW, FoldH, 2, layout.Fitters), layout.Fit);
            Assert.Equal(layout.Fit.cameraSize, cam.OrthographicSize, 4);
            Assert.NotEqual(menuUnfolded, InGameMenu.instance!.height);
            // The quit box takes the folded height (700 with a rectangle ad, 520 unfolded; 250 without one either way).
            Assert.Equal(unfoldedBox == 250 ? 250 : 700, QuitBoxOf(game).SizeDelta.Y);

            Fold(false);
            Assert.Equal(CamScaler.Fit(MatchScene.OnlineName, UnfoldW, UnfoldH, 2, layout.Fitters), layout.Fit);
            Assert.Equal(menuUnfolded, InGameMenu.instance!.height, 3);
            Assert.Equal(unfoldedBox, QuitBoxOf(game).SizeDelta.Y);
        }
        finally { watcher.onResolutionChange -= Count; }
    }
}
