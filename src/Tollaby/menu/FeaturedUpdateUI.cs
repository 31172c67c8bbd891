using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The main menu's what's-new and promo popup: each edition of either shows once, what's new first,
/// the promo then in the same popup without freeing the gate in between.
/// </summary>
public sealed class FeaturedUpdateUI : Component
{
    public const float DrawSeconds = 0.3f;

    public GameObject? bg;
    public Transform? box;
    public Label? headerText, contentText, linkButtonText;
    public Button? closeButton, linkButton;
    Routine? checkRoutine;

    static GameDataHandler? Config => GameDataHandler.instance;

    protected override void OnCreate()
    {
        bg ??= Transform.Find("BG")?.GameObject;
        box ??= bg?.Transform.Find("Box");
        headerText ??= box?.Find("HeaderText")?.GameObject.GetComponent<Label>();
        contentText ??= box?.Find("ContentText")?.GameObject.GetComponent<Label>();
        closeButton ??= box?.Find("CloseButton")?.GameObject.GetComponent<Button>();
        linkButton ??= box?.Find("LinkButton")?.GameObject.GetComponent<Button>();
        linkButtonText ??= box?.Find("LinkButton/LinkButtonText")?.GameObject.GetComponent<Label>();
        closeButton?.OnClick.AddListener(OnClickClose);
        linkButton?.OnClick.RemoveAllListeners();
        linkButton?.OnClick.AddListener(() => OnClickURL(Config?.GetWhatsNewMsg().BtnLink ?? ""));
    }

    protected override void OnEnable()
    {
        StopRoutine(checkRoutine);
        checkRoutine = StartRoutine(CheckForWhatsNewOrPromoPopup());
    }

    public bool IsActive() => bg is { ActiveInHierarchy: true };

    static bool OnMainMenu => EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene;

    static int RunningCode => (int)(ThirdParties.i?.currVersionCode ?? 0);

    /// <summary>An edition is due when its counter is above the stored one and lists the running version code.</summary>
    public static bool IsDue(WhatsNewMsg? msg, int shownCounter) =>
        msg is not null && shownCounter < msg.Counter && msg.VersionCode.Contains(RunningCode);

    static bool WhatsNewDue => IsDue(Config?.GetWhatsNewMsg(), GameProperties.isFeturedUpdateShawn);
    static bool PromoDue => IsDue(Config?.GetPromoMsg(), GameProperties.isPromoMessageShawn);

    IEnumerator CheckForWhatsNewOrPromoPopup()
    {
        while (Config is not { isSyncedWithServer: true } || !MySocketManager.isUserDataUpdated || !OnMainMenu) yield return null;
        if (WhatsNewDue)
        {
            while (!BrandingSession.TryHold(this)) yield return null;
            bg?.SetActive(true);
            GameProperties.isFeturedUpdateShawn = Config!.GetWhatsNewMsg().Counter;
            DrawWhatsNewUI();
        }
        if (!PromoDue) yield break;
        // With what's new open this waits on its own gate: the close button brings the promo instead.
        while (!BrandingSession.TryHold(this)) yield return null;
        ShowPromoPopup();
    }

    public void ShowPromoPopup()
    {
        bg?.SetActive(true);
        GameProperties.isPromoMessageShawn = Config?.GetPromoMsg().Counter ?? 0;
        DrawPromoUI();
    }

    public void DrawWhatsNewUI() => Draw(Config?.GetWhatsNewMsg() ?? new WhatsNewMsg());

    public void DrawPromoUI()
    {
        var promo = Config?.GetPromoMsg() ?? new WhatsNewMsg();
        linkButton?.OnClick.RemoveAllListeners();
        linkButton?.OnClick.AddListener(() => OnClickURL(promo.BtnLink));
        Draw(promo);
    }

    void Draw(WhatsNewMsg msg)
    {
        if (bg is not null)
        {
            var t = bg.Transform;
            Tweens.Kill(t);
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(1f, DrawSeconds).SetEase(Ease.OutBack);
        }
        headerText?.Text = msg.HeaderMsg;
        contentText?.Text = msg.ContentMsg;
        linkButton?.GameObject.SetActive(msg.BtnOnOff == 1);
        if (msg.BtnOnOff == 1) linkButtonText?.Text = msg.BtnTitle;
    }

    public void OnClickClose()
    {
        SoundManager._obj?.ButtonSound();
        if (OnMainMenu && PromoDue)
        {
            // The promo replaces what's new and keeps the gate this popup holds.
            BrandingSession.Hold(this);
            ShowPromoPopup();
            return;
        }
        HidePopup();
    }

    public void HidePopup()
    {
        BrandingSession.FreeIfHeld(this);
        bg?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Opens the address through the link opener's host check.</summary>
    public void OnClickURL(string address)
    {
        if (ConfigLinks.Open(address) is null) Log.Info("What's new: no link to open");
    }
}

/// <summary>The mandatory-update popup in front of the leaderboard when this version is too old for online play.</summary>
public sealed class ForceUpdatePopupUI : Component, Tollaby.rewards.IForceUpdatePopup
{
    public Button? updateNow, updateLater;

    /// <summary>Closes the leaderboard the popup stands in front of.</summary>
    public Action? closeLeaderboard;

    protected override void OnCreate()
    {
        updateNow ??= Transform.Find("ForeceUpdateBox/UpdateNow")?.GameObject.GetComponent<Button>();
        updateLater ??= Transform.Find("ForeceUpdateBox/UpdateLater")?.GameObject.GetComponent<Button>();
        updateNow?.OnClick.AddListener(OnClickUpdateNow);
        updateLater?.OnClick.AddListener(OnClickUpdateLater);
    }

    public bool IsOn => GameObject.ActiveInHierarchy;

    public void ShowUpdatePopup() => GameObject.SetActive(true);

    public void OnClickUpdateNow()
    {
        ConfigLinks.Open(ThirdParties.i?.updateGameLink);
        OnClickUpdateLater();
    }

    public void OnClickUpdateLater()
    {
        closeLeaderboard?.Invoke();
        GameObject.SetActive(false);
    }
}

/// <summary>On the first start after an install or update the configuration counts as never fetched.</summary>
public sealed class FirstTimeUpdateCheck : Component
{
    protected override void OnCreate()
    {
        if (!GameProperties.IS_NEW_INSTALL) return;
        GameProperties.IsLastJsonFetchedDateSet = 0;
        GameProperties.LastJsonFetched = "";
    }
}
