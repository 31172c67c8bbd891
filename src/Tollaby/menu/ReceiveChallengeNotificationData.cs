/*
 * Holds one invitation and takes its popup through showing, timed hiding, accepting and the
 * confirmation for leaving a match. Fill comes first, then ShowReceiveChallengePopup;
 * HideReceiveChallengePopup is the common way out for the timer, Decline and Accept. On the main
 * menu Accept joins the room directly, while in other scenes it sets flags on ThirdParties and
 * goes back to the main menu through OnAcceptChallenge_ConfirmOK. The invite count in
 * PrivateRoomManager is raised on show and lowered on hide, so the two calls must stay paired.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The challenge popup of a scene: it slides in with the invitation on show, closes by itself after
/// <see cref="HideAfter"/> seconds, and its Accept joins the sender's table (from a match, after the
/// leave-the-match confirmation).
/// </summary>
public sealed class ReceiveChallengeNotificationData : Component
{
    public static ReceiveChallengeNotificationData? instance { get => Owners.Find<ReceiveChallengeNotificationData>(); set => Owners.Set(value); }

    public const float HideAfter = 10f, SlideSeconds = 0.25f;

    public string _id = "", tableId = "", privateRoomCode = "";
    public int gameMode;
    public string senderId = "", senderName = "", senderProfilePic = "";
    public int lobbyChips;
    public string inviteTime = "";
    public Image? senderProfilePicImg;
    public Label? senderNameText, betAmountText;
    public GameObject? acceptChallengeConfirmPopup;
    public bool isNotificationShown { get; set; }
    public bool isLeaveGamePopupOn;
    /// <summary>
    /// Guards the tween callbacks and banner moves. HideAllOpenedPanels clears this flag alone, so
    /// it can be false while isNotificationShown is still true.
    /// </summary>
    public bool IsOn { get; private set; }

    static GameManager? Gm => GameManager._obj;
    static string Scene => EngineRuntime.Current.Scenes.ActiveName;

    protected override void OnCreate() => instance = this;

    // Off screen it is off: nothing of it can be tapped or drawn.
    protected override void OnStart()
    {
        // If the popup was shown before its first start, IsOn is already true and the object must
        // stay active.
        if (!IsOn) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        // The subscription follows the enabled state, and OnDisable removes it, so a hidden popup
        // does not react to banner events.
        if (AdController.instance is { } ads) ads.onBannerShown += onBannerShown;
    }

    protected override void OnDisable()
    {
        if (AdController.instance is { } ads) ads.onBannerShown -= onBannerShown;
    }

    /// <summary>The invitation the popup offers.</summary>
    public void Fill(NewInviteData d)
    {
        (_id, tableId, privateRoomCode, gameMode) = (d._id, d.tableId, d.privateRoomCode, d.gameMode);
        (senderId, senderName, senderProfilePic, lobbyChips, inviteTime) = (d.senderId, d.senderName, d.senderProfilePic, d.lobbyChips, d.inviteTime);
    }

    /// <summary>The toast that stands in for the popup where one would be in the way.</summary>
    public static void ShowChallengeToast(string name, int chips) =>
        Gm?.ShowToastNewLocalize("ChallengeBet", name,
            [LocalizationManager.GetTerm("has challeged you for a Bet :"), ThirdParties.FormatAmount(chips), LocalizationManager.GetTerm("Coins")]);

    /// <summary>"Classic" or "Reroll" then the stake, localised, with <paramref name="coins"/> after it when given.</summary>
    public static (string key, string[] values) BetLine(int mode, int chips, bool coins)
    {
        // Mode 0 is Classic and any other value is Reroll. The key is a pattern for the values:
        // with coins, mode 0 gives "Classic > amount Coins"; without, "Classic > amount", each
        // word localised.
        string kind = LocalizationManager.GetTerm(mode != 0 ? "Reroll" : "Classic");
        string amount = ThirdParties.FormatAmount(chips);
        return coins ? ("{0} > {1} {2}", [kind, amount, LocalizationManager.GetTerm("Coins")]) : ("{0} > {1}", [kind, amount]);
    }

    // ---- Showing and hiding ----

    public void ShowReceiveChallengePopup()
    {
        MadeWhenShown.Ensure(GameObject);
        isNotificationShown = true;
        MySocketManager.instance?.RefreshInvitesCounterUI();
        PrivateRoomManager.currNewInviteCount++;
        // Both answers are reset so that an earlier invitation's acceptance does not carry over to
        // this one. HideReceiveChallengePopup reads the first of them.
        if (ThirdParties.i is { } tp) tp.isChallengeConfirmedOK = tp.isLastReceivedChallengeAccepted = false;

        if (senderNameText is { } name) name.Text = senderName;
        if (betAmountText is { } bet)
        {
            var (key, values) = BetLine(gameMode, lobbyChips, coins: true);
            UiKit.SetTerm(bet, key, TextStyle.Bold, values);
        }
        ShowSenderPicture();

        GameObject.SetActive(true);
        if (RectTransform is { } rt)
        {
            // A slide-out may still be running from the previous hide and would pull against the
            // slide-in.
            Tweens.Kill(rt);
            rt.AnchorMoveTo(InPosition(false), SlideSeconds).SetEase(Ease.OutBack).OnComplete(() =>
            {
                // The place is worked out again because a banner may have appeared or gone during
                // the slide. The ten seconds start only here, so the popup closes about 10.25 s
                // after it was shown.
                rt.AnchoredPosition = InPosition(false);
                Invoke(nameof(HideReceiveChallengePopup), HideReceiveChallengePopup, HideAfter);
            });
        }
        IsOn = true;
    }

    void ShowSenderPicture()
    {
        if (senderProfilePicImg is not { } img) return;
        var pictures = OnlineProfilePicGetter.instance;
        var choice = OnlineProfilePicGetter.Choose(senderProfilePic, OnlineProfilePicGetter.SearchSize, pictures.ProfilePics.Count);
        img.Sprite = pictures.Avatar(choice.Avatar);
        if (choice.Address is not { } address) return;
        // The id is captured now and compared when the download ends, since Fill can replace the
        // invitation in between.
        string shown = _id;
        pictures.Download(address, PictureOrigin.Centre, picture =>
        {
            // A later invitation keeps its own picture.
            if (picture is not null && !img.IsDestroyed && shown == _id) img.Sprite = picture;
        });
    }

    /// <summary>With a banner on screen (and ads not removed) the higher place; less the notch.</summary>
    Vector2 InPosition(bool bannerNow)
    {
        var gm = Gm;
        // A true bannerNow comes from the banner event and is enough by itself. With false, the ad
        // controller is still asked, unless ads were removed.
        bool banner = bannerNow || (GameProperties.NO_ADS != 1 && AdController.instance is { isBannerShowing: true });
        var at = banner ? gm?.notificationInPos ?? Vector2.Zero : gm?.notificationInPosNoAds ?? Vector2.Zero;
        return at - new Vector2(0, NotchOffset());
    }

    float NotchOffset()
    {
        float scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        // The height outside the safe area is in pixels, and dividing by the canvas scale turns it
        // into canvas units: 2400 high with a safe height of 2280 at scale 1.5 gives 120 / 1.5 =
        // 80. A scale of 0 yields 0 instead of a division by zero.
        float notch = Screen.Height - Screen.SafeArea.Height;
        return notch > 0 && scale > 0 ? notch / scale : 0;
    }

    public void onBannerShown(bool value) => adjustNotificationOnBanner(value);

    public void adjustNotificationOnBanner(bool val)
    {
        // Sets the place directly, without a tween; a popup that is off must not be brought on
        // screen by a banner change.
        if (IsOn && RectTransform is { } rt) rt.AnchoredPosition = InPosition(val);
    }

    public void HideReceiveChallengePopup()
    {
        try
        {
            // Cleared before anything that can throw, so the popup counts as off even if a later
            // step fails and the catch only logs it.
            isNotificationShown = false;
            IsOn = false;
            // The lowered count doubles as the list index of the entry to drop: a count of 2
            // becomes 1 and removes entry 1. Outside the list nothing is removed, and a negative
            // count goes back to 0.
            int count = --PrivateRoomManager.currNewInviteCount;
            var tp = ThirdParties.i;
            // The stored challenge data is kept only for a confirmed acceptance, which
            // AfterAcceptChallengeAtGameplay flags before it calls this method.
            if (tp is { isChallengeConfirmedOK: false }) tp.lastReceivedChallengeData = "";
            if (tp is not null && count >= 0 && count < tp.newPvtInvitesList.Count) tp.newPvtInvitesList.RemoveAt(count);
            if (count < 0) PrivateRoomManager.currNewInviteCount = 0;
            // Without this, a popup closed by hand would be hidden again by its timer, lowering
            // the count a second time.
            CancelInvoke(nameof(HideReceiveChallengePopup));
            if (RectTransform is { } rt)
            {
                Tweens.Kill(rt);
                rt.AnchorMoveTo(Gm?.notificationOutPos ?? Vector2.Zero, SlideSeconds).SetEase(Ease.InBack)
                    .OnComplete(() => { if (!IsOn) GameObject.SetActive(false); });
            }
            if (Scene == "CompAndMeSNL" && GameControllerSNL._obj is { } match) match.bannerRoutine = match.StartRoutine(match.ShowBanner());
        }
        catch (Exception e)
        {
            Log.Error("Exception : ReceiveChallengeNotificationData >> HideReceiveChallengePopup : " + e.Message);
        }
    }

    /// <summary>
    /// Only closes the popup; unlike the inbox row's decline, no decline message is sent to the
    /// server.
    /// </summary>
    public void OnDeclineChallenge() => HideReceiveChallengePopup();

    /// <summary>The screens that would cover the waiting room or the match's confirmation close before the popup's Accept.</summary>
    public void HideAllOpenedPanels()
    {
        if (PrivateRoomManager.instance is { } rooms) rooms.HidePrivateInvitationsPanel();
        if (rewards.WheelOfFortune.Instance is { isWheelOfForrunePanelOn: true } wheel) wheel.HideWheelOfFortune();
        if (store.Store.GetInstance() is { GameObject.ActiveSelf: true } shop) shop.OnClickBack();
        if (RewardedVideoManager.instance is { isWatchVideoCompletedPanelOn: true } videos) videos.HideWatchVideoCompletePanel();
        if (rewards.DailyBonusRevisedScreen.instance is { } bonus && bonus.GetDailyBonusPanelActiveStatus()) bonus.HideDailyBonusPanel();
        if (rewards.DailyBonus.instance is { isDailyBonusPanelOn: true } older) older.hidePrize();
        if (Scene == GameManager.MainMenuScene)
        {
            TutorialManager.CloseWatchVideoTip();
            ThirdParties.i?.HideBanner();
            if (ButtonHandlerSNL._obj is { bIsExitOn: true } header) header.HideExitGame();
        }
        // Stops banner events from moving the popup, but leaves its hide timer and the invite
        // count alone.
        IsOn = false;
    }

    // ---- Accepting ----

    public void OnAcceptChallenge()
    {
        // Comparing with true makes a missing ThirdParties count as no connection.
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            Gm?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        if ((ThirdParties.i?.GetChips() ?? 0) < lobbyChips)
        {
            if (Scene == GameManager.MainMenuScene) ButtonHandlerSNL._obj?.ShowInsufficientChipsPopupNew();
            else Gm?.ShowToastNewLocalize("Not enough coins to play in this room!", null, []);
            return;
        }
        if (Scene != GameManager.MainMenuScene)
        {
            // Answers No to an open exit prompt, so that it does not stay up together with the
            // leave confirmation.
            if (Scene == "CompAndMeSNL" && GameControllerSNL._obj is { bExitPopupOn: true } comp) comp.OnClickExitNo();
            if (ButtonHandlerSNL._obj is { } h) h.isGameJoinViaPvtInvite = true;
            AfterAcceptChallengeAtGameplay();
            return;
        }
        var header = ButtonHandlerSNL._obj;
        if (header is not null) header.isGameJoinViaPvtInvite = header.isLastBtnClickedForPrivate = true;
        MySocketManager.instance?.LowerInvitesCounters();
        // The confirmed flag is still false on this path, so hiding also erases the stored
        // challenge data. Joining is unaffected, as it uses this component's own stake and room
        // code.
        HideReceiveChallengePopup();
        if (ThirdParties.i is { } tp) tp.isLastReceivedChallengeAccepted = true;
        if (Gm is { } gm) gm.TOTAL_PALYERS = 4;
        PrivateRoomManager.JoinInvitation(lobbyChips, privateRoomCode);
    }

    public void AfterAcceptChallengeAtGameplay()
    {
        // Must be set before the hide below, which would otherwise erase the challenge data needed
        // after the scene change.
        if (ThirdParties.i is { } tp) tp.isChallengeAcceptedFromGameplayForAd = tp.isChallengeConfirmedOK = true;
        HideReceiveChallengePopup();
        // Once the match is won the player is not asked to confirm leaving it.
        if (GameControllerSNL._obj is { b_isGameWon: true } || Gm is { b_isGameWon: true })
        {
            OnAcceptChallenge_ConfirmOK();
            return;
        }
        if (acceptChallengeConfirmPopup is { } confirm)
        {
            confirm.SetActive(true);
            // Ends a closing animation left by a recent cancel, whose callback could switch the
            // panel off, before growing it from zero.
            Tweens.Kill(confirm.Transform);
            confirm.Transform.SetScale(0f);
            confirm.Transform.ScaleTo(1f, 0.2f);
        }
        isLeaveGamePopupOn = true;
    }

    public void OnAcceptChallenge_ConfirmOK()
    {
        string scene = Scene;
        // A non-empty last table id counts as a running table, whatever the scene is.
        bool tableRunning = GameProperties.LastTableId.GetValue().Length > 0;
        Log.Info($"ChallengeConfirmOK: scene {scene}, table running {tableRunning}");
        isLeaveGamePopupOn = false;
        acceptChallengeConfirmPopup?.SetActive(false);
        if (scene is "CompAndMe" or "CompAndMeSNL" || tableRunning)
        {
            Log.Info("<color=magenta> Not Directly to main menu </color>");
            if (ThirdParties.i is { } tp) tp.isChallengeAcceptedFromNotMainMenu = true;
            // With a match controller present, leaving goes through its own exit handling;
            // otherwise the main menu is loaded directly.
            if (GameControllerSNL._obj is { } match) match.OnClickExitYes();
            else EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
        }
        else
        {
            Log.Info("<color=magenta> Directly to main menu </color>");
            EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
        }
    }

    public void OnAcceptChallenge_ConfirmCANCEL()
    {
        if (Owners.Get<IDeepLinkReset>().DeepLinkExists()) Owners.Get<IDeepLinkReset>().ResetDeepLinkConnection();
        if (ThirdParties.i is { } tp)
        {
            // Undoes what accepting in a match set up, so the declined invitation is not picked up
            // later.
            tp.lastReceivedChallengeData = "";
            tp.isChallengeConfirmedOK = tp.isChallengeAcceptedFromGameplayForAd = false;
        }
        // The callback runs 0.2 s later, after the flag below has been cleared. If the
        // confirmation was reopened meanwhile, the flag is true again and the panel stays active.
        if (acceptChallengeConfirmPopup is { } confirm)
            confirm.Transform.ScaleTo(0f, 0.2f).OnComplete(() => { if (!isLeaveGamePopupOn) confirm.SetActive(false); });
        isLeaveGamePopupOn = false;
    }
}
