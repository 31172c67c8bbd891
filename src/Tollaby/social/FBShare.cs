using System.Globalization;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.rewards;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>
/// The social network's share of the game's moments: a link to the server's share page
/// (REST base + "/fbshare/" + the kind's tail) goes out through the app's share sheet, and a share that
/// went out raises <see cref="onFBShared"/>. Its buttons are hidden once set up, so the road is switched off.
/// </summary>
public sealed class FBShare : Component
{
    public enum FBShareType { None = 0, LevelUp = 1, Statistics = 2, SpinWheel = 3, GameWin = 4, Leaderboard = 5, MissionCompleted = 6, GPayGameWinner = 7, GPayCurrDayRank = 8, GpayPrevDayRank = 9 }
    public enum Status { Ready = 0, Error = 1, Cancelled = 2, Success = 3 }

    /// <summary>The outcome of one share as the share sheet reports it.</summary>
    public sealed record ShareOutcome(string? Error, bool Cancelled, IReadOnlyDictionary<string, string>? ResultDictionary, string RawResult);

    public static FBShare? Instance { get => Owners.Find<FBShare>(); private set => Owners.Set(value); }

    static readonly RunLocal<Action?> shared = new(() => null);
    /// <summary>Raised after a share that went out.</summary>
    public static event Action? onFBShared { add => shared.Value += value; remove => shared.Value -= value; }

    public FBShareType shareType;
    public Status status = Status.Ready;
    public string lastResponse = "";

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } || !GameObject.KeepAcrossLoads())
        {
            if (!GameObject.IsDestroyed) GameObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Nothing for an empty link; otherwise the link is shared, and the outcome handled.</summary>
    public void ShareLink(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        var result = Orvexa.ShareHandler.Instance.ShareText(Orvexa.ShareHandler.GameName, url, "");
        bool went = result.PanelShown || result.TextCopied;
        HandleResult(went
            ? new ShareOutcome(null, false, new Dictionary<string, string> { ["shared"] = result.PanelShown ? "panel" : "clipboard" }, result.ToString())
            : new ShareOutcome("no share sheet", false, null, result.ToString()));
    }

    public void HandleResult(ShareOutcome? result)
    {
        if (result is null)
        {
            lastResponse = "Null Response\n";
            return;
        }
        if (!string.IsNullOrEmpty(result.Error))
        {
            status = Status.Error;
            lastResponse = "Error Response:\n" + result.Error;
        }
        else if (result.Cancelled)
        {
            status = Status.Cancelled;
            lastResponse = "Cancelled Response:\n" + result.RawResult;
        }
        else if (result.ResultDictionary is { Count: > 0 })
        {
            status = Status.Success;
            lastResponse = "Success Response:\n" + result.RawResult;
            ShowReward();
        }
        else lastResponse = "Empty Response\n";
    }

    public void ShowReward()
    {
        Log.Info("FBShare: shared " + shareType);
        shared.Value?.Invoke();
    }

    /// <summary>The share page of a kind: own id + "/" + kind number (the wheel adds its prize); the bare page for none and missions.</summary>
    public static string SpecificLink(string baseUrl, FBShareType kind, string playerId, int wheelPrize) => kind switch
    {
        FBShareType.None or FBShareType.MissionCompleted => baseUrl,
        FBShareType.SpinWheel => baseUrl + playerId + "/" + ((int)kind).ToString(CultureInfo.InvariantCulture) + "/" + wheelPrize.ToString(CultureInfo.InvariantCulture),
        _ => baseUrl + playerId + "/" + ((int)kind).ToString(CultureInfo.InvariantCulture),
    };
}

/// <summary>One share button of the social network's share: set up, then hidden.</summary>
public sealed class FBShareUIHandler : Component
{
    public const string SharePath = "/fbshare/";

    public Button? shareFeedBtn;
    public FBShare.FBShareType myShareType;
    public string url = "";

    /// <summary>The leaderboard's share of the standings on its button.</summary>
    public static void AddLeaderboardShare(Button button)
    {
        var handler = button.GameObject.AddComponent<FBShareUIHandler>();
        handler.shareFeedBtn = button;
        handler.myShareType = FBShare.FBShareType.Leaderboard;
    }

    protected override void OnStart()
    {
        url = (MicroServiceManager.instance?.microURI ?? "") + SharePath;
        if (shareFeedBtn is null) return;
        SetLabel();
        Init();
    }

    void SetLabel()
    {
        if (shareFeedBtn?.GetComponentInChildren<Label>() is { } label) UiKit.SetTerm(label, "Share", TextStyle.Header);
        shareFeedBtn?.Transform.Find("Image")?.GameObject.SetActive(false);
    }

    public void Init()
    {
        FBShare.onFBShared += HideShareButton;
        shareFeedBtn?.OnClick.AddListener(ShareLink);
        SetLabel();
        ToggleShareButton();
    }

    protected override void OnEnable()
    {
        if (myShareType == FBShare.FBShareType.SpinWheel) ToggleShareButton();
    }

    protected override void OnDestroy() => FBShare.onFBShared -= HideShareButton;

    public void ToggleShareButton() => shareFeedBtn?.GameObject.SetActive(false);

    /// <summary>Left empty: a share hides nothing more.</summary>
    void HideShareButton() { }

    public void ShareLink()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        if ((MySocketManager.instance?.myId ?? "").Length == 0) return;
        if (AdController.instance is { } ads) ads.isSkipAppOpenad = true;
        FirebaseAnalyticsManager.Instance?.LogEvent("fb_share_" + myShareType.ToString().ToLowerInvariant());
        FBShare.Instance?.ShareLink(GetSpecificLink());
        if (FBShare.Instance is { } share) share.shareType = myShareType;
    }

    public string GetSpecificLink()
    {
        string id = MySocketManager.instance?.myId ?? "";
        if (id.Length == 0)
        {
            GameManager._obj?.ShowToastNewLocalize("Something went wrong!", null, []);
            return "";
        }
        return FBShare.SpecificLink(url, myShareType, id, WheelOfFortune.Instance?.PriceWon ?? 0);
    }
}
