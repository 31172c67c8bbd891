/*
 * Takes pictures of the notices over the real menu and makes no assertions of its own. Shots pairs
 * a name with an action that opens a notice and one that puts it away, and the shared window
 * runner receives that table, the output folder, a temporary directory and a test for when the
 * menu is ready. Most entries switch panels on directly, so stored dates, counters and version
 * lists play no part.
 */
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.VersionNotices;

/// <summary>
/// What's new, the force-update popup, an in-house dialog, the watch-video tip, the star popup and the
/// waiting room's invite tip over the real main menu, kept as artifacts/render/notices/*.png for a person to look at.
/// </summary>
[Trait("Category", "Render")]
public sealed class VersionNoticeWindowTests : IDisposable
{
    readonly TempDir dir = new();

    /// <summary>
    /// The popups are inactive until shown, so the search has to include inactive objects.
    /// </summary>
    static T Find<T>() where T : class => GameObject.FindFirstOfType<T>(includeInactive: true)!;

    /// <summary>
    /// The actions look up their objects when they run, which lets this static table be built
    /// before any scene exists. Each hide action should undo its show, or the notice would remain
    /// in the pictures that follow.
    /// </summary>
    static readonly (string Name, Action Show, Action? Hide)[] Shots =
    [
        ("whats-new", () =>
        {
            // Edits the loaded configuration in place, since the popup draws from it; the texts
            // stay changed for the rest of the run.
            var msg = GameDataHandler.instance!.staticGameData!.whats_new;
            msg.HeaderMsg = "What's New";
            msg.ContentMsg = "Four new boards, a faster online lobby and the weekly leaderboard are here. Update your themes from the store!";
            msg.BtnOnOff = 1;
            msg.BtnTitle = "See more";
            var ui = Find<FeaturedUpdateUI>();
            ui.bg!.SetActive(true);
            ui.DrawWhatsNewUI();
        }, () => Find<FeaturedUpdateUI>().bg!.SetActive(false)),
        ("force-update", () => Find<ForceUpdatePopupUI>().ShowUpdatePopup(), () => Find<ForceUpdatePopupUI>().GameObject.SetActive(false)),
        ("in-house-dialog", () =>
        {
            var handler = Find<InfoDialogHandler>();
            handler.dialogBox!.GameObject.SetActive(true);
            handler.dialogBox.SetData(handler, new DialogData
            {
                title = "Play Ludo!", description = "Our new Ludo game is out: roll the dice with friends and family.", btnTxt = "Install",
            });
        }, () => Find<InfoDialogHandler>().dialogBox!.GameObject.SetActive(false)),
        ("watch-video-tip", () =>
        {
            // The reward-video button is switched on along with the tip, if the menu has one.
            Find<Tollaby.rewards.LimitedChipsHandler>().rewardVideoButton?.SetActive(true);
            Find<TutorialManager>().watchVideoTutPopup!.SetActive(true);
        }, () => Find<TutorialManager>().watchVideoTutPopup!.SetActive(false)),
        ("star-rating", () =>
        {
            var stars = Find<StarRateUsPopup>();
            stars.ShowPopup();
            // Picks a rating so the picture shows chosen stars; the popup is then put away by its
            // own close handler.
            stars.OnClickStarToggle(4);
        }, () => Find<StarRateUsPopup>().OnClickClose()),
        ("invite-tip", () =>
        {
            var rooms = Find<PrivateRoomManager>();
            // The room name and the new-table flag are set before the panel opens, so that it is
            // drawn for a newly created table.
            GameManager._obj!.PRIVATE_ROOM_NAME = "K7M2Q9XB";
            rooms.isNewTableCreation = true;
            rooms.ShowPlayerSearchPanel();
        }, () => Find<PrivateRoomManager>().playerSearchPanel!.SetActive(false)),
    ];

    /// <summary>
    /// The readiness test waits for the menu's button handler and the loaded configuration, because
    /// the first shot dereferences that configuration without a null check.
    /// </summary>
    [Fact]
    public void TheNoticesOverTheMainMenu() =>
        WindowRoad.ShotsOverMenu(Directory.CreateDirectory(Path.Combine(RepoPaths.Root, "artifacts", "render", "notices")).FullName, dir.Path, Shots,
            () => ButtonHandlerSNL._obj is not null && GameDataHandler.instance?.staticGameData is not null);

    public void Dispose() => dir.Dispose();
}
