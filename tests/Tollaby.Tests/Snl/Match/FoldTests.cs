using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Match;

/// <summary>A foldable folding and unfolding under the menu and a match: the watcher's event and the match's refit.</summary>
public sealed class FoldTests() : MatchFixture(pastAgeGate: true)
{
    [Fact]
    public void AFoldAndAnUnfoldRaiseTheEventOnceEachAndTheMatchIsFittedToEach()
    {
        Screen.Set(904, 2316, 420f);
        int raised = 0;
        void Count() => raised++;
        GameProperties.BoardChoosenLastTime = 1;
        GameManager._obj!.TOTAL_PALYERS = 4;
        Host.Scenes.LoadNow(MatchScene.CompAndMeName);
        // The scene's watcher is the run's fold owner its screens subscribe to; it looks on its first frame.
        var watcher = GameObject.FindFirstOfType<ScreenSizeManager>()!;
        Assert.Same(watcher, Owners.Get<IFoldChanges>());
        watcher.onResolutionChange += Count;
        try
        {
            Host.Step(4);
            Assert.True(Game.bIsGameStarted);
            Assert.Equal(FoldDevice.Fold, watcher.foldDevice);
            Assert.Equal(1, raised);
            var layout = GameObject.FindFirstOfType<MatchLayout>()!;
            Assert.Equal(CamScaler.Fit(MatchScene.CompAndMeName, 904, 2316, 4), layout.Fit);

            Screen.Set(1812, 2176, 420f);
            Host.Step(2);
            Assert.Equal(FoldDevice.UnFlod, watcher.foldDevice);
            Assert.Equal(2, raised);
            Assert.Equal(CamScaler.Fit(MatchScene.CompAndMeName, 1812, 2176, 4), layout.Fit);
            Assert.Equal(layout.Fit.cameraSize, layout.GetComponent<Camera>()!.OrthographicSize, 4);

            // Back and forth within one posture raises nothing more.
            Screen.Set(1800, 2176, 420f);
            Host.Step(2);
            Assert.Equal(2, raised);
        }
        finally { watcher.onResolutionChange -= Count; }
    }

    [Fact]
    public void OnAnOrdinaryPhoneTheWatcherTurnsItselfOffOnItsFirstFrame()
    {
        Screen.Set(1080, 1920, 420f);
        Open(MatchScene.CompAndMeName, 2);
        Host.Step(2);
        var watcher = GameObject.FindFirstOfType<ScreenSizeManager>()!;
        Assert.False(watcher.Enabled);
        Assert.Equal(FoldDevice.Non, watcher.foldDevice);
    }

    [Fact]
    public void OnAFoldedScreenTheQuitBoxAndTheResultCardTakeTheFoldsSizesThoughTheCardIsMadeAtTheEnd()
    {
        Screen.Set(904, 2316, 420f);
        var sizes = GameControllerSNL.FoldableSizes(904, 2316, rectangleAd: false)!.Value;
        WinAgainstTheComputer();
        var card = Game.wonScreenCard!;
        Assert.Same(Host.Find("Canvas/MatchResult/" + OfflineResultSNL.PanelName + "/Shadow").RectTransform, card);
        Assert.Equal(new System.Numerics.Vector3(sizes.wonScale, sizes.wonScale, 1), card.LocalScale);
        Assert.Equal(sizes.wonPosition, card.AnchoredPosition);
        // The quit box is sized for the fold from the opening, though the player never asked to quit.
        var box = Game.popup_confirmation!.Transform.GetChild(0) as RectTransform;
        Assert.Equal(650f, box!.SizeDelta.X);
    }
}

