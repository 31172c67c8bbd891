/*
 * Checks how a selected theme's board pack, dice, sounds and animations reach the online table. A
 * themed test calls SelectTheme, which waits until the board handler holds the pack, then
 * OpenTable, and then reads the outcome from the theme manager, its asset applier and the match
 * controller. Tests that skip SelectTheme pin the built-in look or hand the applier a pack made in
 * code. Settings such as the token colour, board number, table kind and device memory live in
 * shared static state and are written before OpenTable.
 */
using System.Numerics;
using Tollaby.Engine.Graphics;
using Tollaby.Tests.Snl.Online;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.InGame;

/// <summary>
/// The online table from "Loading" with a theme selected: the board pack read ahead at the table's start,
/// then put on the scene when the match controller starts (packaged packs, made by the build).
/// </summary>
public sealed class OnlineThemeTests : OnlineMatchFixture
{
    /// <summary>
    /// Looked up on each use instead of being kept, so it follows the current manager; the app must
    /// have booted before the first use.
    /// </summary>
    static AssetBundleManager Packs => AssetBundleManager.GetInstance()!;

    /// <summary>
    /// Alternates one host frame with a 1 ms real sleep, so that work finishing on other threads
    /// gets time to land, and fails the test after 20 seconds of wall-clock time. The condition is
    /// asked many times, so it must have no side effects.
    /// </summary>
    void StepUntil(Func<bool> done)
    {
        for (var end = DateTime.UtcNow.AddSeconds(20); !done() && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(1); }
        // Asks again after the loop, so a condition that came true in the last frame before the
        // deadline still passes.
        Assert.True(done(), "timed out");
    }

    /// <summary>The theme selected and available, and its pack asked for as the table's start asks for it.</summary>
    void SelectTheme(int theme)
    {
        GameProperties.selectedTheme = theme;
        GameProperties.DownloadedBoards = ["boardpack" + theme];
        GameProperties.DownloadedDice = ["dicepack" + theme];
        // Refreshes the handler's availability from the list written above. The board handler
        // ignores a load for a theme that is neither available nor in memory, so without this step
        // the wait below would run out.
        Packs.boardHandler.CheckDownloadedThemes();
        Owners.Get<ITableThemes>().LoadBoardPack(theme);
        StepUntil(() => Packs.boardHandler.dictBundles.ContainsKey(theme));
    }

    /// <summary>
    /// Both shortcuts are read anew on each use and hide a possible null, so using them before the
    /// manager exists fails with a null reference.
    /// </summary>
    static InGameThemeManager Manager => InGameThemeManager.instance!;
    static InGameThemeAssets Applier => Manager.inGameThemeAssets!;

    [Fact]
    public void TheDefaultLookLoadsNoPackAndRaisesNothing()
    {
        OpenTable();
        int heard = 0;
        // A listener added late still hears an update that was already raised, as the themed test
        // below shows, so a count of zero covers the opening of the table as well as the three
        // frames after it.
        Manager.AddThemeUpdateDel(_ => heard++);
        Host.Step(3);
        Assert.Empty(Packs.boardHandler.dictBundles);
        Assert.Null(Manager.abDataPack);
        Assert.False(Manager.isEventFired);
        Assert.Equal(0, heard);
        Assert.True(Applier.defaultBoard!.ActiveSelf);
        Assert.False(Applier.themeBoard!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AThemedTableTakesThePacksPicturesForTheChosenColourAndTheServersBoard()
    {
        SelectTheme(4);
        // The colour and the board number are zero-based: 2 means the third token picture and 3
        // the fourth board.
        GameManager._obj!.TOKEN_SELECTED = 2;
        GameManager._obj.SNL_BoardNo = 3;
        OpenTable();
        var pack = Manager.abDataPack!;
        Assert.True(Manager.isEventFired);

        // Four token pictures: the two tokens take pictures 2 and 3; one-picture keys go to every element.
        // (the tokens then play the token animation of the same colours).
        var tokens = Applier.spritesDictionary["token"];
        // The fx_seat names count from 1, so picture 2 goes with fx_seat_3 and picture 3 with
        // fx_seat_4.
        Assert.Equal([pack.dictSprites["fx_seat_3"], pack.dictSprites["fx_seat_4"]], tokens.Select(t => t.GameObject.GetComponent<Tollaby.snl.WorldSheetPlayer>()!.frames));
        Assert.Equal(2, Applier.spritesDictionary["tollabylmp4p"].Count);
        Assert.All(Applier.imagesDictionary["timer_image"], i => Assert.Same(pack.dictSprites["timer_image"][0], i.Sprite));
        Assert.True(Applier.imagesDictionary["dice_p_1"].Single().GameObject.ActiveSelf);

        // The layout of board 4 only, over the frame; the default boards hidden.
        Assert.False(Applier.defaultBoard!.ActiveSelf);
        Assert.Equal(-1, Applier.themeBoard!.SortingOrder);
        // Opening the table must leave the chosen board number alone; the visible slot and its
        // picture are checked against it below.
        Assert.Equal(3, GameManager._obj.SNL_BoardNo);
        Assert.Equal([false, false, false, true, false, false, false], Applier.boardSpriteObjs.Select(b => b!.GameObject.ActiveSelf));
        // The picture key carries the same zero-based number as the slot, so the fourth board uses
        // themeboard3.
        Assert.Same(pack.dictSprites["themeboard3"][0], Applier.boardSpriteObjs[3]!.Sprite);

        // The pack's animations are placed, the turn highlighters from the chosen colour on.
        Assert.Equal("animbg", Applier.gamePlayBg!.GetChild(0).GameObject.Name);
        Assert.Equal("animboard", Applier.centreAnimationObject!.GetChild(0).GameObject.Name);
        // Searches all the children, because the index at which animui sits is not part of what is
        // checked.
        Assert.Contains(Enumerable.Range(0, Applier.inGameUiAnim!.ChildCount), i => Applier.inGameUiAnim.GetChild(i).GameObject.Name == "animui");
        // Reads the last child, so the highlighter has to come after whatever else the seat's
        // object holds.
        Assert.Equal("Highlighter", Applier.playersTurnHighlighter[0]!.Transform.GetChild(Applier.playersTurnHighlighter[0]!.Transform.ChildCount - 1).GameObject.Name);

        // The layout cells: token scales reach the controller; a ring cell that sets only a scale leaves the ring's place.
        Assert.Equal((0.3f, 0.24f), (Game.tokensSingleBox_Scale, Game.tokensDoublesBox_Scale));
        Assert.Equal(Applier.TimerRectProg[1]!.RectTransform!.AnchoredPosition, Applier.timerRect1_PosMp);
        Assert.Equal(new Vector3(1.06f, 1.06f, 1), Applier.TimerRectProg[1]!.Transform.LocalScale);

        // A late listener of theme-updated hears at once; theme-loaded is not replayed.
        int updated = 0, loaded = 0;
        Manager.AddThemeUpdateDel(p => { Assert.Same(pack, p); updated++; });
        Manager.AddThemeLoadedDel(_ => loaded++);
        Assert.Equal((1, 0), (updated, loaded));
    }

    /// <summary>
    /// With up to six elements the picture is (colour + i) % 4, so six from colour 0 give 0, 1, 2,
    /// 3, 0, 1. Sixteen elements go in runs of four, (colour + i / 4) % 4: from colour 1, elements
    /// 12 to 15 get (1 + 3) % 4 = 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, new[] { 2, 3 })]
    [InlineData(16, 1, new[] { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 0, 0, 0, 0 })]
    [InlineData(6, 0, new[] { 0, 1, 2, 3, 0, 1 })]
    public void FourPictureKeysColourTheirElementsFromTheChosenColour(int count, int colour, int[] expected)
    {
        OpenTable();
        var sheet = Enumerable.Range(1, 4).Select(i => Tollaby.Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/game_unit_pon" + i)!).ToArray();
        // A pack made here with the single key k takes the place of a loaded one; SetSprites finds
        // its pictures through the manager's current pack.
        Manager.abDataPack = new ABDataPack { spriteNames = ["k"] };
        Manager.abDataPack.dictSprites["k"] = sheet;
        var table = new ThemeTable<SpriteRenderer>();
        for (int i = 0; i < count; i++) Applier.spriteHandler!.AddPairInSpriteDict("k", new GameObject("k" + i).AddComponent<SpriteRenderer>(), table);
        Applier.spriteHandler!.SetSprites("k", colour, table, 4, 16);
        Assert.Equal(expected.Select(i => sheet[i]), table["k"].Select(r => r.Sprite));
        // A one-picture key gives its picture to all.
        Manager.abDataPack.dictSprites["k"] = [sheet[3]];
        // Runs on the same table as before, which also shows that a second pass overwrites the
        // pictures of the first.
        Applier.spriteHandler.SetSprites("k", colour, table, 4, 16);
        Assert.All(table["k"], r => Assert.Same(sheet[3], r.Sprite));
    }

    [Fact]
    public void AMissedTurnSwellsItsDotForTwoSecondsAndLeavesItSpent()
    {
        SelectTheme(2);
        OpenTable();
        var pack = Manager.abDataPack!;
        var mine = Applier.greenDot2PParent[0]!;
        var theirs = Applier.greenDot2PParent[1]!;
        Assert.All(Enumerable.Range(0, 5), i => Assert.Same(pack.dictSprites["greendot"][0], theirs.GetChild(i).GameObject.GetComponent<Image>()!.Sprite));

        // The opponent's fourth miss is child 3 of its row; the player's fourth is child 1 (its row runs backwards).
        Game.setHealthForOthers(2, 4);
        // A row has five dots, so miss 4 is child 4 - 1 = 3 for the opponent and child 5 - 4 = 1
        // for the player.
        Game.setHealthForOthers(1, 4);
        var opp = theirs.GetChild(3).GameObject.GetComponent<Image>()!;
        var own = mine.GetChild(1).GameObject.GetComponent<Image>()!;
        // 1.5 s falls inside the two-second swell, where the scale must still differ from the
        // resting one; 0.7 s more makes 2.2 s, just past the end.
        Host.Advance(1.5f);
        Assert.NotEqual(new Vector3(0.6f, 0.6f, 0), opp.Transform.LocalScale);
        Host.Advance(0.7f);
        foreach (var dot in new[] { opp, own })
        {
            Assert.Equal(new Vector3(0.6f, 0.6f, 0), dot.Transform.LocalScale);
            Assert.Same(pack.dictSprites["reddot"][0], dot.Sprite);
        }
        // The value names one dot and does not fill the row up to it: after a fourth miss each
        // seat shows one spent dot, not four. Seats count from 0 here and players from 1 above.
        Assert.Equal((1, 1), (Game.MissedDotsShown(0), Game.MissedDotsShown(1)));
        // Misses beyond the five dots change nothing.
        Game.setHealthForOthers(2, 6);
        // Both ways in are tried with 6, which would be child 5 of a row whose last child is 4.
        Game.DecreaseHealth1(2, 6);
        Assert.Equal(1, Game.MissedDotsShown(1));
    }

    [Fact]
    public void WithoutAPackTheSpentDotIsTheBuiltInOne()
    {
        OpenTable();
        Game.setHealthForOthers(2, 1);
        Host.Advance(2.2f);
        var dot = Applier.greenDot2PParent[1]!.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Same(Manager.greenDotEmpty, dot.Sprite);
        // Keeps the check above from passing merely because both sides are null.
        Assert.NotNull(Manager.greenDotEmpty);
    }

    [Theory]
    [InlineData(true, 10f, 20f)]
    [InlineData(false, 30f, 40f)]
    public void TheTableKindPicksTheIdCellsAndUnsetFieldsLeaveTheirTargets(bool isPrivate, float x, float y)
    {
        SelectTheme(3);
        GameManager._obj!.Match.ChooseTable(isPrivate ? MatchTable.Private : MatchTable.Public);
        OpenTable();
        var target = Applier.oppnt_id_obj!.Transform;
        var card = Applier.objshow_Plyers[1]!.Transform;
        // Taken before the new configuration is applied: cell p1 sets only a scale, so the card
        // must still stand here afterwards.
        var cardAt = card.LocalPosition;
        var pack = Manager.abDataPack!;
        // Replaces the pack's own cells, and SetTheme then runs again on the open table. Both id
        // cells are present with different positions, so the target shows which one the table kind
        // picked.
        pack.config = ABConfig.Parse("""
            {"data":[
              {"name":"opptxtidPrivate","position":{"x":10,"y":20,"z":0}},
              {"name":"opptxtidPublic","position":{"x":30,"y":40,"z":0}},
              {"name":"p1","scale":{"x":0.9,"y":0.9,"z":1}}
            ]}
            """);
        Applier.SetTheme(0);
        Assert.Equal(new Vector3(x, y, 0), target.LocalPosition);
        Assert.Equal(cardAt, card.LocalPosition);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1), card.LocalScale);
    }

    [Fact]
    public void EachPlayersDiceComeFromTheirOwnThemeAndTheDefaultsStayForThemeNone()
    {
        SelectTheme(4);
        var dice = InGameThemeDiceHandler.instance;
        OpenTable();
        dice = InGameThemeDiceHandler.instance!;
        Assert.Equal(7, dice.playerDiceValues.Length);
        // Sorted by name so that the load order does not matter, and compared by name because the
        // two loads need not give the same objects.
        var builtIn = Tollaby.Engine.Resources.ResourceStore.Shared.LoadAllSprites("Sprites/DefaultDice/d_Values_2").OrderBy(s => s.Name).ToArray();
        Assert.Equal(builtIn.Select(s => s.Name), dice.playerDiceValues[1].Select(s => s.Name));

        // This player (index 0) rolls theme 4's own variant of player 0 if listed, the opponent (theme 0) keeps the default.
        int heard = 0;
        // Subscribed before the dice are asked for, so even an immediate answer is counted; the
        // wait below takes this event as the sign that the themed dice have arrived.
        dice.onDiceSoundAdded += _ => heard++;
        Owners.Get<ITableThemes>().SetDiceForSeat(4, 0);
        Owners.Get<ITableThemes>().SetDiceForSeat(0, 1);
        StepUntil(() => heard > 0);
        // Theme 4 lists a variant for player 1 but none for player 0, who falls back to the plain
        // pack. Seat 1 was given theme 0, so the variant stays unused.
        Assert.Equal("dicepack4", Packs.diceHandler.GetDicepackName(4, 0));
        Assert.Equal("dicepack4_1", Packs.diceHandler.GetDicepackName(4, 1));
        Assert.Same(Packs.diceHandler.dictDicePack["dicepack4"].spriteValues[0], dice.playerDiceValues[0]);
        Assert.Equal(builtIn.Select(s => s.Name), dice.playerDiceValues[1].Select(s => s.Name));
        // The table's dice show the themed faces on the player's turn.
        Assert.Same(dice.playerDiceValues[0][0], Game.diceController!.FacesOf(0)![0]);
    }

    [Fact]
    public void TheSoundServicePlaysTheThemesMusicWhileTheTableLivesAndDropsItAfter()
    {
        SelectTheme(5);
        OpenTable();
        var ext = Tollaby.toolkit.SoundManager._obj!.themeSoundExt!;
        // In the pack's clip array slot 2 is the music and slot 0 the step sound, as the two
        // reference checks below pin.
        var clips = Manager.abDataPack!.arrAudioClip;
        Assert.Same(clips[2], ext.bgMusicSource!.Clip);
        Assert.True(ext.bgMusicSource.Wanted);
        Assert.Same(clips[0], ext.GetThemeSoundClip(Orvexa.SoundManagerExt.StepClip));
        // The sound object read above is kept and asked again after the scene change: it outlives
        // the table, and only the theme's clips and the wish to play music must go.
        Host.LoadScene(Tollaby.scenes.MainMenuScene.Name);
        Host.Step(2);
        Assert.Null(ext.GetThemeSoundClip(Orvexa.SoundManagerExt.MusicClip));
        Assert.False(ext.bgMusicSource.Wanted);
    }

    /// <summary>Seconds until the opponent's token stands on <paramref name="cell"/> after its throw, and the sources left holding the step sound.</summary>
    int turns = 7;

    (double Seconds, int StepSources) OpponentMove(int value, int cell)
    {
        var ext = Tollaby.toolkit.SoundManager._obj!.themeSoundExt!;
        // Emptied first, so that the count at the end covers only sounds started by this move.
        foreach (var src in ext.sfxSource) src.Clip = null;
        // Gives 8 on a test's first move and 9 on its second, so two moves never share a turn
        // counter.
        NewTurn(2, counter: ++turns);
        // As the snapshot after a finished move marks it.
        Game.b_tokenMoved = true;
        Game.ReceivedGameData(value, false);
        double t = 0;
        var target = new Vector3(Tollaby.snl.BoardGeometry.CellPosition(cell), 0);
        // Arrival needs both the controller's cell index and the token's drawn position, since
        // either may get there first. A move that never arrives returns about 5 s instead of
        // failing here, and the 0.01 s steps set the precision of the result.
        while (t < 5 && !(Game.playerIndexes[2] == cell && Vector2.Distance(new Vector2(Game.players[2]!.Transform.Position.X, Game.players[2]!.Transform.Position.Y), new Vector2(target.X, target.Y)) < 0.01f))
        {
            Host.Advance(0.01f);
            t += 0.01;
        }
        var step = ext.GetThemeSoundClip(Orvexa.SoundManagerExt.StepClip);
        // Null clips are left out, otherwise a missing step clip would match every emptied source.
        return (t, ext.sfxSource.Count(src => src.Clip is not null && src.Clip == step));
    }

    [Fact]
    public void TheCakeThemeSparksOnceInTheColourOfThePlayerWhoReachesTheLastCell()
    {
        SelectTheme(8);
        OpenTable();
        StepUntil(() => Manager.isEventFired);
        var spark = Host.Find("Canvas").GetComponentsInChildren<CakeThemeSparkAnim>().Single();
        Host.Advance(1.1f);
        // With nobody on cell 100, more than a second of watching must play nothing.
        Assert.Null(spark.sparkAnimator!.Playing);
        Game.TurnNumber = 2;
        Game.playerIndexes[2] = 100;
        Host.Advance(1.05f);
        Assert.Equal("sparkRed", spark.sparkAnimator.Playing);
        // Watching has stopped: a later win in another colour plays nothing more.
        Host.Advance(3f);
        Game.TurnNumber = 1;
        Game.playerIndexes[1] = 100;
        Host.Advance(2.1f);
        // Null also requires the first spark to have ended, which the 3 s above leave time for.
        Assert.Null(spark.sparkAnimator.Playing);
    }

    [Fact]
    public void TheSpaceThemeGlidesItsTokensCellToCellWithOneStepSound()
    {
        SelectTheme(4);
        OpenTable();
        // Index and position are set together, so that the token really starts on cell 10 and the
        // timed move covers three cells.
        Game.playerIndexes[2] = 10;
        Game.players[2]!.Transform.Position = new Vector3(Tollaby.snl.BoardGeometry.CellPosition(10), 0);
        Game.players[2]!.SetActive(true);
        var glide = OpponentMove(3, 13);
        // The same table with a hopping theme's rule: slower hops, a sound each.
        GameProperties.selectedTheme = 2;
        var hop = OpponentMove(3, 16);
        Assert.Equal(1, glide.StepSources);
        // Counts sources, not plays: three hops can show as two when a source is used again.
        Assert.Equal(2, hop.StepSources);
        // Three cells at 0.13 s make 0.39 s after the opponent's delay; the window runs from 0.36
        // to 0.44 s to allow for the stepping.
        Assert.InRange(glide.Seconds, Tollaby.snl.GameControllerSNL.OpponentMoveDelay + 3 * 0.13 - 0.03, Tollaby.snl.GameControllerSNL.OpponentMoveDelay + 3 * 0.13 + 0.05);
        Assert.True(hop.Seconds > glide.Seconds + 0.05, $"hops {hop.Seconds} s, glides {glide.Seconds} s");
    }

    /// <summary>
    /// 800 by 1280 is a ratio of 0.625 and loses the title, while 720 by 1280, at 0.5625, keeps it.
    /// With 1024 MB no child stays visible, whatever the screen.
    /// </summary>
    [Theory]
    [InlineData(4096, 800, 1280, new[] { "vantrel_Ice Theme_BG", "Water", "Ice", "penguin2", "FishParent", "CFX3_Snow_Dense" })]
    [InlineData(4096, 720, 1280, new[] { "vantrel_Ice Theme_BG", "Water", "Ice", "penguin2", "FishParent", "CFX3_Snow_Dense", "title" })]
    [InlineData(1024, 720, 1280, new string[0])]
    public void TheIceBackgroundDropsItsTitleOnSquarerScreensAndItsHeavyChildrenBelowItsMemoryLimit(int memoryMB, int w, int h, string[] shown)
    {
        Device.SystemMemoryMB = memoryMB;
        Screen.Set(w, h, Screen.Dpi);
        SelectTheme(7);
        OpenTable();
        Host.Step(2);
        var bg = Applier.gamePlayBg!.GetChild(0);
        // A dropped child may be hidden or destroyed, so both are filtered out before the names
        // are compared in child order.
        Assert.Equal(shown, Enumerable.Range(0, bg.ChildCount).Select(bg.GetChild).Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void ALowEndDeviceAsksForNoDiceAndBuildsNoThemeTables()
    {
        Device.SystemMemoryMB = 512;
        // The board pack is still read into memory on such a device, since SelectTheme waits for
        // it; what must be missing is its use on the table.
        SelectTheme(4);
        OpenTable();
        Owners.Get<ITableThemes>().SetDiceForSeat(4, 0);
        // Five frames give a dice load time to show itself; the two checks below then rule out
        // both a running load and a finished one.
        Host.Step(5);
        Assert.Empty(Packs.diceHandler.downloadInProgress);
        Assert.Empty(Packs.diceHandler.dictDicePack);
        Assert.Empty(Applier.imagesDictionary);
        Assert.Null(Applier.greenDot2P);
        Assert.True(Applier.defaultBoard!.ActiveSelf);
    }
}
