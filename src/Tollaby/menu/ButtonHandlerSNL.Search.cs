/*
 * Runs the screen that waits for an opponent, from its opening to one of its endings.
 * ShowJoinRoomAnimation slides the cards in, starts the countdown and either opens the back window
 * or, on a repeat, calls BlockBackButton at once; that method asks Hub for the connection. The
 * endings come in two sets: the plain one hides the screen and clears b_isPlayerSearching, while
 * the one suffixed New leaves both alone so that the no-opponent popup can follow. Delayed calls
 * are scheduled and cancelled by method name, so a new time-out must also be added to the
 * cancelling methods. ResetCards must run between two searches, because the opening moves the
 * cards from wherever they stand.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The player-search screen: the two cards, the countdown, the 5-second back window, the time-outs and
// the endings of a search.
public partial class ButtonHandlerSNL
{
    public const float BackWindowSeconds = 5f;
    /// <summary>
    /// Anchored positions of the cards: Out is off to the sides, where ResetCards parks them, In is
    /// the waiting position, and Joined is closer together and higher, used once an opponent is
    /// there.
    /// </summary>
    public static readonly Vector2 MyCardOut = new(-500, 61), OppCardOut = new(500, 61);
    public static readonly Vector2 MyCardIn = new(-164, 61), OppCardIn = new(164, 61);
    public static readonly Vector2 MyCardJoined = new(-125, 86), OppCardJoined = new(125, 86);

    public int publicPlayerSearchingTotalTime = 30;
    public int searchingTimeExtraDelay = 10;
    public int privatePlayerSearchingTotalTime = 180;
    /// <summary>
    /// Ticks of ShowJoinTime since the opening. Only ShowJoinRoomAnimation sets it back to zero;
    /// StartJoinTime restarts the ticking but not the count.
    /// </summary>
    public int timeLapsed;

    public GameObject? SearchPlayerScreen;
    /// <summary>Player and opponent cards: child 1 the name, child 2 the picture (the opponent picture's child 0 a placeholder).</summary>
    public GameObject? my_Pic_Parent, opp_Pic_Parent;
    /// <summary>The countdown ring: child 0, whose child 1 is the fillable ring.</summary>
    public GameObject? timer_Parent;
    public Label? remain_time_text, publicRoomEntryAmountText, txt_onlinePlayers;
    public List<Sprite?> profilePic = new();
    public Sprite? DefaultSpr, TrressureFullImage;
    public GameObject? vsObject;
    public Image? Tressure, TressureForPvtRoom;
    public bool isBuzzDone;
    public GameObject? noUsersFoundScreen;
    public bool isNoUserFoundScreenOn;
    /// <summary>The private-table time-out notice: its child 0's child 1 is the text.</summary>
    public GameObject? joinError;

    static bool ShowSearchAgain => GameManager._obj?.showSearchAgainInOMP ?? true;

    RectTransform? MyCard => my_Pic_Parent?.RectTransform;
    RectTransform? OppCard => opp_Pic_Parent?.RectTransform;

    /// <summary>
    /// Gives null for a missing card or one with too few children, so callers skip the step instead
    /// of failing on an incomplete layout.
    /// </summary>
    static Image? ChildImage(GameObject? card, int index) =>
        card is not null && card.ChildCount > index ? card.GetChild(index).GetComponent<Image>() : null;

    static Label? ChildLabel(GameObject? card, int index) =>
        card is not null && card.ChildCount > index ? card.GetChild(index).GetComponent<Label>() : null;

    Image? CountdownRing =>
        timer_Parent is { ChildCount: > 0 } t && t.GetChild(0) is { ChildCount: > 1 } ring ? ring.GetChild(1).GetComponent<Image>() : null;

    GameObject? OpponentPlaceholder => ChildImage(opp_Pic_Parent, 2) is { } pic && pic.GameObject.ChildCount > 0 ? pic.GameObject.GetChild(0) : null;

    static bool IsHindi => GameProperties.LangugeCode == (int)LanguageType.HI;
    static bool IsHindiOrMarathi => IsHindi || GameProperties.LangugeCode == (int)LanguageType.MR;

    // ---- Opening ----

    public void ShowJoinRoomAnimation(string name, Sprite? icon)
    {
        // Without the screen nothing begins: no timer, no flag and no request.
        if (SearchPlayerScreen is null) return;
        var gm = GameManager._obj;
        var menu = MainMenuSNL.instance;
        // Three ways in: a resumed game shows its own panel and schedules no request here, a
        // repeated search skips the back window, and a first search gets the full window.
        if (Hub?.isGameResumed == true) ShowResumingGamePanel();
        else if (gm?.isOMPSearchAgain == true)
        {
            if (menu is not null)
            {
                menu.canGoBack = false;
                menu.BlockedImage?.SetActive(true);
            }
            // The repeat flag serves one opening only; left set, the next ordinary search would
            // lose its back window.
            gm.isOMPSearchAgain = false;
            // A repeat is a search from its first frame: its request must not wait for the flag below.
            b_isPlayerSearching = true;
            BlockBackButton();
        }
        else
        {
            // Drops a call still pending from an earlier opening, which would otherwise close this
            // window before its five seconds are over.
            CancelInvoke(nameof(BlockBackButton));
            if (gm is not null) gm.isOMPSearchAgain = false;
            if (menu is not null)
            {
                menu.canGoBack = true;
                menu.BlockedImage?.SetActive(false);
                if (menu.borderOfBackButton is { } border)
                {
                    Tweens.Kill(border);
                    border.FillAmount = 1f;
                    border.FillTo(0f, BackWindowSeconds).SetEase(Ease.Linear);
                }
            }
            // The request waits as long as the border takes to empty. If b_isPlayerSearching is
            // cleared meanwhile, BlockBackButton sends nothing when online.
            Invoke(nameof(BlockBackButton), BlockBackButton, BackWindowSeconds);
        }

        // Must come before StartJoinTime, which counts on from the present value.
        timeLapsed = 0;
        timer_Parent?.SetActive(true);
        if (CountdownRing is { } ring)
        {
            Tweens.Kill(ring);
            ring.FillAmount = 1f;
        }
        StartJoinTime();

        b_isPlayerSearching = true;
        SearchPlayerScreen.SetActive(true);

        // The entry line is written for public searches only; a private room leaves the label as
        // it is.
        if (gm?.b_isPrivateRoom != true && publicRoomEntryAmountText is { } entry) WriteEntryLine(entry, gm);

        ClearOpponentPic();
        if (MyCard is { } mine)
        {
            // An older slide still running on the card would compete with the new one for its
            // position.
            Tweens.Kill(mine);
            mine.AnchorMoveTo(MyCardIn, 0.5f).SetDelay(0.5f).SetEase(Ease.OutBack);
        }
        if (OppCard is { } opp)
        {
            Tweens.Kill(opp);
            opp.AnchorMoveTo(OppCardIn, 0.5f).SetDelay(0.5f).SetEase(Ease.OutBack);
        }
        if (!string.IsNullOrEmpty(name) && ChildLabel(my_Pic_Parent, 1) is { } myName) myName.Text = name;
        OpponentPlaceholder?.SetActive(true);
        // A signed-in player's picture may still be on its way: the built-in avatar stands in meanwhile.
        if (ChildImage(my_Pic_Parent, 2) is { } myPic) myPic.Sprite = icon ?? myPic.Sprite ?? BuiltInAvatar();
    }

    /// <summary>
    /// The chosen index is clamped to the list: with 3 pictures, 7 gives the last one and -1 the
    /// first. The empty list is handled first because Math.Clamp throws when its maximum is below
    /// its minimum. An empty slot also falls back to DefaultSpr.
    /// </summary>
    Sprite? BuiltInAvatar() =>
        profilePic.Count == 0 ? DefaultSpr : profilePic[Math.Clamp(GameProperties.PIC_SELECTED, 0, profilePic.Count - 1)] ?? DefaultSpr;

    static void WriteEntryLine(Label entry, GameManager? gm)
    {
        // Modes other than 0 and 1 have no name here, and the label then keeps its former text.
        string? mode = GameProperties.GAME_MODE switch { 0 => "Classic", 1 => "Reroll", _ => null };
        if (mode is null) return;
        string amount = MainMenuSNL.Amount(gm?.ENTRY_AMOUNT ?? 0);
        // Reuses the component of an earlier opening, so repeated searches do not pile up
        // localizers on one label.
        var me = entry.GameObject.GetComponent<LocalizeMe>() ?? entry.GameObject.AddComponent<LocalizeMe>();
        // The mode's name is put in front only when at least two modes are configured; with a
        // single one there is nothing to tell apart.
        if (ModeConfig.omp.modes.Length < 2)
            me.SetTerm("{0} {1}", [LocalizationManager.GetTerm("Entry:"), amount], TextStyle.Normal, true);
        else
            me.SetTerm("{0} > {1} {2}", [LocalizationManager.GetTerm(mode), LocalizationManager.GetTerm("Entry:"), amount, LocalizationManager.GetTerm(">")],
                TextStyle.Normal, true);
    }

    /// <summary>The end of the back window: the public room request goes out.</summary>
    public void BlockBackButton()
    {
        if (Online())
        {
            // Clearing this flag is how a search left during the back window is called off: the
            // delayed call still arrives, but ends here.
            if (!b_isPlayerSearching) return;
            if (MainMenuSNL.instance is { } menu)
            {
                menu.canGoBack = false;
                menu.BlockedImage?.SetActive(true);
            }
            Hub?.StartProcessForConnection();
            return;
        }
        // Offline no request can go out, so the lobby's loader is stopped and the menu takes the
        // player back out of the search.
        if (MainMenuSNL.instance is not { } m) return;
        selectLobbyUIHandlerSnlOMP?.UpdateNextBtnLoader(false);
        m.OnBackAtPlayerSearching_WhenTimerisZero();
    }

    // ---- Countdown ----

    public void StartJoinTime()
    {
        SetSearchTime(GameManager._obj?.b_isPrivateRoom == true);
        // A repeating call left from before would tick alongside the new one and make the count
        // run at double speed.
        CancelInvoke(nameof(ShowJoinTime));
        InvokeRepeating(nameof(ShowJoinTime), ShowJoinTime, 0f, 1f);
        if (remain_time_text is not null) remain_time_text.Text = "00:00";
        if (CountdownRing is { } ring)
        {
            Tweens.Kill(ring);
            ring.FillAmount = 1f;
            // The ring empties over the same search time that the digits count down. The lower
            // limit of 1 keeps a zero or negative setting from becoming the duration.
            ring.FillTo(0f, Math.Max(1, ThirdParties.i?.RTM_SEARCH_TIME ?? 60)).SetEase(Ease.Linear);
        }
    }

    public void ShowJoinTime()
    {
        // Read again on each tick, so a search time changed midway applies from the next second.
        // With 60, the first tick shows 00:59 and the sixtieth 00:00.
        int total = ThirdParties.i?.RTM_SEARCH_TIME ?? 60;
        timeLapsed++;
        if (remain_time_text is not null)
        {
            remain_time_text.Text = CountdownText(total - timeLapsed, IsHindiOrMarathi);
            remain_time_text.Font = ContentFont;
        }
        // Reaching the end only stops the ticking; the search itself is ended by the separate
        // time-out methods.
        if (timeLapsed >= total) CancelInvoke(nameof(ShowJoinTime));
    }

    /// <summary>Minutes and seconds of the remaining search time; Hindi and Marathi use their own separator.</summary>
    public static string CountdownText(int remaining, bool ownSeparator)
    {
        // Minutes wrap at the hour, since there is no hours field: 125 gives 02:05, and 3725 gives
        // 02:05 as well.
        int minutes = remaining / 60 % 60;
        int seconds = (remaining - minutes * 60) % 60;
        return string.Format(CultureInfo.InvariantCulture, ownSeparator ? "{0:00}Ñ{1:00}" : "{0:00}:{1:00}", minutes, seconds);
    }

    // ---- Opponent card ----

    public void SetOpponentName(string name)
    {
        // Names are taken only in the main menu and with at most two joined players; a missing
        // table counts as none joined.
        if (!InMainMenu || (Table?.JoinedPlayerData.Count ?? 0) > 2) return;
        if (ChildLabel(opp_Pic_Parent, 1) is { } label) label.Text = name;
    }

    public void SetOpponentPic(Sprite? picture)
    {
        // Shows the given picture, or a random built-in avatar when there is none or the screen is
        // missing. Both ways hide the placeholder and enable the image again after
        // ClearOpponentPic disabled it.
        if (!InMainMenu) return;
        var pic = ChildImage(opp_Pic_Parent, 2);
        if (picture is not null && SearchPlayerScreen is not null && pic is not null)
        {
            pic.Sprite = picture;
            pic.Enabled = true;
            OpponentPlaceholder?.SetActive(false);
            return;
        }
        OpponentPlaceholder?.SetActive(false);
        // Empty slots are left out before drawing, so the random pick is a real picture. With none
        // left, the image stays as it was.
        var avatars = profilePic.Where(p => p is not null).ToList();
        if (pic is not null && avatars.Count > 0)
        {
            pic.Sprite = avatars[Random.Shared.Next(avatars.Count)];
            pic.Enabled = true;
        }
    }

    void ClearOpponentPic()
    {
        if (ChildImage(opp_Pic_Parent, 2) is { } pic)
        {
            pic.Sprite = null;
            pic.Enabled = false;
        }
    }

    public void OnJoinRoom()
    {
        // Moves the cards to their joined positions and changes the sounds only; pending time-outs
        // are dropped by StopSearchTimeOuts.
        if (!InMainMenu || SearchPlayerScreen is null) return;
        SoundManager._obj?.SpinSoundStop();
        SoundManager._obj?.SwordSound();
        MyCard?.AnchorMoveTo(MyCardJoined, 0.5f).SetEase(Ease.OutBack);
        OppCard?.AnchorMoveTo(OppCardJoined, 0.5f).SetEase(Ease.OutBack);
    }

    public void FullTreassure()
    {
        vsObject?.SetActive(false);
        var pot = GameManager._obj?.b_isPrivateRoom == true ? TressureForPvtRoom : Tressure;
        // Without a pot the method ends here: the versus sign is already hidden, but neither the
        // full picture nor the vibration follows.
        if (pot?.RectTransform is not { } rt) return;
        rt.AnchorMoveTo(Vector2.Zero, 0.5f).OnComplete(() =>
        {
            if (TrressureFullImage is not null) pot.Sprite = TrressureFullImage;
            // Keeps the vibration to one for as long as the flag stays set, even if the animation
            // is played again.
            if (isBuzzDone) return;
            isBuzzDone = true;
            VibrateMobile.Vibrate(VibrateIntensity.Medium);
        });
    }

    void ResetCards()
    {
        // Puts the opponent's side back to unknown and both cards outside; the player's own name
        // and picture stay. Slides are killed before the position is set, or they would move the
        // card away again on their next step.
        ClearOpponentPic();
        if (MyCard is { } mine) { Tweens.Kill(mine); mine.AnchoredPosition = MyCardOut; }
        if (OppCard is { } opp) { Tweens.Kill(opp); opp.AnchoredPosition = OppCardOut; }
        if (ChildLabel(opp_Pic_Parent, 1) is { } name) name.Text = "???";
    }

    void SpinStop() => SoundManager._obj?.SpinSoundStop();

    public void ShowNoUsersFound(bool setFlag)
    {
        selectLobbyUIHandlerSnlOMP?.UpdateNextBtnLoader(false);
        noUsersFoundScreen?.SetActive(true);
        // The flag records that the popup is open; OnNoUsersFoundClose and OnNoUsersFoundRetry
        // clear it.
        if (setFlag) isNoUserFoundScreenOn = true;
    }

    // ---- Endings (the older family) ----

    public void OnJoinRoomError()
    {
        // The two flags are cleared before the screen is checked, so the search counts as over
        // even where there is no screen to hide.
        b_isPlayerSearching = false;
        if (Hub is { } hub) hub.isNewGameStarted = false;
        if (SearchPlayerScreen is null) return;
        SearchPlayerScreen.SetActive(false);
        ResetCards();
    }

    /// <summary>Ends the search and drops its pending time-outs (nothing schedules a search cancel or a stand-in opponent).</summary>
    public void CancelSearch()
    {
        // Time-outs go first, so that none of them can end the search a second time.
        CancelInvoke(nameof(ShowToastNoPlayer));
        CancelInvoke(nameof(OnSearchTimeComplete));
        CancelInvoke(nameof(MatchTimeOut));
        SpinStop();
        b_isPlayerSearching = false;
        // Sets the table choice back to public, so a later search does not inherit a private one.
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Public);
        OnJoinRoomError();
    }

    public void CancelSearch2() => CancelSearch();

    public void CancelMatchTimeOut()
    {
        // Leaves OnSearchTimeComplete pending; CancelJoinTimers is the variant that drops that
        // too.
        CancelInvoke(nameof(ShowToastNoPlayer));
        CancelInvoke(nameof(MatchTimeOut));
    }

    /// <summary>A join by code that has ended: none of its search's endings is due any more.</summary>
    public void CancelJoinTimers()
    {
        CancelMatchTimeOut();
        CancelInvoke(nameof(OnSearchTimeComplete));
    }

    public void CancleShowToastNoPlayer() => CancelInvoke(nameof(ShowToastNoPlayer));

    public void ShowToastNoPlayer()
    {
        // The search is closed before the table is left, and the popup comes last because
        // CancelSearch hides the search screen.
        CancelSearch();
        Table?.LeaveGame();
        ShowNoUsersFound(true);
    }

    public void MatchTimeOut()
    {
        // Ends the search silently: the table is left and the screen closed, with no popup shown
        // from here.
        Table?.LeaveGame();
        OnJoinRoomError();
        SpinStop();
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Public);
    }

    // ---- Endings of the search-again variant ----

    public void OnJoinRoomErrorNew()
    {
        try
        {
            // Stops the countdown and resets the cards but keeps the search screen visible and
            // b_isPlayerSearching unchanged; OnNoUsersFoundClose deals with both later.
            CancelInvoke(nameof(ShowJoinTime));
            if (Hub is { } hub) hub.isNewGameStarted = false;
            if (SearchPlayerScreen is null) return;
            HideResumingGamePanel();
            ResetCards();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            // These failures are logged and swallowed so that the calling method can finish its
            // remaining steps.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Exception in ButtonHandlerSNL.OnJoinRoomErrorNew : {0}", e.Message));
        }
    }

    public void CancelSearchNew()
    {
        SpinStop();
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Public);
        // Only the New time-outs and the private notice are dropped here; the plain ones need
        // CancelMatchTimeOut or StopSearchTimeOuts.
        CancelInvoke(nameof(MatchTimeOutNew));
        CancelInvoke(nameof(ShowToastNoPlayerNew));
        CancelInvoke(nameof(OnSearchTimeComplete));
        OnJoinRoomErrorNew();
    }

    public void CancelSearch2New() => CancelSearchNew();

    public void CancelMatchTimeOutNew()
    {
        CancelInvoke(nameof(MatchTimeOutNew));
        CancelInvoke(nameof(ShowToastNoPlayerNew));
        CancelInvoke(nameof(OnSearchTimeComplete));
    }

    /// <summary>
    /// The table filled: every end of the search is dropped. One still due would leave the table that has just
    /// started (the opponent came within the seconds before the match scene loads), costing the stake.
    /// </summary>
    public void StopSearchTimeOuts()
    {
        // Drops the New time-outs and the private notice, and the next two lines drop the plain
        // ones. The countdown goes on ticking, since it only updates the display.
        CancelMatchTimeOutNew();
        CancelInvoke(nameof(ShowToastNoPlayer));
        CancelInvoke(nameof(MatchTimeOut));
    }

    public void ShowToastNoPlayerNew()
    {
        SpinStop();
        CancelSearchNew();
        // Forgets the room code, so the ended room's name is not shown or used afterwards.
        if (Gm is { } gm) gm.PRIVATE_ROOM_NAME = "";
        Table?.LeaveGame();
        // Online the table's closing snapshot brings the no-opponent popup.
        if (HasInternet()) return;
        // Offline no closing snapshot can arrive, so the screen is reset once more after the leave
        // and the popup is opened directly.
        CancelSearchNew();
        ShowNoUsersFound(true);
    }

    public void MatchTimeOutNew()
    {
        Table?.LeaveGame();
        SpinStop();
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Public);
        CancelSearchNew();
    }

    public void CheatTimer()
    {
        var gm = Gm;
        var hub = Hub;
        var table = Table;
        // Ends a public search on demand. It does nothing for private rooms, or when neither a
        // search nor a game start is under way.
        if (gm?.b_isPrivateRoom == true || !(b_isPlayerSearching || table?.isGameStarting == true)) return;
        table?.LeaveGame();
        // With two or more players joined it stops here, leaving the flags, the timers and the
        // popup untouched.
        if ((table?.JoinedPlayerData.Count ?? 0) > 1) return;
        b_isPlayerSearching = false;
        if (hub is not null) hub.isNewGameStarted = false;
        selectLobbyUIHandlerSnlOMP?.UpdateNextBtnLoader(false);
        noUsersFoundScreen?.SetActive(true);
        SpinStop();
        CancelInvoke(nameof(ShowToastNoPlayer));
        CancelInvoke(nameof(MatchTimeOut));
        CancelInvoke(nameof(ShowJoinTime));
        if (SearchPlayerScreen is not null) ResetCards();
    }

    public void HideSearchPlayer()
    {
        // Ends the search the plain way, which also hides the screen, and only then asks for the
        // interstitial.
        CancelSearch();
        if (Gm is { } gm) gm.Match.ChooseTable(MatchTable.Public);
        ThirdParties.i?.ShowInterstitial(false, false, "");
    }

    /// <summary>The private table's time-out notice, shown for 15 s.</summary>
    public void OnSearchTimeComplete()
    {
        try
        {
            // Puts the room's code in quotes, so AB12 reads "AB12", and lets the notice grow, wait
            // and shrink. It neither ends the search nor leaves the table.
            if (joinError is null) return;
            if (joinError.ChildCount > 0 && joinError.GetChild(0) is { ChildCount: > 1 } box && box.GetChild(1).GetComponent<Label>() is { } text)
                text.Text = "\"" + (Gm?.PRIVATE_ROOM_NAME ?? "") + "\"";
            joinError.SetActive(true);
            // A notice shown shortly before still has its delayed shrink waiting, which would
            // close this one too early.
            Tweens.Kill(joinError.Transform);
            joinError.Transform.SetScale(0f);
            var t = joinError.Transform;
            t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => t.ScaleTo(0f, 0.25f).SetDelay(15f).SetEase(Ease.InBack));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Log.Error("OnSearchTimeComplete Exception: " + e.Message);
        }
    }

    public void HideOnSearchTimeComplete()
    {
        if (joinError is null) return;
        // Also removes the waiting 15-second shrink. The object stays active at scale zero, and
        // OnSearchTimeComplete scales it up again.
        Tweens.Kill(joinError.Transform);
        joinError.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
    }

    // ---- The no-opponent popup ----

    public void OnNoUsersFoundClose()
    {
        // Finishes what the New endings leave open: the searching flag and the search screen
        // itself.
        b_isPlayerSearching = false;
        SearchPlayerScreen?.SetActive(false);
        noUsersFoundScreen?.SetActive(false);
        isNoUserFoundScreenOn = false;
        selectLobbyUIHandlerSnlOMP?.UpdateNextBtnLoader(false);
    }

    /// <summary>A repeated search: its room request goes out at once.</summary>
    public void OnNoUsersFoundRetry()
    {
        // The checks run from cheapest to most specific, and the popup stays open when the tap,
        // the network or the server connection is not ready, so the player can try again.
        if (!Tapped()) return;
        if (!Online()) return;
        if (!MySocketManager.isGlobalConnect)
        {
            Toast("Connecting to server...");
            return;
        }
        // Having exactly the entry amount is enough: 500 chips pass for an entry of 500, 499 do
        // not. Without ThirdParties the balance counts as zero.
        if (Gm is { } entry && (ThirdParties.i?.GetChips() ?? 0) < entry.ENTRY_AMOUNT)
        {
            PlayerSelection.Instance?.ShowInsufficientScreen();
            OnNoUsersFoundClose();
            return;
        }
        // An unfinished game of this kind takes precedence over a new search: the popup closes and
        // that game is looked up instead.
        if (Hub is { isGameResumed: true } && GameProperties.lastPlayedGameMode == "SNL" && InMainMenu)
        {
            OnNoUsersFoundClose();
            CheckForRunningGame();
            return;
        }
        // Must be set before the play call below, because ShowJoinRoomAnimation reads it to skip
        // the back window and then clears it.
        if (Gm is { } gm) gm.isOMPSearchAgain = true;
        noUsersFoundScreen?.SetActive(false);
        isNoUserFoundScreenOn = false;
        selectLobbyUIHandlerSnlOMP?.OnSNL_OMP_Play();
    }
}
