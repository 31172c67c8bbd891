using System.Numerics;
using Tollaby.Tests.Snl.Online;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.InGame;

/// <summary>
/// The online table from "Loading" with a theme: the match controller lays out the seat cards, masks and
/// rings at the start, and places the dice and arrow at each hand-over, from the theme's layout record.
/// </summary>
public sealed class OnlineThemeLayoutTests : OnlineMatchFixture
{
    static AssetBundleManager Packs => AssetBundleManager.GetInstance()!;
    static InGameThemeManager Manager => InGameThemeManager.instance!;
    static InGameThemeAssets Record => Manager.inGameThemeAssets!;

    const string Cells = """
        {"data":[
          {"name":"timerrect1","anchoredPosition":{"x":-60,"y":8}},
          {"name":"timerrect2","anchoredPosition":{"x":70,"y":-4}},
          {"name":"Dice","posMp":{"x":30,"y":12}},
          {"name":"arrowanim","anchorMin":{"x":0.4,"y":0.5},"pivot":{"x":0.2,"y":0.5},"scale":{"x":0.8,"y":0.9,"z":1}}
        ]}
        """;

    void SelectTheme(int theme)
    {
        GameProperties.selectedTheme = theme;
        GameProperties.DownloadedBoards = ["boardpack" + theme];
        Packs.boardHandler.CheckDownloadedThemes();
        Owners.Get<ITableThemes>().LoadBoardPack(theme);
        for (var end = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(20)); !Packs.boardHandler.dictBundles.ContainsKey(theme) && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(1); }
        Assert.True(Packs.boardHandler.dictBundles.ContainsKey(theme), "the pack did not load");
    }

    /// <summary>Opens the table with the pack's layout cells replaced before the controller starts (the pack is in memory, so it is held at once).</summary>
    void OpenWithCells(string cells)
    {
        Host.LoadScene(MatchScene.OnlineName);
        Host.Step();
        Manager.abDataPack!.config = ABConfig.Parse(cells);
        Owners.Get<IMatchStart>().StartMatch();
        Host.Step(3);
        Assert.True(Game.bIsGameStarted);
    }

    static Vector2 At(Image? ring) => ring!.RectTransform!.AnchoredPosition;

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void TheRingsDiceAndArrowTakeTheRecordsPlacesOnTheLocalPlayersSide(int theme, int localTurn)
    {
        Hub.myTurnNo = localTurn;
        SelectTheme(theme);
        OpenWithCells(Cells);
        Assert.Equal(localTurn, GameControllerSNL.LocalTurnId());

        // The player's ring at the first place, the opponent's at the second, whichever turn id the server gave.
        Assert.Equal(new Vector2(-60, 8), At(Game.TimerRect[localTurn]));
        Assert.Equal(new Vector2(70, -4), At(Game.TimerRect[3 - localTurn]));
        Assert.Same(Game.TimerRect[1]!.Sprite, Game.TimerRect[2]!.Sprite);

        // The cards' own plates give way to the theme's; only the mask themes show the two masks, both with the player's picture.
        Assert.All(new[] { 1, 2 }, s => Assert.False(Game.objshow_Plyers[s]!.GetComponent<Image>()!.Enabled));
        bool masks = theme is 1 or 7;
        Assert.Equal((masks, masks), (Game.mask_imgparntmy!.ActiveSelf, Game.mask_imgparntopp!.ActiveSelf));
        Assert.Same(Game.mask_imgparntmy.GetComponent<Image>()!.Sprite, Game.mask_imgparntopp.GetComponent<Image>()!.Sprite);

        // The player's turn turns the dice's x to the player's side; the opponent's keeps it.
        NewTurn(localTurn);
        Assert.Equal(new Vector2(-30, 12), Game.Dice!.RectTransform!.AnchoredPosition);
        var arrow = Game.Arrow!.RectTransform!;
        Assert.Equal((new Vector2(0.4f, 0.5f), new Vector2(0.2f, 0.5f), new Vector3(0.8f, 0.9f, 1)), (arrow.AnchorMin, arrow.Pivot, arrow.LocalScale));
        Assert.True(Game.Arrow.GetComponent<Image>()!.PreserveAspect);
        NewTurn(3 - localTurn, counter: 8);
        Assert.Equal(new Vector2(30, 12), Game.Dice.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void ARecordWithoutPlacesLeavesTheScenesOwnAndTheIdTextsMoveByTheTableKind()
    {
        SelectTheme(4);
        GameManager._obj!.Match.ChooseTable(MatchTable.Private);
        Host.LoadScene(MatchScene.OnlineName);
        Host.Step();
        var mine = At(Record.TimerRectProg[1]!.GetComponent<Image>());
        var theirs = At(Record.TimerRectProg[2]!.GetComponent<Image>());
        var dice = Game.Dice!.RectTransform!.AnchoredPosition;
        Manager.abDataPack!.config = ABConfig.Parse("""{"data":[{"name":"youtxtidPrivate","position":{"x":-40,"y":12,"z":0}},{"name":"youtxtidPublic","position":{"x":9,"y":9,"z":0}}]}""");
        Owners.Get<IMatchStart>().StartMatch();
        Host.Step(3);
        Assert.Equal((mine, theirs), (At(Game.TimerRect[1]), At(Game.TimerRect[2])));
        NewTurn(1);
        Assert.Equal(dice, Game.Dice.RectTransform!.AnchoredPosition);
        Assert.Equal(Vector3.One, Game.Arrow!.Transform.LocalScale);
        // The player's own name on its card is the "you" id text of the layout cells.
        Assert.Equal(new Vector3(-40, 12, 0), Record.you_id_obj!.Transform.LocalPosition);
        Assert.Same(Game.objshow_Plyers[1]!.Transform, Record.you_id_obj.Transform.Parent);
    }

    [Fact]
    public void ASelectedThemeWhosePackIsNotOnTheDeviceKeepsTheCardsPlates()
    {
        GameProperties.selectedTheme = 3;
        GameProperties.DownloadedBoards = [];
        OpenTable();
        Assert.False(Manager.isEventFired);
        Assert.All(new[] { 1, 2 }, s => Assert.True(Game.objshow_Plyers[s]!.GetComponent<Image>()!.Enabled));
    }

    [Fact]
    public void TheThemesMusicHasOneOwnerAndStartsOnce()
    {
        SelectTheme(5);
        OpenTable();
        var playing = GameObject.FindAllOfType<Orvexa.SoundManagerExt>().Where(e => e.bgMusicSource is { Wanted: true }).ToList();
        Assert.Same(Tollaby.toolkit.SoundManager._obj!.themeSoundExt, Assert.Single(playing));
        Assert.Null(SoundManagerSNL._obj!.GameObject.GetComponent<Orvexa.SoundManagerExt>());
    }
}
