/*
 * Forwards static calls from the table code to whichever object is registered for the matching
 * interface. It holds no state and makes no decisions: arguments and results pass through
 * unchanged, and an exception in an owner reaches the caller. An owner therefore has to be
 * registered before the first call that needs its role.
 */
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.net;

/// <summary>
/// The room owners as the table files still name them, until those files move out of net/: each call
/// goes to the run's owner of its role. New code asks <see cref="Owners"/> directly.
/// </summary>
internal static class RoomSeams
{
    /// <summary>
    /// These are expression-bodied properties, not fields, so the owner is looked up again at each
    /// call and none is kept here from an earlier run.
    /// </summary>
    static IRoomFeedback Feedback => Owners.Get<IRoomFeedback>();
    static ISearchScreen Search => Owners.Get<ISearchScreen>();
    static IPrivateTables Private => Owners.Get<IPrivateTables>();
    static IPlayerDetails Players => Owners.Get<IPlayerDetails>();
    static ITableThemes Themes => Owners.Get<ITableThemes>();

    public static void ShowToastLocalized(string key) => Feedback.ShowToastLocalized(key);
    public static void ShowGeneralNotice(string title, string message, bool useLanguageFonts) => Feedback.ShowGeneralNotice(title, message, useLanguageFonts);
    public static string Localize(string key) => Feedback.Localize(key);
    public static void SpinSoundStop() => Feedback.SpinSoundStop();

    public static bool HeaderExists() => Search.HeaderExists();
    public static bool IsPlayerSearching() => Search.IsPlayerSearching();
    public static void StopSearch() => Search.StopSearch();
    public static void HideSearchScreen() => Search.HideSearchScreen();
    public static void SetOpponentName(string name) => Search.SetOpponentName(name);
    public static void SetOpponentPic(Sprite? picture) => Search.SetOpponentPic(picture);
    public static void StartPotCoinFly() => Search.StartPotCoinFly();

    /// <summary>
    /// A role with a single forwarder is looked up in place instead of through a property above.
    /// </summary>
    public static void StopNextButtonLoader(bool isPrivate) => Owners.Get<IStakePopups>().StopNextButtonLoader(isPrivate);

    public static void AddPrivateFoundPlayer(string name, string address, string userId) => Private.AddPrivateFoundPlayer(name, address, userId);
    public static void CancelPrivateSessionTimeout() => Private.CancelPrivateSessionTimeout();
    public static void LockPrivatePanelsOnStart() => Private.LockPrivatePanelsOnStart();
    public static void ResetDeepLinkConnection(bool clearSharedRoom) => Owners.Get<IRoomInvites>().ResetDeepLinkConnection(clearSharedRoom);

    /// <summary>
    /// Two things can be null here: the whole result when no country matches, and the Flag inside a
    /// match, so a caller checks both.
    /// </summary>
    public static (string Name, string Code, Sprite? Flag)? LookUpCountry(string code) => Players.LookUpCountry(code);
    public static void DownloadOpponentPic(string address, string userId) => Players.DownloadOpponentPic(address, userId);
    public static void DownloadSeatPicture(MySocketManager.Player player) => Players.DownloadSeatPicture(player);

    public static void LoadBoardPack(int theme) => Themes.LoadBoardPack(theme);
    /// <summary>
    /// Both arguments are ints, so swapping theme and seat would still compile.
    /// </summary>
    public static void SetDiceForSeat(int theme, int seat) => Themes.SetDiceForSeat(theme, seat);
    public static void DisablePassTurnButtons() => Owners.Get<IOnlineOptions>().DisablePassTurnButtons();
    public static void StartMatch() => Owners.Get<IMatchStart>().StartMatch();
}
