using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The player's profile panel: name, wallet, picture, flag, rating, level and XP, and the statistics
/// block. It opens and closes by scale and never deactivates.
/// </summary>
public sealed class MenuProfile : Component
{
    public static MenuProfile? instance { get => Owners.Find<MenuProfile>(); set => Owners.Set(value); }

    public Label? PlayerName_text, PlayerChips_text, palyerGemsText, playerPerformanceRatingText, playerXPText, playerLevelTextStatsPanel;
    public Image? PlayerPic, flag, fillerForXPinStatsPanel;
    public MyGameStatistics? myGameStatisticsObj, myGameStatisticsObjResetPanel;
    public GameObject? statsContainer, resetGameStatsPanel;
    public bool bIsProfileOn, isResetGameStatsPanelOn;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // A fold or an unfold, and a window resized to another ratio class.
    protected override void OnEnable()
    {
        Owners.Get<IFoldChanges>().onResolutionChange += ResolutionChange;
        Owners.Get<IScreenRatioChanges>().onChangeScreenResolution += ResolutionChange;
    }

    protected override void OnDisable()
    {
        Owners.Find<IFoldChanges>()?.onResolutionChange -= ResolutionChange;
        Owners.Find<IScreenRatioChanges>()?.onChangeScreenResolution -= ResolutionChange;
    }

    protected override void OnStart()
    {
        ResolutionChange();
        SetPlayerStats();
        SetLevelAndXP();
    }

    public void OnClickEdit()
    {
        bIsProfileOn = true;
        Transform.LocalScale = Vector3.One;
        // The statistics keep the card's scale on a tablet too: a further 0.7 left their captions some 9 px high.
        if (statsContainer is not null) statsContainer.Transform.LocalScale = Vector3.One;
        ResolutionChange();
        Owners.Get<ISignInViews>().RefreshFacebookButtons();
        SetPlayerStats();
        SetLevelAndXP();
    }

    /// <summary>Closes at once: the sign-in flows call it while other screens change around it.</summary>
    public void OnClickBack()
    {
        bIsProfileOn = false;
        Transform.LocalScale = Vector3.Zero;
        // The statistics panel goes with the profile, so its back-key row does not outlive it.
        if (isResetGameStatsPanelOn) HideResetProfilePanel();
    }

    public void OnClickBackFromBtn()
    {
        MainMenuSNL.OnBackToMenu();
        OnClickBack();
    }

    public void OnClickEditProfile()
    {
        bIsProfileOn = false;
        Transform.LocalScale = Vector3.Zero;
        ButtonHandlerSNL._obj?.OnClickEditName();
        TutorialManager.CloseWatchVideoTip();
        myGameStatisticsObj?.SetMyGameStatistics();
    }

    public void ShowResetProfilePanel()
    {
        isResetGameStatsPanelOn = true;
        resetGameStatsPanel?.SetActive(true);
        myGameStatisticsObjResetPanel?.SetMyGameStatistics();
    }

    public void HideResetProfilePanel()
    {
        isResetGameStatsPanelOn = false;
        resetGameStatsPanel?.SetActive(false);
    }

    public void SetPlayerStats()
    {
        var tp = ThirdParties.i;
        if (PlayerName_text is not null) PlayerName_text.Text = tp?.RTM_PLAYER_NAME ?? GameProperties.PLAYER_NAME;
        SetChipsAndGems();
        if (PlayerPic is not null) PlayerPic.Sprite = Picture(tp?.playerIcon);
        if (flag is not null) flag.Sprite = Flag(GameProperties.C_CODE, tp?.myCountryFlag);
        if (playerPerformanceRatingText is not null) playerPerformanceRatingText.Text = GameProperties.performanceRatingSNL.ToString(CultureInfo.InvariantCulture);
        myGameStatisticsObj?.SetMyGameStatistics();
    }

    /// <summary>The built-in avatar, or the social picture of a social player who kept it.</summary>
    public static Sprite? Picture(Sprite? socialIcon)
    {
        bool social = GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1;
        Sprite? pic = null;
        if (!social || GameProperties.EditImage == 1) pic = OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_Edited);
        if (socialIcon is not null && social && GameProperties.EditImage == 0) pic = socialIcon;
        return pic;
    }

    /// <summary>No country chosen (empty or "EARTH"): the first high-priority country's flag.</summary>
    public static Sprite? Flag(string countryCode, Sprite? chosenFlag) =>
        countryCode.Length > 0 && countryCode != "EARTH" ? chosenFlag : CountryLists.HighPriority.allCountryDataList.FirstOrDefault()?.countryFlag;

    public void SetChipsAndGems()
    {
        if (ThirdParties.i is not { } tp) return;
        if (PlayerChips_text is not null) PlayerChips_text.Text = MainMenuSNL.Amount(tp.GetChips());
        if (palyerGemsText is not null) palyerGemsText.Text = MainMenuSNL.Amount(tp.GetGems());
    }

    public void SetLevelAndXP()
    {
        if (ThirdParties.i is not { } tp) return;
        int xp = tp.GetXP();
        // A limit of 0 would fill the bar with NaN.
        int limit = Math.Max(1, tp.CalculateXpLimitForLevel());
        if (fillerForXPinStatsPanel is not null) fillerForXPinStatsPanel.FillAmount = Math.Clamp(xp / (float)limit, 0f, 1f);
        if (playerXPText is not null) playerXPText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", xp, limit);
        if (playerLevelTextStatsPanel is not null)
            playerLevelTextStatsPanel.Text = (GameManager._obj?.GetLevelNumber() ?? Math.Max(1, GameProperties.Level)).ToString(CultureInfo.InvariantCulture);
    }

    public void ResolutionChange()
    {
        if (Transform.ChildCount == 0) return;
        if (ScaleFor(Screen.Width, Screen.Height) is not { } s) return;
        // The shape's scale is that of a canvas matched on the screen's width; this canvas already fits the whole
        // 720 x 1280 design on the screen, so the card takes only what is left of it (a tablet's card at 0.6 of a
        // phone's had 9 px captions), never more than its design size.
        float fitted = GetComponentInParent<Canvas>() is { ScaleFactor: > 0 } canvas ? canvas.ScaleFactor : Screen.Width / 720f;
        float k = MathF.Min(1f, s * (Screen.Width / 720f) / fitted);
        Transform.GetChild(0).LocalScale = new Vector3(k, k, k);
    }

    /// <summary>The panel's scale on a screen: 3:4, unfolded, folded, or none (kept as it is).</summary>
    public static float? ScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        if ((AspectRatio.GetAspectRatio(width, height) - new Vector2(3, 4)).LengthSquared() < 1e-10f) return 0.75f;
        float tall = height / (float)width;
        if (tall < 1.3f) return 0.65f;
        if (tall > 2.4f) return 1f;
        return null;
    }
}

/// <summary>A statistics block: nine counts, each with a description that hides again after a while.</summary>
public sealed class MyGameStatistics : Component
{
    public static MyGameStatistics? instance { get => Owners.Find<MyGameStatistics>(); set => Owners.Set(value); }

    public Label? xpText, snakeBiteText, laddersClimbedText, performanceRatingText, totalVsCompWinsText, totalVsCompLoseText,
        totalMultiplayersWinsText, totalMultiplayersLoseText, winStreakText;
    public GameObject? performanceRatingUI, xpUI, MultiplayerWinUI, MultiplayerLoseUI;
    public int autoHideDescriptionTime = 3;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The counts as shown, in the order of the block's texts.</summary>
    public static string[] Values() =>
    [
        MainMenuSNL.Amount(GameProperties.XP),
        MainMenuSNL.Amount(GameProperties.totalSnakeBites),
        MainMenuSNL.Amount(GameProperties.totalLaddersClimbed),
        GameProperties.performanceRatingSNL.ToString(CultureInfo.InvariantCulture),
        MainMenuSNL.Amount(GameProperties.SNL_WIN_VS_COMP + (long)DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd)),
        MainMenuSNL.Amount(GameProperties.SNL_LOST_VS_COMP + (long)DecryptionScript.DecryptionToInt(GameProperties.SNL_LOST_VS_COMP_ToAdd)),
        MainMenuSNL.Amount(GameProperties.SNL_RTM_WIN),
        MainMenuSNL.Amount(GameProperties.SNL_RTM_LOST),
        MainMenuSNL.Amount(GameProperties.winStreakSNL),
    ];

    public void SetMyGameStatistics()
    {
        var values = Values();
        Label?[] texts = [xpText, snakeBiteText, laddersClimbedText, performanceRatingText, totalVsCompWinsText, totalVsCompLoseText,
            totalMultiplayersWinsText, totalMultiplayersLoseText, winStreakText];
        for (int i = 0; i < texts.Length; i++)
            if (texts[i] is { } t) t.Text = values[i];
    }

    public void OnClickStatsItem(GameObject descriptionObj)
    {
        descriptionObj.SetActive(true);
        StartRoutine(HideAfter(descriptionObj));
    }

    System.Collections.IEnumerator HideAfter(GameObject descriptionObj)
    {
        yield return Wait.Seconds(autoHideDescriptionTime);
        descriptionObj.SetActive(false);
    }
}
