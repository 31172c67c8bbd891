/*
 * Lets a test watch or replace single room behaviours while the rest keep working. Each role
 * method is an explicit interface implementation that, with one exception, invokes a settable
 * delegate of the same name. Install registers one instance under every role in the current run's
 * services and returns it, so application code reaches it through the interfaces and the test
 * through the properties. The delegate is read at each call, so a replacement set after Install
 * takes effect from the next call on.
 */
using Tollaby.Engine.Graphics;

namespace Tollaby.Tests.Net.Rooms;

/// <summary>
/// One owner of every room role for a test: each call goes to a settable member whose default is the
/// app's own owner (the room screens and the other room owners); the game start
/// does nothing until a test listens.
/// </summary>
public sealed class FakeRooms : IRoomFeedback, IRoomSession, ISearchScreen, IRoomPanels, IStakePopups, IPrivateTables, ITableThemes, ITableSocial, IPlayerDetails, IBotDifficulty, IMatchStart
{
    /// <summary>
    /// Static because property initializers cannot refer to instance members. One RoomScreens
    /// therefore serves every fake, and any state it holds outlasts a single Install.
    /// </summary>
    static readonly RoomScreens Screens = new();

    /// <summary>Registers a fresh fake as the run's owner of every room role.</summary>
    public static FakeRooms Install()
    {
        // Starts with default delegates, so replacements made on an earlier fake do not carry
        // over.
        var fake = new FakeRooms();
        // The fake belongs to the run that is current at this moment; a run begun later needs its
        // own Install.
        var s = Run.Current.Services;
        // The interface is named explicitly, since an inferred type argument would be FakeRooms
        // and a lookup by role would not find it. All registrations share one instance, so a
        // single object sees the calls of every role. A role added to the class needs its own line
        // here too.
        s.Register<IRoomFeedback>(fake);
        s.Register<IRoomSession>(fake);
        s.Register<ISearchScreen>(fake);
        s.Register<IRoomPanels>(fake);
        s.Register<IStakePopups>(fake);
        s.Register<IPrivateTables>(fake);
        s.Register<ITableThemes>(fake);
        s.Register<ITableSocial>(fake);
        s.Register<IPlayerDetails>(fake);
        s.Register<IBotDifficulty>(fake);
        s.Register<IMatchStart>(fake);
        return fake;
    }

    // ---- IRoomFeedback ----
    public Action<string> ShowToastLocalized { get; set; } = key => Screens.ShowToastLocalized(key);
    /// <summary>
    /// The explicit form lets the method share its name with the property. Inside the body the
    /// plain name means the property, so this invokes the delegate and does not call itself.
    /// </summary>
    void IRoomFeedback.ShowToastLocalized(string key) => ShowToastLocalized(key);
    /// <summary>
    /// Kept apart from the localized toast, so a test can tell whether the caller passed a key or
    /// finished text.
    /// </summary>
    public Action<string> ShowToastRaw { get; set; } = text => Screens.ShowToastRaw(text);
    void IRoomFeedback.ShowToastRaw(string text) => ShowToastRaw(text);
    /// <summary>
    /// A replacement takes all three arguments even if it ignores some, as in (t, m, _) =&gt;
    /// ui("Notice:" + t).
    /// </summary>
    public Action<string, string, bool> ShowGeneralNotice { get; set; } = (title, message, useLanguageFonts) => Screens.ShowGeneralNotice(title, message, useLanguageFonts);
    void IRoomFeedback.ShowGeneralNotice(string title, string message, bool useLanguageFonts) => ShowGeneralNotice(title, message, useLanguageFonts);
    /// <summary>
    /// The caller goes on to use the returned string, so a replacement has to return text and not
    /// merely record the key.
    /// </summary>
    public Func<string, string> Localize { get; set; } = key => Screens.Localize(key);
    string IRoomFeedback.Localize(string key) => Localize(key);
    public Action SpinSoundStop { get; set; } = () => Screens.SpinSoundStop();
    void IRoomFeedback.SpinSoundStop() => SpinSoundStop();

    // ---- IRoomSession ----
    public Func<bool> IsSocialLogin { get; set; } = () => Screens.IsSocialLogin();
    bool IRoomSession.IsSocialLogin() => IsSocialLogin();
    /// <summary>
    /// Independent of IsSocialLogin: replacing one leaves the other asking Screens, so a test that
    /// fakes a login sets each answer it relies on.
    /// </summary>
    public Func<bool> IsFacebookLogin { get; set; } = () => Screens.IsFacebookLogin();
    bool IRoomSession.IsFacebookLogin() => IsFacebookLogin();
    /// <summary>
    /// A replacement takes the place of the default and does not run beside it. To record the call
    /// and still leave the room, keep the old delegate and invoke it from the new one.
    /// </summary>
    public Action EmitLeaveSocketRoom { get; set; } = () => Screens.EmitLeaveSocketRoom();
    void IRoomSession.EmitLeaveSocketRoom() => EmitLeaveSocketRoom();

    // ---- ISearchScreen ----
    public Func<bool> HeaderExists { get; set; } = () => Screens.HeaderExists();
    bool ISearchScreen.HeaderExists() => HeaderExists();
    public Func<bool> IsPlayerSearching { get; set; } = () => Screens.IsPlayerSearching();
    bool ISearchScreen.IsPlayerSearching() => IsPlayerSearching();
    /// <summary>
    /// Once replaced, the call no longer reaches Screens. A test that records it and also needs the
    /// search to count as ended should set IsPlayerSearching as well.
    /// </summary>
    public Action StopSearch { get; set; } = () => Screens.StopSearch();
    void ISearchScreen.StopSearch() => StopSearch();
    public Action CancelPublicSearch { get; set; } = () => Screens.CancelPublicSearch();
    void ISearchScreen.CancelPublicSearch() => CancelPublicSearch();
    public Action HideSearchScreen { get; set; } = () => Screens.HideSearchScreen();
    void ISearchScreen.HideSearchScreen() => HideSearchScreen();
    /// <summary>
    /// The picture may be null, so a replacement must not assume there is one.
    /// </summary>
    public Action<string, Sprite?> ShowJoinRoomAnimation { get; set; } = (name, picture) => Screens.ShowJoinRoomAnimation(name, picture);
    void ISearchScreen.ShowJoinRoomAnimation(string name, Sprite? picture) => ShowJoinRoomAnimation(name, picture);
    public Action<Sprite?> SetPlayerIcon { get; set; } = icon => Screens.SetPlayerIcon(icon);
    void ISearchScreen.SetPlayerIcon(Sprite? icon) => SetPlayerIcon(icon);
    public Action JoinRoom { get; set; } = () => Screens.JoinRoom();
    void ISearchScreen.JoinRoom() => JoinRoom();
    /// <summary>
    /// Name and picture arrive through separate calls, so a test that needs both has to listen to
    /// both members.
    /// </summary>
    public Action<string> SetOpponentName { get; set; } = name => Screens.SetOpponentName(name);
    void ISearchScreen.SetOpponentName(string name) => SetOpponentName(name);
    public Action<Sprite?> SetOpponentPic { get; set; } = picture => Screens.SetOpponentPic(picture);
    void ISearchScreen.SetOpponentPic(Sprite? picture) => SetOpponentPic(picture);
    public Action StartPotCoinFly { get; set; } = () => Screens.StartPotCoinFly();
    void ISearchScreen.StartPotCoinFly() => StartPotCoinFly();
    public Action ClearJoinViaPrivateInvite { get; set; } = () => Screens.ClearJoinViaPrivateInvite();
    void ISearchScreen.ClearJoinViaPrivateInvite() => ClearJoinViaPrivateInvite();
    public Func<bool> MayShowRunningGameToast { get; set; } = () => Screens.MayShowRunningGameToast();
    bool ISearchScreen.MayShowRunningGameToast() => MayShowRunningGameToast();
    /// <summary>
    /// The default runs the application's own resume; replace it where a test should only note that
    /// a resume was asked for.
    /// </summary>
    public Action ResumeRunningGame { get; set; } = () => Screens.ResumeRunningGame();
    void ISearchScreen.ResumeRunningGame() => ResumeRunningGame();
    public Action<int> ShowOnlinePlayers { get; set; } = count => Screens.ShowOnlinePlayers(count);
    void ISearchScreen.ShowOnlinePlayers(int count) => ShowOnlinePlayers(count);

    // ---- IRoomPanels ----
    public Action HideLoadingPanel { get; set; } = () => Screens.HideLoadingPanel();
    void IRoomPanels.HideLoadingPanel() => HideLoadingPanel();
    public Action ShowLoadingPanelNew { get; set; } = () => Screens.ShowLoadingPanelNew();
    void IRoomPanels.ShowLoadingPanelNew() => ShowLoadingPanelNew();
    /// <summary>
    /// A different member from HideLoadingPanel; a recorder on one does not see calls to the other.
    /// </summary>
    public Action HideLoadingPanelNew { get; set; } = () => Screens.HideLoadingPanelNew();
    void IRoomPanels.HideLoadingPanelNew() => HideLoadingPanelNew();
    public Action HideConnectionLostPanel { get; set; } = () => Screens.HideConnectionLostPanel();
    void IRoomPanels.HideConnectionLostPanel() => HideConnectionLostPanel();
    public Action HideResumedGamePanel { get; set; } = () => Screens.HideResumedGamePanel();
    void IRoomPanels.HideResumedGamePanel() => HideResumedGamePanel();
    public Action ShowResumingGamePanel { get; set; } = () => Screens.ShowResumingGamePanel();
    void IRoomPanels.ShowResumingGamePanel() => ShowResumingGamePanel();
    public Action ShowUpdateRequired { get; set; } = () => Screens.ShowUpdateRequired();
    void IRoomPanels.ShowUpdateRequired() => ShowUpdateRequired();

    // ---- IStakePopups ----
    public Action OpenPublicLobby { get; set; } = () => Screens.OpenPublicLobby();
    void IStakePopups.OpenPublicLobby() => OpenPublicLobby();
    public Action HidePlayerSelection { get; set; } = () => Screens.HidePlayerSelection();
    void IStakePopups.HidePlayerSelection() => HidePlayerSelection();
    /// <summary>
    /// One delegate serves both kinds of popup, and the flag is the only thing that tells a
    /// recorder which was meant.
    /// </summary>
    public Action<bool> StopNextButtonLoader { get; set; } = isPrivate => Screens.StopNextButtonLoader(isPrivate);
    void IStakePopups.StopNextButtonLoader(bool isPrivate) => StopNextButtonLoader(isPrivate);
    public Action<bool> CloseStakePopup { get; set; } = isPrivate => Screens.CloseStakePopup(isPrivate);
    void IStakePopups.CloseStakePopup(bool isPrivate) => CloseStakePopup(isPrivate);

    // ---- IPrivateTables ----
    public Func<bool> IsNewPrivateTable { get; set; } = () => true;
    /// <summary>
    /// Answers a constant true by default without asking Screens, so a table counts as new until a
    /// test returns false.
    /// </summary>
    bool IPrivateTables.IsNewPrivateTable() => IsNewPrivateTable();
    /// <summary>
    /// This and the remaining private-table actions do nothing by default, so those calls leave no
    /// trace unless a test sets a recorder.
    /// </summary>
    public Action OpenPrivateColorChoice { get; set; } = () => { };
    void IPrivateTables.OpenPrivateColorChoice() => OpenPrivateColorChoice();
    public Action StartCreateRoomBusy { get; set; } = () => { };
    void IPrivateTables.StartCreateRoomBusy() => StartCreateRoomBusy();
    public Action StopCreateRoomBusy { get; set; } = () => { };
    void IPrivateTables.StopCreateRoomBusy() => StopCreateRoomBusy();
    public Action HidePrivateLobbyPanel { get; set; } = () => { };
    void IPrivateTables.HidePrivateLobbyPanel() => HidePrivateLobbyPanel();
    public Action ShowPrivatePlayerSearchPanel { get; set; } = () => { };
    void IPrivateTables.ShowPrivatePlayerSearchPanel() => ShowPrivatePlayerSearchPanel();
    /// <summary>
    /// All three values are strings, so a recorder with them in the wrong order still compiles; the
    /// order is name, address, user id.
    /// </summary>
    public Action<string, string, string> AddPrivateFoundPlayer { get; set; } = (_, _, _) => { };
    void IPrivateTables.AddPrivateFoundPlayer(string name, string address, string userId) => AddPrivateFoundPlayer(name, address, userId);
    public Action CancelPrivateSessionTimeout { get; set; } = () => { };
    void IPrivateTables.CancelPrivateSessionTimeout() => CancelPrivateSessionTimeout();
    public Action LockPrivatePanelsOnStart { get; set; } = () => { };
    void IPrivateTables.LockPrivatePanelsOnStart() => LockPrivatePanelsOnStart();

    // ---- ITableThemes ----
    public Action<int> LoadBoardPack { get; set; } = new TableThemesOwner().LoadBoardPack;
    void ITableThemes.LoadBoardPack(int theme) => LoadBoardPack(theme);
    /// <summary>
    /// Bound to a TableThemesOwner of its own, not the one behind LoadBoardPack, so nothing kept in
    /// instance fields is shared between the two. The theme comes first and the seat second; both
    /// are int, so the compiler will not catch a swap.
    /// </summary>
    public Action<int, int> SetDiceForSeat { get; set; } = new TableThemesOwner().SetDiceForSeat;
    void ITableThemes.SetDiceForSeat(int theme, int seat) => SetDiceForSeat(theme, seat);

    // ---- ITableSocial ----
    public Action ResetPerTableSocial { get; set; } = new TableSocialOwners().ResetPerTableSocial;
    void ITableSocial.ResetPerTableSocial() => ResetPerTableSocial();
    /// <summary>
    /// As with the themes, this delegate holds its own owner object, separate from the one behind
    /// ResetPerTableSocial.
    /// </summary>
    public Action HideReportConductPanel { get; set; } = new TableSocialOwners().HideReportConductPanel;
    void ITableSocial.HideReportConductPanel() => HideReportConductPanel();

    // ---- IPlayerDetails ----
    public Func<string, (string Name, string Code, Sprite? Flag)?> LookUpCountry { get; set; } = new PlayerDetailsOwners().LookUpCountry;
    (string Name, string Code, Sprite? Flag)? IPlayerDetails.LookUpCountry(string code) => LookUpCountry(code);
    /// <summary>
    /// The one method without a settable member: each call goes to a new PlayerDetailsOwners, so
    /// replacing LookUpCountry on the fake does not redirect this call.
    /// </summary>
    Sprite? IPlayerDetails.OpponentFlag(string code) => new PlayerDetailsOwners().OpponentFlag(code);

    // ---- IBotDifficulty ----
    // No stake panel: no bot choice.
    public Func<int?> BotDifficulty { get; set; } = () => null;
    /// <summary>
    /// Null reaches the caller as "no choice" and is distinct from 0; a test that wants a
    /// difficulty returns a number.
    /// </summary>
    int? IBotDifficulty.BotDifficulty() => BotDifficulty();

    // ---- IMatchStart ----
    public Action StartMatch { get; set; } = () => { };
    /// <summary>
    /// By default the start ends here and no match scene is opened from this call. A test that
    /// waits for the start sets a delegate that records it, and one that needs the match to go on
    /// must do that work in the delegate.
    /// </summary>
    void IMatchStart.StartMatch() => StartMatch();
}
