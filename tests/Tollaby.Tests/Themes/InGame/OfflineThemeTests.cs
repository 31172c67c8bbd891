using System.Numerics;
using Tollaby.Tests.Snl.Match;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.InGame;

/// <summary>
/// The device matches with a theme selected: the computer and local appliers put the board pack on the scene
/// at creation when the pack is held, or when it is loaded later, and lay out the seats for their count.
/// </summary>
public sealed class OfflineThemeTests : MatchFixture
{
    static AssetBundleManager Packs => AssetBundleManager.GetInstance()!;
    static InGameThemeManager Manager => InGameThemeManager.instance!;

    void StepUntil(Func<bool> done)
    {
        for (var end = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(20)); !done() && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(1); }
        Assert.True(done(), "timed out");
    }

    /// <summary>The theme selected and downloaded; with <paramref name="inMemory"/> its pack is read before the match opens.</summary>
    void SelectTheme(int theme, bool inMemory = true)
    {
        GameProperties.selectedTheme = theme;
        GameProperties.DownloadedBoards = ["boardpack" + theme];
        GameProperties.DownloadedDice = ["dicepack" + theme];
        Packs.boardHandler.CheckDownloadedThemes();
        if (!inMemory) return;
        Packs.boardHandler.LoadBoardPack(theme, null);
        StepUntil(() => Packs.boardHandler.dictBundles.ContainsKey(theme));
    }

    /// <summary>Opens a device match without running a frame.</summary>
    void Build(string scene, int seats, int board)
    {
        GameProperties.BoardChoosenLastTime = board;
        GameManager._obj!.TOTAL_PALYERS = seats;
        Host.Scenes.LoadNow(scene);
    }

    static InGameThemeApplier Applier(string scene) =>
        scene == MatchScene.CompAndMeName ? Manager.inGameThemeAssetsVsComp! : Manager.ingameThemeAssetsLMP4P!;

    static bool[] ShownLayouts(InGameThemeApplier a) => [.. a.boardSpriteObjs.Select(b => b!.GameObject.ActiveSelf)];

    [Theory]
    [InlineData(MatchScene.CompAndMeName, 2, 1, true)]
    [InlineData(MatchScene.CompAndMeName, 4, 5, false)]
    [InlineData(MatchScene.LocalName, 4, 1, false)]
    [InlineData(MatchScene.LocalName, 3, 7, true)]
    public void AHeldPackIsAppliedAsTheSceneIsBuiltAndALateOneGivesTheSameBoard(string scene, int seats, int board, bool inMemory)
    {
        SelectTheme(3, inMemory);
        Build(scene, seats, board);
        var applier = Applier(scene);
        // Held: on the scene before the match controller has started; late: not yet.
        Assert.Equal(inMemory, Manager.isEventFired);
        Assert.False(GameControllerSNL._obj!.bIsGameStarted);
        StepUntil(() => Manager.isEventFired && GameControllerSNL._obj is { bIsGameStarted: true });

        var pack = Manager.abDataPack!;
        var expected = Enumerable.Range(0, 7).Select(i => i == board - 1).ToArray();
        Assert.Equal(expected, ShownLayouts(applier));
        Assert.Same(pack.dictSprites["themeboard" + (board - 1)][0], applier.boardSpriteObjs[board - 1]!.Sprite);
        Assert.False(applier.defaultBoard!.ActiveSelf);
        Assert.Equal(-1, applier.themeBoard!.SortingOrder);
        // Either way the match plays the pack's token scales.
        Assert.Equal(0.3f, Game.tokensSingleBox_Scale, 4);
        // The tokens on cell 1 stand apart at the pack's shared-cell scale.
        Assert.Equal(0.24f, Game.players[1]!.Transform.LocalScale.X, 3);
    }

    static InGameThemeAssetsLMP4P Local => Manager.ingameThemeAssetsLMP4P!;
    static InGameThemeAssetsVsComp Comp => Manager.inGameThemeAssetsVsComp!;

    /// <summary>What the count cells can move: pads, names, arrows and player images of every seat.</summary>
    static string LocalLayoutState()
    {
        var parts = new List<string>();
        for (int k = 1; k <= 6; k++)
            foreach (var g in new[] { Local.playerBaseTokenIcon6Ps[k]?.GameObject, Local.playerBaseToknTxtName6Ps[k]?.GameObject, Local.playerBaseArrowImgs6Ps[k], Local.playersImg[k]?.GameObject })
                if (g?.RectTransform is { } rt)
                    parts.Add($"{g.Path}:{rt.AnchoredPosition}{rt.AnchorMin}{rt.SizeDelta}{rt.LocalScale}{rt.LocalRotation}");
        return string.Join("\n", parts);
    }

    [Fact]
    public void FivePlayersHideTheLogoGiveSeatsFiveAndSixTheFirstPadAndIgnoreOtherCountsCells()
    {
        SelectTheme(6);
        Build(MatchScene.LocalName, 5, 2);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true });
        Assert.False(Local.tollabyImg!.ActiveSelf);
        var pad1 = Local.playerBaseTokenIcon6Ps[1]!.Sprite;
        Assert.NotNull(pad1);
        Assert.Same(pad1, Local.playerBaseTokenIcon6Ps[5]!.Sprite);
        Assert.Same(pad1, Local.playerBaseTokenIcon6Ps[6]!.Sprite);
        // The five-player pads were placed from their cells (against their holder's corner, turned for the far seats).
        Assert.Equal(new Vector2(200, 72), Local.playerBaseTokenIcon6Ps[5]!.RectTransform!.SizeDelta);
        Assert.Equal(180f, MathF.Abs(Local.playerBaseTokenIcon6Ps[3]!.RectTransform!.LocalRotation), 2);
        Assert.Equal(new Vector2(-40, 0), Local.dicePos56p);

        // Cells of four and six players, pushed far away, move nothing in a five-player game.
        string before = LocalLayoutState();
        foreach (var cell in Manager.abDataPack!.configTeamUp!.data.Where(c => c.name!.EndsWith("_lmp4") || c.name!.EndsWith("_lmp6")))
        {
            cell.anchoredPosition = new Vector2(999, 999);
            cell.position = new Vector3(999, 999, 0);
            cell.scale = new Vector3(7, 7, 7);
        }
        Local.SetConfigObjsperPosScale();
        Assert.Equal(before, LocalLayoutState());
    }

    [Fact]
    public void TwoLocalPlayersShowTheSecondTokenAtSeatThreeAndNoArrowAfterTheCountsCells()
    {
        SelectTheme(2);
        Build(MatchScene.LocalName, 2, 4);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true });
        Assert.True(Local.tollabyImg!.ActiveSelf);
        Assert.Same(Local.playersSpritee[2]!.Sprite, Local.playersImg[3]!.Sprite);
        Local.SetConfigObjsperPosScale();
        Assert.All(Local.playerBaseArrowImgs6Ps.Skip(1), a => Assert.False(a!.ActiveSelf));
        Assert.Same(Local.playersSpritee[2]!.Sprite, Local.playersImg[3]!.Sprite);
    }

    [Fact]
    public void TheLocalResultListShowsEachRankedSeatsThemeToken()
    {
        SelectTheme(3);
        Build(MatchScene.LocalName, 4, 1);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true });
        NoForcedOnes();
        Put(2, 50); Put(3, 70); Put(4, 30); Put(1, 99);
        Rolls.Enqueue(1);
        TapDice();
        Assert.True(Host.RunUntil(() => Game.b_isGameWin, 600));
        var result = OfflineResultSNL._obj!;
        int[] ranked = [1, 3, 2, 4];
        for (int k = 0; k < ranked.Length; k++)
        {
            var themed = Local.playersSpritee[ranked[k]]!.Sprite;
            Assert.NotSame(Tollaby.toolkit.UiKit.TrySprite("game_unit_pon" + ranked[k]), themed);
            Assert.Same(themed, result.player234Image[k]!.Sprite);
        }
        Assert.Same(Local.playersSpritee[1]!.Sprite, result.winner_player234!.Sprite);
    }

    [Fact]
    public void TwoSeatsAgainstTheComputerShowTheSecondTokenAtSeatFourAndTakeTheTwoSeatPadCells()
    {
        SelectTheme(5);
        Build(MatchScene.CompAndMeName, 2, 1);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true });
        var pack = Manager.abDataPack!;
        Assert.Same(Comp.playersSpritee[2]!.Sprite, Comp.playersImg[4]!.Sprite);
        Assert.NotSame(Comp.playersSpritee[4]!.Sprite, Comp.playersImg[4]!.Sprite);
        var cell = pack.config!.Find("dice_p_4_comp2")!;
        var pad = Comp.playerBaseTokenIcon2P[2]!;
        Assert.Equal("dice_p_4", pad.GameObject.Name);
        Assert.Equal(cell.scale, pad.Transform.LocalScale);
        Assert.Same(pack.dictSprites["dice_p_4"][0], pad.Sprite);
        // The seat highlighters all take the first one's picture; the computer's lights on its turn.
        Assert.All(Comp.playersTurnHighlighter.Skip(1).OfType<Tollaby.Engine.Image>(), h => Assert.Same(Comp.playersTurnHighlighter[1]!.Sprite, h.Sprite));
        Assert.Same(Game.playerHightLighterImg[4], Comp.playersTurnHighlighter[4]!.GameObject);
        // Theme 5's rings round the tokens.
        Assert.Equal((new Vector3(1.25f, 1.25f, 1), new Vector3(0.019f, -0.02f, 0)), (Game.ringshilite[2]!.Transform.LocalScale, Game.ringshilite[2]!.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(MatchScene.CompAndMeName, 4, 1, 4)]
    [InlineData(MatchScene.LocalName, 6, 7, 6)]
    public void TheBoardPacksDiceGoToEverySeat(string scene, int seats, int theme, int filled)
    {
        SelectTheme(theme);
        if (scene == MatchScene.CompAndMeName) GameManager._obj!.Match.StartMode(MatchMode.Computer); else GameManager._obj!.Match.EndMode(MatchMode.Computer);
        Build(scene, seats, 1);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true });
        var pack = Manager.abDataPack!;
        var handler = InGameThemeDiceHandler.GetInstance()!;
        var faces = pack.spriteValues?[0] ?? pack.dictSpriteValues![0][0];
        for (int i = 0; i < filled; i++)
        {
            var expected = pack.spriteValues?[0] ?? pack.dictSpriteValues![i][0];
            Assert.Equal(expected, handler.playerDiceValues[i]);
        }
        // The seventh built-in set stays.
        Assert.NotEqual(faces, handler.playerDiceValues[6]);
        // The scene handed its handler to the sound service, which holds the seats' dice sounds.
        Assert.Same(handler.playerDiceAudio, Tollaby.toolkit.SoundManager._obj!.themeSoundExt!.diceSounds);
        if (seats <= 4) Assert.All(Dice.isShadowAvailable.Take(4), Assert.True);
        // The dice shows the seat's themed face.
        Assert.Contains(Game.Dice!.GetComponent<Tollaby.Engine.Image>()!.Sprite, handler.playerDiceValues[0]);
    }

    [Fact]
    public void AStoredBoardOutsideOneToSevenShowsTheFirstLayoutAndThemeFourTurnsTheFarComputersHolders()
    {
        SelectTheme(4);
        Build(MatchScene.CompAndMeName, 4, 9);
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true });
        Assert.Equal([true, false, false, false, false, false, false], ShownLayouts(Comp));
        Assert.Equal([1, 1, -1, -1], Enumerable.Range(1, 4).Select(s => MathF.Sign(Game.playerDice234Mode[s]!.Transform.LocalScale.X)));
        // Rings round the tokens at 1.5 on their centre for this theme.
        Assert.All(Game.ringshilite.Skip(1), r => Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), r!.Transform.LocalScale));
    }

    /// <summary>
    /// From "Loading" to the menu, the free try of the Jungle theme in the popup before the match, then the
    /// match's own popups: the match opens dressed in the theme and rolls the theme's dice.
    /// </summary>
    [Theory]
    [InlineData(MatchScene.CompAndMeName)]
    [InlineData(MatchScene.LocalName)]
    public void AThemeTriedFromTheMenuDressesTheMatch(string scene)
    {
        const string popup = TryNowRoad.Popup;
        bool comp = scene == MatchScene.CompAndMeName;
        string[] pageTokens = [];
        // The first run asks for a language; the default one is kept.
        Host.Tap(GameObject.FindAllOfType<Button>().First(b => b.GameObject.Name == "ContinueButton" && b.IsActiveAndEnabled).GameObject);
        Host.Advance(0.5f);
        // A fresh install's login screen: closed as a player who plays offline does.
        Tollaby.menu.MainMenuSNL.instance!.CloseLoginScreen();
        Host.Step();
        Host.Tap(comp ? "Canvas/MainMenu/BtnVsComputer" : "Canvas/MainMenu/BtnLocal");
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(popup));
        Host.Tap(popup + "/Box/BtnNext");
        Host.Tap(popup + "/Box/Pages/Page1/TryNowBtn/BtnTryMe");
        // The packaged pack is read off the main thread: the app's own frames for up to 20 s of wall time.
        StepUntil(() => comp ? BoardSelectionManager.Instance is { b_boardSelectionOn: true } : Host.IsActive("Canvas/PreMatchPopups/" + PreMatchPopups.LocalPopup));
        Assert.Equal(1, GameProperties.selectedTheme);
        var header = Tollaby.menu.ButtonHandlerSNL._obj!;
        if (comp)
        {
            header.Btn_BoardSelect_Clicked();
            Host.Advance(0.5f);
            header.Btn_CompVsMe_2or4Playerss(4);
            header.OnClickBtn_Next_Comp2r4playr();
        }
        else
        {
            Host.Advance(0.3f);
            const string local = "Canvas/PreMatchPopups/" + PreMatchPopups.LocalPopup;
            pageTokens = [.. Host.Find(local).GetComponent<LocalPlayersSetup>()!.tokens.Select(t => t.Sprite!.Path)];
            Host.Tap(local + "/Count4");
            Host.Tap(local + "/BtnNext");
            Host.Advance(0.3f);
            Host.Tap("Canvas/PreMatchPopups/" + PreMatchPopups.BoardPanel + "/SelectBtn");
        }
        StepUntil(() => GameControllerSNL._obj is { bIsGameStarted: true } && InGameThemeManager.instance is { isEventFired: true });
        Assert.Equal(scene, Host.Scenes.ActiveName);
        var applier = Applier(scene);
        var pack = Manager.abDataPack!;
        int layout = GameProperties.BoardChoosenLastTime - 1;
        Assert.True(applier.boardSpriteObjs[layout]!.GameObject.ActiveSelf);
        Assert.False(applier.defaultBoard!.ActiveSelf);
        Assert.Same(pack.dictSprites["dice_p_1"][0], applier.imagesDictionary["dice_p_1"].Single().Sprite);
        Assert.Equal(pack.spriteValues?[0] ?? pack.dictSpriteValues![0][0], InGameThemeDiceHandler.GetInstance()!.playerDiceValues[0]);
        if (comp) return;
        // The player-choice page showed the tokens the match plays with.
        for (int k = 1; k <= 4; k++) Assert.Equal(Local.playersSpritee[k]!.Sprite!.Path, pageTokens[k - 1]);
        Assert.DoesNotContain(pageTokens, p => p.Contains("game_unit_pon"));
    }

    /// <summary>A table as text: each key with the paths of its elements, in order.</summary>
    static string[] Described<T>(ThemeTable<T> table) where T : Component =>
        [.. table.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + ": " + string.Join(", ", e.Value.Select(c => c.GameObject.Path + "#" + c.GetHashCode())))];

    [Theory]
    [InlineData(MatchScene.CompAndMeName, 2)]
    [InlineData(MatchScene.CompAndMeName, 3)]
    [InlineData(MatchScene.CompAndMeName, 4)]
    [InlineData(MatchScene.LocalName, 2)]
    [InlineData(MatchScene.LocalName, 3)]
    [InlineData(MatchScene.LocalName, 4)]
    [InlineData(MatchScene.LocalName, 5)]
    [InlineData(MatchScene.LocalName, 6)]
    public void TheTablesFromTheObjectsTheSceneNamedHoldWhatASearchOfEveryLoadedObjectFinds(string scene, int seats)
    {
        Build(scene, seats, 1);
        var applier = Applier(scene);
        string[] images = scene == MatchScene.CompAndMeName ? ThemeConstantsVsComp.imageNames : ThemeConstantsLMP4P.imageNames;
        string[] sprites = scene == MatchScene.CompAndMeName ? ThemeConstantsVsComp.spriteNames : ThemeConstantsLMP4P.spriteNames;
        // Searched path by path over the active and kept scenes, as the tables were filled before they were handed the scene's objects.
        var searchedImages = new ThemeTable<Tollaby.Engine.Image>();
        var searchedSprites = new ThemeTable<SpriteRenderer>();
        applier.imageHandler!.PopulateImageDictionary(images, searchedImages);
        applier.spriteHandler!.PopulateSpriteDictionary(sprites, searchedSprites);
        foreach (var own in new[] { "bg_game", "tollabylmp4p" })
            if (ThemePaths.Find(own)?.GetComponent<SpriteRenderer>() is { } r) applier.spriteHandler.AddPairInSpriteDict(own, r, searchedSprites);
        Assert.Equal(Described(searchedImages), Described(applier.imagesDictionary));
        Assert.Equal(Described(searchedSprites), Described(applier.spritesDictionary));
        Assert.Same(ThemePaths.Find("tollabylmp4p"), applier.tollabyImg);
        // Every seat's highlighter is in the scene; the table holds the first a search meets.
        Assert.True(applier.imagesDictionary["highlighter_img"].Count == 1);
    }

    [Theory]
    [InlineData(MatchScene.CompAndMeName, 4, false)]
    [InlineData(MatchScene.CompAndMeName, 2, false)]
    [InlineData(MatchScene.LocalName, 3, false)]
    [InlineData(MatchScene.LocalName, 6, true)]
    public void TheTablesLookupsFromOneWalkFindWhatEachSearchFinds(string scene, int seats, bool withKept)
    {
        Build(scene, seats, 1);
        string[][] lists = scene == MatchScene.CompAndMeName
            ? [ThemeConstantsVsComp.imageNames, ThemeConstantsVsComp.spriteNames, ThemeConstantsVsComp.gameObjectNames]
            : [ThemeConstantsLMP4P.imageNames, ThemeConstantsLMP4P.spriteNames, ThemeConstantsLMP4P.gameObjectNames];
        // Objects of the kept scene, past the match's, and a listed name whose first object has other parents.
        if (withKept) lists = [.. lists, ["GameManager", "SoundManager", "BottomStrip/SeatPad_6/highlighter_img"]];
        // Paths outside the lists (one with a listed name), and one naming nothing, are searched as ever.
        string[] paths = [.. lists.SelectMany(l => l), "Canvas/BottomStrip/DiceHolder", "SeatPad_1/highlighter_img", "NoSuchObject/Anywhere"];
        var searched = paths.Select(ThemePaths.Find).ToArray();
        Assert.Contains(searched, g => g is not null);
        if (withKept) Assert.All(lists[^1], p => Assert.NotNull(ThemePaths.Find(p)));
        // Twice: the second batch of the same lists answers from the lists' plan worked out by the first.
        for (int round = 0; round < 2; round++)
            using (ThemePaths.Batch(lists))
                Assert.Equal(searched, paths.Select(ThemePaths.Find));
    }
}
