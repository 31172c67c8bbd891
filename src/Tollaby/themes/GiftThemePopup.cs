/*
 * Takes a gifted theme from a closed box to an opened one. ShowGiftBoxPanel comes first: it stores
 * the theme id and currency type that later steps read, and resets the tap lock. A tap then either
 * opens the box at once, for a partner theme, or waits for the game's data, posts a claim and
 * opens the box from the reply. Every refused claim ends in Refused, which frees the lock for
 * another tap. Both ways out of the popup end in Leave, which hides it and returns to the mission
 * popup if the connection allows.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Orvexa.Missions;

/// <summary>
/// The gift popup: a closed gift box with the player's name; a tap claims the theme from the server and,
/// once the server confirms it, the box opens with confetti and shows the theme.
/// </summary>
public sealed class GiftThemePopup : Component
{
    public const string Chips = "chips", Gems = "gems";
    public const string ClaimPath = "/iap/themes";
    /// <summary>
    /// Play compares against the closed name only; any other trigger gives the opened look.
    /// </summary>
    public const string BoxClosedTrigger = "OnGiftBoxClose", BoxOpenedTrigger = "OnGiftThemeGet";

    public Button? btnClose, btnGiftBox, btnTryNow;
    public Image? imgGiftThumbnail;
    public Label? txtTitleThemeName, txtTitleFreeGift, txtUser, txtWish, txtReceiveThemeName, txtGiftReceive;
    public GameObject? giftboxPanel, closedGiftBox, themeBg, plusImg, panelTalkTime, confetti;
    public int currentThemeId;
    public string themeCurrencyType = Chips;
    /// <summary>
    /// The first is the tap lock: set when a tap is accepted, cleared by Refused or the next
    /// ShowGiftBoxPanel. The second is true while the box is still closed, and SetUIData reads it
    /// to decide whether the try-now button shows.
    /// </summary>
    public bool isClickedOnGiftBox, isShowGiftBoxPopupOn;
    public float baseScale = 1.8f, scaleFactorTab = 0.72f;
    /// <summary>
    /// Handles are kept so that each new start can stop the run before it, leaving one routine of
    /// each kind at work.
    /// </summary>
    Routine? scaleRoutine, claimRoutine, thumbnailRoutine;

    static bool Online => ThirdParties.i?.IsInternetAvailable() ?? false;
    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);
    /// <summary>
    /// Missing game data or an unknown id yields a blank Info, so callers can read its fields
    /// without a null test.
    /// </summary>
    static ThemeData.Info InfoOf(int id) => GameDataHandler.instance?.staticGameData?.game_themedata.GetThemeInfo(id) ?? new ThemeData.Info();
    bool IsPartnerTheme => InfoOf(currentThemeId).purchaseType == PurchaseType.AMAZONPRIME;

    protected override void OnCreate()
    {
        var panel = Transform.Find("GiftBoxPanel");
        giftboxPanel = panel?.GameObject;
        btnClose = panel?.Find("BtnClose")?.GameObject.GetComponent<Button>();
        // The tap target is a button on the panel object itself, not on the box drawn inside it.
        btnGiftBox = giftboxPanel?.GetComponent<Button>();
        btnTryNow = panel?.Find("TryNowText")?.GameObject.GetComponent<Button>();
        const string reward = "ClosedGiftBox/BoxBottomPart/MissionCompleteClaimRewardParent/";
        imgGiftThumbnail = panel?.Find(reward + "ThemeBG/ImgNewThemeThumbnail")?.GameObject.GetComponent<Image>();
        var title = panel?.Find("MissionCompleteTitle");
        txtTitleThemeName = Text(title, "CongratulationBG/Congrats/TxtName");
        txtTitleFreeGift = Text(title, "CongratulationBG/Congrats/TxtGift");
        txtUser = Text(title, "HelloUser/TxtUser");
        txtWish = Text(title, "TxtUserWish");
        txtReceiveThemeName = Text(title, "ReceiveTheme/TxtName");
        txtGiftReceive = Text(title, "TxtGiftReceive");
        closedGiftBox = panel?.Find("ClosedGiftBox")?.GameObject;
        themeBg = panel?.Find(reward + "ThemeBG")?.GameObject;
        plusImg = panel?.Find(reward + "PlusImg")?.GameObject;
        panelTalkTime = panel?.Find(reward + "PanelTalkTime")?.GameObject;
        btnClose?.OnClick.AddListener(OnClickBtnClose);
        btnGiftBox?.OnClick.AddListener(OnClickBtnGiftBox);
        btnTryNow?.OnClick.AddListener(OnClickBtnTryNow);
    }

    static Label? Text(Transform? under, string path) => under?.Find(path)?.GameObject.GetComponent<Label>();

    protected override void OnEnable()
    {
        ShowConfetti(true);
        StopRoutine(scaleRoutine);
        scaleRoutine = StartRoutine(ScaleForScreen());
    }

    /// <summary>
    /// ShowGiftBoxPanel switches the close button on again for the next gift.
    /// </summary>
    protected override void OnDisable() => btnClose?.GameObject.SetActive(false);

    void ShowConfetti(bool on) => confetti?.SetActive(on);

    IEnumerator ScaleForScreen()
    {
        yield return Wait.EndOfFrame;
        var ratio = AspectRatio.GetAspectRatio();
        // A 9 by 16 screen gives 1.78, above 1.5, and so scale 1.8; a 3 by 4 one gives 1.33 and so
        // 1.8 × 0.72 = 1.296. X is tested before the division, and a zero or negative X takes the
        // smaller scale.
        float s = ratio.X > 0 && ratio.Y / ratio.X > 1.5f ? baseScale : baseScale * scaleFactorTab;
        if (giftboxPanel is not null) giftboxPanel.Transform.LocalScale = new Vector3(s, s, s);
    }

    public void ShowGiftBoxPanel(int themeId, string currencyType)
    {
        ThirdParties.i?.HideBanner();
        Play(BoxClosedTrigger);
        giftboxPanel?.SetActive(true);
        isClickedOnGiftBox = false;
        isShowGiftBoxPopupOn = true;
        GameProperties.hasClickedGiftIconOnce = 1;
        btnClose?.GameObject.SetActive(true);
        btnTryNow?.GameObject.SetActive(false);
        currentThemeId = themeId;
        themeCurrencyType = currencyType;
        if (closedGiftBox is not null) closedGiftBox.Transform.LocalScale = Vector3.One;
        SetUIData(themeId);
    }

    /// <summary>
    /// Fills the texts for both looks, so isShowGiftBoxPopupOn must already hold its new value when
    /// this is called.
    /// </summary>
    void SetUIData(int themeId)
    {
        btnTryNow?.GameObject.SetActive(!isShowGiftBoxPopupOn);
        var info = InfoOf(themeId);
        if (info.purchaseType == PurchaseType.AMAZONPRIME)
        {
            Term(txtTitleThemeName, "Congratulations");
            // A single space blanks the label through the same path as any literal text.
            Plain(txtTitleFreeGift, " ");
            Term(txtGiftReceive, "You have received free theme & 7 days talk time");
            Term(txtWish, "Gift from Amazon Prime");
            Plain(txtReceiveThemeName, " ");
        }
        else
        {
            Plain(txtTitleThemeName, info.sTitle);
            Term(txtGiftReceive, "You have received free theme");
            Plain(txtWish, " ");
            Plain(txtReceiveThemeName, info.sTitle);
        }
        Plain(txtUser, GameProperties.PLAYER_NAME);
        StopRoutine(thumbnailRoutine);
        thumbnailRoutine = StartRoutine(LoadThumbnail(themeId));
    }

    static void Term(Label? label, string key)
    {
        if (label is not null) UiKit.SetTerm(label, key, TextStyle.Bold);
    }

    /// <summary>
    /// Writes text that is not a term key, such as a player name; the label's LocalizeMe is
    /// disabled before the text is set.
    /// </summary>
    static void Plain(Label? label, string text)
    {
        if (label is null) return;
        if (label.GameObject.GetComponent<LocalizeMe>() is { } me) me.Enabled = false;
        label.Text = text;
    }

    /// <summary>
    /// Fills the picture in two steps: the quest card's sprite as soon as cards exist, then
    /// whatever the thumbnail handler delivers to SetThumbnailImage. The theme id doubles as the
    /// card index; an id outside the array skips the first step but still asks the handler.
    /// </summary>
    IEnumerator LoadThumbnail(int themeId)
    {
        yield return Wait.Until(() => MissionsUIHandler.instance?.questTab is { HasCards: true });
        var cards = MissionsUIHandler.instance!.questTab!.arrQuestPrefab;
        if (themeId >= 0 && themeId < cards.Length && imgGiftThumbnail is not null) imgGiftThumbnail.Sprite = cards[themeId].sprThumnail;
        AssetBundleManager.GetInstance()?.thumbnailHandler?.LoadThumbnail(themeId, SetThumbnailImage, null);
    }

    public void SetThumbnailImage(Sprite? image)
    {
        // The callback may come late or empty: a null image keeps the picture already shown, and a
        // destroyed popup is left alone.
        if (imgGiftThumbnail is not null && image is not null && !IsDestroyed) imgGiftThumbnail.Sprite = image;
    }

    public void OnClickBtnGiftBox()
    {
        if (isClickedOnGiftBox) return;
        if (themeBg?.RectTransform is { } frame)
        {
            // Resets the frame to centred and full size without the talk-time extras; OpenBox
            // shrinks it and brings them back for a partner theme.
            frame.AnchoredPosition = Vector2.Zero;
            frame.LocalScale = Vector3.One;
        }
        plusImg?.SetActive(false);
        panelTalkTime?.SetActive(false);
        // A partner theme needs neither a connection nor a server claim here.
        if (IsPartnerTheme)
        {
            isClickedOnGiftBox = true;
            OpenBox();
            return;
        }
        // Returns before the lock is set, so the player can tap again once online.
        if (!Online)
        {
            Toast("No Internet Connection!");
            return;
        }
        isClickedOnGiftBox = true;
        StopRoutine(claimRoutine);
        claimRoutine = StartRoutine(WaitThenClaim());
    }

    /// <summary>
    /// The claim is held back until mission data is initialised and game data is synced; the tap
    /// lock stays on throughout, so further taps do nothing.
    /// </summary>
    IEnumerator WaitThenClaim()
    {
        yield return Wait.Until(() => MissionsManager.instance is { isMissionDataInitialized: true } && GameDataHandler.instance is { isSyncedWithServer: true });
        ClaimGift(currentThemeId, themeCurrencyType);
    }

    public void ClaimGift(int themeId, string currencyType)
    {
        var body = new List<KeyValuePair<string, string>>
        {
            new("theme", themeId.ToString(CultureInfo.InvariantCulture)),
            new("type", currencyType),
        };
        var request = new ServerRequest(nameof(GiftThemePopup) + "." + nameof(ClaimGift), "POST", ClaimPath)
        {
            Form = EncryptionDecryptionManager.DataForm(body),
        };
        // A false result from Send is handled as a refusal on the spot; otherwise the outcome is
        // settled in OnClaimReply.
        if (!ServerCall.Send(request, OnClaimReply)) Refused();
    }

    void Refused()
    {
        Toast("Something went wrong!");
        isClickedOnGiftBox = false;
    }

    void OnClaimReply(ServerReply reply)
    {
        // The popup can be destroyed while the request is under way.
        if (IsDestroyed) return;
        // The whole reply is checked before any of it is applied: a malformed gem total also keeps
        // the themes and chips from being stored.
        if (!reply.Is200Or304 || reply.Data is not { ValueKind: JsonValueKind.Object } data || !TryReadReply(data, out var themes, out var chips, out var gems))
        {
            Refused();
            return;
        }
        var hub = MySocketManager.instance;
        if (themes is not null && hub is not null && !IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE))
        {
            hub.collectedThemeList = themes;
            MissionsUIHandler.instance?.questTab?.SetThemeSequence();
            GameProperties.collectedThemes = themes;
        }
        // These are new totals, not amounts to add. A total missing from the reply is null and
        // leaves the wallet alone, while 0 is a real value and is set.
        if (chips is { } c) ThirdParties.i?.SetChips(c);
        if (gems is { } g) ThirdParties.i?.SetGems(g);
        if (chips is not null || gems is not null) Owners.Get<IThemeCollectionMenu>().RefreshWalletTexts();
        if (hub is null || hub.collectedThemeList.Count == 0)
        {
            // The server answered without the theme: say so and let the box be tapped again.
            Refused();
            return;
        }
        OpenBox();
    }

    /// <summary>Reads the reply's owned list and totals; false when any of them is present but not of its kind.</summary>
    static bool TryReadReply(JsonElement data, out List<int>? themes, out long? chips, out long? gems)
    {
        // An absent list stays null and counts as valid, which differs from an empty array, which
        // gives an empty list. One bad entry fails the reply: [3, -1] is rejected, not cut down to
        // [3].
        themes = null;
        chips = gems = null;
        if (data.TryGetProperty("aThemes", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) return false;
            themes = new List<int>();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int id) || id < 0) return false;
                themes.Add(id);
            }
        }
        if (!ReadTotal(data, "nTotalChips", out chips) || !ReadTotal(data, "nTotalGems", out gems)) return false;
        return true;
    }

    static bool ReadTotal(JsonElement data, string key, out long? total)
    {
        total = null;
        // Absent is fine and leaves the total null; a key present with a JSON null fails the
        // number test below.
        if (!data.TryGetProperty(key, out var v)) return true;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || d < 0 || double.IsNaN(d) || d > long.MaxValue) return false;
        // Fractions are dropped: 1250.9 becomes 1250.
        total = (long)Math.Truncate(d);
        return true;
    }

    /// <summary>
    /// Reached directly for a partner theme and after an accepted claim for others. The closed flag
    /// is cleared before SetUIData runs, since that method reads it.
    /// </summary>
    void OpenBox()
    {
        if (IsPartnerTheme)
        {
            if (themeBg is not null) themeBg.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            plusImg?.SetActive(true);
            panelTalkTime?.SetActive(true);
        }
        // Withdraws the gift offer in the missions manager.
        if (MissionsManager.instance is { } manager) manager.isGiftThemeAvailable = false;
        isShowGiftBoxPopupOn = false;
        btnClose?.GameObject.SetActive(false);
        ShowConfetti(false);
        SetUIData(currentThemeId);
        if (closedGiftBox is not null) closedGiftBox.Transform.LocalScale = Vector3.One;
        Play(BoxOpenedTrigger);
        btnTryNow?.GameObject.SetActive(true);
        if (!IsPartnerTheme) return;
        // The partner's lines on the opened box.
        GetComponentInChildren<GiftBoxTalktimeText>(true)?.Check7DaysTalkTimeText();
        Owners.Find<IGiftedThemeStore>()?.ShowGiftedTheme();
        // Hides the free-gift button only when the partner list exists and is empty; with no game
        // data loaded the button stays as it is.
        if (GameDataHandler.instance?.staticGameData?.game_themedata.AmazonPrimeThemeList() is { Count: 0 })
            MissionQuestUIPopup.instance?.btnAmazonFreeGift?.GameObject.SetActive(false);
    }

    /// <summary>The panel's two looks: the closed box with its lid, and the opened box showing the theme.</summary>
    void Play(string trigger)
    {
        var lid = closedGiftBox?.Transform.Find("BoxTopPart");
        var reward = closedGiftBox?.Transform.Find("BoxBottomPart/MissionCompleteClaimRewardParent");
        // Both parts are needed; if either is missing the look does not change.
        if (lid is null || reward is null) return;
        // Stops tweens left from an earlier opening, which would otherwise go on scaling parts
        // that are being reset here.
        Tweens.Kill(lid.GameObject);
        Tweens.Kill(reward.GameObject);
        if (trigger == BoxClosedTrigger)
        {
            lid.GameObject.SetActive(true);
            lid.LocalScale = Vector3.One;
            reward.GameObject.SetActive(false);
            return;
        }
        // The lid shrinks for 0.25 seconds and is switched off only when that ends, while the
        // reward grows from zero over 0.4 seconds alongside it.
        lid.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => lid.GameObject.SetActive(false));
        reward.GameObject.SetActive(true);
        reward.LocalScale = Vector3.Zero;
        reward.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack);
    }

    public void OnClickBtnClose()
    {
        ShowConfetti(false);
        Leave();
    }

    public void OnClickBtnTryNow() => Leave();

    /// <summary>
    /// The popup is hidden whatever the connection. The mission popup follows only with both
    /// internet and the socket connected; with internet alone the toast says it is connecting.
    /// </summary>
    void Leave()
    {
        var hub = MissionsUIHandler.instance;
        hub?.HideGiftThemePopup();
        if (Online && MySocketManager.isGlobalConnect) hub?.ShowMissionQuestPopup();
        else Toast(Online ? "Connecting to server..." : "No Internet Connection!");
    }
}
