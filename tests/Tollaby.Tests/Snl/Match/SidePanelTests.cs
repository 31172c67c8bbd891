/*
 * Checks that match panels start as empty holders and get their parts once, on first show or on a
 * path lookup that goes through them. The tests open a match scene, count the holder's children
 * before and after, and read the view's fields to see that it found its parts. Order matters
 * throughout: looking up a part below an unmade panel makes it, so the empty state has to be read
 * through the holder itself or a view's field first. The result card is the exception, being made
 * with the scene but only with the block its kind of match needs.
 */
using Tollaby.rewards;

namespace Tollaby.Tests.Snl.Match;

/// <summary>The match's side panels hold their places empty and are made the first time they show, once.</summary>
public sealed class SidePanelTests : MatchFixture
{
    /// <summary>
    /// Each row pairs a panel's path with the call that shows it and a check of its view. The
    /// checks are lambdas, so the fields are read after the panel has been shown, not while the
    /// table is being built. A new panel needs a row whose path names the holder itself, since that
    /// is where the children are counted.
    /// </summary>
    [Fact]
    public void EachSidePanelIsMadeWhenItFirstShowsWhoeverShowsItAndItsViewFindsItsParts()
    {
        var game = Open(MatchScene.CompAndMeName, 4);
        var undo = UndoUIControllerCompMode.instance!;
        var offer = WatchVideoVsCompManager.instance!;
        var challenge = ReceiveChallengeNotificationData.instance!;
        // Each panel, how the match shows it, and what its view found once made.
        var panels = new (string Path, Action Show, Func<bool> Found)[]
        {
            ("Canvas/" + MatchScene.OptionsName, () => Host.Tap("Canvas/TopStrip/BtnOptions"),
                () => game.inGamePanelOptions is { btnQuit: not null, btnClose: not null } && game.panelOptionsContactUs is not null),
            ("Canvas/CompVsMeUndoPopup", () => undo.compVsMeUndoPopup!.ShowPopUp(),
                () => undo.compVsMeUndoPopup is { btnRV: not null, btnGet: not null, btnClose: not null }),
            ("Canvas/VsCompUndoRvPopup", () => undo.undoRvPopup!.GameObject.SetActive(true),
                () => undo.undoRvPopup is { count: not null, btnWatchRv: not null }),
            ("Canvas/WatchVideoVsComp/WatchVideoUI", () => offer.TransitionToState(WATCHVIDEOVSCOMPSTATES.WatchVideoUI),
                () => Host.Find("Canvas/WatchVideoVsComp/WatchVideoUI").GetComponent<WatchVideoUI>() is { watchVideoButton: not null, youWonText.Text: "You won 0 coins!" }),
            ("Canvas/WatchVideoVsComp/WatchVideoCongratsUI", () => offer.TransitionToState(WATCHVIDEOVSCOMPSTATES.WatchVideoCongratsUI),
                () => Host.Find("Canvas/WatchVideoVsComp/WatchVideoCongratsUI").GetComponent<WatchVideoCongratsUI>() is { closeButton: not null, totalCoins: not null }),
            ("Canvas/ChallengeConfirm", () => challenge.acceptChallengeConfirmPopup!.SetActive(true),
                () => Host.IsActive("Canvas/ChallengeConfirm/Box/BtnOk")),
            (MatchScene.TipsPath + "/AutoPlayerTutPanel", () => Tollaby.menu.TutorialManager.instance!.ShowAutoPlayerTutorialPanel(),
                () => Tollaby.menu.TutorialManager.instance!.dummyAutoBtn is not null && Host.IsActive(MatchScene.TipsPath + "/AutoPlayerTutPanel/DummyAutoBtn/Bubble/Text")),
            (MatchScene.TipsPath + "/SkipTurnTutPopup", () => Tollaby.menu.TutorialManager.instance!.ShowSkipTurnPopup(),
                () => Tollaby.menu.TutorialManager.instance!.mySkipTurnImgList.Count == GameControllerSNL.MissedTurnDots),
            (MatchScene.TipsPath + "/InviteFriendsTutPanel", () => Tollaby.menu.TutorialManager.instance!.ShowInviteFriendsTutorialPanel(),
                () => Host.TextOf(MatchScene.TipsPath + "/InviteFriendsTutPanel/Text").Length > 0),
            (MatchScene.TipsPath + "/UndoTutPopup", () => Tollaby.menu.TutorialManager.instance!.ShowUndoTutorialPopup(),
                () => Host.TextOf(MatchScene.TipsPath + "/UndoTutPopup/Text").StartsWith("Now you can Undo", StringComparison.Ordinal)),
            (MatchScene.TipsPath + "/CoronaInfoPopupBtn", () => Host.Find(MatchScene.TipsPath + "/CoronaInfoPopupBtn").SetActive(true),
                () => Host.TextOf(MatchScene.TipsPath + "/CoronaInfoPopupBtn/Face/Glyph") == "i" && Host.Find(MatchScene.TipsPath + "/CoronaInfoPopupBtn").GetComponent<Button>() is not null),
            (MatchScene.TipsPath + "/CoronaInfoPopup", () => Tollaby.menu.TutorialManager.instance!.ShowCoronaInfoPopup(),
                () => Host.IsActive(MatchScene.TipsPath + "/CoronaInfoPopup/Box/BtnClose")),
            (MainMenuSceneNotices.CanvasName + "/TempChipsLimitPanel", () => ButtonHandlerSNL._obj!.ShowTempChipsLimitPopup(),
                () => Host.IsActive(MainMenuSceneNotices.CanvasName + "/TempChipsLimitPanel/Card/BtnOk")),
            ("Canvas/BottomStrip/UndoCompMode/UndoTutorialPopup", () => undo.ShowTutorialPopup(),
                () => undo is { txtTutMsg: not null, imgDownArrow: not null, btnCloseTutorialPopup: not null }
                    && MathF.Abs(undo.tutorialBox!.Transform.Position.X - undo.undoObj!.Transform.Position.X) < 1e-3f
                    && Host.TextOf("Canvas/BottomStrip/UndoCompMode/UndoTutorialPopup/UndoTutorialBox/Msg").Length > 0),
            ("Canvas/ChallengeLayer/" + ChallengeScreens.PopupName, () => challenge.ShowReceiveChallengePopup(),
                () => challenge is { senderNameText: not null, betAmountText: not null, senderProfilePicImg: not null }
                    && Host.IsActive("Canvas/ChallengeLayer/" + ChallengeScreens.PopupName + "/BtnAccept")),
            ("Canvas/WinnerBanner", () => game.ShowWinnerBanner(),
                () => game is { WinnerTitle.Text: "YOU LOST!", WinnerName: not null } && Host.TextOf("Canvas/WinnerBanner/Ribbon/Title") == "YOU LOST!"),
            ("Canvas/" + PreResultScreen.ScreenName + "/Panel/" + Tollaby.toolkit.ConfettiHandler.RootName, () => PreResultScreen._obj!.ShowPanel("You"),
                () => Host.Find("Canvas/" + PreResultScreen.ScreenName + "/Panel/" + Tollaby.toolkit.ConfettiHandler.RootName).GetComponentsInChildren<ParticleSystem>().Count == 6),
            ("Canvas/" + MatchScene.QuitBoxName, () => game.ShowConfirmExit(),
                () => Host.IsActive("Canvas/" + MatchScene.QuitBoxName + "/Box/BtnYes") && game.popup_confirmation!.Transform.LocalScale.X == 1f
                    && Host.TextOf("Canvas/" + MatchScene.QuitBoxName + "/Box/Message") == "Do you really want to exit?"),
        };
        // This runs over the whole table before anything is shown, so it also proves that opening
        // the scene makes none of these panels. Finding the holder by its own path leaves it
        // empty; only a path that goes further down makes its parts.
        foreach (var (path, _, _) in panels) Assert.True(Host.Find(path).Transform.ChildCount == 0, path + " is made before it shows");

        // Holds each panel's child count after its first show, to be compared in the second round.
        var made = new Dictionary<string, int>();
        foreach (var (path, show, found) in panels)
        {
            show();
            // Half a second lets opening animations end; the quit box, for one, must have reached
            // a scale of 1 when its check runs.
            Host.Advance(0.5f);
            var panel = Host.Find(path);
            Assert.True(panel.ActiveInHierarchy, path);
            Assert.True(found(), path + "'s view did not find its parts");
            // Counted after the view's check, so parts that a path lookup in that check might make
            // are included.
            made[path] = panel.Transform.ChildCount;
            // Hidden again so that the second round really shows it anew and so that it does not
            // stay over the panels that follow.
            panel.SetActive(false);
        }
        // Shows every panel a second time. A panel that built its parts on each show would now
        // have more children than were noted.
        foreach (var (path, show, _) in panels)
        {
            show();
            Host.Advance(0.5f);
            Assert.Equal(made[path], Host.Find(path).Transform.ChildCount);
        }
    }

    /// <summary>
    /// Covers the other way a panel gets made: code that asks for a part by path before the player
    /// has opened the panel. The part must then be the same object that the later show brings up,
    /// or references taken early would point to a stale copy.
    /// </summary>
    [Fact]
    public void APartLookedUpByPathBeforeItsPanelShowsIsMadeThenOnceAndShowsTheSame()
    {
        var game = Open(MatchScene.CompAndMeName, 4);
        const string quit = "Canvas/" + MatchScene.QuitBoxName;
        // Read before the lookup of the button, which would otherwise have filled the holder.
        Assert.Equal(0, Host.Find(quit).Transform.ChildCount);
        // A lookup through the unmade panel makes it: the part is there, hidden with its panel.
        var yes = Host.Find(quit + "/Box/BtnYes");
        Assert.False(yes.ActiveInHierarchy);
        int made = Host.Find(quit).Transform.ChildCount;
        Assert.True(made > 0);
        // A path to a part that does not exist gives null even once the panel is made.
        Assert.Null(GameObject.FindByPath(quit + "/Box/NoSuchPart"));

        game.ShowConfirmExit();
        Host.Advance(0.5f);
        // An equal count shows that opening the box did not build it again on top of the parts the
        // lookup had made, and the next line shows that the button itself was kept.
        Assert.Equal(made, Host.Find(quit).Transform.ChildCount);
        Assert.Same(yes, Host.Find(quit + "/Box/BtnYes"));
        Assert.True(yes.ActiveInHierarchy);
        Host.Tap(quit + "/Box/BtnNo");
        Host.Advance(0.5f);
        Assert.False(Host.IsActive(quit));
    }

    /// <summary>
    /// Goes through the undo tip from its first show to its close, using the cross a player would
    /// tap.
    /// </summary>
    [Fact]
    public void TheUndoTutorialMadeWhenItFirstShowsSitsOverTheUndoButtonAndClosesOnItsCross()
    {
        Open(MatchScene.CompAndMeName, 4);
        Host.Advance(1f);
        var undo = UndoUIControllerCompMode.instance!;
        // Read through the field, because a path lookup into the tip could make the box and spoil
        // the check.
        Assert.Null(undo.tutorialBox);
        undo.ShowTutorialPopup();
        Host.Step();
        // One frame after the show the box must already be lined up with the undo button; only X
        // is compared, to three decimals.
        Assert.Equal(undo.undoObj!.Transform.Position.X, undo.tutorialBox!.Transform.Position.X, 3);
        Host.Tap("Canvas/BottomStrip/UndoCompMode/UndoTutorialPopup/UndoTutorialBox/CloseBtnClickable");
        Assert.False(Host.IsActive("Canvas/BottomStrip/UndoCompMode/UndoTutorialPopup"));
    }

    /// <summary>
    /// Opens a local match and then one against the computer, and checks that each makes only its
    /// own block of the card. The second match is then won to show that the winning frame fills
    /// existing parts instead of building them.
    /// </summary>
    [Fact]
    public void TheResultCardIsMadeWithADeviceMatchWithOnlyTheBlockItsResultFillsAndTheWinMakesNoneOfIt()
    {
        const string card = "Canvas/MatchResult/" + OfflineResultSNL.PanelName;
        const string fireworks = "Canvas/" + MatchFireworks.LayerName;
        // Read through the panel's own fields first: a lookup by path through an unmade part would make it.
        // A local match's result ranks its seats: only the strips are made, hidden with the card.
        Open(MatchScene.LocalName, 4);
        var local = OfflineResultSNL._obj!;
        // All six strips are there although only four seats play.
        Assert.Equal(6, local.stripsPanel?.Transform.ChildCount);
        Assert.Equal(0, local.compPanel!.Transform.ChildCount);
        Assert.False(Host.IsActive(card));
        // Leaves the first match before the second opens, so that OfflineResultSNL._obj is read
        // afresh for the new scene.
        Host.LoadScene(MainMenuScene.Name);

        // The mode is started before the scene is opened, since the card's block is made along
        // with the scene.
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        Open(MatchScene.CompAndMeName, 2);
        var comp = OfflineResultSNL._obj!;
        Assert.Equal(0, comp.localPanel!.Transform.ChildCount);
        // Kept to be compared with the counts right after the win.
        int cardParts = comp.GameWonScreen!.Transform.ChildCount, compParts = comp.compPanel!.Transform.ChildCount;
        Assert.True(cardParts > 0 && compParts > 0);
        Assert.NotNull(comp.YouWinText);
        Assert.Equal(0, Host.Find(fireworks).Transform.ChildCount);
        Assert.Same(Host.Find(card + "/Shadow").RectTransform, Game.wonScreenCard);
        // Single also fails if the list holds more than one entry, so the header must be
        // registered exactly once, both here and after the win.
        Assert.Same(OfflineResultSNL._obj!.headerWinnerText, ButtonHandlerSNL._obj!.DynamicTextList.Single().textRef);
        Assert.False(Host.IsActive(card));

        NoForcedOnes();
        // 99 + 1 is exactly 100, so this one roll wins the match.
        Put(1, 99);
        Rolls.Enqueue(1);
        TapDice();
        Assert.True(Host.RunUntil(() => Game.b_isGameWin, 600));
        // The frame the match ends in fills the card made with the scene: nothing of it is made then.
        Assert.Equal(cardParts, Host.Find(card).Transform.ChildCount);
        Assert.Equal(compParts, Host.Find(card + "/CompPanel").Transform.ChildCount);
        Assert.Equal(0, Host.Find(card + "/LocalPanel").Transform.ChildCount);
        Assert.Equal("YOU WIN!", Host.Find(card + "/Ribbon/Title").GetComponent<Orvexa.Localization.LocalizeMe>()!.key);
        Assert.Equal(GameControllerSNL.WinScreenLogoTerm, Host.Find(card + "/LogoText").GetComponent<Orvexa.Localization.LocalizeMe>()!.key);
        Assert.Same(Host.Find(card + "/Shadow").RectTransform, Game.wonScreenCard);
        Assert.Same(OfflineResultSNL._obj!.headerWinnerText, ButtonHandlerSNL._obj!.DynamicTextList.Single().textRef);
        // At the moment of the win the card is filled but still hidden; it is seen only after the
        // wait that follows.
        Assert.False(Host.IsActive(card));
        Host.Advance(3.5f);
        Assert.True(Host.IsActive(card + "/CompPanel/Trophy"));
        // The person's win set the fireworks off a second after it: the run's, lent to the layer then with the still picture.
        int count = ThirdParties.i!.Number_of_fireworks;
        Assert.True(count > 0);
        Assert.Same(Host.Find(fireworks + "/FireworksStatic"), Game.FireworksStatic);
        var layer = Host.Find(fireworks).Transform;
        // The order of the children is checked as well as their names: with a count of 2 they must
        // be FireworksStatic, Firework0, Firework1.
        Assert.Equal(Enumerable.Range(0, count).Select(i => "Firework" + i).Prepend("FireworksStatic"),
            Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject.Name));
        Assert.All(Enumerable.Range(0, layer.ChildCount), i => Assert.True(Host.Runtime.Scenes.IsLent(layer.GetChild(i).GameObject)));
    }
}
