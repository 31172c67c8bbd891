namespace Tollaby.ads;

// The ad words the app core speaks with the ad facade; they live below it so the core needs no ads folder.

public enum AdType { BANNER, RECTANGLE, INTERSTITIAL, VIDEO, APP_OPEN }

public enum AdStatus
{
    NONE = 0, REQUESTED = 1, LOADED = 2, FAILED_TO_LOAD = 3, OPENED = 4, CLOSED = 5, LEFT_APP = 6,
    STARTED_PLAYING = 7, REWARDED = 8, LOADING_TIMEOUT = 9, FAILED_TO_SHOW = 10,
}

public enum AdNetworks { Admob, Ombrix, Crackle }

/// <summary>The two ad units the AdMob adapter keeps for each full-screen kind, tried in this order.</summary>
public enum AdPlacement { RTB, WF }

public delegate void InterstitialStatusEvent(AdStatus status);
public delegate void VideoStatusEvent(AdStatus status);
