/*
 * Runs the way out of a Ludo match, from the back key to the main menu. OnUpdate hands the key to
 * whatever is open, or to ShowConfirmExit, which opens the confirmation; OnClickExitNo shrinks it
 * away and OnClickExitYes branches by mode. An online table goes through LeaveRoom and a computer
 * match loads the menu or shows its result, while a local match first opens the save popup, whose
 * buttons end in OnClickSavedGame. The flags b_canConform and bIsSavePopupOn tell these steps what
 * is on screen, and b_isGameWon keeps a finished match from being asked about or left twice.
 */
using System.Globalization;
using System.Numerics;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>
/// Leaving a Ludo match: the exit confirmation (sized for the rectangle ad it may hold), the exit of
/// each mode, and in a local match the save popup whose record the saved-games screens read back.
/// The computer match's info bubble lives here too.
/// </summary>
public sealed partial class GameController
{
    public const float ConfirmScaleTime = 0.15f, CompInfoTime = 5f;
    public static readonly Vector2 ConfirmFrame = new(650, 250), ConfirmFrameWithAd = new(650, 700), ConfirmFrameUnfolded = new(650, 520);

    /// <summary>The exit confirmation (child 0 is its frame) and the save popup with its proposed name and name field.</summary>
    public GameObject? popup_confirmation, SaveGameObj, panelOptions, compInfo, btnInfo;
    public Label? DummyGamename;
    public InputField? gameNameText;
    /// <summary>
    /// b_canConform is false while the confirmation grows, so ShowConfirmExit ignores a second
    /// press until OnConfirmScale sets it again.
    /// </summary>
    public bool b_canConform = true, b_exitYes, bIsSavePopupOn;
    /// <summary>The last record text written.</summary>
    public string data = "";

    /// <summary>
    /// Zero touches pass too, which lets the back key use the same handlers as a tap; two or more
    /// fingers are refused.
    /// </summary>
    static bool OneTouch => Input.TouchCount <= 1;
    static bool JoinedViaInvite => Owners.Find<IPrivateInviteJoin>() is { isGameJoinViaPvtInvite: true };
    /// <summary>
    /// Both tests count: a popup that is active but scaled to 0 reads as closed, and one still
    /// shrinking reads as open until its scale reaches 0.
    /// </summary>
    bool ConfirmationOpen => popup_confirmation is { } p && p.ActiveSelf && p.Transform.LocalScale.X != 0;

    // The back key of a Ludo match asks to leave; the popup stack takes it first when a popup is up.
    protected override void OnUpdate()
    {
        if (!Input.BackPressed || !RunsStartSequence) return;
        if (PopupManager.Instance is { } stack && stack.IsPopupOpen()) return;
        // The removal's confirmation and list close first, like any popup over the board.
        if (RemovePlayerFromGame.Instance is { b_confirmRemoveOn: true } remove) remove.OnClickRemoveNo();
        else if (RemovePlayerFromGame.Instance is { b_showRemoveOn: true } list) list.OnClickHideRemovePlayer();
        // The result screen has one way on, its Menu button: the key takes it.
        else if (isGameCompletedScreenOn) OnClickResultMenu();
        else ShowConfirmExit();
    }

    /// <summary>The result screen's Menu button: back to the main menu with the mode flags cleared.</summary>
    public void OnClickResultMenu()
    {
        SoundManager._obj?.ButtonSound();
        // The flags are cleared before the load, so the menu does not start with this match's mode
        // still set.
        GameManager._obj?.ResetAllModeBooleans();
        EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
    }

    /// <summary>Opens the exit confirmation, or closes it (or the save popup) when open.</summary>
    public void ShowConfirmExit()
    {
        if (!OneTouch) return;
        if (panelOptions is { ActiveSelf: true }) panelOptions.SetActive(false);
        if (IsOnline)
        {
            Log.Info("<color=yellow>--- ShowConfirmExit ---</color>");
            // A player who has already won the table leaves it at once.
            if (Table.localPlayerWon)
            {
                // b_isGameWon lets a winner's LeaveRoom run once. LeaveRoom does not load the menu
                // itself while localPlayerWon is set, so the confirmation is closed here as well.
                if (!b_isGameWon)
                {
                    b_isGameWon = true;
                    LeaveRoom();
                }
                OnClickExitNo();
                return;
            }
        }
        if (bIsSavePopupOn)
        {
            HideSaveGamePopup();
            return;
        }
        if (b_isGameWon || !b_canConform || popup_confirmation is not { } popup) return;
        b_canConform = false;
        if (ConfirmationOpen)
        {
            b_canConform = true;
            OnClickExitNo();
            return;
        }
        bExitPopupOn = true;
        // Without an ad service the comparison with true gives false, and the frame takes its
        // plain size.
        bool rectAd = Owners.Find<IAdFacade>()?.IsAdAvailable(AdType.RECTANGLE) == true;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rect Ad Available : {0}", rectAd));
        SizeConfirmFrame(popup, rectAd);
        Hud.ScaleAllScreenToZero(this);
        popup.SetActive(true);
        // The scale starts at 0 so that the popup grows from nothing; OnConfirmScale then finds it
        // at 1, leaves it active and opens the gate again.
        popup.Transform.LocalScale = Vector3.Zero;
        popup.Transform.ScaleTo(Vector3.One, ConfirmScaleTime).SetEase(Ease.OutBack).OnComplete(OnConfirmScale);
    }

    static void SizeConfirmFrame(GameObject popup, bool rectAd)
    {
        // A popup without a frame returns before ShowBillboard, so no ad is put up with nothing
        // sized to hold it.
        if (popup.Transform.ChildCount == 0 || popup.Transform.GetChild(0).GameObject.RectTransform is not { } frame) return;
        var tp = ThirdParties.i;
        if (!rectAd || GameProperties.NO_ADS == 1 || tp is null || tp.isRemoveAdsForSession == 1)
        {
            frame.SizeDelta = ConfirmFrame;
            return;
        }
        tp.ShowBillboard();
        // This size is provisional: the ratio tests below may replace it, and when neither matches
        // the frame keeps the size it has.
        if (tp.deviceType == 0) frame.SizeDelta = ConfirmFrameWithAd;
        var ratio = AspectRatio.GetAspectRatio();
        Log.Info("<color=red>Notch aspect ratio:</color>" + ratio);
        // Tall screens get the full ad frame: 9 by 16 gives 1.78 and passes, 3 by 4 gives 1.33 and
        // goes on to the unfolded test. A width of 0 is never divided by.
        if (ratio.X > 0 && ratio.Y / ratio.X > 1.7f)
        {
            Log.Info("<color=red> Inside Notch aspect ratio:</color>");
            frame.SizeDelta = ConfirmFrameWithAd;
        }
        else if (AspectRatio.IsUnFoldDevice()) frame.SizeDelta = ConfirmFrameUnfolded;
        else Log.Info("<color=red> Aspect ratio not found :</color>");
    }

    /// <summary>
    /// Screen shapes on which OnClickExitNo hides the banner in a computer match of more than two
    /// seats.
    /// </summary>
    static readonly Vector2[] TabletRatios = [OrthoCamSize.ASPECT_3_4, new(2, 3), OrthoCamSize.ASPECT_139_199, OrthoCamSize.ASPECT_41_59];

    public void OnClickExitNo()
    {
        if (!OneTouch) return;
        bExitPopupOn = false;
        var tp = ThirdParties.i;
        tp?.HideBillboard();
        var gm = GameManager._obj;
        // The "or" parts form one pattern that is tested before the &&, so the null test on gm
        // covers all three scenes.
        if (SceneName is LocalScene or FiveSeatScene or SixSeatScene && gm is not null) gm.Match.StartMode(MatchMode.Local);
        if (IsComputerMatch)
        {
            if (TabletRatios.Any(OrthoCamSize.IsEqualToCurrentAspectRatio) && TOTAL_PLAYERS > 2) tp?.HideBanner();
            else tp?.ShowBanner();
        }
        else
        {
            Log.Info("<color=yellow>--- OnClickExitNo ---</color>");
            tp?.HideBanner();
        }
        // The popup stays active while it shrinks; OnConfirmScale switches it off at the end.
        popup_confirmation?.Transform.ScaleTo(Vector3.Zero, ConfirmScaleTime).SetEase(Ease.InBack).OnComplete(OnConfirmScale);
    }

    /// <summary>
    /// Ends both the growing and the shrinking; the scale tells which one it was, 1 keeping the
    /// popup and 0 deactivating it.
    /// </summary>
    public void OnConfirmScale()
    {
        b_canConform = true;
        if (popup_confirmation is { } p && p.Transform.LocalScale.X == 0) p.SetActive(false);
    }

    /// <summary>
    /// Besides the button, DelayShowMeDisconnected calls this for a player who has already won the
    /// online table.
    /// </summary>
    public void OnClickExitYes()
    {
        if (!OneTouch) return;
        var tp = ThirdParties.i;
        if (tp is not null)
        {
            tp.buddyChallengeSentList.Clear();
            tp.newPvtInvitesList.Clear();
            tp.reportedUsersList.Clear();
        }
        if (SnlTableClient.instance is { } table) table.isConnectionLostDuringGame = false;
        Table.isConnectionLostDuringGame = false;
        Sound?.themeSoundExt?.StopBg();
        if (IsOnline)
        {
            if (!JoinedViaInvite) LudoHud.ShowadsAfterGameWin();
            // DelayShowMeDisconnected reads this flag and then does not raise the no-connection
            // popup over a player who is leaving by choice.
            b_exitYes = true;
            if (Table.localPlayerWon)
            {
                if (!b_isGameWon)
                {
                    b_isGameWon = true;
                    LeaveRoom();
                }
                OnClickExitNo();
                return;
            }
            // Reached only by a player who has not won, so the count is cleared for leaving early;
            // LeaveRoom then also loads the menu.
            GameProperties.CONSECUTIVE_WIN_ENEM = 0;
            LeaveRoom();
            return;
        }
        if (IsComputerMatch)
        {
            if (TOTAL_PLAYERS > 2 && winnersList.Contains(1))
            {
                // The player has finished: the result shows instead of the menu.
                OnClickExitNo();
                Hud.SetDataFor_CompVsMe(this, 0);
                ShowGameWin();
                return;
            }
            if (!JoinedViaInvite) LudoHud.ShowadsAfterGameWin();
            LeaveToMenu();
            return;
        }
        if (!IsLocalMatch)
        {
            LeaveToMenu();
            return;
        }
        tp?.HideBillboard();
        if (SaveGameObj is null) return;
        if (DummyGamename is not null) DummyGamename.Text = SavedGames.SaveTime(Now());
        // The field is emptied because a blank name makes SaveLocalMultiplayer use the save id as
        // the name.
        if (gameNameText is not null) gameNameText.Text = "";
        // While this is set, ShowConfirmExit closes the save popup instead of handling the
        // confirmation.
        bIsSavePopupOn = true;
        SaveGameObj.SetActive(true);
        SaveGameObj.Transform.LocalScale = Vector3.One;
    }

    public void HideSaveGamePopup()
    {
        if (!bIsSavePopupOn) return;
        bIsSavePopupOn = false;
        SaveGameObj?.SetActive(false);
    }

    /// <summary>The save popup's buttons: save (true) or leave without saving; both end on the main menu.</summary>
    public void OnClickSavedGame(bool success)
    {
        if (!OneTouch) return;
        LudoHud.ShowadsAfterGameWin();
        var gm = GameManager._obj;
        // Leaving without saving drops the id only of a match resumed from the saved games and
        // still listed; a new match has no entry to drop. Either way this comes before the scene
        // load, since the record is read from the live tokens and HUD.
        if (success) SaveLocalMultiplayer();
        else if (gm is { bIsFromSavedGames: true } && SavedGames.Ids().Contains(gm.LMPSavedID)) DropSavedId(gm.LMPSavedID);
        HideSaveGamePopup();
        LeaveToMenu();
    }

    /// <summary>Writes this match's record under its save id and puts the id first in "ALL_IDS".</summary>
    public void SaveLocalMultiplayer()
    {
        var gm = GameManager._obj;
        string now = SavedGames.SaveTime(Now());
        // A missing manager and a null or empty id all read as not resumed. A resumed match keeps
        // its id and overwrites its record, while a new one gets a free id built from the time
        // text.
        bool resumed = gm is { LMPSavedID.Length: > 0 };
        string id = resumed ? gm!.LMPSavedID : SavedGames.FreeId(now);
        string typed = gameNameText?.Text.Trim() ?? "";
        // The text was trimmed, so a name of spaces alone also falls back to the id.
        string name = typed.Length > 0 ? typed : id;
        if (gm is not null) gm.LMPSavedName = name;
        data = SavedGames.Write(Record(now, id, name));
        GameProperties.WritePlainText(id, data);
        // The id is listed after its record is written, so a failed write does not leave a new id
        // pointing at nothing.
        SavedGames.PutFirst(id);
    }

    /// <summary>
    /// Local time for display and ids, from the device's clock and not the server-corrected one.
    /// ToLocalTime reads a value of unspecified kind as UTC.
    /// </summary>
    static DateTime Now() => (Owners.Find<IDeviceClock>()?.DeviceUtcNow() ?? DateTime.UtcNow).ToLocalTime();

    SavedGames.Match Record(string now, string id, string name)
    {
        int seats = TOTAL_PLAYERS;
        var hud = Hud;
        var players = new List<SavedGames.Seat>();
        // A two-seat match is played on seats 1 and 3, so at least three seats are written: 2
        // seats give entries 1 to 3, 6 seats give 1 to 6. A missing token is stored at the start
        // value with its flags off.
        for (int seat = 1; seat <= Math.Max(3, seats); seat++)
        {
            var tokens = new SavedGames.TokenState[LudoBoard.TokensPerSeat];
            for (int t = 0; t < tokens.Length; t++)
                tokens[t] = Token(seat, t) is { } p
                    ? new(p.b_isOffTheMark, p.b_isCheckPoint, p.b_isPingActive, p.b_isPingAtHome, p.pingCurrentValue)
                    : new(false, false, false, false, GameManager._obj?.START_VALUE ?? 0);
            // A seat beyond either array is recorded as not won and with 0 instead of failing.
            players.Add(new(tokens, seat < b_isPlayerWin.Length && b_isPlayerWin[seat], seat < playerIsLive.Length ? playerIsLive[seat] : 0));
        }
        // Names are taken for seats 1 and 3 in a two-player match, and for every seat from 1 up
        // otherwise.
        int[] shown = (GameManager._obj?.TOTAL_PALYERS ?? seats) > 2 ? [.. Enumerable.Range(1, seats)] : [1, 3];
        var labels = shown.Select(s => hud.SeatName(this, s)).ToList();
        var original = seats >= 3 ? Enumerable.Range(1, seats).Select(GameProperties.P_Name).ToList() : [];
        var lmp = GameProperties.LMP_Bots ?? new int[7];
        // The spreads copy the lists, so later changes to the match do not reach the record.
        return new SavedGames.Match(players, seats, now, labels, original, [.. lmp.Take(7)], [.. winnersList],
            seats == 3 ? Enumerable.Range(1, 3).Select(s => hud.SeatName(this, s)).ToList() : [], [.. _LmpBots.Take(7)],
            GameManager._obj?.TOKEN_SELECTED ?? 0, name, id, TurnNumber);
    }

    void LeaveToMenu() => EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);

    public void OnClickOptions() => panelOptions?.SetActive(true);

    public void ShowCompInfo()
    {
        // Dropping the pending hide gives a repeated tap its full five seconds instead of the rest
        // of the earlier wait.
        CancelInvoke(nameof(HideCompInfo));
        compInfo?.SetActive(true);
        btnInfo?.SetActive(false);
        Invoke(nameof(HideCompInfo), HideCompInfo, CompInfoTime);
    }

    public void HideCompInfo()
    {
        // Closing by hand also cancels the timed call, which could otherwise cut short a bubble
        // opened afterwards.
        CancelInvoke(nameof(HideCompInfo));
        compInfo?.SetActive(false);
        btnInfo?.SetActive(true);
    }
}
