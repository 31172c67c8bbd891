/*
 * Runs the player card of the online table and its report panel. OnClickPLayerInfoSNL clears the
 * card, fills it from the table's sorted players and then opens it, and opening picks the buttons
 * from the identity just stored. Later button presses work on that stored identity: buddy requests
 * and reports use userId, while chat and gift blocks and the reported mark use turnId. Each
 * ReportPlayerData keeps its own chosen flag and reaches the card through the static instance so
 * that the submit button follows. Closing only shrinks the card, and the stored identity remains
 * until the next fill.
 */
using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>
/// The player card of the online table, opened from a seat: name, country, coins, picture and the
/// online statistics; for the opponent the buddy buttons, the chat and gift blocks and the report.
/// Closed it sits at scale 0.
/// </summary>
public sealed class PlayerInfo : Component
{
    public static PlayerInfo? instance { get => Owners.Find<PlayerInfo>(); set => Owners.Set(value); }

    /// <summary>
    /// Handed to ReportWindow together with the device's UTC time when the report button is
    /// pressed.
    /// </summary>
    public const int totalReportAllowedPerDay = 5;
    public Sprite? pDefault, cDefault;
    public string userId = "", playerFBID = "";
    /// <summary>
    /// playerID is the seat number passed to the click, with 0 for the own card. turnId comes from
    /// the table's player record; Reset leaves it alone and FillPerson sets it.
    /// </summary>
    public int playerID, turnId;
    public Label? playerName, countryName, totalChipsText;
    public Image? playerPhoto, CountrySprite;
    public Label? totalMultiplayersWinsText, totalMultiplayersLoseText, winStreakText, snakeBiteText, laddersClimbedText;
    public GameObject? sendBuddyRequestBtn, alreadyRequestSentBtn, removeBuddyBtn, CustomChatBuddyButtonUI, buyMoreBuddiesBtn;
    /// <summary>Dims the table while the card is open, so the side tab and the chat pill at its edges sit behind it.</summary>
    public GameObject? dimBackground;
    public GameObject? blockChatBtn, unBlockChatBtn, blockGiftBtn, unBlockGiftBtn;
    public GameObject? reportPlayerBtn, reportPlayerPanel;
    public Label? reportPlayerPlayerName, reportPlayerCountryName;
    public Image? reportPlayerPlayerPhoto, reportPlayerCountrySprite;
    public Button? reportPlayerSubmitBtn;
    public Label? reportPlayerSubmitLabel;
    public Sprite? roundSelectedBlankSprite, roundSelectedFillSprite;
    /// <summary>The report categories in their on-screen order: the reason numbers follow it.</summary>
    public readonly List<ReportPlayerData> reportedPlayerIteamsList = new();
    public bool isReportPlayerPanelOn;

    static MySocketManager? Hub => MySocketManager.instance;
    static SnlTableClient? Table => SnlTableClient.instance;
    static void Toast(string key, string? name = null) => GameManager._obj?.ShowToastNewLocalize(key, name, []);
    /// <summary>
    /// Also false when ThirdParties is absent, since a null answer does not equal true.
    /// </summary>
    static bool Online => ThirdParties.i?.IsInternetAvailable() == true;

    protected override void OnCreate()
    {
        instance = this;
        // Hidden by scale and not by deactivation, so opening only has to animate the scale.
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        // The check keeps an old card's destruction from clearing the registration of a newer one.
        if (instance == this) instance = null;
    }

    // ---- Filling ----

    /// <summary>A seat of the online table: 0 the own card, anything else the opponent.</summary>
    public void OnClickPLayerInfoSNL(int num)
    {
        // Clearing comes first because SetPerson skips missing pictures; without it the previous
        // player's photo or flag would remain.
        Reset(num);
        var players = Table?.SortedPlayerData ?? [];
        if (num != 0)
        {
            // Any non-zero seat number reads the second sorted entry. If there is none, the method
            // stops before opening the card.
            if (players.ElementAtOrDefault(1) is not { } p) return;
            FillPerson(p, report: true);
            // Takes the table's entry amount off the opponent's reported chips: 1000 chips at a
            // 200 table show as 800.
            SetCoins(p.totalChips - (GameManager._obj?.ENTRY_AMOUNT ?? 0));
            SetStats(p.SMW, p.SML, p.SWinStreak, p.totalSnakeBites, p.totalLaddersClimbed);
        }
        else
        {
            // With no table record for the own seat, the hub's id still fills userId, though name
            // and country stay blank.
            if (players.ElementAtOrDefault(0) is { } me) FillPerson(me, report: false);
            else userId = Hub?.myId ?? "";
            // Own coins and statistics come from local values and not from the table record, and
            // no entry amount is subtracted.
            SetCoins(ThirdParties.i?.GetChips() ?? 0);
            SetStats(GameProperties.SNL_RTM_WIN, GameProperties.SNL_RTM_LOST, GameProperties.winStreakSNL,
                GameProperties.totalSnakeBites, GameProperties.totalLaddersClimbed);
        }
        // Must follow the filling, because opening reads playerID, userId and turnId to choose the
        // buttons.
        OpenInfoPopup();
    }

    void Reset(int num)
    {
        userId = ""; playerFBID = "";
        foreach (var l in new[] { playerName, countryName, totalChipsText }) if (l is not null) l.Text = "";
        if (playerPhoto is not null) playerPhoto.Sprite = pDefault;
        // With no default flag the image is switched off; SetPerson switches it on again when the
        // player has a flag.
        if (CountrySprite is not null) (CountrySprite.Sprite, CountrySprite.Enabled) = (cDefault, cDefault is not null);
        playerID = num;
    }

    void FillPerson(SnlTableClient.Player p, bool report)
    {
        turnId = p.TURN_ID;
        userId = p.did;
        playerFBID = p.fbId;
        string name = ChatRelay.PeerText(p.NAME);
        // A player with no country code, or with the code "EARTH", gets a blank country line.
        string country = p.COUNTRY_CODE.Length == 0 || p.COUNTRY_CODE == "EARTH" ? "" : p.COUNTRY;
        SetPerson(playerName, countryName, playerPhoto, CountrySprite, p, name, country);
        // The report panel is filled in the same pass, so it already shows this opponent when it
        // opens.
        if (report) SetPerson(reportPlayerPlayerName, reportPlayerCountryName, reportPlayerPlayerPhoto, reportPlayerCountrySprite, p, name, country);
    }

    static void SetPerson(Label? name, Label? country, Image? photo, Image? flag, SnlTableClient.Player p, string nameText, string countryText)
    {
        if (name is not null) name.Text = nameText;
        if (country is not null) country.Text = countryText;
        // A player without a picture leaves the current sprite in place, which on the card is the
        // default set by Reset.
        if (photo is not null && p.image is { } pic) photo.Sprite = pic;
        if (flag is not null && p.COUNTRY_FLAG is { } f) (flag.Sprite, flag.Enabled) = (f, true);
    }

    /// <summary>Thousands separators and at least two digits: 5 shows as 05.</summary>
    public static string CoinText(long coins) => coins.ToString("0,0", CultureInfo.InvariantCulture);

    void SetCoins(long coins) { if (totalChipsText is not null) totalChipsText.Text = CoinText(coins); }

    void SetStats(int wins, int losses, int streak, int bites, int ladders)
    {
        static void Put(Label? l, int v) { if (l is not null) l.Text = v.ToString(CultureInfo.InvariantCulture); }
        Put(totalMultiplayersWinsText, wins); Put(totalMultiplayersLoseText, losses); Put(winStreakText, streak);
        Put(snakeBiteText, bites); Put(laddersClimbedText, ladders);
    }

    // ---- Opening and closing ----

    /// <summary>The card's scale by the screen's shape.</summary>
    public static float ScaleFor(Vector2 aspect) =>
        aspect == new Vector2(3, 4) || aspect == new Vector2(139, 199) || aspect == new Vector2(41, 59) ? 0.8f
        : aspect == new Vector2(5, 8) || aspect == new Vector2(2, 3) ? 0.9f : 1f;

    void OpenInfoPopup()
    {
        if (GameManager._obj is { } gm) gm.b_playerInfoOn = true;
        dimBackground?.SetActive(true);
        buyMoreBuddiesBtn?.SetActive(false);
        CustomChatBuddyButtonUI?.SetActive(false);
        // ScaleFor compares the ratio exactly, so it must arrive in lowest terms: 3 by 4 gives 0.8
        // and 5 by 8 gives 0.9, but 6 by 8 would fall through to 1.
        float s = ScaleFor(AspectRatio.GetAspectRatio());
        // On an unfolded device the finished animation is overridden with 0.9, whatever ScaleFor
        // returned.
        Transform.ScaleTo(new Vector3(s, s, 1), 0.25f).SetEase(Ease.OutBack)
            .OnComplete(() => { if (AspectRatio.IsUnFoldDevice()) Transform.LocalScale = new Vector3(0.9f, 0.9f, 1); });
        if (ReceiveBuddyRequestNotificationData.instance is { isNotificationShown: true } popup) popup.HideReceiveBuddyRequestPopup();
        HideChatBlockBtns();
        HideGiftBlockBtns();
        // Comparing ids as well as the seat number catches the own player opened through another
        // seat. An empty userId with no hub id also counts as own, so no buddy or report buttons
        // appear.
        if (playerID == 0 || userId == (Hub?.myId ?? ""))
        {
            HideBuddyBtns();
            reportPlayerBtn?.SetActive(false);
            return;
        }
        // From here on the card belongs to an opponent; these checks look up blocks and reports by
        // turnId.
        CheckingForBlockChatAndGiftBtn();
        CheckingForReportPlayerBtn();
        ShowAddBuddyBtn();
        bool isPrivate = GameManager._obj?.b_isPrivateRoom == true;
        // Hidden a few steps earlier, this button returns only at a two-player table that is not
        // private.
        if (Table?.TOTAL_PLAYERS == 2 && !isPrivate) CustomChatBuddyButtonUI?.SetActive(true);
        RefreshBuddyButtons();
        FirebaseAnalyticsManager.Instance?.LogEvent(isPrivate ? "profile_btn_pwf" : "profile_btn_omp");
    }

    void RefreshBuddyButtons()
    {
        // Status 1 offers removal and any other stored relation shows the request as sent. The
        // sent check comes last and wins over whatever was chosen before it.
        if (TableBuddies.Relation(userId) is { } r)
        {
            if (r.requestStatus == 1) ShowRemoveBuddyBtn(); else ShowAlreadyRequestSentBtn();
        }
        else ShowAddBuddyBtn();
        if (TableBuddies.IsRequestSent(userId)) ShowAlreadyRequestSentBtn();
    }

    /// <summary>
    /// Undoes the flag and the dimming set on opening. The ids are kept, so a late buddy message
    /// can still match the last shown player.
    /// </summary>
    public void CloseInfoPopup()
    {
        if (GameManager._obj is { } gm) gm.b_playerInfoOn = false;
        dimBackground?.SetActive(false);
        Transform.ScaleTo(Vector3.Zero, 0.25f).SetEase(Ease.InBack);
        alreadyRequestSentBtn?.SetActive(false);
    }

    // ---- Buddy buttons ----

    public void ShowAddBuddyBtn() => ShowBuddy(sendBuddyRequestBtn);
    public void ShowAlreadyRequestSentBtn() => ShowBuddy(alreadyRequestSentBtn);
    public void ShowRemoveBuddyBtn() => ShowBuddy(removeBuddyBtn);
    public void HideBuddyBtns() => ShowBuddy(null);

    /// <summary>
    /// Shows at most one of the three buttons; null matches none of them and hides them all.
    /// </summary>
    void ShowBuddy(GameObject? shown)
    {
        foreach (var b in new[] { sendBuddyRequestBtn, alreadyRequestSentBtn, removeBuddyBtn }) b?.SetActive(b == shown);
    }

    /// <summary>A request of the shown player was accepted: the card offers the removal.</summary>
    public void OnBuddyRequestAccepted(string buddyUserId)
    {
        // The length check stops an empty id from matching a card that Reset has just emptied.
        if (buddyUserId == userId && userId.Length > 0) ShowRemoveBuddyBtn();
    }

    /// <summary>The shown player stopped being a buddy.</summary>
    public void ShowAddBuddyBtnFor(string buddyUserId)
    {
        // Acts only while the removal button is showing, so a card that displays a pending request
        // keeps it.
        if (buddyUserId == userId && userId.Length > 0 && sendBuddyRequestBtn is not null && removeBuddyBtn is { ActiveSelf: true }) ShowAddBuddyBtn();
    }

    public void OnAddBuddyBtn()
    {
        if (!Online) { Toast("No Internet Connection!"); return; }
        // The limit itself is excluded: with a maximum of 10, a count of 9 still sends a request
        // and a count of 10 goes to the list-full path.
        if (TableBuddies.BuddyCount < GameProperties.maxBuddiesCount)
        {
            FirebaseAnalyticsManager.Instance?.LogEvent("buddy_add");
            HideBuddyBtns();
            // The button changes before the request goes out, without waiting for an answer.
            ShowAlreadyRequestSentBtn();
            TableBuddies.OnSendBuddyRequestToServer(userId);
            return;
        }
        // The result of the list-full call decides whether the button for more buddies appears.
        buyMoreBuddiesBtn?.SetActive(TableBuddies.ShowBuddyListFull());
    }

    public void OnRemoveBuddyBtn()
    {
        if (!Online) { Toast("No Internet Connection!"); return; }
        FirebaseAnalyticsManager.Instance?.LogEvent("buddy_remove");
        HideBuddyBtns();
        // The relation is looked up at the moment of the press; if it no longer exists, an empty
        // relation id is sent along with userId.
        TableBuddies.OnRemoveBuddyRequestToServer(TableBuddies.Relation(userId)?.RelationId ?? "", userId);
        CloseInfoPopup();
    }

    // ---- Blocks ----

    public void HideChatBlockBtns() { blockChatBtn?.SetActive(false); unBlockChatBtn?.SetActive(false); }
    public void HideGiftBlockBtns() { blockGiftBtn?.SetActive(false); unBlockGiftBtn?.SetActive(false); }

    static ISeatBlocks Blocks => Owners.Get<ISeatBlocks>();

    /// <summary>
    /// Each pair shows the opposite of the current state: a blocked chat shows only the unblock
    /// button.
    /// </summary>
    public void CheckingForBlockChatAndGiftBtn()
    {
        bool chat = Blocks.IsChatBlocked(turnId), gift = Blocks.IsGiftBlocked(turnId);
        blockChatBtn?.SetActive(!chat); unBlockChatBtn?.SetActive(chat);
        blockGiftBtn?.SetActive(!gift); unBlockGiftBtn?.SetActive(gift);
    }

    public void OnBlockChatBtn() => Flip(chat: true);
    public void OnBlockGiftBtn() => Flip(chat: false);

    /// <summary>The same button blocks and unblocks; the table's chat reads the flags.</summary>
    void Flip(bool chat)
    {
        FirebaseAnalyticsManager.Instance?.LogEvent("block", chat ? "Block_Chat" : "Block_Gift", 1);
        Blocks.Flip(turnId, chat);
        // Reads the flags back after the flip, so the buttons follow the stored state and not an
        // assumed one.
        CheckingForBlockChatAndGiftBtn();
    }

    // ---- Reports ----

    public void CheckingForReportPlayerBtn() =>
        reportPlayerBtn?.SetActive(ThirdParties.i?.reportedUsersList.Contains(turnId.ToString(CultureInfo.InvariantCulture)) != true);

    public void OnReportPlayerBtn()
    {
        // The daily limit is tested here, before the panel opens; submitting does not test it
        // again.
        if (ReportWindow.CheckingForReportPlayerAllowed(GameProperties.DeviceUtcNow(), totalReportAllowedPerDay)) ShowReportPlayerPanel();
        else Toast("ReportLimitExceeded");
    }

    public void ShowReportPlayerPanel()
    {
        reportPlayerPanel?.SetActive(true);
        isReportPlayerPanelOn = true;
        CheckingForSubmitBtnForReportPlayer();
    }

    /// <summary>
    /// Submitting needs at least one chosen category. SetChosen does not call this itself, so
    /// whoever changes a choice must do so afterwards.
    /// </summary>
    public void CheckingForSubmitBtnForReportPlayer()
    {
        bool any = reportedPlayerIteamsList.Any(c => c.isReported);
        if (reportPlayerSubmitBtn is not null) reportPlayerSubmitBtn.Interactable = any;
        if (reportPlayerSubmitLabel is not null) reportPlayerSubmitLabel.Color = any ? new Color(1, 1, 1, 1) : new Color(0.7f, 0.7f, 0.7f, 0.7f);
    }

    /// <summary>1-based positions of the chosen categories, joined by commas.</summary>
    public static string ReasonText(IEnumerable<bool> chosen) =>
        string.Join(",", chosen.Select((c, i) => (c, i)).Where(x => x.c).Select(x => (x.i + 1).ToString(CultureInfo.InvariantCulture)));

    public void OnSubmitReportPlayerBtn()
    {
        // Going offline leaves the panel open with its choices intact, so the player can try
        // again.
        if (!Online) { Toast("Check Your Internet Connection!"); return; }
        // Taken before the panel is hidden, because hiding clears the choices. With the second and
        // third of three categories chosen, the text is "2,3".
        string reason = ReasonText(reportedPlayerIteamsList.Select(c => c.isReported));
        // Only a report that went out is counted and marks the seat.
        if (Hub?.EmitReportPlayer(userId, reason) == true)
        {
            // Stored as culture-independent text, the same form CheckingForReportPlayerBtn
            // searches for; the two must stay alike.
            ThirdParties.i?.reportedUsersList.Add(turnId.ToString(CultureInfo.InvariantCulture));
            GameProperties.reportedPlayerCount += 1;
        }
        else Toast("Something went wrong!");
        // After a successful report the button disappears, as the list now holds this turnId. The
        // panel then closes whether or not the report went out.
        CheckingForReportPlayerBtn();
        HideReportPlayerPanel();
    }

    public void HideReportPlayerPanel()
    {
        reportPlayerPanel?.SetActive(false);
        isReportPlayerPanelOn = false;
        // Clears every category first and refreshes the submit button once afterwards, which
        // leaves it disabled for the next opening.
        foreach (var c in reportedPlayerIteamsList) c.SetChosen(false);
        CheckingForSubmitBtnForReportPlayer();
    }
}

/// <summary>One report category of the report panel; its position in the card's list is its reason number.</summary>
public sealed class ReportPlayerData : Component
{
    public enum ReportPlayerType { None = 0, offensivePhoto = 1, offensiveName = 2 }

    public ReportPlayerType reportType;
    /// <summary>
    /// isInteractable is read only in OnStart, so changing it later neither attaches nor detaches
    /// the click listener.
    /// </summary>
    public bool isReported, isInteractable = true;
    public Button? categoryBtn;
    public GameObject? selectedIteamImg;
    public Image? selectedIteamCheckBox;

    protected override void OnStart()
    {
        // An assigned button wins, then one already on this object; only if both are missing is a
        // new one added.
        categoryBtn ??= GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        if (isInteractable) categoryBtn.OnClick.AddListener(OnClickReportPlayerCategory);
    }

    /// <summary>
    /// The button may sit on another object and outlive this one, so the listener is taken off
    /// explicitly.
    /// </summary>
    protected override void OnDestroy() => categoryBtn?.OnClick.RemoveListener(OnClickReportPlayerCategory);

    public void OnClickReportPlayerCategory()
    {
        // The flag has to change before the card is asked, because the card counts the chosen
        // categories again.
        SetChosen(!isReported);
        PlayerInfo.instance?.CheckingForSubmitBtnForReportPlayer();
    }

    public void SetChosen(bool chosen)
    {
        isReported = chosen;
        selectedIteamImg?.SetActive(chosen);
        // The check box sprites belong to the card, so without a registered card only the flag and
        // the selection image change.
        if (selectedIteamCheckBox is not null && PlayerInfo.instance is { } card)
            selectedIteamCheckBox.Sprite = chosen ? card.roundSelectedFillSprite : card.roundSelectedBlankSprite;
    }
}
