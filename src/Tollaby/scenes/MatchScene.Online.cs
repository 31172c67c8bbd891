using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The online table "MultiplayerSNL": the board as on the device, two seat cards (the player on the left,
/// the opponent on the right) with their turn rings, missed-turn dots, the automatic-play mark and the
/// opponent's dice; the pot panel, the reconnecting screen and the waiting banner over the board.
/// The controller stays disabled until the socket hub starts the game through the waiting panel.
/// </summary>
public static partial class MatchScene
{
    static void BuildOnlineTable(Scene scene)
    {
        bool directLaunch = GameManager._obj is null;
        var (camera, bg) = BuildWorld(scene, directLaunch);
        var theme = Tollaby.themes.InGameThemeManager.Create<Tollaby.themes.InGameThemeAssets>(TableThemesOwner.FollowSounds, TableThemesOwner.FollowDiceSounds);

        var ctrlObj = new GameObject("GameController");
        var ctrl = ctrlObj.AddComponent<GameControllerSNL>();
        // The match starts when the hub has both players: the waiting panel enables the controller.
        ctrl.Enabled = false;
        // Online tables always seat two; the count holds before the start as well.
        ctrl.TOTAL_PLAYERS = 2;
        ctrlObj.AddComponent<OnlineMatchClient>();

        ctrl.BuildBoards();
        ctrl.BuildTokens();

        var (canvasObj, top, bottom) = BuildCanvas(camera, bg);

        ctrl.BuildOnlineSeatCards(top.Transform, SocialScreens.SeatButton);
        SoundManagerSNL.Create();
        ctrl.BuildOnlineBottom(bottom.Transform);

        ctrl.BuildOverlays(canvasObj.Transform);
        UndoControllerMultiplayer.Build(bottom.Transform, canvasObj.Transform);
        Tollaby.menu.TutorialManager.Build(canvasObj.Transform).autoMark = ctrl.AutoBtn?.RectTransform;
        ctrl.BuildOnlineOverlays(canvasObj.Transform);
        ChatController.Build(ctrl, canvasObj.Transform, bottom.Transform);
        InGameMenu.Build(canvasObj.Transform);
        BuildMatchStore(bottom.Transform, canvasObj.Transform, ctrl.myTotalGemsText2P);
        QuitAndOptions(ctrl, canvasObj.Transform, top.Transform);
        MatchKit.ThemeOverlay(ctrl.DiceTap!.Transform, "playerdicebaseimg_omp");
        ctrl.BuildOnlineThemeView(theme, canvasObj.Transform, bg);
        // Over every other screen of the table.
        SocialScreens.BuildPlayerCard(canvasObj.Transform);
        // The card's buy-more-buddies button opens the buddy-slot store over it.
        var buddyStore = MainMenuScene.BuildBuddiesStore(canvasObj.Transform);
        ctrl.buyBuddiesPanel = buddyStore.GameObject;
        buddyStore.onClosed = ctrl.HideBuyBuddiesPanel;
        MainMenuScene.BuildLegacyGemsPanel(canvasObj.Transform);
        // Notices about the table (its coins returned, a result decided meanwhile) over everything.
        MatchNotice.Build();

        if (directLaunch) new GameObject("StayInMatch").AddComponent<StayInMatch>();
    }

}
