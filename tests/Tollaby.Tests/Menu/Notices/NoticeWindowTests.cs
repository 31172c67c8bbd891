/*
 * Renders the notice popups over the main menu as pictures for a person to judge. The table pairs
 * each picture name with an action that opens a notice and one that closes it, and
 * WindowRoad.ShotsOverMenu receives the table with an output folder, a temporary folder and a
 * readiness test.
 */
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Notices;

/// <summary>
/// The notice popups over the real main menu, one after another, kept as artifacts/render/notice-*.png
/// for a person to look at.
/// </summary>
[Trait("Category", "Render")]
public sealed class NoticeWindowTests : IDisposable
{
    readonly TempDir dir = new();

    /// <summary>
    /// Looked up on each use, because the table is built before any header exists.
    /// </summary>
    static ButtonHandlerSNL Header => ButtonHandlerSNL._obj!;

    /// <summary>
    /// Closing each notice keeps it out of the next picture. The blocked entry also sets its stored
    /// message first, so its text does not depend on earlier state.
    /// </summary>
    static readonly (string Name, Action Show, Action? Hide)[] Shots =
    [
        ("notice-general", () => Header.ShowGeneralNotificationPopup("From Tollaby!", "Double coins weekend: every win against a player online pays twice until Sunday night.", false),
            () => Header.HideGeneralNotificationPopup()),
        ("notice-maintenance", () => Header.ShowUnderMaintenancePopup("Under Maintenance",
            "Dear Asha,\nOur system is under maintenance, please try again after sometime."), () => Header.HideUnderMaintenancePopup()),
        ("notice-blocked", () => { GameProperties.BlockedMsg = "dummy"; Header.ShowBlockedUserPopUp(true); }, () => Header.ShowBlockedUserPopUp(false)),
        ("notice-update-required", () => Header.ShowUpdateRequired(), () => Header.HideUpdateRequired()),
        ("notice-connection-lost", () => Header.ShowConnectionLostPanel(), () => Header.HideConnectionLostPanel()),
        ("notice-coins-limit", () => Header.ShowTempChipsLimitPopup(), () => Header.OnClickTempChipsLimitOverPanelOkBtn()),
    ];

    [Fact]
    public void TheNoticesOverTheMainMenu() =>
        WindowRoad.ShotsOverMenu(Path.Combine(RepoPaths.Root, "artifacts", "render"), dir.Path, Shots, () => ButtonHandlerSNL._obj is not null);

    public void Dispose()
    {
        dir.Dispose();
    }
}
