using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.scenes;
using Tollaby.snl;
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
        for (var end = DateTime.UtcNow.AddSeconds(20); !done() && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(1); }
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
}
