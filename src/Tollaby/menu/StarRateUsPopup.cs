using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The star rating popup: four or five stars open the store page with a thank-you, one to three the
/// support form in feedback mode with that rating's topic.
/// </summary>
public class StarRateUsPopup : Component, IMenuPopup
{
    /// <summary>The star strip spans the card (the phone layout's 898 is wider than this canvas).</summary>
    public const float StarBackgroundWidth = 600;
    public const string ThanksToast = "Thanks for the rating";
    public const string hideRatingAPI = "/player/settings";

    /// <summary>Raised on every submit (the settings panel listens).</summary>
    public static event Action? RatingSubmitted { add => ratingSubmitted.Value += value; remove => ratingSubmitted.Value -= value; }
    static readonly RunLocal<Action?> ratingSubmitted = new(() => null);

    public Sprite? snlPopupBg, snlBtnBg;
    public Image? bgPopup, bgBtn;
    public Button? btnSubmit, btnClose;
    public RectTransform? rectStarGrpBg;
    public Transform? starGroup;
    public readonly List<Toggle> starToggles = new();
    public int ratingNumber;

    public readonly TopicData[] ratingIssues = [new("91", "1 Star"), new("92", "2 Star"), new("93", "3 Star")];

    protected override void OnCreate() => LoadReferences();

    protected override void OnEnable()
    {
        AddListeners();
        SetUI();
    }

    protected override void OnDisable()
    {
        // Only a gate this popup holds: a back key may have freed it and handed it on already.
        BrandingSession.FreeIfHeld(this);
        RemoveListeners();
    }

    public virtual void LoadReferences()
    {
        var bg = Transform.Find("BG");
        bgPopup ??= bg?.GameObject.GetComponent<Image>();
        btnSubmit ??= Transform.Find("BG/BtnSubmit")?.GameObject.GetComponent<Button>();
        bgBtn ??= btnSubmit?.TargetGraphic as Image;
        btnClose ??= Transform.Find("BG/BtnBack")?.GameObject.GetComponent<Button>();
        rectStarGrpBg ??= Transform.Find("BG/ImgStarBg") as RectTransform;
        starGroup ??= Transform.Find("BG/StarGroup");
        if (starToggles.Count == 0 && starGroup is not null)
            for (int i = 0; i < starGroup.ChildCount; i++)
                if (starGroup.GetChild(i).GameObject.GetComponent<Toggle>() is { } t) starToggles.Add(t);
    }

    readonly List<Action<bool>> starListeners = new();

    public virtual void AddListeners()
    {
        btnSubmit?.OnClick.AddListener(OnClickSubmit);
        btnClose?.OnClick.AddListener(OnClickClose);
        starListeners.Clear();
        for (int i = 0; i < starToggles.Count; i++)
        {
            int rating = i + 1;
            Action<bool> l = _ => OnClickStarToggle(rating);
            starListeners.Add(l);
            starToggles[i].OnValueChanged.AddListener(l);
        }
    }

    public virtual void RemoveListeners()
    {
        btnSubmit?.OnClick.RemoveListener(OnClickSubmit);
        btnClose?.OnClick.RemoveListener(OnClickClose);
        for (int i = 0; i < starListeners.Count && i < starToggles.Count; i++) starToggles[i].OnValueChanged.RemoveListener(starListeners[i]);
        starListeners.Clear();
    }

    void SetUI()
    {
        if (snlPopupBg is not null) bgPopup?.Sprite = snlPopupBg;
        if (snlBtnBg is not null) bgBtn?.Sprite = snlBtnBg;
        if (rectStarGrpBg is not null) rectStarGrpBg.SizeDelta = new(StarBackgroundWidth, rectStarGrpBg.SizeDelta.Y);
        foreach (var t in starToggles) t.SetIsOnWithoutNotify(false);
        ratingNumber = 0;
        btnSubmit?.Interactable = false;
    }

    public void ShowPopup()
    {
        // The queue took the gate for this popup.
        BrandingSession.Hold(this);
        GameProperties.isStarRatingShown = true;
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    // A popup scaling out after its close is no longer on.
    public bool IsPopupOn() => PopupManager.Instance is { } stack ? stack.openPopups.Contains(GameObject) : GameObject.ActiveInHierarchy;

    public void OnClickStarToggle(int rating)
    {
        for (int i = 0; i < starToggles.Count; i++) starToggles[i].SetIsOnWithoutNotify(i < rating);
        ratingNumber = rating;
        btnSubmit?.Interactable = true;
    }

    public void OnClickSubmit()
    {
        if (ThirdParties.i?.CheckInternet(true) == false) return;
        // A player who has rated is asked to like the page instead from now on.
        GameProperties.hasAlreadyRated = true;
        ratingSubmitted.Value?.Invoke();
        // The server learns every submitted rating; its reply only goes to the log.
        CallRatingStatusAPI(ratingNumber);
        var header = ButtonHandlerSNL._obj;
        if (ratingNumber > 3)
        {
            header?.FBPageLike();
            GameManager._obj?.ShowToastWithoutLocalization(ThanksToast);
        }
        else if (ratingNumber >= 1)
        {
            if (ThirdParties.i is { } tp) tp.isRatingContact = true;
            header?.OpenRatingContact(ratingIssues[ratingNumber - 1]);
        }
        OnClickClose();
    }

    /// <summary>Reports the rating to the server; false when not sent (no login).</summary>
    public static bool CallRatingStatusAPI(int rating)
    {
        var request = new ServerRequest("StarRateUsPopup.CallRatingStatusAPI", "PUT", hideRatingAPI)
        {
            Form = EncryptionDecryptionManager.DataForm([new("rating", rating.ToString(System.Globalization.CultureInfo.InvariantCulture))]),
        };
        return ServerCall.Send(request, OnRatingStatusReply);
    }

    static void OnRatingStatusReply(ServerReply reply)
    {
        if (reply.Status == 200) Log.Info("Rating status updated successfully");
    }

    public virtual void OnClickClose()
    {
        BrandingSession.FreeIfHeld(this);
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }
}
